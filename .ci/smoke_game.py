#!/usr/bin/env python3
"""Checks screenshots of the real game: which screen is shown, and that the back control and the bar's first and
last slots lie inside the window and look as their pictures do, at the window's shape.

usage: smoke_game.py title|room SCREENSHOT.png
       smoke_game.py point WIDTH HEIGHT DX DY   (the window pixel of a design point, for a click)
"""
import functools
import os
import sys

from smoke_pixels import read_png

RESOURCES = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "Resources")
DESIGN_W, DESIGN_H = 1920, 1080
BOUNDARY = 16 / 9
# The calm colour around the design area (WorldRenderer.Surround).
SURROUND = (34, 26, 21)


def canvas_pixels_per_unit(width, height):
    """Window pixels per design unit: the canvas scale fitted to the window, then 10 world units per window height."""
    scale = 1 / 108
    if width / height < BOUNDARY:
        scale = width * (1 / 108) / height / BOUNDARY
    return scale * height / 10


@functools.lru_cache(maxsize=None)
def texture(name):
    w, h, pixel = read_png(os.path.join(RESOURCES, name + ".png"))
    return w, h, pixel


def mean(pixel, x0, y0, x1, y1):
    total, n = [0, 0, 0], 0
    for y in range(int(y0), int(y1)):
        for x in range(int(x0), int(x1)):
            p = pixel(x, y)
            for i in range(3):
                total[i] += p[i]
            n += 1
    return tuple(round(t / n) for t in total) if n else None


class Shot:
    def __init__(self, path):
        self.path = path
        self.width, self.height, self.pixel = read_png(path)
        self.k = canvas_pixels_per_unit(self.width, self.height)
        self.failed = 0
        self.checks = 0

    def to_screen(self, dx, dy):
        return self.width / 2 + dx * self.k, self.height / 2 - dy * self.k

    def report(self, ok, what):
        self.checks += 1
        self.failed += not ok
        print(f"smoke: {'ok  ' if ok else 'FAIL'} {what}")

    def drawn(self, what, picture, centre, size, part, tolerance=14):
        """The picture drawn at centre/size (design units) shows its `part` (texels x0, y0, x1, y1) on screen."""
        tw, th, tpixel = texture(picture)
        x0, y0, x1, y1 = part
        # Texel to design unit: the picture stretches over its rectangle; y runs down in both.
        left, top = centre[0] - size[0] / 2, centre[1] + size[1] / 2
        sx0, sy0 = self.to_screen(left + x0 * size[0] / tw, top - y0 * size[1] / th)
        sx1, sy1 = self.to_screen(left + x1 * size[0] / tw, top - y1 * size[1] / th)
        inside = sx0 >= 0 and sy0 >= 0 and sx1 <= self.width and sy1 <= self.height
        if not inside:
            self.report(False, f"{what}: at ({sx0:.0f}, {sy0:.0f})-({sx1:.0f}, {sy1:.0f}), outside the {self.width}x{self.height} window")
            return
        # Means over the area are steady under scaling and filtering, where single pixels are not.
        want = mean(tpixel, x0, y0, x1, y1)
        got = mean(self.pixel, sx0 + 1, sy0 + 1, sx1 - 1, sy1 - 1)
        ok = got is not None and all(abs(g - w) <= tolerance for g, w in zip(got, want))
        self.report(ok, f"{what} at ({sx0:.0f}, {sy0:.0f})-({sx1:.0f}, {sy1:.0f}): {got}, picture {want}")

    def surround(self):
        """Outside the design area, when the window's shape leaves any: the calm fill, no noise."""
        left, top = self.to_screen(-DESIGN_W / 2, DESIGN_H / 2)
        right, bottom = self.to_screen(DESIGN_W / 2, -DESIGN_H / 2)
        bands = []
        if top >= 3:
            bands.append(("band above", (0, 0, self.width, int(top) - 1)))
        if self.height - bottom >= 3:
            bands.append(("band below", (0, int(bottom) + 2, self.width, self.height)))
        if left >= 3:
            bands.append(("band left", (0, 0, int(left) - 1, self.height)))
        if self.width - right >= 3:
            bands.append(("band right", (int(right) + 2, 0, self.width, self.height)))
        for what, (x0, y0, x1, y1) in bands:
            odd = sum(1 for y in range(y0, y1, 3) for x in range(x0, x1, 3)
                      if any(abs(p - s) > 3 for p, s in zip(self.pixel(x, y), SURROUND)))
            self.report(odd == 0, f"{what}: {'all' if odd == 0 else f'{odd} samples not'} the calm fill {SURROUND}")


def room(shot):
    # The room's wall and its window, where nothing stands in front of them.
    shot.drawn("room wall, left", "mate1/room", (0, 0), (DESIGN_W, DESIGN_H), (200, 40, 330, 120), tolerance=18)
    shot.drawn("night sky in the window", "mate1/room", (0, 0), (DESIGN_W, DESIGN_H), (1000, 130, 1070, 200), tolerance=18)
    shot.drawn("back control", "UI/back", (-890, 470), (90, 90), (20, 20, 100, 100))
    # The bar's slots are painted 120 texels apart from 100, 110 texels square, around row 74.
    shot.drawn("bar's first slot", "UI/bar", (0, -470), (1920, 140), (45, 19, 155, 129))
    shot.drawn("bar's last slot", "UI/bar", (0, -470), (1920, 140), (1725, 19, 1835, 129))
    shot.surround()


def title(shot):
    # Texels of the picture, which is half the design's size.
    shot.drawn("title background, lower left", "UI/title_bg", (0, 0), (DESIGN_W, DESIGN_H), (60, 380, 150, 450), tolerance=18)
    # Above the title and left of the corner buttons (more games, sound, settings), which get checks of their own.
    shot.drawn("title background, top right of centre", "UI/title_bg", (0, 0), (DESIGN_W, DESIGN_H), (625, 10, 725, 65), tolerance=18)
    shot.drawn("settings button", "UI/settings", (890, 470), (100, 100), (20, 20, 80, 80))
    shot.drawn("New game button", "UI/button", (0, -40), (560, 130), (60, 10, 120, 40))
    shot.surround()


def main(kind, path):
    shot = Shot(path)
    {"room": room, "title": title}[kind](shot)
    if shot.failed:
        sys.exit(f"smoke: {shot.failed} of {shot.checks} checks failed: {path} is not the {kind} as it should look ({shot.width}x{shot.height})")
    print(f"smoke: {path} shows the {kind} ({shot.width}x{shot.height}, {shot.checks} checks)")


if __name__ == "__main__":
    if len(sys.argv) == 6 and sys.argv[1] == "point":
        w, h, dx, dy = (float(a) for a in sys.argv[2:])
        k = canvas_pixels_per_unit(w, h)
        print(round(w / 2 + dx * k), round(h / 2 - dy * k))
        sys.exit(0)
    if len(sys.argv) != 3 or sys.argv[1] not in ("room", "title"):
        sys.exit(__doc__)
    main(sys.argv[1], sys.argv[2])
