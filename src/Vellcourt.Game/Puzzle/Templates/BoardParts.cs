using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Puzzle;

/// <summary>The small pieces that cells and blocks are built from. Only cells take the pointer.</summary>
public static class BoardParts
{
    public const float CellSize = 52;

    /// <summary>In the order of the gem-type index.</summary>
    static readonly string[] colorNames = ["black", "red", "blue", "green", "yellow", "purple", "white"];

    public static SceneObject Piece(string name, SceneObject? parent, float size = CellSize, Vector2 place = default)
    {
        var rect = LayoutRect.Create(name, parent?.Transform);
        (rect.Size, rect.AnchoredPosition) = (new(size), place);
        return rect.SceneObject;
    }

    public static Image Picture(
        string name,
        SceneObject parent,
        string sprite,
        Vector2 place = default,
        float scale = 1
    )
    {
        var image = Piece(name, parent, place: place)
            .Add(new Image { Sprite = Sprites.Get(sprite), ReceivesPointer = false });
        image.LayoutRect.Size = image.Sprite!.Size * scale;
        return image;
    }

    /// <summary>A sprite for each colour; the star in the name stands for the colour.</summary>
    public static Sprite[] Colors(string pattern) =>
        Array.ConvertAll(colorNames, color => Sprites.Get(pattern.Replace("*", color)));

    public static Sprite[] PlainThenColors(string name, string suffix = "") =>
        [Sprites.Get(name + suffix), .. Colors($"{name}_*{suffix}")];

    /// <summary>A number on a small disc, hidden until it has something to say.</summary>
    public static Label Number(
        string name,
        SceneObject parent,
        string disc,
        Vector2 place,
        Color color,
        out SceneObject holder
    )
    {
        holder = Picture(name, parent, disc, place).SceneObject;
        holder.SetActive(false);
        return Digits(holder, color);
    }

    public static Label Digits(SceneObject parent, Color color, Vector2 place = default)
    {
        var label = new Label { Text = "2" };
        Theme.Small.ApplyTo(label);
        (label.Color, label.Alignment, label.ReceivesPointer) = (color, Alignment.Centre, false);
        return Piece("Number", parent, 24, place).Add(label);
    }

    public static SceneObject ChargeBar(SceneObject parent, out Image? fill, out Image? background)
    {
        var bar = Piece("Bar", parent, place: new(0, -20));
        background = bar.Add(new Image { ReceivesPointer = false });
        fill = Piece("Fill", bar).Add(new Image { Kind = ImageKind.Filled, ReceivesPointer = false });
        (background.LayoutRect.Size, fill.LayoutRect.Size) = (new(42, 7), new(40, 5));
        return bar;
    }

    /// <summary>Stiff and quickly damped: a press swells a gem by a twentieth, and a hint wobbles it for half a second.</summary>
    public static ZVNSpring Spring(SceneObject on) =>
        on.Add(new ZVNSpring { springConstant = 1500, springDampening = 14 });
}
