using Vellcourt.Engine.Graphics;

namespace Vellcourt.Engine.Ui;

/// <summary>Draws a texture that is in no atlas: a download, or what a camera sees.</summary>
public class RawImage : Graphic
{
    public Texture? Texture
    {
        get;
        set => SetMesh(ref field, value);
    }

    /// <summary>The part of the texture to show, from 0 to 1, measured from its bottom left like the canvas.</summary>
    public Rect UvRect
    {
        get;
        set => SetMesh(ref field, value);
    } = new(0, 0, 1, 1);

    /// <summary>Gives the rectangle one unit for each pixel shown.</summary>
    public void SetNativeSize()
    {
        if (Texture is not null)
            LayoutRect.Size = new Vector2(Texture.Width, Texture.Height) * UvRect.Size;
    }

    protected override void BuildMesh(QuadMesh mesh)
    {
        var uv = new Rect(UvRect.X, 1 - UvRect.Y - UvRect.Height, UvRect.Width, UvRect.Height);
        mesh.Add(LayoutRect.Rect, Texture, uv, Color.White);
    }
}
