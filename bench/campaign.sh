#!/usr/bin/env bash
# The campaign's speed and memory: the bot plays missions 1 to 100 from a fresh save and reports its wall time
# and the memory at the end against the memory after mission 1 (goals: at most 10 minutes, within 20 %).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Bot -c Release -v quiet -nologo > /dev/null
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
src/Bot/bin/Release/net10.0/HundredOps.Bot --campaign --seed "${1:-1}" --out "$out" --quiet 2> "$out/run.txt" > "$out/table.txt" || true
tail -n 9 "$out/table.txt"
tail -n 1 "$out/run.txt"
