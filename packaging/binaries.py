#!/usr/bin/env python3
"""Reads the headers of the packages' programs and libraries, so that the checks can tell what a file is built for
without the tools of the system it is for.

    binaries.py pe FILE...      one line per file: machine, subsystem, and whether its .NET code is precompiled
    binaries.py macho FILE...   one line per file: file type and architectures, and whether it carries a signature
    binaries.py plist FILE      the keys and values of an XML property list, one "key<TAB>value" line each
    binaries.py macos-minimum FOLDER CPU
                                the highest macOS version that a Mach-O file in the folder declares it needs on
                                the CPU (arm64 or x86_64)
    binaries.py glibc-floor FILE...
                                one line per ELF file: the highest glibc version its symbol version needs name
    binaries.py signature APP   reads an app bundle's ad-hoc signature back and checks it as a Mac would: every Mach-O
                                file signed, each page hash right; the program's identifier the bundle's, its
                                Info.plist, requirements and resource seal slots the hashes of those; every other
                                file in the seal with its hash (signed code by its CodeDirectory hash). Exit 1 with
                                each fault, else one line of figures
    binaries.py apphost-app EXE PATH
                                points a .NET program's launcher at its app in another folder: PATH, relative to
                                the launcher, replaces the app's file name that the SDK wrote into it
"""
import hashlib
import os
import plistlib
import struct
import sys
import xml.etree.ElementTree as ElementTree

PE_MACHINES = {0x8664: "x64", 0x14C: "x86", 0xAA64: "arm64"}
# Precompiled .NET code for another system than Windows marks the machine with that system's number.
R2R_SYSTEMS = {0: "windows", 0x4644: "osx", 0x7B79: "linux"}
PE_SUBSYSTEMS = {2: "windowed", 3: "console"}
MACHO_CPUS = {0x01000007: "x86_64", 0x0100000C: "arm64"}
MACHO_TYPES = {2: "executable", 6: "library", 8: "bundle"}
LC_CODE_SIGNATURE = 0x1D
LC_VERSION_MIN_MACOSX = 0x24
LC_BUILD_VERSION = 0x32
PLATFORM_MACOS = 1
SHT_GNU_VERNEED = 0x6FFFFFFE


def pe(path):
    data = open(path, "rb").read()
    if data[:2] != b"MZ":
        return "not-pe"
    header = struct.unpack_from("<I", data, 0x3C)[0]
    if data[header:header + 4] != b"PE\0\0":
        return "not-pe"
    machine, sections, _, _, _, optional_size, _ = struct.unpack_from("<HHIIIHH", data, header + 4)
    optional = header + 24
    magic = struct.unpack_from("<H", data, optional)[0]
    subsystem = struct.unpack_from("<H", data, optional + 68)[0]
    directories = optional + (112 if magic == 0x20B else 96)
    cli_rva, cli_size = struct.unpack_from("<II", data, directories + 14 * 8)
    table = optional + optional_size

    def offset(rva):
        for i in range(sections):
            _, virtual_size, virtual_address, raw_size, raw_pointer = struct.unpack_from("<8sIIII", data, table + 40 * i)
            if virtual_address <= rva < virtual_address + max(virtual_size, raw_size):
                return rva - virtual_address + raw_pointer
        return None

    code = "native"
    if cli_size:
        code = "il"
        cli = offset(cli_rva)
        native_rva, native_size = struct.unpack_from("<II", data, cli + 64)
        if native_size and data[offset(native_rva):offset(native_rva) + 4] == b"RTR\0":
            code = "readytorun"
    target = next((f"{system}-{PE_MACHINES[machine ^ mark]}" for mark, system in R2R_SYSTEMS.items() if machine ^ mark in PE_MACHINES), hex(machine))
    return f"{target} {PE_SUBSYSTEMS.get(subsystem, 'subsystem-' + str(subsystem))} {code}"


