"""Packs PNG icons into a Windows .ico or a macOS .icns, both holding the PNGs as they are.

    pack-icons.py ico OUT.ico a-16.png a-32.png ...
    pack-icons.py icns OUT.icns a-16.png a-32.png ...
"""
import struct
import sys


def png_size(data):
    if data[:8] != b"\x89PNG\r\n\x1a\n" or data[12:16] != b"IHDR":
        raise SystemExit("pack-icons: not a PNG file")
    return struct.unpack(">II", data[16:24])


def ico(pngs):
    header = struct.pack("<HHH", 0, 1, len(pngs))
    offset = len(header) + 16 * len(pngs)
    entries, images = b"", b""
    for data in pngs:
        w, h = png_size(data)
        # A side of 256 is written as 0.
        entries += struct.pack("<BBBBHHII", w % 256, h % 256, 0, 0, 1, 32, len(data), offset + len(images))
        images += data
    return header + entries + images


# The icon types of each size, from 16 to 1024 (the @2x types take the picture of twice the side).
ICNS_TYPES = {16: [b"icp4"], 32: [b"icp5", b"ic11"], 64: [b"icp6", b"ic12"], 128: [b"ic07"],
              256: [b"ic08", b"ic13"], 512: [b"ic09", b"ic14"], 1024: [b"ic10"]}


def icns(pngs):
    body = b""
    for data in pngs:
        w, h = png_size(data)
        if w != h or w not in ICNS_TYPES:
            raise SystemExit(f"pack-icons: no .icns entry for a {w}x{h} picture")
        for kind in ICNS_TYPES[w]:
            body += kind + struct.pack(">I", 8 + len(data)) + data
    return b"icns" + struct.pack(">I", 8 + len(body)) + body


def main():
    if len(sys.argv) < 4 or sys.argv[1] not in ("ico", "icns"):
        raise SystemExit(__doc__)
    pngs = [open(p, "rb").read() for p in sys.argv[3:]]
    with open(sys.argv[2], "wb") as out:
        out.write(ico(pngs) if sys.argv[1] == "ico" else icns(pngs))


main()
