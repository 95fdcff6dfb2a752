#!/usr/bin/env bash
# Makes Tenfold.app, the macOS players' bundle: the published single-file program, its icon
# (src/Tenfold.Desktop/Icons/tenfold.icns, drawn by the game's own art) and its information list.
#
#   tools/macos-app.sh [osx-arm64|osx-x64] [OUT_DIR]      (defaults: osx-arm64, publish/)
#
# Runs on macOS or Linux. The bundle declares the lowest macOS that both the program and the window
# library it carries start on, read from the files by otool or llvm-objdump (the window library in
# Raylib-cs 7.0.2 is built for macOS 15.0, the .NET host for 12.0: the bundle says 15.0). On a Mac the
# bundle is signed ad hoc, as Apple silicon needs to start it; made elsewhere, sign it on the Mac with
# `codesign --force --deep --sign - Tenfold.app` before a double click starts it.
set -euo pipefail
cd "$(dirname "$0")/.."

rid=${1:-osx-arm64}
out=${2:-publish}
case "$rid" in osx-arm64|osx-x64) ;; *) echo "macos-app.sh: the runtime is osx-arm64 or osx-x64, not \"$rid\"" >&2; exit 2 ;; esac

program="$out/$rid"
dotnet publish src/Tenfold.Desktop -c Release -r "$rid" --self-contained -p:PublishSingleFile=true \
  -p:IncludeNativeLibrariesForSelfExtract=true -o "$program"

# The lowest macOS both files declare: the program's own (the .NET host's, 12.0) and the window library's.
minos() {
  local file=$1
  if command -v otool >/dev/null; then otool -l "$file"; elif command -v llvm-objdump >/dev/null; then llvm-objdump --macho --private-headers "$file"; fi 2>/dev/null \
    | awk '/LC_BUILD_VERSION/ {b=1} b && $1 == "minos" {print $2; exit}'
}
library=$(find "${NUGET_PACKAGES:-$HOME/.nuget/packages}/raylib-cs" -path "*/runtimes/$rid/native/libraylib.dylib" 2>/dev/null | sort | tail -n 1)
minimum=$({ minos "$program/Tenfold.Desktop"; [[ -n "$library" ]] && minos "$library"; } | sort -t. -k1,1n -k2,2n | tail -n 1)
# Without a tool that reads the files: the window library in Raylib-cs 7.0.2 is built for macOS 15.0.
minimum=${minimum:-15.0}

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/Tenfold.Desktop/Tenfold.Desktop.csproj | head -n 1)
app="$out/Tenfold.app"
rm -rf "$app"
mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
cp "$program/Tenfold.Desktop" "$app/Contents/MacOS/Tenfold.Desktop"
chmod +x "$app/Contents/MacOS/Tenfold.Desktop"
cp src/Tenfold.Desktop/Icons/tenfold.icns "$app/Contents/Resources/tenfold.icns"
cat > "$app/Contents/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Tenfold</string>
  <key>CFBundleDisplayName</key><string>Tenfold</string>
  <key>CFBundleIdentifier</key><string>org.tenfold.game</string>
  <key>CFBundleExecutable</key><string>Tenfold.Desktop</string>
  <key>CFBundleIconFile</key><string>tenfold</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleShortVersionString</key><string>${version}</string>
  <key>CFBundleVersion</key><string>${version}</string>
  <key>LSMinimumSystemVersion</key><string>${minimum}</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.puzzle-games</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
PLIST
if command -v codesign >/dev/null; then codesign --force --deep --sign - "$app"; fi
echo "$app: macOS $minimum or later"