def macho_slice(data, start):
    magic, cpu, _, file_type, commands, _, _ = struct.unpack_from("<IiiIIII", data, start)
    if magic != 0xFEEDFACF:
        return None, None, False
    at, signed = start + 32, False
    for _ in range(commands):
        command, size = struct.unpack_from("<II", data, at)
        signed = signed or command == LC_CODE_SIGNATURE
        at += size
    return MACHO_CPUS.get(cpu & 0xFFFFFFFF, hex(cpu & 0xFFFFFFFF)), MACHO_TYPES.get(file_type, str(file_type)), signed


def macho(path):
    data = open(path, "rb").read()
    magic = struct.unpack_from(">I", data, 0)[0]
    if magic == 0xCAFEBABE:  # a universal file: a big-endian table of slices
        count = struct.unpack_from(">I", data, 4)[0]
        slices = [macho_slice(data, struct.unpack_from(">iiIII", data, 8 + 20 * i)[2]) for i in range(count)]
    else:
        slices = [macho_slice(data, 0)]
    if any(cpu is None for cpu, _, _ in slices):
        return "not-macho"
    archs = ",".join(sorted(cpu for cpu, _, _ in slices))
    signed = "signed" if all(signed for _, _, signed in slices) else "unsigned"
    return f"{slices[0][1]} {archs} {signed}"


def macho_slices(data):
    """The start of each Mach-O slice of a file, or None when it is not one."""
    if len(data) < 8:
        return None
    if struct.unpack_from(">I", data, 0)[0] == 0xCAFEBABE:
        count = struct.unpack_from(">I", data, 4)[0]
        return [struct.unpack_from(">iiIII", data, 8 + 20 * i)[2] for i in range(count)]
    return [0] if struct.unpack_from("<I", data, 0)[0] == 0xFEEDFACF else None


def macos_minimums(data, cpu=None):
    """The macOS version each slice (of the CPU named, or every one) declares it needs, as (major, minor, patch)."""
    found = []
    for start in macho_slices(data) or []:
        if cpu is not None and MACHO_CPUS.get(struct.unpack_from("<I", data, start + 4)[0]) != cpu:
            continue
        commands = struct.unpack_from("<I", data, start + 16)[0]
        at = start + 32
        for _ in range(commands):
            command, size = struct.unpack_from("<II", data, at)
            if command == LC_BUILD_VERSION and struct.unpack_from("<I", data, at + 8)[0] == PLATFORM_MACOS:
                packed = struct.unpack_from("<I", data, at + 12)[0]
                found.append((packed >> 16, (packed >> 8) & 0xFF, packed & 0xFF))
            elif command == LC_VERSION_MIN_MACOSX:
                packed = struct.unpack_from("<I", data, at + 8)[0]
                found.append((packed >> 16, (packed >> 8) & 0xFF, packed & 0xFF))
            at += size
    return found


def macos_minimum(folder, cpu):
    highest = (0, 0, 0)
    for root, _, names in os.walk(folder):
        for name in names:
            data = open(os.path.join(root, name), "rb").read()
            highest = max([highest] + macos_minimums(data, cpu))
    if highest == (0, 0, 0):
        sys.exit(f"{folder}: no Mach-O file declares a macOS version")
    return f"{highest[0]}.{highest[1]}" + (f".{highest[2]}" if highest[2] else "")


