#!/bin/sh
# Window drag in the real window, run inside an X display (xvfb-run -a -s "-screen 0 1280x720x24" sh tools/perf/drag.sh):
# opens the Vista desktop's recycle bin with a click, then drags its title bar for 3 s at 60 moves a second with
# xdotool, and prints the gaps between frames put on screen while the button was held.
set -eu
here=$(cd "$(dirname "$0")/../.." && pwd)
exe=${DESKSIM_EXE:-$here/src/DeskSim.Desktop/bin/Release/net10.0/linux-x64/desksim}
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
"$exe" --data-dir "$tmp/data" --screen vista --frames 720 --stats > "$tmp/out" 2>/dev/null &
pid=$!
sleep 3
# The recycle bin's icon (canvas 62, 552), then its title bar (canvas 560, 615); the window sits at the screen's top left.
xdotool mousemove 62 168 mousedown 1 sleep 0.1 mouseup 1
sleep 0.7
moves=""
i=0
while [ $i -lt 180 ]; do moves="$moves mousemove_relative -- 2 1 sleep 0.0166"; i=$((i + 1)); done
# shellcheck disable=SC2086
xdotool mousemove 560 105 mousedown 1 sleep 0.1 $moves mouseup 1
wait "$pid"
cat "$tmp/out" | grep -v "^\[" ; grep -q "^drag:" "$tmp/out" || { echo "drag: no frames while the button was held"; cat "$tmp/out"; }
