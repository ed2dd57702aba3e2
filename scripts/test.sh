#!/usr/bin/env bash
# Runs every test. Window tests need a display: without one, a virtual X server (Xvfb) is started.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/deps.sh test
bash scripts/content.sh
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1920x1080x24" dotnet test Showroom.sln -c Release "$@"
fi
exec dotnet test Showroom.sln -c Release "$@"
