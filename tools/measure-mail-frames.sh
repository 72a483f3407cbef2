#!/bin/sh
# Frame times of the bug-report form while a send waits on a server that accepts the connection and never
# answers, against the same form left alone. Run with a display (e.g. under Xvfb -screen 0 1280x720x24).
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
frames 600
expect text /Canvas/Janela/Conteudo/Estado "Enviando o relatório..."
S
cat > "$tmp/idle.txt" <<'S'
frames 30
tap /Canvas/Janela/Conteudo/Mensagem
type "the form keeps drawing"
frames 600
S
exe="$here/src/DeskSim.Desktop/bin/Release/net10.0/linux-x64/desksim"
[ -x "$exe" ] || dotnet build "$here/src/DeskSim.Desktop" -c Release >/dev/null
export DESKSIM_SMTP_HOST=127.0.0.1 DESKSIM_SMTP_PORT="$(cat "$tmp/port")" DESKSIM_SMTP_ACCOUNT=bench@desksim.test DESKSIM_SMTP_PASSWORD=bench
echo "form left alone:          $("$exe" --screen relatorio --data-dir "$tmp/d1" --stats --script "$tmp/idle.txt" 2>/dev/null | tail -1)"
echo "send waiting on a server: $("$exe" --screen relatorio --data-dir "$tmp/d2" --stats --script "$tmp/send.txt" 2>/dev/null | tail -1)"
