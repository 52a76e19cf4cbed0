#!/usr/bin/env python3
"""Helpers of the packaging command that the shell does badly.

    archive.py zip FOLDER OUT.zip      zip FOLDER (as the archive's top folder), keeping the Unix modes
                                       (the macOS launcher must stay executable), with a fixed date
    archive.py macos-minimum FOLDER    the newest minimum macOS version that a Mach-O file in FOLDER asks for
    archive.py glibc-minimum FOLDER    the newest GNU C library version that an ELF file in FOLDER asks for
    archive.py modes FOLDER            0755 for executables (ELF or Mach-O programs, Windows .exe, scripts)
                                       and folders, 0644 for everything else (data, libraries)
    archive.py nsis-lists FOLDER OUT   the installer's File and Delete lines for every file in FOLDER
    archive.py macho-sign FOLDER       signs ad hoc every Mach-O file in FOLDER that carries no signature
    archive.py macho-check FOLDER      fails unless every Mach-O file in FOLDER has a signature whose page
                                       hashes match its contents
"""
import hashlib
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


def is_program(path):
    """An executable: an ELF program (one with an interpreter), a Mach-O main executable, a .exe or a script."""
    if path.lower().endswith(".exe"):
        return True
    with open(path, "rb") as f:
        head = f.read(64)
    if head[:2] == b"#!":
        return True
    if head[:4] == b"\x7fELF" and len(head) >= 64 and head[4] == 2:
        with open(path, "rb") as f:
            data = f.read()
        phoff, = struct.unpack_from("<Q", data, 0x20)
        phentsize, phnum = struct.unpack_from("<HH", data, 0x36)
        return any(struct.unpack_from("<I", data, phoff + i * phentsize)[0] == 3 for i in range(phnum))  # PT_INTERP
    if len(head) >= 16 and struct.unpack("<I", head[:4])[0] == MACHO_64:
        return struct.unpack("<I", head[12:16])[0] == MH_EXECUTE
    return False


def set_modes(folder):
    for root, dirs, files in os.walk(folder):
        for name in dirs:
            os.chmod(os.path.join(root, name), 0o755)
        for name in files:
            path = os.path.join(root, name)
            if not os.path.islink(path):
                os.chmod(path, 0o755 if is_program(path) else 0o644)
    os.chmod(folder, 0o755)


def nsis_lists(folder, out):
    """install-files.nsh and uninstall-files.nsh: exactly the files of FOLDER, so the uninstaller removes
    what the installer put there and nothing else (a folder goes only once it is empty)."""
    folder = os.path.abspath(folder)
    install, remove, folders = [], [], []
    for root, dirs, files in os.walk(folder):
        dirs.sort()
        rel = os.path.relpath(root, folder)
        target = "$INSTDIR" if rel == "." else "$INSTDIR\\" + rel.replace("/", "\\")
        install.append(f'SetOutPath "{target}"')
        for name in sorted(files):
            install.append(f'File "{os.path.join(root, name)}"')
            remove.append(f'Delete "{target}\\{name}"')
        if rel != ".":
            folders.append(target)
    remove += [f'RMDir "{f}"' for f in sorted(folders, key=lambda f: -f.count("\\"))]
    install.append('SetOutPath "$INSTDIR"')
    for name, lines in (("install-files.nsh", install), ("uninstall-files.nsh", remove)):
        with open(os.path.join(out, name), "w", encoding="utf-8") as f:
            f.write("\n".join(lines) + "\n")


# Ad-hoc code signatures, as Apple's codesign -s - writes them: a code directory of SHA-256 page hashes, an
# empty requirement set and an empty signature wrapper, in a superblob at the end of __LINKEDIT.
MH_EXECUTE = 2
LC_SEGMENT_64 = 0x19
LC_CODE_SIGNATURE = 0x1D
PAGE = 4096
CSMAGIC_EMBEDDED_SIGNATURE = 0xFADE0CC0
CSMAGIC_CODEDIRECTORY = 0xFADE0C02
CSMAGIC_REQUIREMENTS = 0xFADE0C01
CSMAGIC_BLOBWRAPPER = 0xFADE0B01
CS_ADHOC = 0x2
CS_EXECSEG_MAIN_BINARY = 0x1
CPU_ARM64 = 0x0100000C


