#!/usr/bin/env python3
"""Checks that every Mach-O file given (each architecture of a universal one) carries a code signature, and says
whose: ad hoc (no identity, what an arm64 Mac needs at the least to run a file) or made with a certificate.

    check_macho.py FILE ...      prints one line a file; exit 1 when one is unsigned or not a Mach-O file
"""
import struct
import sys

MH_MAGIC_64 = 0xFEEDFACF
FAT_MAGIC = 0xCAFEBABE
LC_CODE_SIGNATURE = 0x1D
CSMAGIC_EMBEDDED_SIGNATURE = 0xFADE0CC0
CSSLOT_CODEDIRECTORY, CSSLOT_SIGNATURESLOT = 0, 0x10000
CS_ADHOC, CS_LINKER_SIGNED = 0x2, 0x20000
CPU_NAMES = {0x01000007: "x86_64", 0x0100000C: "arm64"}


def slice_signature(data, at):
    """The signature of the thin Mach-O file at offset at: 'ad hoc', 'certificate' or None."""
    if struct.unpack_from("<I", data, at)[0] != MH_MAGIC_64:
        return "not a 64-bit Mach-O file"
    ncmds = struct.unpack_from("<I", data, at + 16)[0]
    off = at + 32
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", data, off)
        if cmd == LC_CODE_SIGNATURE:
            sig = at + struct.unpack_from("<I", data, off + 8)[0]
            magic, _, count = struct.unpack_from(">III", data, sig)
            if magic != CSMAGIC_EMBEDDED_SIGNATURE:
                return "a damaged signature"
            slots = dict(struct.unpack_from(">II", data, sig + 12 + 8 * i) for i in range(count))
            if CSSLOT_CODEDIRECTORY not in slots:
                return "a signature without a code directory"
            flags = struct.unpack_from(">I", data, sig + slots[CSSLOT_CODEDIRECTORY] + 12)[0]
            if CSSLOT_SIGNATURESLOT in slots and not flags & CS_ADHOC:
                return "certificate"
            return "ad hoc" + (" (by the linker)" if flags & CS_LINKER_SIGNED else "")
        off += size
    return None


def check(path):
    data = open(path, "rb").read()
    if len(data) >= 8 and struct.unpack_from(">I", data, 0)[0] == FAT_MAGIC:
        count = struct.unpack_from(">I", data, 4)[0]
        arches = [struct.unpack_from(">IIIII", data, 8 + 20 * i) for i in range(count)]
        return [(CPU_NAMES.get(cpu, hex(cpu)), slice_signature(data, offset)) for cpu, _, offset, _, _ in arches]
    if len(data) >= 32 and struct.unpack_from("<I", data, 0)[0] == MH_MAGIC_64:
        return [(CPU_NAMES.get(struct.unpack_from("<I", data, 4)[0], "?"), slice_signature(data, 0))]
    return [("", "not a Mach-O file")]


def main(paths):
    failed = False
    for path in paths:
        slices = check(path)
        bad = [s for s in slices if s[1] not in ("certificate",) and not (s[1] or "").startswith("ad hoc")]
        failed |= bool(bad)
        print(f"{path}: " + ", ".join(f"{arch} {sig or 'unsigned'}".strip() for arch, sig in slices))
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
