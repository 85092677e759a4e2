#!/usr/bin/env bash
# Makes the game's icon files from clawmark.svg, the one picture (the window draws the same in code):
# icons/clawmark-N.png at the sizes the desktops ask for, clawmark.ico (the Windows executable's
# icon, built into it) and, given a path, a macOS .icns. Needs ImageMagick and python3; the PNGs and
# the .ico are kept in the repository, so building the game needs neither.
#   packaging/make-icons.sh              PNGs and the .ico
#   packaging/make-icons.sh OUT.icns     the .icns as well
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
command -v convert >/dev/null || { echo "make-icons: needs ImageMagick's convert" >&2; exit 1; }
mkdir -p "$here/icons"
for size in 16 24 32 48 64 128 256 512 1024; do
  # Rendered large and scaled down, so small sizes are smooth; 8 bits a channel, no date in the file.
  convert -background none -density $(( 96 * 4 * size / 256 > 72 ? 96 * 4 * size / 256 : 72 )) "$here/clawmark.svg" \
    -resize "${size}x${size}" -define png:exclude-chunks=date,time "PNG32:$here/icons/clawmark-$size.png"
done
# The .ico holds the small sizes as pictures and 256 as PNG, as Windows reads them.
python3 "$here/pack-icons.py" ico "$here/clawmark.ico" "$here"/icons/clawmark-{16,24,32,48,64,128,256}.png
if [ $# -gt 0 ]; then
  python3 "$here/pack-icons.py" icns "$1" "$here"/icons/clawmark-{16,32,64,128,256,512,1024}.png
fi
