#!/usr/bin/env python3
"""Checks the package smoke tests (smoke-release, smoke-windows) make on what the game left behind.

  smoke_checks.py png FILE.png           a 1280 x 720 PNG of more than one colour
  smoke_checks.py level-keys STORE.json  a dumped store in which an attempt at level 1 ended
  smoke_checks.py save FILE [MIN_GOLD]   a save the game can read (a flat object of 32-bit integers
                                         and texts, UTF-8, no byte-order mark), with at least MIN_GOLD
  smoke_checks.py same-store A B         two dumped stores with the same keys and values
"""
import json
import struct
import sys
import zlib


def png(path):
    data = open(path, "rb").read()
    assert data[:8] == b"\x89PNG\r\n\x1a\n", f"{path} is not a PNG"
    pos, idat, width, height, colour = 8, b"", 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", body[:10])
        if kind == b"IDAT":
            idat += body
        pos += 12 + length
    assert (width, height) == (1280, 720), f"{path} is {width} x {height}, not 1280 x 720"
    channels = {2: 3, 6: 4}[colour]
    raw, stride = zlib.decompress(idat), width * channels
    rows, prev = [], bytearray(stride)
    for y in range(height):
        f, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b, c = prev[i], prev[i - channels] if i >= channels else 0
            p = a + b - c
            pred = [0, a, b, (a + b) // 2,
                    a if abs(p - a) <= abs(p - b) and abs(p - a) <= abs(p - c) else (b if abs(p - b) <= abs(p - c) else c)][f]
            line[i] = (line[i] + pred) & 0xFF
        rows.append(bytes(line))
        prev = line
    colours = {row[i:i + channels] for row in rows[::8] for i in range(0, stride, channels * 8)}
    assert len(colours) > 1, f"{path} is a single colour"
    print(f"{path}: {width} x {height}, {len(colours)} colours in a sample")


def level_keys(path):
    store = json.load(open(path, encoding="utf-8"))
    assert "WinLevel" in store, "the attempt did not end: no WinLevel in " + str(sorted(store))
    keys = [k for k in store if "Level_1" in k]
    assert keys, "no key of level 1 in " + str(sorted(store))
    print("level keys:", ", ".join(sorted(keys + ["WinLevel"])))


def save(path, min_gold=None):
    data = open(path, "rb").read()
    assert not data.startswith(b"\xef\xbb\xbf"), f"{path} starts with a byte-order mark"
    store = json.loads(data.decode("utf-8"))
    assert isinstance(store, dict), f"{path} is not a JSON object"
    for key, value in store.items():
        ok = isinstance(value, str) or (isinstance(value, int) and not isinstance(value, bool) and -2**31 <= value < 2**31)
        assert ok, f"{path}: {key} is neither a 32-bit integer nor a text: {value!r}"
    if min_gold is not None:
        assert store.get("Gold", 0) >= int(min_gold), f"{path}: gold went down to {store.get('Gold')} (was at least {min_gold})"


def same_store(a, b):
    left, right = (json.load(open(p, encoding="utf-8")) for p in (a, b))
    assert left == right, f"{a} and {b} differ: " + str(sorted(set(left.items()) ^ set(right.items()), key=str))
    print(f"the same {len(left)} keys and values")


if __name__ == "__main__":
    commands = {"png": png, "level-keys": level_keys, "save": save, "same-store": same_store}
    if len(sys.argv) < 3 or sys.argv[1] not in commands:
        sys.exit(__doc__)
    try:
        commands[sys.argv[1]](*sys.argv[2:])
    except (AssertionError, ValueError, OSError) as e:
        sys.exit(f"check failed: {e}")
