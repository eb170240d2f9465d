#!/usr/bin/env python3
"""Measures the contrast of each label and icon on real screenshots.

For every NAME.png in the folder with a NAME.inks.json beside it (the labels and icons the headless readability
tests found on the same screen: a name and a rectangle in window pixels, top left origin; those marked moving, such
as a sweeping arrow, are left out, as a screenshot catches them elsewhere), it takes the pixels of each rectangle, the darkest and the brightest of them (the 2nd and 98th percentile by luminance, so lone edge pixels
do not count) stand for the ink and what is behind it, and their WCAG contrast ratio is printed. Exits 1 when any is
below 4.5:1. Needs only ImageMagick's convert.

Usage: contrast.py FOLDER
"""
import json
import os
import subprocess
import sys

REQUIRED = 4.5


def linear(v):
    v /= 255.0
    return v / 12.92 if v <= 0.04045 else ((v + 0.055) / 1.055) ** 2.4


def luminance(rgb):
    r, g, b = rgb
    return 0.2126 * linear(r) + 0.7152 * linear(g) + 0.0722 * linear(b)


def ratio(a, b):
    la, lb = luminance(a), luminance(b)
    return (max(la, lb) + 0.05) / (min(la, lb) + 0.05)


def read_ppm(png):
    data = subprocess.run(["convert", png, "-alpha", "off", "ppm:-"], check=True, capture_output=True).stdout
    # P6 header: magic, width, height, maxval, each followed by whitespace.
    fields, at = [], 0
    while len(fields) < 4:
        while data[at:at + 1].isspace():
            at += 1
        start = at
        while not data[at:at + 1].isspace():
            at += 1
        fields.append(data[start:at])
    width, height = int(fields[1]), int(fields[2])
    return width, height, data[at + 1:]


def measure(png, inks):
    width, height, pixels = read_ppm(png)
    results = []
    for ink in inks:
        if ink.get("moving"):
            continue
        x0, y0 = max(0, int(ink["x"])), max(0, int(ink["y"]))
        x1, y1 = min(width, int(ink["x"] + ink["w"] + 0.999)), min(height, int(ink["y"] + ink["h"] + 0.999))
        if x1 - x0 < 2 or y1 - y0 < 2:
            continue
        colours = []
        for y in range(y0, y1):
            row = y * width * 3
            for x in range(x0, x1):
                i = row + x * 3
                colours.append((pixels[i], pixels[i + 1], pixels[i + 2]))
        colours.sort(key=luminance)
        dark = colours[int(len(colours) * 0.02)]
        light = colours[min(len(colours) - 1, int(len(colours) * 0.98))]
        results.append((ink["name"], ratio(dark, light), ink["ratio"]))
    return results


def main():
    if len(sys.argv) != 2:
        print(__doc__.strip().splitlines()[-1])
        return 2
    folder = sys.argv[1]
    shots = sorted(f for f in os.listdir(folder) if f.endswith(".png"))
    checked, poor, lowest = 0, [], None
    for shot in shots:
        name = shot[:-4]
        map_path = os.path.join(folder, name + ".inks.json")
        if not os.path.exists(map_path):
            continue
        with open(map_path, encoding="utf-8") as f:
            inks = json.load(f)
        for ink, measured, expected in measure(os.path.join(folder, shot), inks):
            checked += 1
            if lowest is None or measured < lowest[1]:
                lowest = (f"{name}: {ink}", measured)
            if measured < REQUIRED:
                poor.append(f"{name}: {ink} {measured:.2f}:1 (from the scene's colours {expected:.2f}:1)")
    for line in poor:
        print("LOW  " + line)
    if lowest:
        print(f"contrast: {checked} labels and icons on {len(shots)} screenshots, lowest {lowest[1]:.2f}:1 ({lowest[0]}), {len(poor)} below {REQUIRED}:1")
    else:
        print("contrast: nothing to measure")
        return 1
    return 1 if poor else 0


if __name__ == "__main__":
    sys.exit(main())
