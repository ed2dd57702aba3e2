#!/usr/bin/env bash
# Builds the kiosk bundle: the app and the content server as a self-contained linux-x64 build (no .NET SDK or
# runtime needed) with the built content, written as OUT/showroom-VERSION-linux-x64.tar.gz and
# OUT/showroom_VERSION_amd64.deb (installs to /opt/showroom, the "showroom" command on the PATH, systemd units).
# With --repo, the .deb also goes into a flat apt repository in DIR (Packages, Release, and InRelease and
# Release.gpg signed with the operator's gpg key KEYID) that any static web server can serve.
#
#   bash scripts/package.sh [--version X.Y.Z] [--out DIR] [--repo DIR --key KEYID]
#
# Defaults: the version in Directory.Build.props, OUT artifacts/package.
set -euo pipefail
cd "$(dirname "$0")/.."
source_root=$PWD

version=""
out=artifacts/package
repo=""
key=""
while [ $# -gt 0 ]; do
  case "$1" in
    --version) version="$2"; shift 2 ;;
    --out) out="$2"; shift 2 ;;
    --repo) repo="$2"; shift 2 ;;
    --key) key="$2"; shift 2 ;;
    *) echo "unknown argument '$1' (see the head of $0)" >&2; exit 2 ;;
  esac
done
if [ -n "$repo" ] && [ -z "$key" ]; then
  echo "--repo needs --key KEYID: kiosks only install from a repository signed with the operator's key" >&2; exit 2
fi
if [ -z "$version" ]; then version=$(sed -n 's|.*<Version>\(.*\)</Version>.*|\1|p' Directory.Build.props | head -n 1); fi
if ! [[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]]; then
  echo "--version needs a release number like 1.2.3, got '$version'" >&2; exit 2
fi
for tool in dpkg-deb tar gzip ${repo:+apt-ftparchive gpg}; do
  if ! command -v "$tool" >/dev/null; then
    echo "$tool is missing: install the Debian packages dpkg, apt-utils and gpg (bash scripts/deps.sh test does)" >&2; exit 1
  fi
done
if [ -n "$repo" ] && ! gpg --batch --list-secret-keys "$key" >/dev/null 2>&1; then
  echo "--key: no secret gpg key '$key' in this keyring (gpg --list-secret-keys)" >&2; exit 2
fi

bash scripts/content.sh >/dev/null
mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
stage="$work/showroom_${version}_amd64"
opt="$stage/opt/showroom"

# Both programs publish into one folder: they share the runtime, and each keeps its own start files. The build's
# intermediate files stay under OUT, away from the checkout's own builds.
for project in src/ContentServer src/Desktop; do
  dotnet publish "$project" -c Release -r linux-x64 --self-contained -p:Version="$version" \
    --artifacts-path "$out/build" -o "$opt" --nologo -v quiet -clp:NoSummary >&2
done
# The built content beside the app, where it looks first: the spreadsheet export in content/export, the media the
# embedded content server serves, the mesh archives.
mkdir -p "$opt/content/export"
cp artifacts/content/export/content.json "$opt/content/export/"
cp -a artifacts/content/media "$opt/media"
cp -a artifacts/content/streaming "$opt/streaming"
install -m 755 packaging/showroom "$opt/showroom"
chmod -R u+rwX,go+rX,go-w "$stage"

tarball="$out/showroom-$version-linux-x64.tar.gz"
tar -C "$stage/opt" --owner=0 --group=0 --transform "s,^showroom,showroom-$version-linux-x64," -czf "$tarball" showroom

mkdir -p "$stage/usr/bin" "$stage/lib/systemd/system" "$stage/usr/share/doc/showroom/examples" "$stage/DEBIAN"
ln -s ../../opt/showroom/showroom "$stage/usr/bin/showroom"
install -m 644 packaging/systemd/*.service "$stage/lib/systemd/system/"
install -m 644 README.md "$stage/usr/share/doc/showroom/README.md"
install -m 644 packaging/examples/* "$stage/usr/share/doc/showroom/examples/"
install -m 755 packaging/debian/postinst packaging/debian/prerm packaging/debian/postrm "$stage/DEBIAN/"
size=$(du -sk --exclude=DEBIAN "$stage" | cut -f1)
sed -e "s/@VERSION@/$version/" -e "s/@SIZE@/$size/" packaging/debian/control > "$stage/DEBIAN/control"
deb="$out/showroom_${version}_amd64.deb"
dpkg-deb --root-owner-group -Zxz -z6 -b "$stage" "$deb" >/dev/null
echo "$tarball"
echo "$deb"

if [ -n "$repo" ]; then
  mkdir -p "$repo"
  cp "$deb" "$repo/"
  cd "$repo"
  apt-ftparchive packages . > Packages
  gzip -9nkf Packages
  apt-ftparchive -o APT::FTPArchive::Release::Origin=Showroom -o APT::FTPArchive::Release::Label=Showroom release . > "$work/Release"
  mv "$work/Release" Release
  gpg --batch --yes --local-user "$key" --clearsign -o InRelease Release
  gpg --batch --yes --local-user "$key" --detach-sign -o Release.gpg Release
  # The public key, for kiosks' provisioning to install (check its fingerprint against the operator's).
  gpg --batch --yes --export "$key" > showroom-archive-keyring.gpg
  echo "$(pwd) (apt repository, signed by $key)"
fi
