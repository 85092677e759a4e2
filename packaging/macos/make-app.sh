#!/usr/bin/env bash
# Makes Clawmark.app from the published macOS build:
#   dotnet publish src/Clawmark.Desktop -c Release -r osx-arm64 -o publish/osx-arm64
#   packaging/macos/make-app.sh publish/osx-arm64 publish
# gives publish/Clawmark.app: Contents/Info.plist (with the build's version), Contents/MacOS/Clawmark,
# Contents/Resources/clawmark.icns (packed from the icon's PNGs, which make-icons.sh makes) and the
# licences. Needs python3. The bundle is not signed: on another Mac, open it the first
# time with a right click and Open, or sign it there (codesign --force --deep -s - Clawmark.app).
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
packaging=$(dirname "$here")
root=$(dirname "$packaging")
[ $# -eq 2 ] || { echo "usage: make-app.sh PUBLISHED-FOLDER OUT-FOLDER" >&2; exit 2; }
published=$1
out=$2
[ -f "$published/Clawmark" ] || { echo "make-app: no Clawmark in $published (publish with -r osx-arm64 first)" >&2; exit 1; }
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -1)
[ -n "$version" ] || { echo "make-app: no <Version> in Directory.Build.props" >&2; exit 1; }

app="$out/Clawmark.app"
rm -rf "$app"
mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
install -m755 "$published/Clawmark" "$app/Contents/MacOS/Clawmark"
# Anything else the build placed beside the executable goes with it.
for extra in "$published"/*; do
  [ "$(basename "$extra")" = Clawmark ] || cp -R "$extra" "$app/Contents/MacOS/"
done
sed "s/@VERSION@/$version/g" "$here/Info.plist" > "$app/Contents/Info.plist"
printf 'APPL????' > "$app/Contents/PkgInfo"
python3 "$packaging/pack-icons.py" icns "$app/Contents/Resources/clawmark.icns" "$packaging"/icons/clawmark-{16,32,64,128,256,512,1024}.png
cp "$root/LICENSE" "$root/THIRD-PARTY-NOTICES.md" "$app/Contents/Resources/"
echo "made $app (Clawmark $version)"
