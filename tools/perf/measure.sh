#!/bin/sh
# Prints the performance table from one run, on this machine, under Xvfb (Mesa's software GL):
#   sh tools/perf/measure.sh            (as root, FIRST_FRAME_USER=name adds the first frame as that ordinary user)
# Times the copy the README's run command starts (the composite ReadyToRun copy, built here as `dotnet run -c Release`
# builds it), and beside it a bare Raylib-cs window published the same way (bench/FirstFrameAnchor). Rows: idle CPU
# over 30 s on every desktop and program screen (from 10 s after start, and settled from 60 s), the window drag's
# frame gaps (xdotool), the first frame against the bare window (tools/perf/first-frame.sh), the scale benchmark,
# memory over 50 program opens and closes against the settled desktop, and memory over 3,000 walk loops. Each row
# says when it was measured, the load average then, and the command. CPU is counted by the kernel for the process
# (utime + stime from /proc), so other load on the machine changes it little; times are wall clock. Every start has
# the environment of the project's launch profile, as `dotnet run` gives it (tools/perf/launch-env.sh).
set -eu
here=$(cd "$(dirname "$0")/../.." && pwd)
cd "$here"
dotnet msbuild src/DeskSim.Desktop -restore -t:CompositeCopy -p:Configuration=Release -nologo -v:quiet >/dev/null
dotnet msbuild bench/FirstFrameAnchor -restore -t:CompositeCopy -p:Configuration=Release -nologo -v:quiet >/dev/null
dotnet build bench/DeskSim.Benchmarks -c Release --nologo -v quiet >/dev/null
# The memory over program opens is the run command's copy's: the benchmarks published as that copy is.
dotnet msbuild bench/DeskSim.Benchmarks -restore -t:CompositeCopy -p:Configuration=Release -nologo -v:quiet >/dev/null
bench_composite=$here/bench/DeskSim.Benchmarks/bin/Release/net10.0/linux-x64/composite/DeskSim.Benchmarks
exe=$here/src/DeskSim.Desktop/bin/Release/net10.0/linux-x64/composite/desksim
# Started with the environment the README's run command gives it (the project's launch profile).
eval "$(sh "$here/tools/perf/launch-env.sh")"
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
xvfb() { xvfb-run -a -s "-screen 0 1280x720x24" "$@"; }
# When a figure was taken: the time, the load average then, and the command that takes it again.
stamp() { echo "$(date -u +%Y-%m-%dT%H:%MZ), load $(cut -d' ' -f1-3 /proc/loadavg): \`$1\`"; }

# Idle: each screen in its own display; CPU counted from 10 s to 40 s (the runtime may still compile hot code in the
# background then) and from 60 s to 90 s (settled). Starts are 2 s apart so the displays do not collide. Our process
# only: the browsers' Chromium is a process of its own.
cat > "$tmp/idle.sh" <<'S'
d=$(mktemp -d)
"$1" --data-dir "$d" --screen "$2" >/dev/null 2>&1 &
pid=$!
ticks() { awk '{print $14 + $15}' /proc/$pid/stat; }
sleep 10; a=$(ticks); sleep 30; b=$(ticks); sleep 20; c=$(ticks); sleep 30; e=$(ticks)
kill $pid; wait $pid 2>/dev/null || true
rm -rf "$d"
echo "$2 $(( b - a )) $(( e - c ))"
S
# The browsers' start pages resolve nowhere: nothing leaves the machine.
export DESKSIM_CHROMIUM_ARGS='--host-resolver-rules="MAP * ~NOTFOUND, EXCLUDE 127.0.0.1"'
idle_stamp=$(stamp "sh tools/perf/measure.sh (idle: desksim --screen NAME, /proc/PID/stat)")
for s in windowsXP vista AreaDeTrabalho windows8 windows10 linux w93 calculadora bloconotas explorador configuracoes papeldeparede relatorio musica imagens videos Ie edge googleC; do
  xvfb sh "$tmp/idle.sh" "$exe" "$s" > "$tmp/idle-$s" &
  sleep 2
done
wait
# Clock ticks are 1/100 s: ticks over 30 s / 30 = percent of a core.
idle=$(cat "$tmp"/idle-* | awk '{ printf "%s%s %.2f", (NR > 1 ? ", " : ""), $1, $3 / 30 }')
early=$(cat "$tmp"/idle-* | awk '{ printf "%s%s %.2f", (NR > 1 ? ", " : ""), $1, $2 / 30 }')
idle_max=$(cat "$tmp"/idle-* | awk '{ if ($3 / 30 > m) m = $3 / 30 } END { printf "%.2f", m }')
early_max=$(cat "$tmp"/idle-* | awk '{ if ($2 / 30 > m) m = $2 / 30 } END { printf "%.2f", m }')

drag_stamp=$(stamp "xvfb-run -a -s '-screen 0 1280x720x24' sh tools/perf/drag.sh")
drag=$(DESKSIM_EXE=$exe xvfb sh tools/perf/drag.sh | grep '^drag:' || echo "drag: failed")

