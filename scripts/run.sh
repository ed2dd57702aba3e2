#!/usr/bin/env bash
# Runs the showroom in a desktop window with the embedded content server and the sample content.
# Extra arguments go to the app (see --help).
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/deps.sh run
bash scripts/content.sh
exec dotnet run --project src/Desktop -c Release -- "$@"
