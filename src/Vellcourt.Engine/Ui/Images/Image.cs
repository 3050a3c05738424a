namespace Vellcourt.Engine.Ui;

public enum ImageKind
{
    /// <summary>Stretched over the rectangle.</summary>
    Simple,

    /// <summary>The sprite's border keeps its size and the middle stretches.</summary>
    Sliced,

    /// <summary>Repeated at its natural size from the top left.</summary>
    Tiled,

    /// <summary>Shown up to <see cref="Image.FillAmount"/>. A sprite with a border is sliced first.</summary>
    Filled,
}

/// <summary>The way a filled image grows. The round ones start at <see cref="Image.FillStartAngle"/>.</summary>
public enum FillDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
    Clockwise,
    Anticlockwise,
}

/// <summary>Draws a sprite or, without one, a rectangle of plain colour.</summary>
public class Image : Graphic, ILayoutSource
{
    const int MaxTiles = 4096;
    static readonly QuadMesh unfilled = new();

    public Sprite? Sprite
    {
        get;
        set
        {
            value?.Texture.ReadAhead();
            SetMeshAndLayout(ref field, value);
        }
    }

    /// <summary>Shown instead of <see cref="Sprite"/> while set, as for a pressed button.</summary>
    public Sprite? OverrideSprite
    {
        get;
        set
        {
            value?.Texture.ReadAhead();
            SetMesh(ref field, value);
        }
    }
    public ImageKind Kind
    {
        get;
        set => SetMeshAndLayout(ref field, value);
    }

    /// <summary>Keeps an unsliced sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect
    {
        get;
        set => SetMesh(ref field, value);
    }

    /// <summary>Off, a sliced image draws only its border.</summary>
    public bool FillCentre
    {
        get;
        set => SetMesh(ref field, value);
    } = true;

    /// <summary>Draws borders and tiles larger or smaller, so that one sprite serves several corner radii.</summary>
    public float BorderScale
    {
        get;
        set => SetMeshAndLayout(ref field, value);
    } = 1;
    public FillDirection FillDirection
    {
        get;
        set => SetMesh(ref field, value);
    }
    public float FillAmount
    {
        get;
        set => SetMesh(ref field, Math.Clamp(value, 0, 1));
    } = 1;

    /// <summary>Where a round fill starts, in degrees clockwise from the top.</summary>
    public float FillStartAngle
    {
        get;
        set => SetMesh(ref field, value);
    }

    public Sprite? ShownSprite => OverrideSprite ?? Sprite;

    int ILayoutSource.LayoutPriority => -1;

    internal bool IsSliced =>
        Kind is ImageKind.Sliced or ImageKind.Filled && ShownSprite is { } sprite && sprite.Border != default;

    /// <summary>Gives the rectangle the sprite's natural size.</summary>
    public void SetNativeSize()
    {
        if (ShownSprite is { } sprite)
            LayoutRect.Size = sprite.Size;
    }

    Extent ILayoutSource.Measure(Axis axis)
    {
        var natural = Sprite switch
        {
            null => 0,
            _ when IsSliced || Kind == ImageKind.Tiled => Sprite.Border.Along(axis)
                / Sprite.PixelsPerUnit
                * BorderScale,
            _ => Sprite.Size.On(axis),
        };
        return new(0, natural);
    }

    /// <summary>Where the sprite's outer edge and the inner edge of its border are drawn.</summary>
    internal (Rect Outer, Rect Inner) Frame(Sprite sprite)
    {
        var area = LayoutRect.Rect;
        if (IsSliced)
        {
            // Corners shrink alike on both axes when they don't fit, so that round ends stay round.
            var border = sprite.Border * (BorderScale / sprite.PixelsPerUnit);
            var room = area.Size / Vector2.Max(new(border.Horizontal, border.Vertical), new(0.001f));
            var shrink = Math.Clamp(Math.Min(room.X, room.Y), 0, 1);
            return (
                area.Inflate(sprite.Overhang * shrink * BorderScale / sprite.PixelsPerUnit),
                (border * shrink).Inset(area)
            );
        }
        if (PreserveAspect && Kind != ImageKind.Tiled)
        {
            var room = area.Size / sprite.Size;
            var half = sprite.Size * Math.Min(room.X, room.Y) / 2;
            area = Rect.FromCorners(area.Center - half, area.Center + half);
        }
        var overhang = sprite.Overhang * area.Size / sprite.Area.Size;
        return (new Rect(area.Min - overhang, area.Size + 2 * overhang), area);
    }

    /// <summary>Without a sprite, an image is a plain rectangle of its colour; an opaque sprite fills it as well.</summary>
    protected override bool BuildsSolid =>
        (ShownSprite is null || (ShownSprite is { IsOpaque: true, Overhang: 0 } && !PreserveAspect && FillCentre))
        && (Kind != ImageKind.Filled || FillAmount >= 1);

    protected override void BuildMesh(QuadMesh mesh)
    {
        if (LayoutRect.Width <= 0 || LayoutRect.Height <= 0)
            return;
        if (Kind != ImageKind.Filled || FillAmount >= 1)
        {
            AddWhole(mesh);
            return;
        }
        unfilled.Clear();
        AddWhole(unfilled);
        ImageFill.Add(mesh, unfilled, FillDirection, FillAmount, FillStartAngle);
    }

    void AddWhole(QuadMesh mesh)
    {
        if (ShownSprite is not { } sprite)
            mesh.Add(LayoutRect.Rect, Color.White);
        else if (IsSliced)
            AddSlices(mesh, sprite);
        else if (Kind == ImageKind.Tiled)
            AddTiles(mesh, sprite);
        else
            mesh.Add(Frame(sprite).Outer, sprite.Texture, sprite.OuterUv, Color.White);
    }

    void AddSlices(QuadMesh mesh, Sprite sprite)
    {
        var (outer, inner) = Frame(sprite);
        var (uv, innerUv) = (sprite.OuterUv, sprite.InnerUv);
        ReadOnlySpan<Vector2> stops = [outer.Min, inner.Min, inner.Max, outer.Max];
        ReadOnlySpan<float> us = [uv.Min.X, innerUv.Min.X, innerUv.Max.X, uv.Max.X];
        ReadOnlySpan<float> vs = [uv.Max.Y, innerUv.Max.Y, innerUv.Min.Y, uv.Min.Y];
        for (var row = 0; row < 3; row++)
        for (var column = 0; column < 3; column++)
        {
            var area = Rect.FromCorners(new(stops[column].X, stops[row].Y), new(stops[column + 1].X, stops[row + 1].Y));
            if (area.Width <= 0 || area.Height <= 0 || (!FillCentre && row == 1 && column == 1))
                continue;
            var slice = Rect.FromCorners(new(us[column], vs[row + 1]), new(us[column + 1], vs[row]));
            mesh.Add(area, sprite.Texture, slice, Color.White);
        }
    }

    void AddTiles(QuadMesh mesh, Sprite sprite)
    {
        var area = LayoutRect.Rect;
        var tile = Vector2.Max(sprite.Size * BorderScale, area.Size / MathF.Sqrt(MaxTiles));
        for (var top = area.Max.Y; top > area.Min.Y; top -= tile.Y)
        for (var left = area.Min.X; left < area.Max.X; left += tile.X)
        {
            var size = Vector2.Min(tile, new(area.Max.X - left, top - area.Min.Y));
            var uv = Rect.FromCorners(sprite.Uv.Min, sprite.Uv.Min + sprite.Uv.Size * size / tile);
            mesh.Add(new Rect(left, top - size.Y, size.X, size.Y), sprite.Texture, uv, Color.White);
        }
    }
}
