#!/usr/bin/env python3
"""Checks the smoke scene's screenshot: background, red square and checker where content/scenes/smoke.json puts them."""
import struct
import sys
import zlib


def read_png(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        sys.exit(f"smoke: {path} is not a PNG file")
    pos, idat = 8, b""
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour, _, _, interlace = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    if depth != 8 or colour not in (2, 6) or interlace:
        sys.exit(f"smoke: unsupported PNG layout (depth {depth}, colour type {colour}, interlace {interlace})")
    bpp = 3 if colour == 2 else 4
    raw, stride = zlib.decompress(idat), width * bpp
    rows, prev = [], bytearray(stride)
    for y in range(height):
        kind, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a, b = line[i - bpp] if i >= bpp else 0, prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            if kind == 1: line[i] = (line[i] + a) & 255
            elif kind == 2: line[i] = (line[i] + b) & 255
            elif kind == 3: line[i] = (line[i] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        prev = line
    return width, height, lambda x, y: tuple(rows[y][x * bpp:x * bpp + 3])


def main(path):
    width, height, pixel = read_png(path)
    # The screen height shows 10 world units; the canvas maps 108 design units to one.
    scale = height / 10 / 108

    def at(dx, dy):
        return round(width / 2 + dx * scale), round(height / 2 - dy * scale)

    cell = 256 / 8
    checks = [
        ("background at the top left corner", (4, 4), (51, 102, 204)),
        ("background at the bottom right corner", (width - 5, height - 5), (51, 102, 204)),
        ("red square centre", at(-600, 300), (255, 0, 0)),
        ("checker top left cell (black)", at(600 - 128 + cell / 2, -300 + 128 - cell / 2), (0, 0, 0)),
        ("checker cell right of it (yellow)", at(600 - 128 + cell * 1.5, -300 + 128 - cell / 2), (255, 255, 0)),
        ("checker cell below it (yellow)", at(600 - 128 + cell / 2, -300 + 128 - cell * 1.5), (255, 255, 0)),
        ("checker bottom right cell (black)", at(600 + 128 - cell / 2, -300 - 128 + cell / 2), (0, 0, 0)),
    ]
    failed = 0
    for what, (x, y), want in checks:
        got = pixel(x, y)
        ok = all(abs(g - w) <= 8 for g, w in zip(got, want))
        failed += not ok
        print(f"smoke: {'ok  ' if ok else 'FAIL'} {what} at ({x}, {y}): {got}{'' if ok else f', expected {want}'}")
    if failed:
        sys.exit(f"smoke: {failed} of {len(checks)} pixel checks failed in {path} ({width}x{height})")
    print(f"smoke: all {len(checks)} pixel checks passed ({width}x{height})")


if __name__ == "__main__":
    if len(sys.argv) != 2:
        sys.exit("usage: smoke_pixels.py SCREENSHOT.png")
    main(sys.argv[1])
