#!/usr/bin/env bash
# Builds every release from this checkout and checks it as a player would get it: the Linux archive is
# unpacked into an empty folder and run there with no .NET on PATH (headless with a scenario script, and one
# window frame with a screenshot); its desktop entry is validated and its install script tried on a scratch
# home; the Windows and macOS archives are listed and their executable, native library and icon checked.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
fail() { echo "release check: $*" >&2; exit 1; }

version=$(dotnet msbuild src/Desktop/HundredOps.Desktop.csproj -getProperty:Version -nologo | tr -d '[:space:]')
if [ -n "${RELEASE_DIST:-}" ]; then
  dist=$RELEASE_DIST # archives already built by tools/release.sh, to check them again quickly
else
  bash tools/release.sh --out "$tmp/dist" >"$tmp/release.log" 2>&1 || { cat "$tmp/release.log"; fail "the release script failed"; }
  dist="$tmp/dist"
fi
ls "$dist"/.release-* >/dev/null 2>&1 && fail "the release script left its work folder behind"
ls "$dist"/*.partial >/dev/null 2>&1 && fail "the release script left a half-made archive"

# Linux: unpack into an empty folder and run it there, with a PATH that has no dotnet on it.
linux="hundredops-$version-linux-x64"
mkdir -p "$tmp/player"
tar -C "$tmp/player" -xzf "$dist/$linux.tar.gz"
game="$tmp/player/$linux"
for f in HundredOps libraylib.so hundredops.desktop hundredops.png install.sh uninstall.sh README.txt \
         icons/hicolor/16x16/apps/hundredops.png icons/hicolor/256x256/apps/hundredops.png; do
  [ -e "$game/$f" ] || fail "$linux lacks $f"
done
[ -x "$game/HundredOps" ] || fail "$linux/HundredOps is not executable"
if command -v desktop-file-validate >/dev/null 2>&1; then
  desktop-file-validate "$game/hundredops.desktop" || fail "the desktop entry does not validate"
else
  echo "   (desktop-file-validate is not installed: the desktop entry was not validated)"
fi
mkdir -p "$tmp/bin"
for tool in fc-match xdg-open; do
  p=$(command -v "$tool" 2>/dev/null) && ln -s "$p" "$tmp/bin/$tool"
done
nodotnet() { env -u DOTNET_ROOT PATH="$tmp/bin" HOME="$tmp/home" "$@"; }
nodotnet sh -c 'command -v dotnet' >/dev/null 2>&1 && fail "dotnet is still reachable"
out=$(nodotnet "$game/HundredOps" --version) || fail "--version failed"
[ "$out" = "HundredOps $version" ] || fail "--version says '$out', the build is $version"
nodotnet "$game/HundredOps" --headless --seed 1 --data-dir "$tmp/data1" --script "$root/tests/scenarios/save-store.txt" >"$tmp/script.log" 2>&1 \
  || { cat "$tmp/script.log"; fail "the unpacked game did not pass a scenario script"; }
if command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run -a -s "-screen 0 1280x720x24" env -u DOTNET_ROOT PATH="$tmp/bin:/usr/bin:/bin" HOME="$tmp/home" \
    "$game/HundredOps" --scene MainMenu --frames 30 --data-dir "$tmp/data2" --screenshot "$tmp/shot.png" >"$tmp/window.log" 2>&1 \
    || { cat "$tmp/window.log"; fail "the unpacked game did not open its window"; }
  [ "$(head -c 4 "$tmp/shot.png" | od -An -tx1 | tr -d ' ')" = "89504e47" ] || fail "the window run wrote no PNG screenshot"
else
  echo "   (xvfb-run is not installed: the window run was skipped)"
fi
# The install script puts everything under the user's own home, no root needed.
HOME="$tmp/home" XDG_DATA_HOME="" bash "$game/install.sh" >/dev/null
for f in .local/lib/hundredops/HundredOps .local/bin/hundredops .local/share/applications/hundredops.desktop \
         .local/share/icons/hicolor/48x48/apps/hundredops.png; do
  [ -e "$tmp/home/$f" ] || fail "install.sh did not put $f in place"
done
grep -q "^Exec=\"$tmp/home/.local/lib/hundredops/HundredOps\"" "$tmp/home/.local/share/applications/hundredops.desktop" \
  || fail "the installed desktop entry does not start the installed game"
HOME="$tmp/home" XDG_DATA_HOME="" bash "$game/uninstall.sh" >/dev/null
[ ! -e "$tmp/home/.local/bin/hundredops" ] || fail "uninstall.sh left the command behind"

# Windows and macOS cannot run here: check what the archives hold and what the executables are.
magic() { { unzip -p "$1" "$2" || true; } | head -c "$3" | od -An -tx1 | tr -d ' \n'; }
win="hundredops-$version-win-x64"
list=$(unzip -Z1 "$dist/$win.zip")
for f in HundredOps.exe raylib.dll hundredops.ico README.txt; do grep -qx "$win/$f" <<<"$list" || fail "$win lacks $f"; done
[ "$(magic "$dist/$win.zip" "$win/HundredOps.exe" 2)" = "4d5a" ] || fail "$win/HundredOps.exe is not a Windows program"
[ "$(magic "$dist/$win.zip" "$win/hundredops.ico" 4)" = "00000100" ] || fail "$win/hundredops.ico is not an icon"
for rid in osx-arm64 osx-x64; do
  mac="hundredops-$version-$rid"
  list=$(unzip -Z1 "$dist/$mac.zip")
  for f in Contents/MacOS/HundredOps Contents/MacOS/libraylib.dylib Contents/Resources/hundredops.icns Contents/Info.plist; do
    grep -qx "$mac/HundredOps.app/$f" <<<"$list" || fail "$mac lacks HundredOps.app/$f"
  done
  cpu=$(magic "$dist/$mac.zip" "$mac/HundredOps.app/Contents/MacOS/HundredOps" 8)
  case "$rid" in osx-arm64) want=cffaedfe0c000001 ;; *) want=cffaedfe07000001 ;; esac
  [ "$cpu" = "$want" ] || fail "$mac's executable is not a 64-bit Mac program for its processor ($cpu)"
  plist=$(unzip -p "$dist/$mac.zip" "$mac/HundredOps.app/Contents/Info.plist")
  grep -q "<string>$version</string>" <<<"$plist" || fail "$mac's Info.plist lacks the version"
  [ "$(magic "$dist/$mac.zip" "$mac/HundredOps.app/Contents/Resources/hundredops.icns" 4)" = "69636e73" ] || fail "$mac's icon is not an icns file"
done
echo "release check passed: $(cd "$dist" && ls *.tar.gz *.zip | tr '\n' ' ')"
