using Vellcourt.Engine.Graphics;

namespace Vellcourt.Engine.Ui;

/// <summary>A named part of a texture.</summary>
/// <param name="area">In pixels from the texture's top left.</param>
/// <param name="border">The frame that slicing never stretches, in pixels.</param>
/// <param name="pixelsPerUnit">How many of its pixels make one canvas unit at its natural size.</param>
[Shared]
public sealed class Sprite(string name, Texture texture, Rect area, Edges border = default, float pixelsPerUnit = 1)
{
    /// <summary>A sprite of a whole texture.</summary>
    public Sprite(string name, Texture texture)
        : this(name, texture, new Rect(0, 0, texture.Width, texture.Height)) { }

    public string Name => name;
    public Texture Texture => texture;
    public Rect Area => area;
    public Edges Border => border;
    public float PixelsPerUnit => pixelsPerUnit;

    /// <summary>Pixels all round <see cref="Area"/> that an image draws outside its rectangle: a shadow or a glow.</summary>
    public float Overhang { get; init; }

    /// <summary>Whether every pixel of <see cref="Area"/> lets nothing through.</summary>
    public bool IsOpaque { get; init; }

    /// <summary>Whether this stands in for a sprite that was asked for and does not exist.</summary>
    public bool IsPlaceholder { get; internal init; }

    /// <summary>Its natural size in canvas units.</summary>
    public Vector2 Size => area.Size / pixelsPerUnit;

    /// <summary>Its texture coordinates, from the top left.</summary>
    public Rect Uv => Rect.FromCorners(area.Min / TextureSize, area.Max / TextureSize);

    /// <summary>The texture coordinates with the overhang.</summary>
    public Rect OuterUv => new(area.Inflate(Overhang).Min / TextureSize, area.Inflate(Overhang).Size / TextureSize);

    /// <summary>The texture coordinates of what lies inside the border.</summary>
    public Rect InnerUv =>
        Rect.FromCorners(
            (area.Min + new Vector2(border.Left, border.Top)) / TextureSize,
            (area.Max - new Vector2(border.Right, border.Bottom)) / TextureSize
        );

    Vector2 TextureSize => new(texture.Width, texture.Height);

    public override string ToString() => name;
}
