using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>The builders that every template is written with. See docs/ui.md.</summary>
public static partial class Kit
{
    /// <summary>A piece with a component on its root, whose fields and methods the piece is built from.</summary>
    public static Node Make<T>(Func<T, Node> build)
        where T : Component, new()
    {
        var component = new T();
        return build(component).With(component).Called(typeof(T).Name);
    }

    /// <summary>
    /// A copy of another template as a part of this one. A template whose root covers what holds it takes its place in
    /// the holder's layout instead, so that a page's column keeps it inside its margins; laid over a piece, it still
    /// covers it.
    /// </summary>
    public static Node Embed(string templatePath) => new Node(Templates.Instantiate(templatePath)).LaidOutIfCovering();

    /// <summary>Children from left to right, each at its own size and centred in the row's height.</summary>
    public static Node Row(params Node?[] children) =>
        new Node("Row").With(new RowLayout { Spacing = Theme.Gap, Alignment = Alignment.Left }).Add(children);

    /// <summary>Children from top to bottom, each as wide as the column unless it has a width of its own.</summary>
    public static Node Column(params Node?[] children) =>
        new Node("Column")
            .With(
                new ColumnLayout
                {
                    Spacing = Theme.Gap,
                    Alignment = Alignment.Top,
                    Stretch = true,
                }
            )
            .Add(children);

    /// <summary>Children over each other, the last on top, each filling the stack unless it has a size or a place.</summary>
    public static Node Stack(params Node?[] children) =>
        new Node("Stack").With(new StackLayout { Alignment = Alignment.Centre }).Add(children);

    /// <summary>
    /// Panels that take one place by turns, over each other as in a <see cref="Stack"/>. <c>Into</c> a
    /// <see cref="PanelSet"/> gives the one call that shows one of them and hides the rest.
    /// </summary>
    public static Node Panels(params Node?[] panels)
    {
        var set = new PanelSet { panels = [.. panels.OfType<Node>().Select(panel => panel.SceneObject)] };
        return Stack(panels).Called("Panels").With(set);
    }

    /// <summary>Equal cells, as many to a line as fit.</summary>
    public static Node Grid(float cellWidth, float cellHeight, params Node?[] children) =>
        new Node("Grid")
            .With(
                new GridLayout
                {
                    CellSize = new(cellWidth, cellHeight),
                    Spacing = new(Theme.Gap),
                    Alignment = Alignment.Top,
                }
            )
            .Add(children);

    /// <summary>No layout at all: for things that code places or moves. Children that name no place fill it.</summary>
    public static Node Group(string name, params Node?[] children) => new Node(name).Named(name).Over(children);

    /// <summary>Pushes its neighbours apart.</summary>
    public static Node Spacer() => new Node("Spacer").Grow();

    public static Node Space(float size) => new Node("Space").Size(size);

    /// <summary>A text or a "!!" key, in <see cref="Theme.Body"/> unless another style is given.</summary>
    public static Node Label(string text = "", TypeStyle? style = null, Color? color = null)
    {
        var label = new ZVNTextComponent { Text = text };
        (style ?? Theme.Body).ApplyTo(label);
        label.Color = color ?? label.Color;
        return new Node("Label").With(label);
    }

    /// <summary>A sprite, sliced if it has a border and in proportion if not. Without a name it waits for code to set one.</summary>
    public static Node Image(string? sprite = null, Color? color = null) =>
        new Node("Image")
            .On(sprite ?? "shape/none", color)
            .Set<Image>(image =>
            {
                image.ReceivesPointer = false;
                image.PreserveAspect = sprite is null || !(sprite.StartsWith("light/fade") || sprite is "shape/box");
            });

    /// <summary>A square picture: a library icon by its word ("Mail"), or any sprite by its name ("prize/coin").</summary>
    public static Node Icon(string? name, float size = 28, Color? color = null) =>
        Image(name is null || Sprites.Contains(name) || name.Contains('/') ? name : $"icon/{name}", color)
            .Size(size)
            .Called("Icon");

    /// <summary>A block of plain colour.</summary>
    public static Node Box(Color color, int radius = 0) =>
        new Node("Box").On(color, radius).Set<Image>(image => image.ReceivesPointer = false);

    /// <summary>A rule, just thick enough to cover a pixel in the smallest window.</summary>
    public static Node Divider() => Box(Theme.Line.WithAlpha(0.8f)).Height(1.5f).Called("Divider");

    /// <summary>A soft light behind something.</summary>
    public static Node Glow(Color color, float size) =>
        Image("light/glow", color).Size(size).Set<Image>(image => image.Blend = BlendMode.Additive).Called("Glow");

    /// <summary>The pulsing amber ring that means selected or ready; lay it <see cref="Node.Over"/> a tile.</summary>
    public static Node Halo() =>
        Image("light/halo", Theme.Amber).With(new Idle { Pulse = 0.35f }).Fill().Called("Halo");

    /// <summary>Slowly turning beams, behind a prize.</summary>
    public static Node Rays(float size, Color? color = null) =>
        Image("light/rays", color ?? Theme.Amber.WithAlpha(0.5f))
            .Size(size)
            .With(new Idle { Spin = 12 })
            .Called("Rays");

    public static Node Spinner(float size = 48) =>
        Image("light/spinner", Theme.Amber).Size(size).With(new Idle { Spin = 360 }).Called("Spinner");
}
