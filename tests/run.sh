#!/usr/bin/env bash
# Runs every test of the game: the headless unit tests, the window tests under a virtual screen, and the
# scenario scripts through the game itself. Exits non-zero on the first failing part.
set -euo pipefail
cd "$(dirname "$0")/.."

dotnet build HundredOps.sln -c Release -v quiet -nologo

echo "== unit tests"
dotnet test tests/HundredOps.Tests -c Release --no-build -nologo

echo "== window tests"
if [ -d tests/HundredOps.Desktop.Tests ]; then
  if [ -n "${DISPLAY:-}" ]; then
    dotnet test tests/HundredOps.Desktop.Tests -c Release --no-build -nologo
  else
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet test tests/HundredOps.Desktop.Tests -c Release --no-build -nologo
  fi
fi

echo "== scenarios"
exe=src/Desktop/bin/Release/net10.0/HundredOps.Desktop
failed=0
for script in tests/scenarios/*.txt; do
  data=$(mktemp -d)
  if "$exe" --headless --seed 1 --data-dir "$data" --script "$script" > "$data/out.txt" 2>&1; then
    echo "ok   $script"
  else
    echo "FAIL $script"; sed 's/^/     /' "$data/out.txt"; failed=1
  fi
  rm -rf "$data"
done

echo "== campaign sample"
# The bot plays a few missions from the campaign's saves through the player's own input; each must be won
# within three tries. The full campaign and its chart: see the README's balance section.
out=$(mktemp -d)
if src/Bot/bin/Release/net10.0/HundredOps.Bot --missions 1,2,25,50,51,75,100 --saves tests/bot/saves --jobs 4 --seed 1 --out "$out" > "$out/table.txt" 2>&1; then
  echo "ok   campaign sample"; sed 's/^/     /' "$out/table.txt"
else
  echo "FAIL campaign sample"; sed 's/^/     /' "$out/table.txt"; failed=1
fi
rm -rf "$out"

echo "== release"
if [ "${HUNDREDOPS_SKIP_RELEASE:-0}" = 1 ]; then
  echo "skipped (HUNDREDOPS_SKIP_RELEASE=1)"
elif ! bash tests/release-check.sh; then
  failed=1
fi
exit $failed
