#!/usr/bin/env bash
# Installs the Debian packages the showroom needs: OpenGL (Mesa) and the X11 libraries the window library
# loads at run time, fonts covering Latin, Cyrillic and CJK and an icon font, ffmpeg for the sample video clips, ping for the
# connectivity check, and for tests a virtual display server, nginx (the content round trip against a static
# server), LibreOffice Calc (workbooks as a spreadsheet app writes them), PostgreSQL (the fleet store's tests start one),
# Chromium (the operator's pages are checked in a real browser), and for the package's tests debootstrap (a fresh
# Debian root), apt-utils and gpg (a signed apt repository), systemd (systemd-analyze checks the units) and
# systemd-container (the root booted with systemd runs them).
# Usage: scripts/deps.sh [run|test]
set -euo pipefail
mode=${1:-run}
packages=(libgl1 libgl1-mesa-dri libglx-mesa0
  libx11-6 libx11-xcb1 libxext6 libxrandr2 libxinerama1 libxcursor1 libxi6 libxrender1 libxxf86vm1
  fontconfig fonts-dejavu-core fonts-noto-cjk fonts-droid-fallback fonts-ipafont-gothic fonts-font-awesome ffmpeg iputils-ping)
if [ "$mode" = test ]; then packages+=(xvfb xauth nginx libreoffice-calc-nogui postgresql chromium debootstrap apt-utils gpg systemd systemd-container); fi

missing=()
for p in "${packages[@]}"; do
  dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
done
[ ${#missing[@]} -eq 0 ] && exit 0

if [ "$(id -u)" -eq 0 ]; then
  apt_get=(apt-get)
elif command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
  apt_get=(sudo apt-get)
else
  echo "Missing Debian packages: ${missing[*]}" >&2
  echo "Install them with: sudo apt-get install -y ${missing[*]}" >&2
  exit 1
fi
export DEBIAN_FRONTEND=noninteractive
"${apt_get[@]}" update -qq
"${apt_get[@]}" install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
