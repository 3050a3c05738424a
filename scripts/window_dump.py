"""Reads a dump of a window (xwd) and gives its colours at points in canvas units: 576 to the window's width, from its top left."""
import struct


class Dump:
    def __init__(self, data):
        fields = struct.unpack(">25I", data[:100])
        header, self.width, self.height = fields[0], fields[4], fields[5]
        self.bits, self.line, ncolors = fields[11], fields[12], fields[19]
        self.little = fields[7] == 0
        self.pixels = data[header + ncolors * 12 :]
        self.scale = self.width / 576

    @staticmethod
    def read(path):
        with open(path, "rb") as file:
            return Dump(file.read())

    def at(self, x, y):
        """The colour (red, green, blue) of the window's pixel x, y."""
        at = y * self.line + x * self.bits // 8
        pixels = self.pixels
        return (pixels[at + 2], pixels[at + 1], pixels[at]) if self.little else (pixels[at + 1], pixels[at + 2], pixels[at + 3])

    def pixel(self, x, y):
        """The window's pixel at a point in canvas units."""
        return int(x * self.scale), int(y * self.scale)

    def colour(self, x, y):
        """The colour at a point in canvas units."""
        return self.at(*self.pixel(x, y))


def patch(start, belongs, seen, step=1):
    """The points joined to start by steps up, down and sideways through points that belong; each point reached is
    added to seen, and none already in it is taken."""
    found, todo = [], [start]
    seen.add(start)
    while todo:
        x, y = todo.pop()
        found.append((x, y))
        for near in ((x + step, y), (x - step, y), (x, y + step), (x, y - step)):
            if near not in seen and belongs(near):
                seen.add(near)
                todo.append(near)
    return found


def hand_tip(points):
    """The point that a coach's hand of these points (x, y) in canvas units touches: it points up with its finger from
    below its target, its lowest point 46 units under it, or near the foot of the screen hangs turned over from above,
    its highest point 46 units over it; a hand made smaller to stay in the window reaches less far. The finger is the
    narrow end."""
    xs = [x for x, _ in points]
    ys = [y for _, y in points]
    top, bottom = min(ys), max(ys)

    def width(band):
        across = [x for x, y in points if band(y)]
        return max(across) - min(across) if across else 0

    upright = width(lambda y: y < top + 10) < width(lambda y: y > bottom - 10)
    return (min(xs) + max(xs)) / 2, bottom - 46 if upright else top + 46
