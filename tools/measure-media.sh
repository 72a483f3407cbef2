#!/bin/sh
# The media programs' figures in the real window, in real time, each beside its anchor from the same run.
# Run under Xvfb, Release build:
#   dotnet build DeskSim.slnx -c Release
#   xvfb-run -a -s "-screen 0 1280x720x24" sh tools/measure-media.sh
# Starts its own PulseAudio with a null sink (it plays in real time, to nowhere), makes a 65 s 1080p30 H.264
# video with AAC sound (a keyframe every second), a 12-megapixel photo and folders of 10,000 and 100,000
# tracks, then prints: frames shown and dropped over 60 s of the video with sound, how far the picture was
# from the sound, the longest seek, the CPU of the app's process tree against mpv --vo=null --ao=pulse
# playing the same file (in a script run, and in the window as a user has it, started by a click), the time
# shown by the video and the music player against the wall clock, the preview's decoding against
# vipsthumbnail making the same thumbnail, the longest frame while it arrives, the preview decoded again when
# the window grows, the music screen's frame time with the long lists, the viewer's frames while it zooms
# 1x -> 4x and the time until its picture is sharp, and the idle media screens' CPU.
# SECONDS_PLAYED=20 plays a shorter while (for a quick look; the figures above are for 60).
set -eu
here=$(cd "$(dirname "$0")/.." && pwd)
played=${SECONDS_PLAYED:-60}
tmp=$(mktemp -d)
pulse=""
cleanup() {
  [ -n "$pulse" ] && kill "$pulse" 2>/dev/null || true
  rm -rf "$tmp"
}
trap cleanup EXIT
mkdir -p "$tmp/Videos" "$tmp/Pictures" "$tmp/Empty" "$tmp/Tracks10k" "$tmp/Tracks100k" "$tmp/pulse/run" "$tmp/pulse/home"
app="$here/src/DeskSim.Desktop/bin/Release/net10.0/linux-x64/desksim.dll"
echo "date: $(date -u '+%Y-%m-%d %H:%M UTC'), load: $(cut -d' ' -f1-3 /proc/loadavg), cores: $(nproc)"

# The sound server: the app and the anchor both play through it.
HOME="$tmp/pulse/home" XDG_RUNTIME_DIR="$tmp/pulse/run" pulseaudio -n --daemonize=no --exit-idle-time=-1 --use-pid-file=no \
  --disable-shm=yes -L "module-null-sink sink_name=measure" -L "module-native-protocol-unix auth-anonymous=1 socket=$tmp/pulse/native" \
  >"$tmp/pulse/log" 2>&1 &
pulse=$!
for _ in $(seq 100); do [ -S "$tmp/pulse/native" ] && break; sleep 0.1; done
export PULSE_SERVER="unix:$tmp/pulse/native"

length=$((played + 5))
ffmpeg -v error -f lavfi -i "testsrc2=size=1920x1080:rate=30:duration=$length" -f lavfi -i "sine=f=440:d=$length" \
  -c:v libx264 -preset veryfast -g 30 -pix_fmt yuv420p -c:a aac -shortest "$tmp/Videos/hd1080.mp4"
ffmpeg -v error -f lavfi -i "testsrc2=size=4000x3000" -frames:v 1 -q:v 3 "$tmp/Pictures/foto12mp.jpg"
python3 - "$tmp" <<'P'
import sys
for n, d in ((10000, "Tracks10k"), (100000, "Tracks100k")):
    for i in range(n):
        open(f"{sys.argv[1]}/{d}/faixa{i:06d}.mp3", "wb").close()
P

# CPU of a process tree: run a command, and from a moment after its start sum what every process under it used.
cat > "$tmp/cpu.py" <<'P'
import os, subprocess, sys, time
skip, span = float(sys.argv[1]), float(sys.argv[2])
def tree_ticks(root):
    procs = {}
    for p in os.listdir("/proc"):
        if not p.isdigit():
            continue
        try:
            s = open(f"/proc/{p}/stat").read()
        except OSError:
            continue
        f = s[s.rindex(")") + 2:].split()
        procs[int(p)] = (int(f[1]), int(f[11]) + int(f[12]) + int(f[13]) + int(f[14]))
    ids, grew = {root}, True
    while grew:
        grew = False
        for p, (parent, _) in procs.items():
            if parent in ids and p not in ids:
                ids.add(p)
                grew = True
    return sum(procs[p][1] for p in ids if p in procs)
