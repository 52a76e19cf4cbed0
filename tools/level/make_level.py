#!/usr/bin/env python3
"""Writes the levels from their layout files, and the characters every level shares.

Run from the repository root:
    python3 tools/level/make_level.py                 # the characters and every layout under tools/level/layouts
    python3 tools/level/make_level.py yard bathroom   # those layouts only
    python3 tools/level/make_level.py /tmp/park.py --out /tmp/assets   # a layout file anywhere, into another folder
    python3 tools/level/make_level.py --check         # writes nothing; names the committed files that are stale

A layout (tools/level/layouts/<name>.py) describes one level with the library (levelkit.py, cast.py, outdoors.py,
roomkit.py); see tools/level/README.md. Edit the layouts and the library, not their output.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

import levelkit  # noqa: E402

if __name__ == "__main__":
    sys.exit(levelkit.main())
