#!/usr/bin/env bash
# Makes the players' packages: ./package.sh [FOLDER] [RUNTIME...]
#   FOLDER   where the packages go (default artifacts/packages)
#   RUNTIME  any of linux-x64 win-x64 osx-arm64 osx-x64 (default all four)
# linux-x64: Gromble-VERSION-linux-x64.tar.gz, the folder Gromble/ with the icon and a desktop entry;
# win-x64:   Gromble-VERSION-win-x64.zip, the folder Gromble/ whose Gromble.exe carries the icon;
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
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

version=$(dotnet msbuild "$root/src/Desktop/Desktop.csproj" -getProperty:Version)

# The icon in each desktop's format, drawn by the game's own art code (through the developers' program).
dotnet build "$root/src/Autoplay" -c Release -v quiet -nologo
dotnet "$root/src/Autoplay/bin/Release/net10.0/Gromble.Autoplay.dll" --icons "$work/icons"

publish() { # runtime, folder, more publish arguments
  local rid=$1 folder=$2
  shift 2
  dotnet publish "$root/src/Desktop" -c Release -r "$rid" --self-contained -o "$folder" -v quiet -nologo "$@"
}

for rid in "${runtimes[@]}"; do
  echo "Packaging $rid"
  case "$rid" in
    linux-x64)
      # The publish writes the icon and the entry into the folder (see Desktop.csproj).
      publish "$rid" "$work/$rid/Gromble"
      package="$out/Gromble-$version-$rid.tar.gz"
      rm -f "$package"
      tar -C "$work/$rid" -czf "$package" Gromble
      ;;
    win-x64)
      publish "$rid" "$work/$rid/Gromble" "-p:GrombleIcon=$work/icons/gromble.ico"
      package="$out/Gromble-$version-$rid.zip"
      rm -f "$package"
      (cd "$work/$rid" && zip -qr -X "$package" Gromble)
      ;;
    osx-*)
      app="$work/$rid/Gromble.app"
      publish "$rid" "$app/Contents/MacOS"
      mkdir -p "$app/Contents/Resources"
      cp "$work/icons/gromble.icns" "$app/Contents/Resources/gromble.icns"
      cat > "$app/Contents/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Gromble</string>
  <key>CFBundleDisplayName</key><string>Gromble</string>
  <key>CFBundleIdentifier</key><string>com.gromble.merge</string>
  <key>CFBundleExecutable</key><string>Gromble</string>
  <key>CFBundleIconFile</key><string>gromble.icns</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleShortVersionString</key><string>$version</string>
  <key>CFBundleVersion</key><string>$version</string>
  <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.casual-games</string>
  <key>LSMinimumSystemVersion</key><string>13.0</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
PLIST
      package="$out/Gromble-$version-$rid.zip"
      rm -f "$package"
      # -y keeps links as links; zip keeps the executable bits.
      (cd "$work/$rid" && zip -qry -X "$package" Gromble.app)
      ;;
  esac
  echo "  $package ($(du -h "$package" | cut -f1))"
done