out = open(os.environ.get("CPU_OUT", "/dev/null"), "w")
p = subprocess.Popen(sys.argv[3:], stdout=out, stderr=out)
time.sleep(skip)
a, t0 = tree_ticks(p.pid), time.time()
time.sleep(span)
b, t1 = tree_ticks(p.pid), time.time()
p.wait()
print(f"{(b - a) / os.sysconf('SC_CLK_TCK') / (t1 - t0) * 100:.1f}")
P

run() { # screen, script, environment...
  screen=$1; script=$2; shift 2
  rm -rf "$tmp/data"
  env "$@" DESKSIM_DATA_DIR="$tmp/data" dotnet exec "$app" --screen "$screen" --script "$script" --stats --real-time
}

# The video: the list's scan starts it; after the play a tap in the middle of the seek bar.
cat > "$tmp/video.txt" <<S
frames 3
tap /Canvas/Janela/Conteudo/Lista/Procurar
wait $played
tap /Canvas/Janela/Conteudo/Controles/Barra/Progresso
wait 2
tap /Canvas/Janela/Conteudo/Abas/Musicas
frames 3
S
rm -rf "$tmp/data"
window=$((played - 10))
app_cpu=$(CPU_OUT="$tmp/video.out" python3 "$tmp/cpu.py" 6 "$window" env DESKSIM_VIDEOS_ROOT="$tmp/Videos" DESKSIM_MUSIC_ROOT="$tmp/Empty" \
  DESKSIM_DATA_DIR="$tmp/data" dotnet exec "$app" --screen videos --script "$tmp/video.txt" --stats --real-time)
summary=$(grep -h "video hd1080" "$tmp/data/desksim.log" | sed 's/^.*\] //')
mpv_cpu=$(python3 "$tmp/cpu.py" 2 "$window" mpv --really-quiet --vo=null --ao=pulse --length="$played" "$tmp/Videos/hd1080.mp4")
echo "video, ${played} s of 1080p30 with sound on a null sink: $summary"
echo "video: $(grep -h 'frames:' "$tmp/video.out" || true)"
echo "video: $(grep -h 'presented:' "$tmp/video.out" | cut -d';' -f1 || true)"
echo "video cost: process tree ${app_cpu} % of a core against mpv --vo=null --ao=pulse ${mpv_cpu} % over ${window} s of play: $(python3 -c "print(f'{$app_cpu / $mpv_cpu:.2f}x')")"

# The same in the window as a user has it (a script's frames never sleep): the video started by a click on the
# list's scan button (at its place in the 1280 x 720 window) and, once the while is measured, closed by one on
# the music tab (which logs its summary).
if command -v xdotool > /dev/null; then
  rm -rf "$tmp/data"
  (
    for _ in $(seq 200); do grep -qs "(Video): 1 files" "$tmp/data/desksim.log" && break; sleep 0.05; done
    sleep 0.5
    xdotool mousemove 434 216 click 1
    sleep $((window + 7))
    xdotool mousemove 399 151 click 1
  ) &
  clicks=$!
  user_cpu=$(CPU_OUT="$tmp/video-user.out" python3 "$tmp/cpu.py" 6 "$window" env DESKSIM_VIDEOS_ROOT="$tmp/Videos" DESKSIM_MUSIC_ROOT="$tmp/Empty" \
    DESKSIM_DATA_DIR="$tmp/data" timeout -s TERM $((window + 10)) dotnet exec "$app" --screen videos --stats)
  wait "$clicks" || true
  echo "video in the window as a user has it: $(grep -h "video hd1080" "$tmp/data/desksim.log" | sed 's/^.*\] //' || echo 'not started')"
  echo "video in the window: $(grep -h 'frames:' "$tmp/video-user.out" | cut -d',' -f1 || true); $(grep -h 'presented:' "$tmp/video-user.out" || true)"
  echo "video cost in the window: process tree ${user_cpu} % of a core against mpv's ${mpv_cpu} %: $(python3 -c "print(f'{$user_cpu / $mpv_cpu:.2f}x')")"
