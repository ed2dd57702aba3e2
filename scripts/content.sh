#!/usr/bin/env bash
# Builds the sample content (spreadsheet export, media, checksum list, mesh archives); a no-op when up to date.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet run --project tools/ContentBuilder -c Release -- build
