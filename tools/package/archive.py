#!/usr/bin/env python3
"""Helpers of the packaging command that the shell does badly.

    archive.py zip FOLDER OUT.zip      zip FOLDER (as the archive's top folder), keeping the Unix modes
                                       (the macOS launcher must stay executable), with a fixed date
    archive.py macos-minimum FOLDER    the newest minimum macOS version that a Mach-O file in FOLDER asks for
    archive.py glibc-minimum FOLDER    the newest GNU C library version that an ELF file in FOLDER asks for
"""
import os
import struct
import sys
import zipfile

FIXED_DATE = (2026, 1, 1, 0, 0, 0)
MACHO_64 = 0xFEEDFACF
LC_BUILD_VERSION = 0x32
LC_VERSION_MIN_MACOSX = 0x24


def zip_folder(folder, out):
    folder = os.path.abspath(folder)
    top = os.path.basename(folder)
    with zipfile.ZipFile(out, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
        for root, dirs, files in os.walk(folder):
            dirs.sort()
            rel_root = os.path.relpath(root, os.path.dirname(folder))
            entry = zipfile.ZipInfo(rel_root + "/", FIXED_DATE)
            entry.external_attr = (0o40755 << 16) | 0x10
            z.writestr(entry, b"")
            for name in sorted(files):
                path = os.path.join(root, name)
                info = zipfile.ZipInfo(os.path.join(rel_root, name), FIXED_DATE)
                info.external_attr = (0o100755 if os.access(path, os.X_OK) else 0o100644) << 16
                info.compress_type = zipfile.ZIP_DEFLATED
                info.create_system = 3
                with open(path, "rb") as f:
                    z.writestr(info, f.read(), compresslevel=9)
    return top


def macho_minimum(path):
    with open(path, "rb") as f:
        head = f.read(32)
        if len(head) < 32 or struct.unpack("<I", head[:4])[0] != MACHO_64:
            return None
        ncmds, size = struct.unpack("<II", head[16:24])
        commands = f.read(size)
    offset = 0
    for _ in range(ncmds):
        cmd, cmd_size = struct.unpack("<II", commands[offset:offset + 8])
        if cmd == LC_BUILD_VERSION:
            return struct.unpack("<I", commands[offset + 12:offset + 16])[0]
        if cmd == LC_VERSION_MIN_MACOSX:
            return struct.unpack("<I", commands[offset + 8:offset + 12])[0]
        offset += cmd_size
    return None


def macos_minimum(folder):
    versions = [v for root, _, files in os.walk(folder) for name in files
                if (v := macho_minimum(os.path.join(root, name))) is not None]
    if not versions:
        sys.exit(f"no Mach-O files in {folder}")
    newest = max(versions)
    return f"{newest >> 16}.{(newest >> 8) & 0xFF}"


SHT_GNU_VERNEED = 0x6FFFFFFE


def glibc_versions(path):
    """The GLIBC_x.y symbol versions an ELF file needs, from its version-needs section."""
    with open(path, "rb") as f:
        data = f.read()
    if data[:4] != b"\x7fELF" or data[4] != 2:
        return []
    shoff, = struct.unpack_from("<Q", data, 0x28)
    shentsize, shnum = struct.unpack_from("<HH", data, 0x3A)
    sections = [struct.unpack_from("<IIQQQQII", data, shoff + i * shentsize) for i in range(shnum)]
    found = []
    for _, kind, _, _, offset, _, link, count in sections:
        if kind != SHT_GNU_VERNEED:
            continue
        strings = sections[link][4]
        entry = offset
        for _ in range(count):
            _, aux_count, _, aux, following = struct.unpack_from("<HHIII", data, entry)
            at = entry + aux
            for _ in range(aux_count):
                _, _, _, name, aux_next = struct.unpack_from("<IHHII", data, at)
                text = data[strings + name:data.index(b"\0", strings + name)].decode("ascii", "replace")
                if text.startswith("GLIBC_") and text[6:].replace(".", "").isdigit():
                    found.append(tuple(int(n) for n in text[6:].split(".")))
                at += aux_next
            entry += following
    return found


def glibc_minimum(folder):
    versions = [v for root, _, files in os.walk(folder) for name in files
                for v in glibc_versions(os.path.join(root, name))]
    if not versions:
        sys.exit(f"no ELF files asking for a GNU C library version in {folder}")
    return ".".join(str(n) for n in max(versions))


def main(argv):
    if len(argv) == 3 and argv[0] == "zip":
        zip_folder(argv[1], argv[2])
    elif len(argv) == 2 and argv[0] == "macos-minimum":
        print(macos_minimum(argv[1]))
    elif len(argv) == 2 and argv[0] == "glibc-minimum":
        print(glibc_minimum(argv[1]))
    else:
        sys.exit(__doc__)


if __name__ == "__main__":
    main(sys.argv[1:])
