#!/usr/bin/env bash
# Runs the showroom in a desktop window with the embedded content server and the sample content.
# Extra arguments go to the app (see --help). The app replaces this shell, so Ctrl+C and SIGTERM reach it directly.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/deps.sh run
bash scripts/content.sh
dotnet build src/Desktop -c Release --nologo -v quiet -clp:NoSummary >&2
exec dotnet src/Desktop/bin/Release/net10.0/Showroom.Desktop.dll "$@"
