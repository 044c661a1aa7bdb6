#!/usr/bin/env python3
"""Checks a Windows program file: GUI subsystem (2, no console window) and an icon among its resources.

    check_pe.py FILE.exe      prints what it found; exit 1 when either is missing
"""
import struct
import sys

GUI = 2
RT_ICON, RT_GROUP_ICON = 3, 14


def check(path):
    data = open(path, "rb").read()
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    if data[:2] != b"MZ" or data[pe:pe + 4] != b"PE\0\0":
        return ["not a PE file"]
    sections = struct.unpack_from("<H", data, pe + 6)[0]
    optional_size = struct.unpack_from("<H", data, pe + 20)[0]
    opt = pe + 24
    magic = struct.unpack_from("<H", data, opt)[0]
    subsystem = struct.unpack_from("<H", data, opt + 68)[0]
    directories = opt + (112 if magic == 0x20B else 96)
    resource_rva = struct.unpack_from("<I", data, directories + 8 * 2)[0]
    # the resource directory's file offset, through the section that holds it
    resource_at = None
    table = opt + optional_size
    for i in range(sections):
        s = table + 40 * i
        vsize, vaddr, rawsize, rawptr = struct.unpack_from("<IIII", data, s + 8)
        if vaddr <= resource_rva < vaddr + max(vsize, rawsize):
            resource_at = rawptr + resource_rva - vaddr
    types = set()
    if resource_at is not None:
        named, ids = struct.unpack_from("<HH", data, resource_at + 12)
        for i in range(named + ids):
            name, _ = struct.unpack_from("<II", data, resource_at + 16 + 8 * i)
            if not name & 0x80000000:
                types.add(name)
    print(f"{path}: subsystem {subsystem} ({'GUI' if subsystem == GUI else 'console' if subsystem == 3 else 'other'}), "
          f"icon resources: {'yes' if {RT_ICON, RT_GROUP_ICON} <= types else 'no'}")
    problems = []
    if subsystem != GUI:
        problems.append(f"subsystem {subsystem}, not GUI ({GUI})")
    if not {RT_ICON, RT_GROUP_ICON} <= types:
        problems.append("no icon among the resources")
    return problems


if __name__ == "__main__":
    if len(sys.argv) != 2:
        print(__doc__, file=sys.stderr)
        sys.exit(2)
    problems = check(sys.argv[1])
    for p in problems:
        print("error: " + p, file=sys.stderr)
    sys.exit(1 if problems else 0)
