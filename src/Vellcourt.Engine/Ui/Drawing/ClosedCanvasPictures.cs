using System.Runtime.InteropServices;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Engine.Ui;

/// <summary>
/// Lets a picture that only canvases draw from leave the card once the last canvas that draws from it has closed, as
/// the match's interface atlas does when the match ends: home and the city map never draw from it. A canvas still open
/// that places a graphic reading it keeps it, drawn in this picture or not, since its kept runs put back their pixels
/// without reading their textures and need them again as soon as a run changes. A picture that a material or a sprite
/// in the world reads stays, as do those that main memory alone holds.
/// </summary>
static class ClosedCanvasPictures
{
    /// <summary>What the canvases closed since the last picture drew from.</summary>
    static readonly HashSet<Texture> closed = [];

    /// <summary>
    /// Notes what a closing canvas's graphics read that a card holds, before its layer lets go of them. A picture that
    /// no card holds has nothing to let go, and noted it would be kept alive until a picture came: a run that draws
    /// none, as a season played without pictures, would keep every closed screen's pictures for good.
    /// </summary>
    public static void Closing(CanvasLayer layer)
    {
        foreach (var item in layer.Placed)
            Read(
                item,
                static texture =>
                {
                    if (texture is { CardCopies: > 0, CanLeaveCard: true, IsReadOffCanvas: false })
                        closed.Add(texture);
                }
            );
    }

    /// <summary>
    /// At the end of a picture, once every open canvas has placed what it draws: asks the card to let go of each
    /// picture that the closed canvases drew from and that no open canvas reads.
    /// </summary>
    public static void LetGo(List<Canvas> open)
    {
        if (closed.Count == 0)
            return;
        foreach (var canvas in open)
        {
            foreach (var item in canvas.Layer.Placed)
                Read(item, static texture => closed.Remove(texture));
        }
        foreach (var texture in closed)
        {
            if (!texture.IsReadOffCanvas)
                texture.LeaveCard();
        }
        closed.Clear();
    }

    static void Read(in PlacedGraphic item, Action<Texture> use)
    {
        Texture? last = null;
        foreach (ref readonly var quad in item.Graphic.Mesh.Quads)
        {
            if (quad.Texture is not { } texture || texture == last)
                continue;
            last = texture;
            use(texture);
        }
        if (item.Around.Mask?.Image.ShownSprite?.Texture is { } mask)
            use(mask);
    }
}