def _align(n, a):
    return (n + a - 1) // a * a


def _macho_layout(data):
    magic, cputype, _, filetype, ncmds, sizeofcmds = struct.unpack_from("<IiIIII", data, 0)
    if magic != MACHO_64:
        raise ValueError("not a 64-bit Mach-O file (universal files are not handled)")
    segments, signature, first_section = {}, None, len(data)
    at = 32
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", data, at)
        if cmd == LC_SEGMENT_64:
            name = data[at + 8:at + 24].rstrip(b"\0").decode()
            segments[name] = (at,) + struct.unpack_from("<QQQQ", data, at + 24)  # vmaddr, vmsize, fileoff, filesize
            nsects, = struct.unpack_from("<I", data, at + 64)
            for i in range(nsects):
                offset, = struct.unpack_from("<I", data, at + 72 + i * 80 + 48)
                if offset:
                    first_section = min(first_section, offset)
        elif cmd == LC_CODE_SIGNATURE:
            signature = (at,) + struct.unpack_from("<II", data, at + 8)
        at += size
    return cputype, filetype, ncmds, sizeofcmds, segments, signature, first_section


def _code_directory(data, limit, ident, filetype, text):
    special = [b"\0" * 32, hashlib.sha256(_requirements()).digest()]  # slot -1: no Info.plist bound; -2: requirements
    pages = [hashlib.sha256(data[i:min(i + PAGE, limit)]).digest() for i in range(0, limit, PAGE)]
    ident = ident.encode() + b"\0"
    header = 88
    hash_offset = header + len(ident) + 32 * len(special)
    length = hash_offset + 32 * len(pages)
    cd = struct.pack(">IIIIIIIII", CSMAGIC_CODEDIRECTORY, length, 0x20400, CS_ADHOC, hash_offset, header,
                     len(special), len(pages), limit)
    cd += struct.pack(">BBBBI", 32, 2, 0, 12, 0)  # SHA-256, 4 KiB pages
    cd += struct.pack(">IIIQ", 0, 0, 0, 0)  # no scatter, no team, spare, 32-bit limit used
    cd += struct.pack(">QQQ", text[3], text[4], CS_EXECSEG_MAIN_BINARY if filetype == MH_EXECUTE else 0)  # __TEXT in the file
    return cd + ident + b"".join(reversed(special)) + b"".join(pages)


def _requirements():
    return struct.pack(">III", CSMAGIC_REQUIREMENTS, 12, 0)


def _signature_blob(code_directory):
    blobs = [(0, code_directory), (2, _requirements()), (0x10000, struct.pack(">II", CSMAGIC_BLOBWRAPPER, 8))]
    offset = 12 + 8 * len(blobs)
    index, body = b"", b""
    for kind, blob in blobs:
        index += struct.pack(">II", kind, offset + len(body))
        body += blob
    return struct.pack(">III", CSMAGIC_EMBEDDED_SIGNATURE, 12 + len(index) + len(body), len(blobs)) + index + body