fi

# The time shown against the time passed: the video played again, and a track on the music screen, each
# moment their time turns to a new ten seconds noted by the wall clock (a dump of the screen written at
# once), measured from when it turned to 0:01.
shown() { # name, screen, label, total, seconds, first tap, environment...
  name=$1; screen=$2; label=$3; total=$4; upto=$5; first=$6; shift 6
  {
    printf 'frames 3\n'
    [ -z "$first" ] || printf 'tap %s\n' "$first"
    for k in $(seq 1 10 $((upto - 1))); do
      printf 'await text %s "%s" 30\ndump %s\n' "$label" "$(printf '%d:%02d' $((k / 60)) $((k % 60))) / $total" "$tmp/$name-$k.json"
    done
  } > "$tmp/$name.txt"
  run "$screen" "$tmp/$name.txt" "$@" > "$tmp/$name.out" 2>&1 || cat "$tmp/$name.out" >&2
  python3 - "$tmp/$name" "$upto" <<'P'
import os, sys
stem, upto = sys.argv[1], int(sys.argv[2])
at = {k: os.stat(f"{stem}-{k}.json").st_mtime_ns / 1e9 for k in range(1, upto, 10) if os.path.exists(f"{stem}-{k}.json")}
if 1 not in at or len(at) < 2:
    print("the time shown never reached the points asked for")
    sys.exit()
errors = {k: (t - at[1]) - (k - 1) for k, t in at.items() if k != 1}
worst = max(errors.values(), key=abs)
turned = ", ".join(f"{k // 60}:{k % 60:02d}" for k in errors)
passed = ", ".join(f"{at[k] - at[1]:.2f}" for k in errors)
print(f"turned to {turned} after {passed} s of wall clock from 0:01; largest difference {worst * 1000:+.0f} ms (goal: within 100 ms)")
P
}
echo "video time shown: $(shown shown-video videos /Canvas/Janela/Conteudo/Controles/Tempo "$(printf '%d:%02d' $((length / 60)) $((length % 60)))" \
  "$played" /Canvas/Janela/Conteudo/Lista/Procurar DESKSIM_VIDEOS_ROOT="$tmp/Videos" DESKSIM_MUSIC_ROOT="$tmp/Empty")"
mkdir -p "$tmp/Music"
ffmpeg -v error -f lavfi -i "sine=f=440:d=25" -ac 2 "$tmp/Music/tom.mp3"
echo "music time shown: $(shown shown-music musica /Canvas/Janela/Conteudo/Tocador/Tempo 0:25 22 "" DESKSIM_MUSIC_ROOT="$tmp/Music")"

# The picture: the 12-megapixel photo previewed on its panel; vipsthumbnail makes the same thumbnail.
cat > "$tmp/picture.txt" <<'S'
frames 3
tap /Canvas/Janela/Conteudo/Biblioteca/Procurar
frames 2
tap /Canvas/Janela/Conteudo/Biblioteca/Itens/Imagem/Visualizar
wait 2
S
run imagens "$tmp/picture.txt" DESKSIM_PICTURES_ROOT="$tmp/Pictures" > "$tmp/picture.out" 2>&1 || cat "$tmp/picture.out"
ms=$(grep -h "picture 0:.* decoded in" "$tmp/data/desksim.log" | sed 's/.* decoded in \([0-9]*\) ms.*/\1/')
shown=$(grep -h "picture 0:.* decoded in" "$tmp/data/desksim.log" | sed 's/^.*\] //')
vips=$(python3 - "$tmp" <<'P'
import subprocess, sys, time
times = []
for _ in range(5):
    t = time.perf_counter()
    subprocess.run(["vipsthumbnail", f"{sys.argv[1]}/Pictures/foto12mp.jpg", "-s", "448x250", "-o", f"{sys.argv[1]}/thumb.jpg"], check=True)
    times.append((time.perf_counter() - t) * 1000)
print(f"{sorted(times)[2]:.0f}")
P
)
echo "picture: $shown"
echo "picture: preview ${ms} ms against vipsthumbnail -s 448x250 ${vips} ms (median of 5): $(python3 -c "print(f'{$ms / $vips:.2f}x')")"
echo "picture: $(grep -h 'frames:' "$tmp/picture.out" || true)"
echo "picture: longest frame from the tap until after the preview arrived: $(sed -n 's/.*(\([0-9.]*\) ms after the first 5).*/\1/p' "$tmp/picture.out") ms (goal: none over 33 ms)"

