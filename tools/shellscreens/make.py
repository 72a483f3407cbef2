#!/usr/bin/env python3
"""Writes the desktop shell's screen files: the theme menu, the boot screens and the seven desktops."""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from ui import write_screen  # noqa: E402
from themes import THEMES  # noqa: E402
from desktop import Desktop  # noqa: E402
import others  # noqa: E402

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))


def main():
    for key, t in THEMES.items():
        d = Desktop(key, t)
        write_screen(ROOT, t["screen"], t["index"], f"The desktop of the {t['label']} theme.", d.build(with_translator=True))
    others.write_all(ROOT)


if __name__ == "__main__":
    main()