def glibc_floor(path):
    """The highest GLIBC_x.y that the ELF file's version needs name ("none" when it names none)."""
    data = open(path, "rb").read()
    if data[:4] != b"\x7fELF" or data[4] != 2:
        return "not-elf64"
    section_table, = struct.unpack_from("<Q", data, 0x28)
    entry_size, count = struct.unpack_from("<HH", data, 0x3A)
    sections = [struct.unpack_from("<IIQQQQIIQQ", data, section_table + entry_size * i) for i in range(count)]
    highest = None
    for _, kind, _, _, offset, _, link, needs, _, _ in sections:
        if kind != SHT_GNU_VERNEED:
            continue
        strings = sections[link][4]
        at = offset
        for _ in range(needs):
            _, _, _, aux, following = struct.unpack_from("<HHIII", data, at)
            entry = at + aux
            while True:
                _, _, _, name, next_aux = struct.unpack_from("<IHHII", data, entry)
                text = data[strings + name:data.index(b"\0", strings + name)].decode()
                if text.startswith("GLIBC_") and text[6:].replace(".", "").isdigit():
                    version = tuple(int(part) for part in text[6:].split("."))
                    highest = max(highest or version, version)
                if not next_aux:
                    break
                entry += next_aux
            if not following:
                break
            at += following
    return ".".join(map(str, highest)) if highest else "none"


def signature_blobs(data, name):
    """The code end and the blobs of a thin Mach-O file's signature, by slot type; raises ValueError when unsigned."""
    if struct.unpack_from("<I", data, 0)[0] != 0xFEEDFACF:
        raise ValueError(f"{name}: not a thin 64-bit Mach-O file")
    commands, at = struct.unpack_from("<I", data, 16)[0], 32
    for _ in range(commands):
        command, size = struct.unpack_from("<II", data, at)
        if command == LC_CODE_SIGNATURE:
            offset, length = struct.unpack_from("<II", data, at + 8)
            break
        at += size
    else:
        raise ValueError(f"{name}: not signed")
    magic, _, count = struct.unpack_from(">III", data, offset)
    if magic != 0xFADE0CC0:
        raise ValueError(f"{name}: the signature is not a SuperBlob")
    blobs = {}
    for i in range(count):
        kind, start = struct.unpack_from(">II", data, offset + 12 + 8 * i)
        blob_length = struct.unpack_from(">I", data, offset + start + 4)[0]
        blobs[kind] = data[offset + start:offset + start + blob_length]
    return offset, blobs


def code_directory(data, name):
    """The fields of the file's SHA-256 CodeDirectory, its page hashes checked against the file."""
    code_end, blobs = signature_blobs(data, name)
    directory = blobs.get(0)
    if directory is None or struct.unpack_from(">I", directory, 0)[0] != 0xFADE0C02:
        raise ValueError(f"{name}: no CodeDirectory")
    (_, _, version, flags, hash_offset, ident_offset, special_count, code_count, code_limit, hash_size, hash_type,
     _, page_shift) = struct.unpack_from(">IIIIIIIIIBBBB", directory, 0)
    if hash_type != 2 or hash_size != 32:
        raise ValueError(f"{name}: the CodeDirectory is not SHA-256")
    if code_limit != code_end:
        raise ValueError(f"{name}: the signature covers {code_limit} bytes, not the {code_end} before it")
    page = 1 << page_shift
    for i in range(code_count):
        expected = directory[hash_offset + 32 * i:hash_offset + 32 * (i + 1)]
        if hashlib.sha256(data[i * page:min((i + 1) * page, code_limit)]).digest() != expected:
            raise ValueError(f"{name}: page {i} does not match its hash")
    if code_count != (code_limit + page - 1) // page:
        raise ValueError(f"{name}: {code_count} page hashes for {code_limit} bytes")
    identifier = directory[ident_offset:directory.index(b"\0", ident_offset)].decode()
    special = {slot: directory[hash_offset - 32 * slot:hash_offset - 32 * (slot - 1)] for slot in range(1, special_count + 1)}
    return {"identifier": identifier, "flags": flags, "version": version, "special": special,
            "requirements": blobs.get(2), "cdhash": hashlib.sha256(directory).digest()[:20]}