# The window made larger once the preview is shown (640x360 to 1280x720): the photo decoded again for the
# panel's new size, and the longest frame against the same resize with nothing previewed (the resize itself
# draws the whole screen again at the new size).
resized() { # script, log line to wait for before the resize
  rm -rf "$tmp/data"
  DESKSIM_PICTURES_ROOT="$tmp/Pictures" DESKSIM_DATA_DIR="$tmp/data" dotnet exec "$app" --screen imagens --script "$1" --stats --real-time \
    --size 640x360 > "$tmp/resized.out" 2>&1 &
  shown_pid=$!
  for _ in $(seq 200); do grep -qs "$2" "$tmp/data/desksim.log" && break; sleep 0.05; done
  sleep 0.5
  xdotool search --pid "$shown_pid" 2>/dev/null | while read -r w; do xdotool windowsize "$w" 1280 720; done
  wait "$shown_pid" || true
  sed -n 's/.*(\([0-9.]*\) ms after the first 5).*/\1/p' "$tmp/resized.out"
}
printf 'frames 3\ntap /Canvas/Janela/Conteudo/Biblioteca/Procurar\nframes 2\ntap /Canvas/Janela/Conteudo/Biblioteca/Itens/Imagem/Visualizar\nwait 5\n' > "$tmp/grown.txt"
printf 'frames 3\ntap /Canvas/Janela/Conteudo/Biblioteca/Procurar\nframes 2\nwait 5\n' > "$tmp/plain.txt"
if command -v xdotool > /dev/null; then
  grown=$(resized "$tmp/grown.txt" "decoded in")
  again=$(grep -h "decoded again" "$tmp/data/desksim.log" | sed 's/^.*\] //')
  plain=$(resized "$tmp/plain.txt" "screen 'imagens' loaded")
  echo "picture, window made larger: ${again:-not decoded again}; longest frame ${grown} ms against ${plain} ms for the same resize with nothing previewed"
fi


# The long lists: the music screen holding 10,000 and 100,000 tracks for 45 s: building the list, then holding it.
printf 'frames 3\nwait 45\n' > "$tmp/list.txt"
for n in 10k 100k; do
  run musica "$tmp/list.txt" DESKSIM_MUSIC_ROOT="$tmp/Tracks$n" > "$tmp/list.out" 2>&1 || true
  echo "music list of $n tracks: $(grep -h 'frames:' "$tmp/list.out" || true)"
done

# The viewer's zoom: its first picture zoomed with the wheel 1x -> 4x and back in the window, paced as a user has
# it, every frame timed, against frames that draw it again at a size it has (the anchor); then the time until the
# sharp picture is in, and the frames run in the second after (the benchmark's own window, on this display).
bench="$here/bench/DeskSim.Benchmarks/bin/Release/net10.0/linux-x64/DeskSim.Benchmarks"
if [ -x "$bench" ]; then
  "$bench" zoom-frames 2 2>/dev/null | grep -v '^\[' | sed 's/^/viewer zoom: /'
else
  echo "viewer zoom: not measured (build bench/DeskSim.Benchmarks in Release first)"
fi

# Asleep when idle: each media screen with nothing playing, in the window as a user has it (a script's frames never
# sleep), its process tree from 10 s to 30 s after start, then ended.
for screen in videos imagens; do
  cpu=$(python3 "$tmp/cpu.py" 10 20 env DESKSIM_VIDEOS_ROOT="$tmp/Empty" DESKSIM_PICTURES_ROOT="$tmp/Empty" DESKSIM_MUSIC_ROOT="$tmp/Empty" \
    DESKSIM_DATA_DIR="$tmp/idle-$screen" timeout -s TERM 32 dotnet exec "$app" --screen "$screen")
  echo "idle $screen screen, 10-30 s after start: ${cpu} % of a core"
done
