#!/usr/bin/env python3
"""Draws the game's icon: the banded low-poly snake of the title art rearing on a teal badge.

Writes venomtail.svg (the drawing), the PNGs at every size the systems ask for, venomtail.ico (Windows) and
venomtail.icns (macOS) next to this file. Needs rsvg-convert (Debian: librsvg2-bin) for the PNGs; the rest is
the standard library. Run it again after changing the drawing and commit what it wrote.
"""
import math
import os
import struct
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))

# The title art's colours (TitleArt.cs, Palette.cs).
BODY, BODY_DARK, BODY_LIGHT = "#6FB83F", "#3E7E24", "#8BE04E"
BAND, BAND_DARK, BAND_LIGHT = "#F2C94C", "#B8862A", "#FFE08A"
OUTLINE = "#3A1E05"
GOLD, INK, DANGER = "#FFC83D", "#10221F", "#E5484D"
PANEL_TOP, PANEL_BOTTOM, PANEL_EDGE = "#1F4E4A", "#12302E", "#F5E6B8"

SIZE = 256


def catmull_rom(points, per_span):
    """A smooth line through the points, sampled evenly in each span."""
    pts = [points[0]] + points + [points[-1]]
    out = []
    for i in range(1, len(pts) - 2):
        p0, p1, p2, p3 = pts[i - 1], pts[i], pts[i + 1], pts[i + 2]
        for s in range(per_span):
            t = s / per_span
            t2, t3 = t * t, t * t * t
            out.append(tuple(
                0.5 * (2 * p1[k] + (-p0[k] + p2[k]) * t + (2 * p0[k] - 5 * p1[k] + 4 * p2[k] - p3[k]) * t2
                       + (-p0[k] + 3 * p1[k] - 3 * p2[k] + p3[k]) * t3)
                for k in range(2)))
    out.append(points[-1])
    return out


def fmt(points):
    return " ".join(f"{x:.1f},{y:.1f}" for x, y in points)