def signature(app):
    contents = os.path.join(app, "Contents")
    faults = []
    info_path = os.path.join(contents, "Info.plist")
    seal_path = os.path.join(contents, "_CodeSignature", "CodeResources")
    info = plistlib.load(open(info_path, "rb"))
    try:
        seal = plistlib.load(open(seal_path, "rb"))
    except (OSError, plistlib.InvalidFileException) as e:
        return [f"no readable resource seal: {e}"], ""
    sealed = dict(seal.get("files2", {}))
    program = f"MacOS/{info['CFBundleExecutable']}"
    libraries = resources = 0
    for root, _, names in os.walk(contents):
        for name in sorted(names):
            path = os.path.relpath(os.path.join(root, name), contents)
            data = open(os.path.join(root, name), "rb").read()
            try:
                if path == program:
                    main = code_directory(data, path)
                    if main["identifier"] != info["CFBundleIdentifier"]:
                        faults.append(f"{path}: identifier {main['identifier']}, not {info['CFBundleIdentifier']}")
                    expected = {1: hashlib.sha256(open(info_path, "rb").read()).digest(),
                                2: hashlib.sha256(main["requirements"] or b"").digest(),
                                3: hashlib.sha256(open(seal_path, "rb").read()).digest()}
                    for slot, digest in expected.items():
                        if main["special"].get(slot) != digest:
                            faults.append(f"{path}: special slot {slot} ({['', 'Info.plist', 'requirements', 'CodeResources'][slot]}) does not bind it")
                    if not main["flags"] & 0x2:
                        faults.append(f"{path}: not marked ad-hoc")
                    continue
                if path in ("Info.plist", "PkgInfo", "_CodeSignature/CodeResources"):
                    continue
                entry = sealed.pop(path, None)
                if macho_slices(data) is not None:
                    nested = code_directory(data, path)
                    libraries += 1
                    if not isinstance(entry, dict) or entry.get("cdhash") != nested["cdhash"]:
                        faults.append(f"{path}: signed code not sealed by its CodeDirectory hash")
                else:
                    resources += 1
                    if not isinstance(entry, dict) or entry.get("hash2") != hashlib.sha256(data).digest():
                        faults.append(f"{path}: not sealed with its SHA-256 hash")
            except ValueError as e:
                faults.append(str(e))
    faults += [f"{path}: sealed but not in the bundle" for path in sealed]
    summary = f"{info['CFBundleIdentifier']}: the program and {libraries} libraries signed, {resources} files sealed"
    return faults, summary


def plist(path):
    root = ElementTree.parse(path).getroot()
    entries = list(root.find("dict"))
    for key, value in zip(entries[0::2], entries[1::2]):
        text = value.tag if value.tag in ("true", "false") else (value.text or "")
        print(f"{key.text}\t{text}")


# The launcher keeps the app's path in a fixed slot of this many bytes, its unused end zeros.
APPHOST_PATH_SLOT = 1024


def apphost_app(path, app):
    data = bytearray(open(path, "rb").read())
    old = os.path.basename(app).encode() + b"\0"
    new = app.encode()
    at = data.find(old + b"\0" * 16)
    if at < 0 or data.find(old + b"\0" * 16, at + 1) >= 0:
        sys.exit(f"{path}: the app's name {old[:-1].decode()} is not in the launcher once")
    if len(new) >= APPHOST_PATH_SLOT or any(data[at + len(old):at + len(new) + 1]):
        sys.exit(f"{path}: {app} does not fit the launcher's slot")
    data[at:at + len(new) + 1] = new + b"\0"
    open(path, "wb").write(data)


if __name__ == "__main__":
    kind, files = sys.argv[1], sys.argv[2:]
    if kind == "signature":
        problems, figures = signature(files[0])
        for problem in problems:
            print(f"signature: {problem}", file=sys.stderr)
        if problems:
            sys.exit(1)
        print(figures)
    elif kind == "macos-minimum":
        print(macos_minimum(files[0], files[1]))
    elif kind == "glibc-floor":
        for name in files:
            print(f"{name}\t{glibc_floor(name)}")
    elif kind == "apphost-app":
        apphost_app(files[0], files[1])
    elif kind == "plist":
        plist(files[0])
    else:
        for name in files:
            print(f"{name}\t{pe(name) if kind == 'pe' else macho(name)}")
