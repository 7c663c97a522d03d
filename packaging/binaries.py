#!/usr/bin/env python3
"""Reads the headers of the packages' programs and libraries, so that the checks can tell what a file is built for
without the tools of the system it is for.

    binaries.py pe FILE...      one line per file: machine, subsystem, and whether its .NET code is precompiled
    binaries.py macho FILE...   one line per file: file type and architectures, and whether it carries a signature
    binaries.py plist FILE      the keys and values of an XML property list, one "key<TAB>value" line each
"""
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


def plist(path):
    root = ElementTree.parse(path).getroot()
    entries = list(root.find("dict"))
    for key, value in zip(entries[0::2], entries[1::2]):
        text = value.tag if value.tag in ("true", "false") else (value.text or "")
        print(f"{key.text}\t{text}")


if __name__ == "__main__":
    kind, files = sys.argv[1], sys.argv[2:]
    if kind == "plist":
        plist(files[0])
    else:
        for name in files:
            print(f"{name}\t{pe(name) if kind == 'pe' else macho(name)}")
