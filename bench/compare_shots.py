#!/usr/bin/env python3
"""Compares two folders of screenshots (PNG, same names) pixel by pixel.

For each picture pair it prints how many pixels differ by more than the tolerance in any channel
(default 24 levels of 255) and the largest difference; a pair fails when more than the allowed share
of pixels differ (default 0.5 %), which small shifts from culling or rounding stay under and a
missing part, a wrong colour or a changed pose do not. It also writes a difference picture per pair
(differing pixels red over a dimmed copy) when --diff-dir is given.
    python3 bench/compare_shots.py BEFORE_DIR AFTER_DIR [--tolerance 24] [--share 0.5] [--diff-dir DIR]
Pure Python (zlib only), so it runs where no imaging package is installed.
"""
import argparse
import os
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(f"{path} is not a PNG")
    pos, idat, width, height, channels = 8, [], 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", body[:10])
            if depth != 8 or colour not in (2, 6):
                raise ValueError(f"{path}: only 8-bit RGB or RGBA pictures are read")
            channels = 3 if colour == 2 else 4
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
    raw = zlib.decompress(b"".join(idat))
    stride = width * channels
    rows, previous, at = [], bytearray(stride), 0
    for _ in range(height):
        kind, line = raw[at], bytearray(raw[at + 1:at + 1 + stride])
        at += 1 + stride
        if kind == 1:
            for i in range(channels, stride):
                line[i] = (line[i] + line[i - channels]) & 255
        elif kind == 2:
            for i in range(stride):
                line[i] = (line[i] + previous[i]) & 255
        elif kind == 3:
            for i in range(stride):
                left = line[i - channels] if i >= channels else 0
                line[i] = (line[i] + ((left + previous[i]) >> 1)) & 255
        elif kind == 4:
            for i in range(stride):
                a = line[i - channels] if i >= channels else 0
                b = previous[i]
                c = previous[i - channels] if i >= channels else 0
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        previous = line
    return width, height, channels, rows


def write_png(path, width, height, rows):
    raw = b"".join(b"\x00" + bytes(r) for r in rows)
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(raw, 6)) + chunk(b"IEND", b""))


def compare(before, after, tolerance, diff_path):
    wa, ha, ca, ra = read_png(before)
    wb, hb, cb, rb = read_png(after)
    if (wa, ha) != (wb, hb):
        return wa * ha, 255, f"sizes differ: {wa}x{ha} and {wb}x{hb}"
    differing, largest, diff_rows = 0, 0, []
    for y in range(ha):
        la, lb, out = ra[y], rb[y], bytearray(wa * 3)
        for x in range(wa):
            i, j = x * ca, x * cb
            d = max(abs(la[i] - lb[j]), abs(la[i + 1] - lb[j + 1]), abs(la[i + 2] - lb[j + 2]))
            if d > largest:
                largest = d
            if d > tolerance:
                differing += 1
                out[x * 3:x * 3 + 3] = b"\xff\x00\x00"
            else:
                out[x * 3:x * 3 + 3] = bytes(v // 3 for v in lb[j:j + 3])
        diff_rows.append(out)
    if diff_path:
        write_png(diff_path, wa, ha, diff_rows)
    return differing, largest, ""


def main():
    parser = argparse.ArgumentParser(description="Pixel comparison of two folders of screenshots.")
    parser.add_argument("before")
    parser.add_argument("after")
    parser.add_argument("--tolerance", type=int, default=24, help="per-channel difference a pixel may have (0-255)")
    parser.add_argument("--share", type=float, default=0.5, help="percent of pixels that may differ")
    parser.add_argument("--diff-dir", help="folder for difference pictures")
    options = parser.parse_args()
    if options.diff_dir:
        os.makedirs(options.diff_dir, exist_ok=True)
    names = sorted(n for n in os.listdir(options.before) if n.endswith(".png"))
    failed = []
    print(f"{'picture':32s} {'differing px':>12s} {'share %':>8s} {'max diff':>8s}")
    for name in names:
        other = os.path.join(options.after, name)
        if not os.path.exists(other):
            print(f"{name:32s} missing in {options.after}")
            failed.append(name)
            continue
        diff = os.path.join(options.diff_dir, name) if options.diff_dir else None
        differing, largest, note = compare(os.path.join(options.before, name), other, options.tolerance, diff)
        w, h, _, _ = read_png(other)
        share = 100.0 * differing / (w * h)
        ok = share <= options.share and not note
        print(f"{name:32s} {differing:12d} {share:8.3f} {largest:8d} {'' if ok else '!'} {note}", flush=True)
        if not ok:
            failed.append(name)
    print("all pictures match" if not failed else "differ: " + ", ".join(failed))
    sys.exit(1 if failed else 0)


if __name__ == "__main__":
    main()
