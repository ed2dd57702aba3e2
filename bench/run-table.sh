#!/usr/bin/env bash
# Runs the rows of the results table one after the other, each with the load average before it, as bench/README.md
# records them. Arguments name rows to run (default: all); build first with `dotnet build Showroom.sln -c Release`.
set -euo pipefail
cd "$(dirname "$0")/.."
X=(xvfb-run -a -s "-screen 0 1920x1080x24")
B=(dotnet bench/Bench/bin/Release/net10.0/Bench.dll)
declare -A ROWS=(
  [welt-frame-time]="window welt-frame-time 20"
  [welt-frame-cpu]="window welt-frame-cpu 20"
  [frame-allocation]="plain frame-allocation"
  [frame-allocation-windowed]="window frame-allocation --windowed"
  [start-time]="window start-time 7"
  [peak-memory]="window peak-memory 3"
  [loader-download]="window loader-download 3"
  [small-files]="plain small-files 3"
  [download-wall]="window download-wall 3"
  [database-build]="plain database-build 9"
  [database-build-any-export]="plain database-build --any-export 9"
  [needed-files]="plain needed-files --rows 10 9"
  [content-server-vs-nginx]="plain content-server-vs-nginx 5"
)
ORDER=(welt-frame-time welt-frame-cpu frame-allocation frame-allocation-windowed start-time peak-memory loader-download
  small-files download-wall database-build database-build-any-export needed-files content-server-vs-nginx)
[ $# -gt 0 ] && ORDER=("$@")
for row in "${ORDER[@]}"; do
  command=${ROWS[$row]:?"unknown row $row (known: ${!ROWS[*]})"}
  read -r kind args <<<"$command"
  echo "== $(date -u +%H:%M:%S) load: $(cut -d' ' -f1-3 /proc/loadavg)"
  if [ "$kind" = window ]; then
    echo "\$ xvfb-run -a -s \"-screen 0 1920x1080x24\" ${B[*]} $args"
    # shellcheck disable=SC2086
    "${X[@]}" "${B[@]}" $args
  else
    echo "\$ ${B[*]} $args"
    # shellcheck disable=SC2086
    "${B[@]}" $args
  fi
done
echo "== $(date -u +%H:%M:%S) load: $(cut -d' ' -f1-3 /proc/loadavg)"
