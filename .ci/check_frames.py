"""Checks that a folder holds PNG frames and that none of them is blank (one flat colour)."""
import struct
import sys
import zlib
from pathlib import Path


def pixels(path):
    data = path.read_bytes()
    assert data[:8] == b"\x89PNG\r\n\x1a\n", f"{path.name}: not a PNG"
    pos, idat, width, height, channels = 8, b"", 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", body[:10])
            assert depth == 8, f"{path.name}: bit depth {depth}"
            channels = {2: 3, 6: 4, 0: 1, 4: 2}[colour]
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw = zlib.decompress(idat)
    stride = width * channels
    rows, prev = [], bytearray(stride)
    for y in range(height):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = prev[i]
            c = prev[i - channels] if i >= channels else 0
            if f == 1: line[i] = (line[i] + a) & 255
            elif f == 2: line[i] = (line[i] + b) & 255
            elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        prev = line
    return width, height, channels, rows


def main(folder):
    frames = sorted(Path(folder).glob("*.png"))
    if not frames:
        sys.exit(f"no frames were written to {folder}")
    for frame in frames:
        w, h, ch, rows = pixels(frame)
        colours = set()
        for y in range(0, h, 8):
            row = rows[y]
            for x in range(0, w, 8):
                colours.add(row[x * ch:x * ch + 3])
        if len(colours) < 8:
            sys.exit(f"{frame.name} looks blank ({len(colours)} colours)")
        print(f"{frame.name}: {w}x{h}, {len(colours)} sampled colours")


if __name__ == "__main__":
    main(sys.argv[1])
