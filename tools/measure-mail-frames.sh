#!/bin/sh
# Frame times of the bug-report form while a send waits on a server that accepts the connection and never
# answers, against the same form left alone, over ten seconds of real time each (the scripts await in real
# time; a "frames N" step would be game time and say nothing of the wait). Run with a display (e.g. under
# Xvfb -screen 0 1280x720x24).
set -eu
here=$(cd "$(dirname "$0")/.." && pwd)
tmp=$(mktemp -d)
trap 'kill "$silent" 2>/dev/null || true; rm -rf "$tmp"' EXIT
python3 - "$tmp/port" <<'PY' &
import socket, sys, time
s = socket.socket(); s.bind(("127.0.0.1", 0)); s.listen(8)
open(sys.argv[1], "w").write(str(s.getsockname()[1]))
held = []
while True:
    c, _ = s.accept(); held.append(c)
PY
silent=$!
while [ ! -s "$tmp/port" ]; do sleep 0.05; done
cat > "$tmp/send.txt" <<'S'
frames 30
tap /Canvas/Janela/Conteudo/Mensagem
type "the form keeps drawing"
tap /Canvas/Janela/Conteudo/Enviar
await text /Canvas/Janela/Conteudo/Estado "Enviando o relatório..." 5
# Never holds: ten seconds of real time with the send still waiting, then the script ends.
await text /Canvas/Janela/Conteudo/Estado "ten seconds of real time" 10
S
cat > "$tmp/idle.txt" <<'S'
frames 30
tap /Canvas/Janela/Conteudo/Mensagem
type "the form keeps drawing"
await text /Canvas/Janela/Conteudo/Estado "ten seconds of real time" 10
S
exe="$here/src/DeskSim.Desktop/bin/Release/net10.0/linux-x64/desksim"
[ -x "$exe" ] || dotnet build "$here/src/DeskSim.Desktop" -c Release >/dev/null
export DESKSIM_SMTP_HOST=127.0.0.1 DESKSIM_SMTP_PORT="$(cat "$tmp/port")" DESKSIM_SMTP_ACCOUNT=bench@desksim.test DESKSIM_SMTP_PASSWORD=bench
run() {
  start=$(date +%s.%N)
  stats=$("$exe" --screen relatorio --data-dir "$tmp/$1" --stats --script "$tmp/$2" 2>/dev/null | grep '^frames:' | tail -1)
  end=$(date +%s.%N)
  echo "$stats; the run took $(awk "BEGIN { printf \"%.1f\", $end - $start }") s of real time"
}
echo "form left alone:          $(run d1 idle.txt)"
echo "send waiting on a server: $(run d2 send.txt)"
