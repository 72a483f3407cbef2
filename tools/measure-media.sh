#!/bin/sh
# The media programs' figures in the real window. Run under Xvfb with the null sound sink, Release build:
#   dotnet build DeskSim.slnx -c Release
#   xvfb-run -a -s "-screen 0 1280x720x24" sh tools/measure-media.sh
# Makes a 65 s 1080p H.264 video with sound and a 24-megapixel JPEG (ffmpeg's generated sources), plays the video
# for 60 s, seeks, previews the picture, and prints the log's lines about them, the frame times and the largest
# resident size while the video played.
set -eu
here=$(cd "$(dirname "$0")/.." && pwd)
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
mkdir -p "$tmp/Videos" "$tmp/Pictures" "$tmp/data"
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$tmp/asound.conf"
export ALSA_CONFIG_PATH="$tmp/asound.conf"
# A keyframe every second, as cameras and phones record (a seek decodes from the keyframe before it).
ffmpeg -v error -f lavfi -i "testsrc2=size=1920x1080:rate=30:duration=65" -f lavfi -i "sine=f=440:d=65" \
  -c:v libx264 -preset veryfast -g 30 -pix_fmt yuv420p -c:a aac -shortest "$tmp/Videos/hd1080.mp4"
ffmpeg -v error -f lavfi -i "testsrc2=size=6000x4000" -frames:v 1 -q:v 3 "$tmp/Pictures/foto24mp.jpg"
app="$here/src/DeskSim.Desktop/bin/Release/net10.0/linux-x64/desksim.dll"

# The video: 60 s of play, then a tap in the middle of the seek bar.
cat > "$tmp/video.txt" <<'S'
frames 3
tap /Canvas/Janela/Conteudo/Lista/Procurar
wait 60
tap /Canvas/Janela/Conteudo/Controles/Barra/Progresso
wait 2
tap /Canvas/Janela/Conteudo/Abas/Musicas
frames 3
S
DESKSIM_VIDEOS_ROOT="$tmp/Videos" DESKSIM_MUSIC_ROOT="$tmp/Videos" DESKSIM_DATA_DIR="$tmp/data" dotnet exec "$app" --screen videos --script "$tmp/video.txt" --stats > "$tmp/video.out" 2>&1 &
pid=$!
peak=0
while kill -0 "$pid" 2>/dev/null; do
  rss=$(awk '/VmRSS/ {print $2}' "/proc/$pid/status" 2>/dev/null || echo 0)
  [ "${rss:-0}" -gt "$peak" ] && peak=$rss
  sleep 0.5
done
wait "$pid" || true
echo "video: $(grep -h 'frames:' "$tmp/video.out")"
grep -h "video hd1080" "$tmp/data/desksim.log" | sed 's/^.*\] /video: /' || true
echo "video: largest resident size while playing $((peak / 1024)) MB"

# The picture: the library's scan, then the preview of the 24-megapixel photo.
cat > "$tmp/picture.txt" <<'S'
frames 3
tap /Canvas/Janela/Conteudo/Biblioteca/Procurar
frames 2
tap /Canvas/Janela/Conteudo/Biblioteca/Itens/Imagem/Visualizar
wait 2
S
DESKSIM_PICTURES_ROOT="$tmp/Pictures" DESKSIM_DATA_DIR="$tmp/data" dotnet exec "$app" --screen imagens --script "$tmp/picture.txt" --stats > "$tmp/picture.out" 2>&1 || cat "$tmp/picture.out"
echo "picture: $(grep -h 'frames:' "$tmp/picture.out")"
grep -h "picture 0:" "$tmp/data/desksim.log" | sed 's/^.*\] /picture: /' || true