first_stamp=$(stamp "sh tools/perf/first-frame.sh 9")
firsts=$(FIRST_FRAME_USER= sh tools/perf/first-frame.sh 9)
# As root, FIRST_FRAME_USER=name times the starts as that ordinary user as well (Xlib keeps no compose table for root).
user_firsts=
if [ -n "${FIRST_FRAME_USER:-}" ] && [ "$(id -u)" = 0 ]; then
  user_stamp=$(stamp "FIRST_FRAME_USER=$FIRST_FRAME_USER sh tools/perf/first-frame.sh 9")
  user_firsts=$(sh tools/perf/first-frame.sh 9)
fi
field() { echo "$1" | sed -n "s/^$2: //p"; }

scale_stamp=$(stamp "xvfb-run -a -s '-screen 0 1280x720x24' dotnet run -c Release --project bench/DeskSim.Benchmarks -- scale")
scale=$(xvfb dotnet run -c Release --no-build --project bench/DeskSim.Benchmarks -- scale 2>/dev/null | grep '^|' || echo "| scale benchmark failed |")
programs_stamp=$(stamp "dotnet msbuild bench/DeskSim.Benchmarks -t:CompositeCopy -p:Configuration=Release && xvfb-run -a -s '-screen 0 1280x720x24' bench/DeskSim.Benchmarks/bin/Release/net10.0/linux-x64/composite/DeskSim.Benchmarks program-memory 50")
programs=$(xvfb "$bench_composite" program-memory 50 2>/dev/null | grep '^program-memory' || echo "program-memory: failed")
memory_stamp=$(stamp "dotnet run -c Release --project bench/DeskSim.Benchmarks -- walk-memory 3000")
memory=$(dotnet run -c Release --no-build --project bench/DeskSim.Benchmarks -- walk-memory 3000 2>/dev/null | grep '^|' || echo "| walk-memory failed |")

echo "Machine: $(nproc) cores, $(grep -m1 'model name' /proc/cpuinfo | cut -d: -f2 | sed 's/^ *//'), $(date -u +%Y-%m-%d); the composite copy: $exe"
echo
echo "| measure | DeskSim | goal | measured (UTC, load average, command) |"
echo "|---|---|---|---|"
echo "| idle CPU, 30 s from 60 s after start, % of one core | $idle (highest $idle_max) | under 0.2 on every desktop and program | $idle_stamp |"
echo "| the same from 10 s to 40 s after start | $early (highest $early_max) | under 0.5 | $idle_stamp |"
echo "| window drag, 3 s at 60 moves/s | ${drag#drag: } | p99 under 17.5 ms, none over 20 ms | $drag_stamp |"
echo "| first frame from process start (window, menu screen), nine starts after a first one, as $(id -un), against a bare Raylib-cs window published the same way, start by start | ratio median $(field "$firsts" ratio); DeskSim median $(field "$firsts" later) ms, the bare window $(field "$firsts" anchor) ms | ratio within 1.05 | $first_stamp |"
echo "| the same, nine first starts (fresh data folders) | ratio median $(field "$firsts" 'first ratio'); DeskSim median $(field "$firsts" first) ms | | $first_stamp |"
if [ -n "$user_firsts" ]; then
  echo "| first frame, nine starts after a first one, as $FIRST_FRAME_USER | ratio median $(field "$user_firsts" ratio); DeskSim median $(field "$user_firsts" later) ms, the bare window $(field "$user_firsts" anchor) ms | ratio within 1.05 | $user_stamp |"
  echo "| the same, nine first starts, as $FIRST_FRAME_USER | ratio median $(field "$user_firsts" 'first ratio'); DeskSim median $(field "$user_firsts" first) ms | | $user_stamp |"
fi
row=$(echo "$scale" | grep '^| 10,000 |' | awk -F'|' '{print "step" $3 ", one label changed" $4 ", whole" $5}')
echo "| a screen of 10,000 objects (one in ten a label), frame work | $row | whole under 4 ms median | $scale_stamp |"
echo "| our memory (PSS) after 50 program opens and closes, against the settled desktop | ${programs#program-memory } | within 20 MB | $programs_stamp |"
mem=$(echo "$memory" | awk -F'|' 'NR > 2 { n++; h[n] = $3; r[n] = $4 + 0 } END { lo = 1e9; hi = 0; for (i = int(n / 2) + 1; i <= n; i++) { if (r[i] < lo) lo = r[i]; if (r[i] > hi) hi = r[i] }; printf "managed heap%safter the first tenth,%sat the end; resident %.1f-%.1f MB over the second half", h[1], h[n], lo, hi }')
echo "| 3,000 loops of all the theme walks headless | $mem | flat after warm-up (within 2 MB) | $memory_stamp |"
echo
echo "Idle, each screen: 10-40 s and 60-90 s after start, ticks of 1/100 s:"
echo
cat "$tmp"/idle-*
echo
echo "First frames (ms):"
echo
echo "$firsts"
echo
echo "Scale benchmark:"
echo
echo "$scale"
echo
echo "Memory over the walks:"
echo
echo "$memory"