def macho_sign(path, ident):
    with open(path, "rb") as f:
        data = bytearray(f.read())
    cputype, filetype, ncmds, sizeofcmds, segments, signature, first_section = _macho_layout(data)
    linkedit, text = segments["__LINKEDIT"], segments["__TEXT"]
    if signature is not None:
        raise ValueError("already signed")
    if linkedit[3] + linkedit[4] != len(data):
        raise ValueError("__LINKEDIT does not end the file")
    if 32 + sizeofcmds + 16 > first_section:
        raise ValueError("no room for the signature's load command")
    limit = _align(len(data), 16)
    data += b"\0" * (limit - len(data))
    # The signature's size depends only on the page count, so the headers can say it before the pages are hashed.
    size = len(_signature_blob(_code_directory(data, limit, ident, filetype, text)))
    struct.pack_into("<IIII", data, 32 + sizeofcmds, LC_CODE_SIGNATURE, 16, limit, size)
    struct.pack_into("<II", data, 16, ncmds + 1, sizeofcmds + 16)
    filesize = limit + size - linkedit[3]
    page = 0x4000 if cputype == CPU_ARM64 else 0x1000
    struct.pack_into("<QQ", data, linkedit[0] + 32, max(linkedit[2], _align(filesize, page)), linkedit[3])
    struct.pack_into("<Q", data, linkedit[0] + 48, filesize)
    blob = _signature_blob(_code_directory(data, limit, ident, filetype, text))
    data += blob + b"\0" * (size - len(blob))
    with open(path, "wb") as f:
        f.write(data)


def macho_check(path):
    """None when the file's signature holds hashes of its pages as they are, else what is wrong."""
    with open(path, "rb") as f:
        data = f.read()
    *_, signature, _ = _macho_layout(data)
    if signature is None:
        return "no signature"
    _, offset, size = signature
    blob = data[offset:offset + size]
    magic, _, count = struct.unpack_from(">III", blob, 0)
    if magic != CSMAGIC_EMBEDDED_SIGNATURE:
        return "no signature superblob"
    for i in range(count):
        kind, at = struct.unpack_from(">II", blob, 12 + 8 * i)
        if kind != 0:
            continue
        _, _, _, _, hash_offset, _, _, slots, limit = struct.unpack_from(">IIIIIIIII", blob, at)
        hash_size, hash_type, _, page_shift = struct.unpack_from(">BBBB", blob, at + 36)
        algorithm = {1: hashlib.sha1, 2: hashlib.sha256}.get(hash_type)
        if algorithm is None:
            return f"hash type {hash_type}"
        step = 1 << page_shift
        for n in range(slots):
            want = blob[at + hash_offset + n * hash_size:at + hash_offset + (n + 1) * hash_size]
            if algorithm(data[n * step:min((n + 1) * step, limit)]).digest()[:hash_size] != want:
                return f"page {n} does not match its hash"
        return None
    return "no code directory"


def macho_files(folder):
    for root, _, files in os.walk(folder):
        for name in sorted(files):
            path = os.path.join(root, name)
            with open(path, "rb") as f:
                head = f.read(4)
            if len(head) == 4 and struct.unpack("<I", head)[0] == MACHO_64:
                yield path


def main(argv):
    if len(argv) == 3 and argv[0] == "zip":
        zip_folder(argv[1], argv[2])
    elif len(argv) == 2 and argv[0] == "macos-minimum":
        print(macos_minimum(argv[1]))
    elif len(argv) == 2 and argv[0] == "glibc-minimum":
        print(glibc_minimum(argv[1]))
    elif len(argv) == 2 and argv[0] == "modes":
        set_modes(argv[1])
    elif len(argv) == 3 and argv[0] == "nsis-lists":
        nsis_lists(argv[1], argv[2])
    elif len(argv) == 2 and argv[0] == "macho-sign":
        for path in macho_files(argv[1]):
            with open(path, "rb") as f:
                signed = _macho_layout(f.read())[5] is not None
            if not signed:
                macho_sign(path, os.path.basename(path))
                print(f"signed ad hoc: {os.path.relpath(path, argv[1])}")
    elif len(argv) == 2 and argv[0] == "macho-check":
        problems = [f"{os.path.relpath(p, argv[1])}: {why}" for p in macho_files(argv[1]) if (why := macho_check(p))]
        if not list(macho_files(argv[1])):
            sys.exit(f"no Mach-O files in {argv[1]}")
        if problems:
            sys.exit("\n".join(problems))
    else:
        sys.exit(__doc__)


if __name__ == "__main__":
    main(sys.argv[1:])
