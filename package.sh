#!/usr/bin/env bash
# Makes the players' packages: ./package.sh [FOLDER] [RUNTIME...]
#   FOLDER   where the packages go (default artifacts/packages)
#   RUNTIME  any of linux-x64 win-x64 osx-arm64 osx-x64 (default all four)
# linux-x64: Gromble-VERSION-linux-x64.tar.gz, the folder Gromble/ with install.sh (the menu entry),
#            share/icons/hicolor (the icon at each size) and share/metainfo (the store listing);
# win-x64:   Gromble-VERSION-win-x64.zip, the folder Gromble/ whose windowed Gromble.exe carries the
#            icon and the manifest;
# osx-*:     Gromble-VERSION-osx-*.zip, the application bundle Gromble.app.
# Each is a self-contained `dotnet publish` of src/Desktop, compiled ahead of time; only the game
# goes in (the developers' program stays out).
set -euo pipefail

root=$(cd "$(dirname "$0")" && pwd)
out=${1:-$root/artifacts/packages}
[ $# -gt 0 ] && shift
runtimes=("$@")
[ ${#runtimes[@]} -eq 0 ] && runtimes=(linux-x64 win-x64 osx-arm64 osx-x64)
for rid in "${runtimes[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-arm64|osx-x64) ;;
    *) echo "package.sh: no package for '$rid' (linux-x64, win-x64, osx-arm64, osx-x64)" >&2; exit 2 ;;
  esac
done
command -v zip >/dev/null || { echo "package.sh: needs zip (apt-get install zip)" >&2; exit 2; }

mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d "${TMPDIR:-/tmp}/gromble-package.XXXXXX")
trap 'rm -rf "$work"' EXIT
# zip keeps local times: UTC makes them the same on every machine.
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 TZ=UTC

version=$(dotnet msbuild "$root/src/Desktop/Desktop.csproj" -getProperty:Version)
# Every file is dated to the commit and the archives list them in one order, so the same commit
# makes the same archives byte for byte.
epoch=${SOURCE_DATE_EPOCH:-$(git -C "$root" log -1 --format=%ct 2>/dev/null || echo 315532800)}
stamp() { find "$1" -exec touch -h -d "@$epoch" {} +; }

publish() { # runtime, folder, more publish arguments
  local rid=$1 folder=$2
  shift 2
  # A release build: the paths inside it are the repository's own (see Directory.Build.props). Each
  # runtime builds in a folder of its own, so the four publishes run side by side without sharing a
  # file (one project's restore and intermediate files are per runtime there).
  dotnet publish "$root/src/Desktop" -c Release -r "$rid" --self-contained -o "$folder" \
    --artifacts-path "$root/artifacts/build/$rid" -v quiet -nologo "$@"
}

package() { # runtime: publishes it and packs the archive
  local rid=$1 folder app package
  case "$rid" in
    linux-x64)
      folder="$work/$rid/Gromble"
      publish "$rid" "$folder"
      # Laid out as the desktops' data folders are: the icon theme's sizes and the store listing, for
      # whoever installs the game system-wide. The menu entry names the folder the player keeps the
      # game in, so install.sh has the program write it there.
      wait_for_icons
      mkdir -p "$folder/share/icons" "$folder/share/metainfo"
      cp -r "$work/icons/hicolor" "$folder/share/icons/"
      cp "$root/packaging/linux/com.gromble.merge.metainfo.xml" "$folder/share/metainfo/"
      install -m 755 "$root/packaging/linux/install.sh" "$folder/install.sh"
      package="$out/Gromble-$version-$rid.tar.gz"
      rm -f "$package"
      stamp "$work/$rid"
      tar -C "$work/$rid" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$epoch" -cf - Gromble | gzip -9n > "$package"
      ;;
    win-x64)
      wait_for_icons # the program carries the icon
      publish "$rid" "$work/$rid/Gromble" "-p:GrombleIcon=$work/icons/gromble.ico"
      package="$out/Gromble-$version-$rid.zip"
      rm -f "$package"
      stamp "$work/$rid"
      (cd "$work/$rid" && find Gromble | LC_ALL=C sort | zip -q -X -@ "$package")
      ;;
    osx-*)
      app="$work/$rid/Gromble.app"
      publish "$rid" "$app/Contents/MacOS"
      wait_for_icons
      mkdir -p "$app/Contents/Resources"
      cp "$work/icons/gromble.icns" "$app/Contents/Resources/gromble.icns"
      sed "s/@VERSION@/$version/g" "$root/packaging/macos/Info.plist" > "$app/Contents/Info.plist"
      package="$out/Gromble-$version-$rid.zip"
      rm -f "$package"
      # -y keeps links as links; zip keeps the executable bits.
      stamp "$work/$rid"
      (cd "$work/$rid" && find Gromble.app | LC_ALL=C sort | zip -q -y -X -@ "$package")
      ;;
  esac
  echo "  $package ($(du -h "$package" | cut -f1))"
}

# The icon in each desktop's format, drawn by the game's own art code (through the developers' program),
# made while the publishes start; a package waits for it only where it puts the icon in.
icons() {
  dotnet build "$root/src/Autoplay" -c Release -v quiet -nologo &&
    dotnet "$root/src/Autoplay/bin/Release/net10.0/Gromble.Autoplay.dll" --icons "$work/icons" &&
    touch "$work/icons.done"
}
wait_for_icons() {
  while [ ! -e "$work/icons.done" ]; do
    [ -e "$work/icons.failed" ] && { echo "package.sh: the icons were not made" >&2; return 1; }
    sleep 0.2
  done
}
( icons > "$work/icons.log" 2>&1 || { cat "$work/icons.log" >&2; touch "$work/icons.failed"; exit 1; } ) &
icons_pid=$!

# Every runtime at once; each one's lines are printed together, in the order asked for.
pids=()
for rid in "${runtimes[@]}"; do
  ( package "$rid" ) > "$work/$rid.log" 2>&1 &
  pids+=($!)
done
failed=0
wait "$icons_pid" || failed=1
for i in "${!runtimes[@]}"; do
  rid=${runtimes[$i]}
  status=0
  wait "${pids[$i]}" || status=$?
  echo "Packaging $rid"
  cat "$work/$rid.log"
  [ "$status" -eq 0 ] || { echo "package.sh: packaging $rid failed" >&2; failed=1; }
done
exit "$failed"
