#!/usr/bin/env bash
# Builds the releases a player downloads: self-contained (no .NET needed on the player's machine), one
# archive per platform, named after the version of the build:
#   hundredops-VERSION-linux-x64.tar.gz   the game, Raylib's library, icons, a desktop entry, install.sh
#   hundredops-VERSION-win-x64.zip        HundredOps.exe, raylib.dll, the icon
#   hundredops-VERSION-osx-arm64.zip      HundredOps.app (and the same for osx-x64)
# Usage: bash tools/release.sh [--out DIR] [--rid RID]...   (default: dist/, every platform above)
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

out=dist
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=${2:?--out needs a directory}; shift 2 ;;
    --rid) rids+=("${2:?--rid needs a runtime identifier}"); shift 2 ;;
    -h|--help) sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "release: unknown argument '$1' (see --help)" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
for rid in "${rids[@]}"; do
  case "$rid" in linux-x64|win-x64|osx-arm64|osx-x64) ;; *) echo "release: no release is made for '$rid' (linux-x64, win-x64, osx-arm64, osx-x64)" >&2; exit 2 ;; esac
done

fail() { echo "release: $*" >&2; exit 1; }

# What the build needs, named plainly when it is missing.
command -v dotnet >/dev/null 2>&1 || fail "the .NET SDK is not on PATH (dotnet); install the .NET 10 SDK"
sdk=$(dotnet --version 2>/dev/null || true)
case "$sdk" in 10.*|1[1-9].*) ;; *) fail "the .NET 10 SDK is needed, this machine has '${sdk:-none}'" ;; esac
command -v tar >/dev/null 2>&1 || fail "tar is missing (Debian package tar)"
for rid in "${rids[@]}"; do
  case "$rid" in win-*|osx-*) command -v zip >/dev/null 2>&1 || fail "zip is missing (Debian package zip), needed for the $rid archive" ;; esac
done

version=$(dotnet msbuild src/Desktop/HundredOps.Desktop.csproj -getProperty:Version -nologo 2>/dev/null | tr -d '[:space:]')
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+ ]] || fail "cannot read the version from the build (got '$version')"

mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d "$out/.release-XXXXXX")
# Whatever happens, nothing half-built is left behind: the work folder goes, and an archive only gets its
# final name once it is whole.
trap 'rm -rf "$work"' EXIT

echo "== HundredOps $version"
echo "-- icons"
dotnet build src/Desktop -c Release -v quiet -nologo >"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; fail "the game does not build"; }
dotnet src/Desktop/bin/Release/net10.0/HundredOps.Desktop.dll --write-icons "$work/icons" >/dev/null || fail "could not draw the icons"

publish() {
  local rid=$1 dest=$2
  if ! dotnet restore src/Desktop -r "$rid" -v quiet -nologo >"$work/restore-$rid.log" 2>&1; then
    cat "$work/restore-$rid.log" >&2
    fail "cannot restore the packages for $rid. Offline, the NuGet cache must already hold Raylib-cs 7.0.2 and the .NET runtime packs for $rid (Microsoft.NETCore.App.Runtime.$rid, Microsoft.NETCore.App.Host.$rid) and Microsoft.NETCore.App.Crossgen2 for this machine; run once online, or restore them from a local feed"
  fi
  # One file holding the game and the runtime, compiled ahead (ReadyToRun) for a quick start; Raylib's
  # native library sits beside it. Not trimmed: the scenario runner finds types and fields by name.
  if ! dotnet publish src/Desktop -c Release -r "$rid" --self-contained true --no-restore \
      -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=embedded \
      -o "$dest" -v quiet -nologo >"$work/publish-$rid.log" 2>&1; then
    cat "$work/publish-$rid.log" >&2
    fail "publishing for $rid failed"
  fi
}

for rid in "${rids[@]}"; do
  name="hundredops-$version-$rid"
  echo "-- $rid"
  pub="$work/publish-$rid"
  publish "$rid" "$pub"
  stage="$work/stage-$rid"
  case "$rid" in
    linux-*)
      dir="$stage/$name"
      mkdir -p "$dir"
      cp "$pub/HundredOps.Desktop" "$dir/HundredOps"
      cp "$pub/libraylib.so" "$dir/"
      for png in "$work"/icons/hundredops-*.png; do
        size=$(basename "$png" .png); size=${size#hundredops-}
        mkdir -p "$dir/icons/hicolor/${size}x${size}/apps"
        cp "$png" "$dir/icons/hicolor/${size}x${size}/apps/hundredops.png"
      done
      cp "$work/icons/hundredops.png" "$dir/hundredops.png"
      cp tools/release/hundredops.desktop tools/release/install.sh tools/release/uninstall.sh "$dir/"
      chmod +x "$dir/HundredOps" "$dir/install.sh" "$dir/uninstall.sh"
      archive="$out/$name.tar.gz"
      ;;
    win-*)
      dir="$stage/$name"
      mkdir -p "$dir"
      cp "$pub/HundredOps.Desktop.exe" "$dir/HundredOps.exe"
      cp "$pub/raylib.dll" "$work/icons/hundredops.ico" "$dir/"
      archive="$out/$name.zip"
      ;;
    osx-*)
      app="$stage/$name/HundredOps.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      cp "$pub/HundredOps.Desktop" "$app/MacOS/HundredOps"
      cp "$pub/libraylib.dylib" "$app/MacOS/"
      chmod +x "$app/MacOS/HundredOps"
      cp "$work/icons/hundredops.icns" "$app/Resources/"
      sed "s/@VERSION@/$version/g" tools/release/Info.plist > "$app/Info.plist"
      printf 'APPL????' > "$app/PkgInfo"
      dir="$stage/$name"
      archive="$out/$name.zip"
      ;;
  esac
  sed -e "s/@VERSION@/$version/g" -e "s/@RID@/$rid/g" tools/release/README.txt > "$dir/README.txt"
  rm -f "$archive.partial"
  case "$archive" in
    *.tar.gz) tar -C "$stage" -czf "$archive.partial" "$name" ;;
    *.zip) (cd "$stage" && zip -qry "$archive.partial" "$name") ;;
  esac
  mv -f "$archive.partial" "$archive"
  echo "   $archive ($(du -h "$archive" | cut -f1))"
done
