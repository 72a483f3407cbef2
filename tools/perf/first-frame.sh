#!/bin/sh
# The first frame's time from process start (`--stats`), on the menu screen, with one X server for all starts
# (Xvfb 1280 x 720, as a desktop session keeps its server running):
#   sh tools/perf/first-frame.sh [N]
# N starts (default 5) each in a fresh data folder (a first start: nothing kept yet), then N in one folder after a
# first start there (vector art kept in its cache, and for a user other than root Xlib's compose table). Prints
# "first: MEDIAN (all)" and "later: MEDIAN (all)" in ms. As root, FIRST_FRAME_USER=name runs the starts as that
# user (with its own cache folders under the temporary folder). Times the copy the README's run command starts
# (`dotnet run --project src/DeskSim.Desktop -c Release` builds it), else the Release build, or the program
# FIRST_FRAME_EXE names (an installed copy).
set -eu
here=$(cd "$(dirname "$0")/../.." && pwd)
build=$here/src/DeskSim.Desktop/bin/Release/net10.0/linux-x64
default=$build/desksim
[ -x "$build/composite/desksim" ] && default=$build/composite/desksim
exe=${FIRST_FRAME_EXE:-$default}
n=${1:-5}
user=${FIRST_FRAME_USER:-}
tmp=$(mktemp -d)
display=:$(( 200 + $$ % 500 ))
# Without access control only for a run as another user, who cannot read our authority file.
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp ${user:+-ac} >/dev/null 2>&1 &
server=$!
trap 'kill $server 2>/dev/null; rm -rf "$tmp"' EXIT
sleep 1
if [ -n "$user" ]; then chown "$user" "$tmp"; chmod 0755 "$tmp"; fi
start() {
  if [ -n "$user" ]; then
    runuser -u "$user" -- env HOME="$tmp" XDG_CACHE_HOME="$tmp/cache" DISPLAY="$display" "$exe" --data-dir "$1" --screen menu --frames 2 --stats
  else
    DISPLAY="$display" "$exe" --data-dir "$1" --screen menu --frames 2 --stats
  fi 2>/dev/null | grep -o 'first frame [0-9]* ms' | awk '{print $3}'
}
folder() { if [ -n "$user" ]; then runuser -u "$user" -- mktemp -d -p "$tmp"; else mktemp -d -p "$tmp"; fi; }
median() { sort -n | tr '\n' ' ' | awk '{ printf "%s (%s)\n", $(int((NF + 1) / 2)), $0 }'; }
# A few starts first, so that the user's shader cache is warm as on any machine that ran the app before (Mesa
# writes its cache in the background, and a start that ends after two frames leaves some of it unwritten).
for i in 1 2 3; do start "$(folder)" >/dev/null; done
echo "first: $(for i in $(seq "$n"); do start "$(folder)"; done | median)"
kept=$(folder)
start "$kept" >/dev/null
echo "later: $(for i in $(seq "$n"); do start "$kept"; done | median)"
