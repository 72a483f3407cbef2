#!/usr/bin/env python3
"""Writes resources/LanguageDB/LanguageDatabase.json from translations.py.

Every source text gets one word with a translation into each of the sixteen languages, and one entry
in the list of texts to build, marked for all sixteen, so the database reads as fully built.
Usage: tools/localization/build_database.py
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from translations import T  # noqa: E402

LANGUAGES = [  # (name in Languages, short key in translations.py), in value order
    ("Arabic", "ar"), ("Chinese", "zh"), ("Dutch", "nl"), ("English", "en"), ("Filipino", "tl"),
    ("French", "fr"), ("German", "de"), ("Hindi", "hi"), ("Indonesian", "id"), ("Italian", "it"),
    ("Japanese", "ja"), ("Portuguese", "pt"), ("Russian", "ru"), ("Spanish", "es"), ("Turkish", "tr"),
    ("Urdu", "ur"),
]
ALL = (1 << len(LANGUAGES)) - 1

root = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
out = os.path.join(root, "resources", "LanguageDB", "LanguageDatabase.json")

seen = set()
database, data = [], []
for source, meanings in T:
    if source != source.lower():
        sys.exit(f"source text not in lower case: {source!r}")
    if source in seen:
        sys.exit(f"source text twice: {source!r}")
    seen.add(source)
    missing = [k for _, k in LANGUAGES if not meanings.get(k)]
    extra = set(meanings) - {k for _, k in LANGUAGES}
    if missing or extra:
        sys.exit(f"{source!r}: missing {missing}, unknown {sorted(extra)}")
    database.append({
        "word": source,
        "wordTranslation": [{"country": name, "meaning": meanings[key]} for name, key in LANGUAGES],
    })
    data.append({"translatedTo": ALL, "word": source})

doc = {"database": database, "data": data, "successfullDownloaded": len(data), "sourceLanguage": "Portuguese"}
os.makedirs(os.path.dirname(out), exist_ok=True)
def one(v):
    return json.dumps(v, ensure_ascii=False)


# One translation or entry a line: readable, and a change shows as a one-line diff.
lines = ["{", '  "database": [']
for i, w in enumerate(database):
    lines.append("    {")
    lines.append(f'      "word": {one(w["word"])},')
    lines.append('      "wordTranslation": [')
    for j, t in enumerate(w["wordTranslation"]):
        lines.append("        " + one(t) + ("," if j < len(w["wordTranslation"]) - 1 else ""))
    lines.append("      ]")
    lines.append("    }" + ("," if i < len(database) - 1 else ""))
lines.append("  ],")
lines.append('  "data": [')
for i, d in enumerate(data):
    lines.append("    " + one(d) + ("," if i < len(data) - 1 else ""))
lines.append("  ],")
lines.append(f'  "successfullDownloaded": {doc["successfullDownloaded"]},')
lines.append(f'  "sourceLanguage": {one(doc["sourceLanguage"])}')
lines.append("}")
json.loads("\n".join(lines))
with open(out, "w", encoding="utf-8") as f:
    f.write("\n".join(lines) + "\n")
print(f"{out}: {len(database)} source texts x {len(LANGUAGES)} languages")
