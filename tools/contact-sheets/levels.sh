#!/usr/bin/env bash
# All twenty missions as a player first sees them, after pressing Start on the objective screen,
# and again turned round (the camera swung 180 degrees with the mouse, the dinosaur walked after it): each level is started on its own virtual display, driven with xdotool, and grabbed with
# imagemagick's import; the shots are montaged in two sheets, five to a row: levels.png (first
# views) and levels-back.png (turned round).
# Usage: [LEVELS="12 14"] tools/contact-sheets/levels.sh [out-dir] [display]   (needs Xvfb, xdotool and imagemagick)
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:-/tmp/clawmark-sheets}
display=${2:-:115}
mkdir -p "$out/levels"
dotnet build src/Clawmark.Desktop -v q -nologo >/dev/null
Xvfb "$display" -screen 0 1280x720x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true' EXIT
sleep 1
files=()
backs=()
for n in ${LEVELS:-$(seq 1 20)}; do
  DISPLAY=$display dotnet run --no-build --project src/Clawmark.Desktop -- --level "$n" --windowed --size 1280x720 \
    --mute --data-dir "$out/data-$n" >/dev/null 2>&1 &
  game=$!
  # wait for the window, then for the mission to load behind its objective screen
  for _ in $(seq 1 60); do DISPLAY=$display xdotool search --name . >/dev/null 2>&1 && break; sleep 0.5; done
  sleep 6
  DISPLAY=$display xdotool keydown Return; sleep 0.12; DISPLAY=$display xdotool keyup Return
  sleep 2.5
  DISPLAY=$display import -window root "$out/levels/level-$n.png"
  # the mouse swings the camera round (a quarter of a degree a pixel), then W turns the dinosaur after it
  for _ in $(seq 1 12); do DISPLAY=$display xdotool mousemove_relative -- 60 0; sleep 0.05; done
  sleep 0.3
  DISPLAY=$display xdotool keydown w; sleep 0.45; DISPLAY=$display xdotool keyup w
  sleep 2.5
  DISPLAY=$display import -window root "$out/levels/level-$n-back.png"
  kill "$game" 2>/dev/null || true
  wait "$game" 2>/dev/null || true
  files+=("$out/levels/level-$n.png")
  backs+=("$out/levels/level-$n-back.png")
done
montage "${files[@]}" -tile 5x4 -geometry 512x288+3+3 -title "Clawmark: the twenty missions" "$out/levels.png"
montage "${backs[@]}" -tile 5x4 -geometry 512x288+3+3 -title "Clawmark: the twenty missions, turned round" "$out/levels-back.png"
echo "$out/levels.png $out/levels-back.png"
