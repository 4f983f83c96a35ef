#!/usr/bin/env python3
"""Checks the Mach-O files of a macOS bundle's Contents/MacOS folder and prints the oldest macOS that can load them all.

    macos-minimum.py MACOS_FOLDER ARCH      (ARCH: arm64 or x86_64)

Every Mach-O file there (the program, raylib's library) must hold code for ARCH, or the archive would start on no Mac
it is meant for; Apple silicon also refuses code without a signature. The printed version is the highest each file was
built for (LC_BUILD_VERSION), which the bundle's Info.plist names as its LSMinimumSystemVersion: an older macOS then
says the game needs a newer one, instead of the game failing as it loads a library built for a later system.
"""
import os
import struct
import sys

CPU = {"arm64": 0x0100000C, "x86_64": 0x01000007}
BUILD_VERSION, VERSION_MIN_MACOSX, CODE_SIGNATURE = 0x32, 0x24, 0x1D


def slices(data):
    """(offset of each thin Mach-O image in the file); empty when the file is not Mach-O."""
    magic = struct.unpack_from("<I", data, 0)[0] if len(data) >= 4 else 0
    if magic == 0xFEEDFACF:
        return [0]
    if magic == 0xBEBAFECA:  # a universal file, big-endian header
        count = struct.unpack_from(">I", data, 4)[0]
        return [struct.unpack_from(">iiIII", data, 8 + 20 * i)[2] for i in range(count)]
    return []


def read_image(data, offset):
    _, cpu, _, _, count, _, _ = struct.unpack_from("<IiiIIII", data, offset)
    at, minimum, signed = offset + 32, None, False
    for _ in range(count):
        command, size = struct.unpack_from("<II", data, at)
        if command == BUILD_VERSION:
            minimum = struct.unpack_from("<I", data, at + 12)[0]
        elif command == VERSION_MIN_MACOSX:
            minimum = struct.unpack_from("<I", data, at + 8)[0]
        elif command == CODE_SIGNATURE:
            signed = True
        at += size
    return cpu, minimum, signed


def main():
    if len(sys.argv) != 3 or sys.argv[2] not in CPU:
        sys.exit("usage: macos-minimum.py MACOS_FOLDER arm64|x86_64")
    folder, arch = sys.argv[1], sys.argv[2]
    highest, problems, found = 0, [], 0
    for name in sorted(os.listdir(folder)):
        path = os.path.join(folder, name)
        if not os.path.isfile(path):
            continue
        with open(path, "rb") as f:
            data = f.read()
        images = [read_image(data, offset) for offset in slices(data)]
        if not images:
            continue
        found += 1
        mine = [(minimum, signed) for cpu, minimum, signed in images if cpu == CPU[arch]]
        if not mine:
            problems.append(f"{name} holds no {arch} code")
            continue
        minimum, signed = mine[0]
        if arch == "arm64" and not signed:
            problems.append(f"{name} is not signed, which Apple silicon refuses to run")
        highest = max(highest, minimum or 0)
    if found == 0:
        problems.append("no Mach-O file at all")
    if problems:
        sys.exit("macos-minimum.py: " + folder + ": " + "; ".join(problems))
    print(f"{highest >> 16}.{(highest >> 8) & 0xFF}")


if __name__ == "__main__":
    main()
