#!/usr/bin/env bash
# Copies the bundled Noto faces into resources/fonts and rebuilds the CJK subsets so that they
# cover every character of the texts the app ships (screens, prefabs, translations).
# Needs Debian's fonts-noto-core, fonts-noto-mono, fonts-noto-cjk and fonttools (pyftsubset).
# Re-run it whenever shipped texts change (a test writes the subsets again and checks the committed ones hold
# every character they would). An argument writes into that folder instead.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-$root/resources/fonts}"
noto=/usr/share/fonts/truetype/noto
cjk=/usr/share/fonts/opentype/noto
mkdir -p "$out"

for f in NotoSans-Regular NotoSans-Bold NotoSansDevanagari-Regular NotoSansDevanagari-Bold \
         NotoSansArabic-Regular NotoSansArabic-Bold NotoSerif-Regular NotoSerif-Bold \
         NotoSansMono-Regular NotoSansMono-Bold; do
    cp "$noto/$f.ttf" "$out/$f.ttf"
done

# Every character of every text file under resources/ (fonts excluded), plus the kana, the CJK
# punctuation and the full-width forms so that typed Japanese and Chinese punctuation render too.
chars="$(mktemp)"
trap 'rm -f "$chars"' EXIT
python=/usr/bin/python3
"$python" - "$root/resources" "$root/tests" > "$chars" <<'PY'
import os, sys
seen = set()
for top in sys.argv[1:]:
    for base, dirs, files in os.walk(top):
        if os.sep + "fonts" in base or "/bin" in base or "/obj" in base:
            continue
        for name in files:
            if not name.endswith((".json", ".txt", ".md", ".csv", ".xml", ".cs", ".svg")):
                continue
            try:
                with open(os.path.join(base, name), encoding="utf-8") as f:
                    seen.update(f.read())
            except (UnicodeDecodeError, OSError):
                pass
ranges = [(0x3000, 0x303F), (0x3040, 0x30FF), (0x31F0, 0x31FF), (0xFF00, 0xFFEF), (0x0020, 0x007E)]
for lo, hi in ranges:
    seen.update(chr(c) for c in range(lo, hi + 1))
# The characters in everyday use, so that new texts and most typing need no re-run: the first level of
# GB 2312 (3755 hanzi) and of JIS X 0208 (2965 kanji), read from Python's own codecs.
def level_one(codec, first_row, last_row):
    for row in range(first_row, last_row + 1):
        for cell in range(0xA1, 0xFF):
            try:
                seen.add(bytes([row, cell]).decode(codec))
            except UnicodeDecodeError:
                pass
level_one("gb2312", 0xB0, 0xD7)
level_one("euc_jp", 0xB0, 0xCF)
print("".join(sorted(c for c in seen if c.isprintable() or c == " ")))
PY

subset() { # face index in the collection, output name
    pyftsubset "$cjk/NotoSansCJK-Regular.ttc" --font-number="$1" --text-file="$chars" \
        --layout-features='*' --no-hinting --desubroutinize --output-file="$out/$2"
}
subset 0 NotoSansJP-Regular.otf
subset 2 NotoSansSC-Regular.otf

# The licence travels with the fonts: the OFL text of a Debian copyright file.
licence() {
"$python" - "$1" <<'PY2'
import sys
lines = open(sys.argv[1], encoding="utf-8").read().split("\n")
start = next(i for i in range(len(lines) - 1) if lines[i] == "License: OFL-1.1" and "PREAMBLE" in lines[i + 1])
body = []
for line in lines[start + 1:]:
    if line and not line.startswith(" "):
        break
    body.append("" if line.strip() == "." else line[1:])
print("SIL OPEN FONT LICENSE Version 1.1\n")
print("\n".join(body).strip())
PY2
}
licence /usr/share/doc/fonts-noto-core/copyright > "$out/OFL.txt"
printf 'Noto fonts: Copyright 2010-2022 Google Inc. and Google LLC; Adobe (Noto Sans CJK).\nLicensed under the SIL Open Font License, Version 1.1 (OFL.txt).\nNotoSansJP-Regular.otf and NotoSansSC-Regular.otf are subsets of Noto Sans CJK JP and SC made by tools/bundle-fonts.sh.\n' > "$out/README.txt"

# The 93 theme's bitmap-like face: the Latin and Cyrillic of DotGothic16 (OFL, Debian's fonts-dotgothic16).
mkdir -p "$out/retro"
pyftsubset /usr/share/fonts/truetype/dotgothic16/DotGothic16-Regular.ttf \
    --unicodes="U+0020-007E,U+00A0-017F,U+0400-045F,U+2010-2026,U+2039-203A" --output-file="$out/retro/DotGothic16-Latin.ttf"
licence /usr/share/doc/fonts-dotgothic16/copyright > "$out/retro/OFL.txt"
printf 'DotGothic16: Copyright 2020 The DotGothic16 Project Authors.\nLicensed under the SIL Open Font License, Version 1.1 (OFL.txt).\nDotGothic16-Latin.ttf is its Latin and Cyrillic subset, made by tools/bundle-fonts.sh.\n' > "$out/retro/README.txt"
ls -la "$out"
