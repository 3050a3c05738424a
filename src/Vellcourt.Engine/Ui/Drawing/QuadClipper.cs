namespace Vellcourt.Engine.Ui;

/// <summary>Cuts convex polygons along straight lines. Masks and fills cut geometry, so they cost nothing per pixel.</summary>
static class QuadClipper
{
    /// <summary>Room for a quad after six cuts, each of which may add a corner: a strip of light and a clip.</summary>
    public const int MaxCorners = 10;

    /// <summary>Keeps the part of a polygon where <c>dot(normal, position)</c> is at least <paramref name="offset"/>.</summary>
    /// <returns>How many corners are left.</returns>
    public static int Cut(Span<Corner> polygon, int count, Vector2 normal, float offset)
    {
        Span<Corner> kept = stackalloc Corner[MaxCorners];
        var keptCount = 0;
        for (var i = 0; i < count; i++)
        {
            var (from, to) = (polygon[i], polygon[(i + 1) % count]);
            var fromDepth = Vector2.Dot(normal, from.Position) - offset;
            var toDepth = Vector2.Dot(normal, to.Position) - offset;
            if (fromDepth >= 0 && keptCount < MaxCorners)
                kept[keptCount++] = from;
            if (fromDepth * toDepth < 0 && keptCount < MaxCorners)
                kept[keptCount++] = Corner.Lerp(from, to, fromDepth / (fromDepth - toDepth));
        }
        kept[..keptCount].CopyTo(polygon);
        return keptCount;
    }

    /// <summary>Adds the part of a quad that lies inside a rectangle.</summary>
    public static void AddInside(QuadMesh mesh, in Quad quad, Rect area)
    {
        Span<Corner> polygon = stackalloc Corner[MaxCorners];
        ((ReadOnlySpan<Corner>)quad.Corners).CopyTo(polygon);
        AddInside(mesh, quad, polygon[..4], area);
    }

    /// <summary>Adds the part of a convex polygon, with room for four more corners, that lies inside a rectangle.</summary>
    public static void AddInside(QuadMesh mesh, in Quad look, Span<Corner> polygon, Rect area)
    {
        Span<Corner> room = stackalloc Corner[MaxCorners];
        polygon.CopyTo(room);
        var count = Cut(room, polygon.Length, Vector2.UnitX, area.Min.X);
        count = Cut(room, count, -Vector2.UnitX, -area.Max.X);
        count = Cut(room, count, Vector2.UnitY, area.Min.Y);
        count = Cut(room, count, -Vector2.UnitY, -area.Max.Y);
        AddPolygon(mesh, look, room[..count]);
    }

    /// <summary>Adds a convex polygon as a fan of quads that are shaded like <paramref name="look"/>.</summary>
    public static void AddPolygon(QuadMesh mesh, Quad look, ReadOnlySpan<Corner> polygon)
    {
        for (var i = 1; i + 1 < polygon.Length; i += 2)
        {
            look.Corners[0] = polygon[0];
            look.Corners[1] = polygon[i];
            look.Corners[2] = polygon[i + 1];
            look.Corners[3] = polygon[Math.Min(i + 2, polygon.Length - 1)];
            mesh.Add(look);
        }
    }
}
