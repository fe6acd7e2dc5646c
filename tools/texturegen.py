#!/usr/bin/env python3
"""Makes the crayon stroke texture: white with a waxy grain in the alpha channel, tiled along strokes."""
import os
import random
import struct
import zlib

W, H = 128, 64
OUT = os.path.join(os.path.dirname(__file__), '..', 'src', 'Crayonbox', 'assets', 'textures', 'crayon.png')


def png(width, height, rows):
    def chunk(kind, data):
        body = kind + data
        return struct.pack('>I', len(data)) + body + struct.pack('>I', zlib.crc32(body) & 0xffffffff)
    raw = b''.join(b'\x00' + bytes(r) for r in rows)
    return (b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', width, height, 8, 6, 0, 0, 0))
            + chunk(b'IDAT', zlib.compress(raw, 9)) + chunk(b'IEND', b''))


def main():
    rnd = random.Random(11)
    streaks = [rnd.uniform(0.55, 1.0) for _ in range(H)]
    rows = []
    for y in range(H):
        edge = min(y, H - 1 - y) / (H / 2)
        row = []
        for x in range(W):
            grain = rnd.uniform(0.6, 1.0) * streaks[y]
            alpha = grain * min(1.0, edge * 3.0 + 0.15)
            row += [255, 255, 255, int(255 * max(0.0, min(1.0, alpha)))]
        rows.append(row)
    os.makedirs(os.path.dirname(OUT), exist_ok=True)
    with open(OUT, 'wb') as f:
        f.write(png(W, H, rows))


if __name__ == '__main__':
    main()