def body_polygons():
    """The body from the tail to the neck: each link a lit and a shaded facet, every fourth pair banded."""
    spine = catmull_rom([(44, 212), (100, 220), (176, 204), (200, 170), (166, 140), (100, 140), (66, 116),
                         (70, 84), (100, 70)], 3)
    n = len(spine)
    left, right = [], []
    for i, (x, y) in enumerate(spine):
        a = spine[max(0, i - 1)]
        b = spine[min(n - 1, i + 1)]
        dx, dy = b[0] - a[0], b[1] - a[1]
        d = math.hypot(dx, dy) or 1.0
        nx, ny = -dy / d, dx / d
        u = i / (n - 1)
        half = 5 + 14 * math.pow(u, 0.55)  # thin tail, thick neck
        left.append((x + nx * half, y + ny * half))
        right.append((x - nx * half, y - ny * half))
    facets = []
    for i in range(n - 1):
        banded = (i // 2) % 3 == 2
        lit, shade = (BAND_LIGHT, BAND_DARK) if banded else (BODY_LIGHT, BODY_DARK)
        mid = BAND if banded else BODY
        c0, c1 = spine[i], spine[i + 1]
        # Two facets a side, split on the diagonal, so the tube reads as cut from flat faces.
        facets.append((lit, [left[i], left[i + 1], c1]))
        facets.append((mid, [left[i], c1, c0]))
        facets.append((mid, [c0, c1, right[i + 1]]))
        facets.append((shade, [c0, right[i + 1], right[i]]))
    # A pointed tail tip beyond the first link.
    (x0, y0), (x1, y1) = spine[0], spine[1]
    d = math.hypot(x1 - x0, y1 - y0) or 1.0
    tip = (x0 - (x1 - x0) / d * 14, y0 - (y1 - y0) / d * 14)
    facets.insert(0, (BODY_LIGHT, [tip, left[0], spine[0]]))
    facets.insert(1, (BODY_DARK, [tip, spine[0], right[0]]))
    outline = [tip] + left + right[::-1]
    return facets, outline, spine, left, right


def head(neck, left, right):
    """The head: a flat-faceted wedge facing right, a gold eye with a slit, a forked red tongue."""
    cx, cy = neck
    top, throat = (left[0], left[1] - 6), (right[0], right[1] + 4)

    def at(x, y):
        return (cx + x, cy + y)

    crown, brow, snout, chin, jaw, mid = at(34, -36), at(74, -28), at(100, -6), at(90, 14), at(48, 28), at(52, -6)
    shape = [top, crown, brow, snout, chin, jaw, throat]
    facets = [
        (BODY_LIGHT, [top, crown, mid]),
        (BODY_LIGHT, [crown, brow, mid]),
        (BODY, [brow, snout, mid]),
        (BODY, [top, mid, throat]),
        (BODY_DARK, [mid, snout, chin]),
        (BODY_DARK, [mid, chin, jaw, throat]),
    ]
    eye = at(56, -16)
    root = at(96, 4)
    fork = (root[0] + 20, root[1] + 2)
    tongue = [root, fork, (fork[0] + 10, fork[1] - 8), (fork[0] + 4, fork[1] + 1), (fork[0] + 11, fork[1] + 9),
              (fork[0] - 2, fork[1] + 5), (root[0], root[1] + 5)]
    return shape, facets, eye, tongue


def svg():
    facets, outline, spine, left, right = body_polygons()
    shape, head_facets, eye, tongue = head(spine[-1], left[-1], right[-1])
    ex, ey = eye
    parts = [
        f'<svg xmlns="http://www.w3.org/2000/svg" width="{SIZE}" height="{SIZE}" viewBox="0 0 {SIZE} {SIZE}">',
        "<!-- Venomtail's icon, drawn by packaging/icon/make-icon.py: edit that, not this. -->",
        "<defs>",
        f'<linearGradient id="panel" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="{PANEL_TOP}"/>'
        f'<stop offset="1" stop-color="{PANEL_BOTTOM}"/></linearGradient>',
        '<clipPath id="badge"><rect x="10" y="10" width="236" height="236" rx="46"/></clipPath>',
        "</defs>",
        # The badge, with a few flat facets of the low-poly world behind the snake.
        '<rect x="10" y="10" width="236" height="236" rx="46" fill="url(#panel)"/>',
        '<g clip-path="url(#badge)">',
        '<polygon points="10,176 86,150 150,184 246,146 246,246 10,246" fill="#1A4642"/>',
        '<polygon points="10,176 86,150 96,246 10,246" fill="#21554F"/>',
        '<polygon points="150,184 246,146 246,246 170,246" fill="#153936"/>',
        '<polygon points="10,10 120,10 10,92" fill="#2A615B"/>',
        '<polygon points="246,10 246,104 176,10" fill="#18403C"/>',
        "</g>",
        # The outline first, wide and dark, then the facets over it.
        f'<g fill="{OUTLINE}" stroke="{OUTLINE}" stroke-width="12" stroke-linejoin="round">',
        f'<polygon points="{fmt(outline)}"/>',
        f'<polygon points="{fmt(shape)}"/>',
        f'<polygon points="{fmt(tongue)}" stroke-width="6"/>',
        "</g>",
        f'<polygon points="{fmt(tongue)}" fill="{DANGER}"/>',
    ]
    for colour, poly in facets + head_facets:
        # A hair of stroke in the facet's own colour closes the seams between facets.
        parts.append(f'<polygon points="{fmt(poly)}" fill="{colour}" stroke="{colour}" stroke-width="0.8" stroke-linejoin="round"/>')
    parts += [
        f'<ellipse cx="{ex:.1f}" cy="{ey:.1f}" rx="12" ry="11" fill="{GOLD}" stroke="{OUTLINE}" stroke-width="3"/>',
        f'<rect x="{ex + 1:.1f}" y="{ey - 9:.1f}" width="6" height="18" rx="3" fill="{INK}"/>',
        f'<rect x="10" y="10" width="236" height="236" rx="46" fill="none" stroke="{PANEL_EDGE}" stroke-width="8"/>',
        "</svg>",
    ]
    return "\n".join(parts) + "\n"


PNG_SIZES = [16, 24, 32, 48, 64, 128, 256, 512]
ICO_SIZES = [16, 24, 32, 48, 64, 128, 256]
# macOS icon types holding PNG data, by pixel size.
ICNS_TYPES = [(b"icp4", 16), (b"icp5", 32), (b"icp6", 64), (b"ic07", 128), (b"ic08", 256), (b"ic09", 512)]


def write_ico(path, pngs):
    """An .ico whose entries are PNGs (Windows Vista on reads them; 256 is written as 0)."""
    header = struct.pack("<HHH", 0, 1, len(ICO_SIZES))
    entries, data = b"", b""
    offset = 6 + 16 * len(ICO_SIZES)
    for s in ICO_SIZES:
        blob = pngs[s]
        entries += struct.pack("<BBBBHHII", s % 256, s % 256, 0, 0, 1, 32, len(blob), offset)
        data += blob
        offset += len(blob)
    with open(path, "wb") as f:
        f.write(header + entries + data)


def write_icns(path, pngs):
    body = b"".join(kind + struct.pack(">I", 8 + len(pngs[s])) + pngs[s] for kind, s in ICNS_TYPES)
    with open(path, "wb") as f:
        f.write(b"icns" + struct.pack(">I", 8 + len(body)) + body)


def main():
    svg_path = os.path.join(HERE, "venomtail.svg")
    with open(svg_path, "w", encoding="utf-8") as f:
        f.write(svg())
    pngs = {}
    for s in PNG_SIZES:
        out = os.path.join(HERE, f"venomtail-{s}.png")
        try:
            subprocess.run(["rsvg-convert", "-w", str(s), "-h", str(s), "-o", out, svg_path], check=True)
        except FileNotFoundError:
            sys.exit("make-icon: rsvg-convert is needed (Debian: apt-get install librsvg2-bin)")
        with open(out, "rb") as f:
            pngs[s] = f.read()
    write_ico(os.path.join(HERE, "venomtail.ico"), pngs)
    write_icns(os.path.join(HERE, "venomtail.icns"), pngs)
    print(f"make-icon: wrote venomtail.svg, {len(PNG_SIZES)} PNGs, venomtail.ico and venomtail.icns in {HERE}")


if __name__ == "__main__":
    main()
