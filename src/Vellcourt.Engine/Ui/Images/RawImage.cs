using Vellcourt.Engine.Graphics;

namespace Vellcourt.Engine.Ui;

/// <summary>Draws a texture that is in no atlas: a download, or what a camera sees.</summary>
public class RawImage : Graphic
{
    public Texture? Texture
    {
        get;
        set
        {
            value?.ReadAhead();
            SetMesh(ref field, value);
        }
    }

    /// <summary>The part of the texture to show, from 0 to 1, measured from its bottom left like the canvas.</summary>
    public Rect UvRect
    {
        get;
        set => SetMesh(ref field, value);
    } = new(0, 0, 1, 1);

    /// <summary>
    /// Says that the texture has no see-through texel, as the picture of a camera that clears to a solid colour: a
    /// rectangle of it that fills the screen hides whatever is drawn before it, which is then left undrawn.
    /// </summary>
    public bool Opaque
    {
        get;
        set => SetMesh(ref field, value);
    }

    /// <summary>Gives the rectangle one unit for each pixel shown.</summary>
    public void SetNativeSize()
    {
        if (Texture is not null)
            LayoutRect.Size = new Vector2(Texture.Width, Texture.Height) * UvRect.Size;
    }

    protected override bool BuildsSolid => Opaque && Texture is not null;

    protected override void BuildMesh(QuadMesh mesh)
    {
        var uv = new Rect(UvRect.X, 1 - UvRect.Y - UvRect.Height, UvRect.Width, UvRect.Height);
        mesh.Add(LayoutRect.Rect, Texture, uv, Color.White);
    }
}
