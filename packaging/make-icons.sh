#!/usr/bin/env bash
# Makes the game's icon files from clawmark.svg, the one picture (the window draws the same in code):
# icons/clawmark-N.png at the sizes the desktops ask for and clawmark.ico (built into the Windows
# executable). They are kept in the repository, so building the game needs nothing of this; run it
# after changing the picture. macos/make-app.sh packs the PNGs into the .icns.
#   packaging/make-icons.sh [--out DIR]     (DIR: packaging/ itself unless given; CI compares the two)
# Needs ImageMagick and python3.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
out=$here
if [ "${1:-}" = --out ]; then out=$2; fi
command -v convert >/dev/null || { echo "make-icons: needs ImageMagick's convert" >&2; exit 1; }
mkdir -p "$out/icons"
for size in 16 24 32 48 64 128 256 512 1024; do
  # Rendered large and scaled down, so that small sizes are smooth; RGBA, no date in the file.
  density=$(( 384 * size / 256 > 72 ? 384 * size / 256 : 72 ))
  convert -background none -density "$density" "$here/clawmark.svg" -resize "${size}x${size}" \
    -define png:exclude-chunks=date,time "PNG32:$out/icons/clawmark-$size.png"
done
python3 "$here/pack-icons.py" ico "$out/clawmark.ico" "$out"/icons/clawmark-{16,24,32,48,64,128,256}.png
