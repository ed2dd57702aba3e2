#!/usr/bin/env bash
# Screenshot tour: walks a first-time visitor's path (start, language, country, target group, download, World,
# segment, demo, product browser, filter, settings, idle reset) once per language and window size, each run with a fresh
# data folder, and saves every screen as a PNG.
#
#   bash scripts/screenshot-tour.sh [--langs de,ru,ja,hu] [--sizes 1280x720,1920x1080] [--jobs N] [--out DIR]
#
# Defaults: all 20 languages, both sizes, 3 runs at a time, artifacts/tour/. Screens land in
# OUT/SIZE/LANG/NN-name.png; a run whose screen never appears is named at the end (exit 1) with its log.
set -euo pipefail
cd "$(dirname "$0")/.."

langs="de,en,fr,it,es,nl,sv,no,fi,hu,ru,pl,sk,cs,da,pt,sl,hr,zh,ja"
sizes="1280x720,1920x1080"
jobs=3
out="artifacts/tour"
while [ $# -gt 0 ]; do
  case "$1" in
    --langs) langs="$2"; shift 2 ;;
    --sizes) sizes="$2"; shift 2 ;;
    --jobs) jobs="$2"; shift 2 ;;
    --out) out="$2"; shift 2 ;;
    *) echo "unknown argument '$1' (see the head of $0)" >&2; exit 2 ;;
  esac
done

bash scripts/deps.sh run
bash scripts/content.sh >/dev/null
dotnet build src/Desktop -c Release --nologo -v quiet -clp:NoSummary >&2
app="$PWD/src/Desktop/bin/Release/net10.0/Showroom.Desktop.dll"
mkdir -p "$out"
out="$(cd "$out" && pwd)"

# The country each language's visitor picks (the content's own country where it has one).
country() {
  case "$1" in
    de) echo DE ;; en) echo GB ;; fr) echo FR ;; it) echo IT ;; es) echo ES ;; nl) echo NL ;; sv) echo SE ;;
    no) echo NO ;; fi) echo FI ;; hu) echo HU ;; ru) echo RU ;; pl) echo PL ;; sk) echo SK ;; cs) echo CZ ;;
    da) echo DK ;; *) echo GL ;;
  esac
}

# The first product of the World's first segment that the country is offered (a country sees only its range).
first_product() { # COUNTRY
  local segment
  segment=$(grep -o '"Hotspot_[0-9]*"' content/scenes/Welt.scene.json | head -n 5 | tr -dc '0-9\n' | sed 's/^/Produkt_/')
  awk -F, -v country="$1" -v wanted="$segment" '
    NR == 1 { for (i = 1; i <= NF; i++) if ($i == country) col = i; split(wanted, order, "\n"); next }
    { offered[$1] = $col }
    END { for (i = 1; i in order; i++) if (offered[order[i]] == "TRUE") { sub("Produkt_", "", order[i]); print order[i]; exit } }
  ' content/sheets/Products.csv
}

# Screens in order; the last one ends the run.
shots="01-release-notes 02-start 03-language 04-language-chosen 05-country 06-target-group 07-download-question
08-download-progress 09-world 10-segment 11-demo 12-back-in-segment 13-product-browser 14-filter 15-settings 16-idle-countdown
17-start-again"

script() { # LANG DIR
  local d="$2"
  cat <<STEPS
+30 screenshot $d/01-release-notes.png
+0  click Changelog OK
+40 screenshot $d/02-start.png
+0  click Start Button
+60 screenshot $d/03-language.png
+0  click Language $1
+30 screenshot $d/04-language-chosen.png
+0  click Language Next Button
+40 screenshot $d/05-country.png
+0  click Country $(country "$1")
+40 screenshot $d/06-target-group.png
+0  click Target group zg_ALL
+0  wait Download Yes
+40 screenshot $d/07-download-question.png
+0  click Download Yes
+60 screenshot $d/08-download-progress.png
+0  wait SegmentHotspot_1_Button
+90 screenshot $d/09-world.png
+0  click SegmentHotspot_1_Button
+200 screenshot $d/10-segment.png
+0  click Hotspot_$(first_product "$(country "$1")")_Button
+220 screenshot $d/11-demo.png
+0  click backButton Button
+200 screenshot $d/12-back-in-segment.png
+0  click backButton Button
+200 click switchPB Button
+220 screenshot $d/13-product-browser.png
+0  click switchWelt Button
+220 click openFilter Button
+60 screenshot $d/14-filter.png
+0  click filterClose Button
+60 click settings Button
+60 screenshot $d/15-settings.png
+0  click settingsClose Button
+0  wait Idle Countdown
+90 screenshot $d/16-idle-countdown.png
+0  wait Start Button
+60 screenshot $d/17-start-again.png
STEPS
}

run() { # LANG SIZE
  local lang="$1" size="$2" w="${2%x*}" h="${2#*x}"
  local dir="$out/$size/$lang" data
  rm -rf "$dir"; mkdir -p "$dir"
  data="$(mktemp -d)"
  script "$lang" "$dir" > "$dir/input-script.txt"
  # The app writes its own process id, so it alone gets the stop signal (not the virtual display around it).
  local cmd=(bash -c 'echo $$ > "$0"; exec "$@"' "$data/app.pid" dotnet "$app" --width "$w" --height "$h" --data-dir "$data"
    --frame-time 0.0166667 --idle-reset 6 --input-script "$dir/input-script.txt")
  if [ -z "${DISPLAY:-}" ]; then cmd=(xvfb-run -a -s "-screen 0 1920x1080x24" "${cmd[@]}"); fi
  "${cmd[@]}" > "$dir/console.txt" 2>&1 &
  local runner=$! waited=0
  # The app runs until told to stop: SIGTERM once the last screen is saved, or after six minutes.
  while kill -0 "$runner" 2>/dev/null && [ ! -f "$dir/17-start-again.png" ] && [ "$waited" -lt 3600 ]; do
    sleep 0.1; waited=$((waited + 1))
  done
  [ -f "$data/app.pid" ] && kill -TERM "$(cat "$data/app.pid")" 2>/dev/null || true
  wait "$runner" 2>/dev/null || true
  cp "$data"/logs/*.log "$dir/showroom.log" 2>/dev/null || true
  rm -rf "$data"
  echo "$size $lang: $(ls "$dir"/*.png 2>/dev/null | wc -l) screens"
}

for size in ${sizes//,/ }; do
  for lang in ${langs//,/ }; do
    while [ "$(jobs -rp | wc -l)" -ge "$jobs" ]; do wait -n || true; done
    run "$lang" "$size" &
  done
done
wait

missing=0
for size in ${sizes//,/ }; do
  for lang in ${langs//,/ }; do
    for s in $shots; do
      if [ ! -f "$out/$size/$lang/$s.png" ]; then
        echo "missing: $size $lang $s (log: $out/$size/$lang/showroom.log)" >&2; missing=1; break
      fi
    done
  done
done
echo "tour in $out"
exit "$missing"
