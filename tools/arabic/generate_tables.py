#!/usr/bin/env python3
"""Writes src/DeskSim.App/localization/shaping/ArabicTables.cs from the Unicode character data.

Usage: tools/arabic/generate_tables.py [UNICODE_DIR [OUTPUT]]
  (UNICODE_DIR defaults to /usr/share/unicode, Debian's unicode-data; OUTPUT to the committed table)

Reads ArabicShaping.txt (joining types), UnicodeData.txt (presentation-form decompositions, bidi classes,
general categories) and BidiMirroring.txt, and writes one C# table: every Arabic-script letter with its
joining type and four presentation forms, the lam-alef ligatures, the bidi classes as ranges, and the
mirrored brackets. The output is committed; run this again after a Unicode update.
"""
import os
import re
import sys

src = sys.argv[1] if len(sys.argv) > 1 else "/usr/share/unicode"
root = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
out = sys.argv[2] if len(sys.argv) > 2 else os.path.join(root, "src", "DeskSim.App", "localization", "shaping", "ArabicTables.cs")


def lines(name):
    with open(os.path.join(src, name), encoding="utf-8") as f:
        for line in f:
            line = line.split("#", 1)[0].strip()
            if line:
                yield [p.strip() for p in line.split(";")]


with open(os.path.join(src, "ArabicShaping.txt"), encoding="utf-8") as f:
    version = re.search(r"ArabicShaping-([\d.]+)\.txt", f.readline()).group(1)

joining = {}
for p in lines("ArabicShaping.txt"):
    joining[int(p[0], 16)] = p[2]

unicode_data = {}
ranges = []  # (first, last, fields) for <..., First> / <..., Last> pairs
pending_first = None
for p in lines("UnicodeData.txt"):
    cp = int(p[0], 16)
    if p[1].endswith(", First>"):
        pending_first = (cp, p)
        continue
    if p[1].endswith(", Last>"):
        ranges.append((pending_first[0], cp, pending_first[1]))
        pending_first = None
        continue
    unicode_data[cp] = p

# Presentation forms: <isolated|final|initial|medial> BASE, within the two presentation-form blocks.
forms = {}
ligatures = {}
for cp, p in unicode_data.items():
    if not (0xFB50 <= cp <= 0xFDFF or 0xFE70 <= cp <= 0xFEFF):
        continue
    m = re.match(r"<(isolated|final|initial|medial)> (.+)$", p[5])
    if not m:
        continue
    kind, bases = m.group(1), [int(b, 16) for b in m.group(2).split()]
    if len(bases) == 1:
        forms.setdefault(bases[0], {}).setdefault(kind, cp)
    elif len(bases) == 2 and bases[0] == 0x0644:
        ligatures.setdefault(bases[1], {}).setdefault(kind, cp)


def arabic_block(cp):
    return 0x0600 <= cp <= 0x06FF or 0x0750 <= cp <= 0x077F or 0x0870 <= cp <= 0x08FF


letters = []
for cp in sorted(joining):
    if not arabic_block(cp):
        continue
    jt = joining[cp]
    if jt == "T":
        continue
    f = forms.get(cp, {})
    mark = 0
    if not f:
        # A letter without forms of its own that is a letter with forms plus a mark (HEH GOAL WITH HAMZA
        # ABOVE = HEH GOAL + HAMZA ABOVE) takes the forms of that letter and keeps the mark after it.
        d = unicode_data[cp][5].split()
        if len(d) == 2 and not d[0].startswith("<") and int(d[0], 16) in forms:
            f = forms[int(d[0], 16)]
            mark = int(d[1], 16)
    letters.append((cp, jt, f.get("isolated", 0), f.get("final", 0), f.get("initial", 0), f.get("medial", 0), mark))

lam_alef = []
for alef in sorted(ligatures):
    f = ligatures[alef]
    # The required ligatures: lam with a right-joining alef, in isolated and final form.
    if joining.get(alef) != "R" or "isolated" not in f or "final" not in f:
        continue
    lam_alef.append((alef, f.get("isolated", 0), f.get("final", 0)))

# Marks removed with the diacritics: the non-spacing marks of the Arabic blocks.
marks = sorted(cp for cp, p in unicode_data.items() if arabic_block(cp) and p[2] == "Mn")


def mark_ranges():
    out_ranges = []
    for cp in marks:
        if out_ranges and out_ranges[-1][1] == cp - 1:
            out_ranges[-1][1] = cp
        else:
            out_ranges.append([cp, cp])
    return out_ranges


