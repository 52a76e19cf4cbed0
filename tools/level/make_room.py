#!/usr/bin/env python3
"""Writes levels from their layout files: the same as tools/level/make_level.py, under the name the rooms' files
carry in their first line.

    python3 tools/level/make_room.py living_room      # tools/level/layouts/living_room.py
    python3 tools/level/make_room.py --all            # the characters and every layout
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

import levelkit  # noqa: E402

if __name__ == "__main__":
    sys.exit(levelkit.main())
