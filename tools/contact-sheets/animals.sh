#!/usr/bin/env bash
# The thirteen kinds at play distance, from the side (top row) and from behind (bottom row), by day
# and at dusk: one PNG per view from the lineup scenes, montaged with imagemagick.
# Usage: tools/contact-sheets/animals.sh [out-dir]   (needs xvfb-run and imagemagick)
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:-/tmp/clawmark-sheets}
mkdir -p "$out/animals"
dotnet build src/Clawmark.Desktop -v q -nologo >/dev/null
frames=30 # LineupCamera.FramesPerView
shoot() { # scene frame file
  xvfb-run -a -s "-screen 0 960x720x24" dotnet run --no-build --project src/Clawmark.Desktop -- \
    --scene "$1" --frames "$2" --screenshot "$3" --size 960x720 --data-dir "$out/data" >/dev/null 2>&1
}
for light in 8:day 9:dusk; do
  scene=${light%%:*}; name=${light##*:}
  files=()
  for view in side behind; do
    for k in $(seq 0 12); do
      [ "$view" = behind ] && f=$(( k * 2 * frames + 3 * frames / 2 )) || f=$(( k * 2 * frames + frames / 2 ))
      file="$out/animals/$name-$view-$k.png"
      shoot "$scene" "$f" "$file" &
      files+=("$file")
      (( ${#files[@]} % 4 == 0 )) && wait
    done
  done
  wait
  # The middle of each shot, where the animal stands: the sheet stays readable at 13 to a row.
  for f in "${files[@]}"; do convert "$f" -gravity center -crop 640x480+0+0 +repage "${f%.png}-mid.png"; done
  montage "${files[@]/%.png/-mid.png}" -tile 13x2 -geometry 360x270+2+2 "$out/animals-$name.png"
  echo "$out/animals-$name.png"
done