# Bidi classes of the whole code space as ranges; unlisted code points are L, except the ranges the
# standard gives other defaults (right-to-left blocks), which UnicodeData already lists for assigned ones.
bidi = {}
for cp, p in unicode_data.items():
    bidi[cp] = p[4]
for first, last, p in ranges:
    for cp in range(first, last + 1):
        bidi[cp] = p[4]
# Unassigned code points in the Arabic blocks default to AL, in Hebrew and other RTL blocks to R.
for lo, hi, cls in [(0x0600, 0x07BF, "AL"), (0x0860, 0x08FF, "AL"), (0xFB50, 0xFDCF, "AL"), (0xFDF0, 0xFDFF, "AL"),
                    (0xFE70, 0xFEFF, "AL"), (0x0590, 0x05FF, "R"), (0x07C0, 0x085F, "R"), (0xFB1D, 0xFB4F, "R")]:
    for cp in range(lo, hi + 1):
        bidi.setdefault(cp, cls)

bidi_ranges = []
for cp in range(0, 0x110000):
    cls = bidi.get(cp, "L")
    if bidi_ranges and bidi_ranges[-1][2] == cls and bidi_ranges[-1][1] == cp - 1:
        bidi_ranges[-1][1] = cp
    else:
        bidi_ranges.append([cp, cp, cls])
bidi_ranges = [r for r in bidi_ranges if r[2] != "L"]

mirror = sorted((int(p[0], 16), int(p[1], 16)) for p in lines("BidiMirroring.txt"))

w = []
w.append("// <auto-generated>")
w.append(f"// Written by tools/arabic/generate_tables.py from the Unicode {version} character data")
w.append("// (ArabicShaping.txt, UnicodeData.txt, BidiMirroring.txt). Do not edit; run the script again.")
w.append("// </auto-generated>")
w.append("namespace DeskSim.App.Localization.Shaping;")
w.append("")
w.append("internal static class ArabicTables")
w.append("{")
w.append(f"    public const string UnicodeVersion = \"{version}\";")
w.append("")
w.append("    /// <summary>Arabic-script letters: code point, joining type, isolated, final, initial and medial forms (0: none), and the mark drawn after the form (0: none).</summary>")
w.append("    public static readonly ArabicLetter[] Letters =")
w.append("    [")
for cp, jt, i, f, ini, m, mark in letters:
    w.append(f"        new(0x{cp:04X}, JoiningType.{jt}, 0x{i:04X}, 0x{f:04X}, 0x{ini:04X}, 0x{m:04X}, 0x{mark:04X}),")
w.append("    ];")
w.append("")
w.append("    /// <summary>Lam followed by an alef: the alef, the isolated and the final ligature.</summary>")
w.append("    public static readonly (char Alef, char Isolated, char Final)[] LamAlef =")
w.append("    [")
for alef, i, f in lam_alef:
    w.append(f"        ((char)0x{alef:04X}, (char)0x{i:04X}, (char)0x{f:04X}),")
w.append("    ];")
w.append("")
w.append("    /// <summary>The non-spacing marks of the Arabic blocks (the diacritics), as inclusive ranges.</summary>")
w.append("    public static readonly (int First, int Last)[] Marks =")
w.append("    [")
for a, b in mark_ranges():
    w.append(f"        (0x{a:04X}, 0x{b:04X}),")
w.append("    ];")
w.append("")
w.append("    /// <summary>Bidi classes other than L, as sorted inclusive ranges.</summary>")
w.append("    public static readonly (int First, int Last, BidiClass Class)[] Bidi =")
w.append("    [")
for a, b, c in bidi_ranges:
    w.append(f"        (0x{a:04X}, 0x{b:04X}, BidiClass.{c}),")
w.append("    ];")
w.append("")
w.append("    /// <summary>Characters drawn mirrored in right-to-left text, with their mirror image.</summary>")
w.append("    public static readonly (int Char, int Mirror)[] Mirrors =")
w.append("    [")
for a, b in mirror:
    w.append(f"        (0x{a:04X}, 0x{b:04X}),")
w.append("    ];")
w.append("}")

with open(out, "w", encoding="utf-8") as f:
    f.write("\n".join(w) + "\n")
print(f"{out}: {len(letters)} letters, {len(lam_alef)} lam-alef ligatures, {len(bidi_ranges)} bidi ranges, {len(mirror)} mirrors (Unicode {version})")
