using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

public static partial class Kit
{
    /// <summary>A column that scrolls. It takes the height that its own column has to spare, unless it is given one.</summary>
    public static Node Scroll(params Node?[] children) => Scroll(Axis.Vertical, Column(children));

    /// <summary>A row that scrolls sideways; give it a height.</summary>
    public static Node Strip(params Node?[] children) => Scroll(Axis.Horizontal, Row(children));

    /// <summary>
    /// A row that scrolls sideways from its left end once it is wider than the strip, and stands in the strip's middle
    /// while it is narrower; give it a height.
    /// </summary>
    public static Node CentredStrip(Node row)
    {
        var strip = Scroll(Axis.Horizontal, row);
        row.Rect.AnchorMin = row.Rect.AnchorMin with { X = 0.5f };
        row.Rect.AnchorMax = row.Rect.AnchorMax with { X = 0.5f };
        row.Rect.Pivot = row.Rect.Pivot with { X = 0.5f };
        return strip;
    }

    /// <summary>Scrolls any container, such as a grid. Children added to the result go into that container.</summary>
    public static Node Scroll(Axis direction, Node content) =>
        Scroller(direction, content.Dock(direction == Axis.Vertical ? Alignment.Top : Alignment.Left));

    /// <summary>A list that keeps only the rows in view. <c>Into</c> gives its <see cref="ListView"/> or its scroll view.</summary>
    public static Node List(Axis direction = Axis.Vertical, float gap = Theme.Gap)
    {
        var content = new Node("Content").Size(0).Dock(direction == Axis.Vertical ? Alignment.Top : Alignment.Left);
        return Scroller(direction, content).Called("List").With(new ListView { Direction = direction, Spacing = gap });
    }

    static Node Scroller(Axis direction, Node content)
    {
        var isVertical = direction == Axis.Vertical;
        var view = new ScrollView
        {
            Content = content.Rect,
            Vertical = isVertical,
            Horizontal = !isVertical,
        };

        // Shadows and badges may stick out sideways; only the scrolling direction is cut at the edge.
        var leeway = isVertical ? new Edges(-Theme.Margin, 0) : new Edges(0, -Theme.Margin);
        var viewport = Group("Viewport", content.Called("Content")).With(new RectMask { Padding = leeway });
        var scroll = new Node("Scroll").With<HitArea>().Over(viewport, isVertical ? Scrollbar(view) : null).With(view);
        scroll.Inside = content.Inside;
        return scroll.With<LayoutElement>(element => (element.FlexibleWidth, element.FlexibleHeight) = (1, 1));
    }

    static Node Scrollbar(ScrollView view)
    {
        var handle = new Node("Handle").Over(Image("shape/pill", Theme.Line).Fill(new Edges(4, 0)));
        view.VerticalScrollbar = new() { Handle = handle.Rect, Axis = Axis.Vertical };
        return new Node("Scrollbar")
            .Over(handle)
            .Width(12)
            .Dock(Alignment.Right, new Edges(0, 0, -14, 0))
            .Pressable(view.VerticalScrollbar, pressedScale: 1);
    }
}
