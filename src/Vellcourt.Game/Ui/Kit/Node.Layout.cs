using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

public sealed partial class Node
{
    readonly List<Node> children = [];
    float? growth;
    float? narrowest;
    bool isAligned;

    LayoutElement Element => SceneObject.GetOrAdd<LayoutElement>();

    bool Floats => SceneObject.Get<LayoutElement>() is { IgnoreLayout: true };

    public Node Size(float side) => Size(side, side);

    public Node Size(float width, float height) => Width(width).Height(height);

    public Node Width(float width)
    {
        (Element.MinWidth, Element.PreferredWidth, Element.FlexibleWidth) = (width, width, 0);
        SceneObject.Get<ContentFitter>()?.Horizontal = FitMode.Unconstrained;
        Rect.Width = width;
        return this;
    }

    public Node Height(float height)
    {
        (Element.MinHeight, Element.PreferredHeight, Element.FlexibleHeight) = (height, height, 0);
        SceneObject.Get<ContentFitter>()?.Vertical = FitMode.Unconstrained;
        Rect.Height = height;
        return this;
    }

    /// <summary>
    /// Gives up some of its width, down to <paramref name="narrowest"/>, where its row is short of room; one that grows
    /// into what its row has to spare keeps at least that much when there is none.
    /// </summary>
    public Node Shrinks(float narrowest)
    {
        this.narrowest = narrowest;
        Element.MinWidth = Element.PreferredWidth < 0 ? narrowest : Math.Min(narrowest, Element.PreferredWidth);
        return this;
    }

    /// <summary>Takes a share of the room that its row or column has to spare.</summary>
    public Node Grow(float weight = 1)
    {
        growth = weight;
        return this;
    }

    /// <summary>Stays as narrow as its content where it would otherwise be stretched.</summary>
    public Node Hug()
    {
        Element.FlexibleWidth = 0;
        return this;
    }

    /// <summary>Leaves its parent's layout and covers the parent, less an inset.</summary>
    public Node Fill(Edges inset = default) => Span(Vector2.Zero, Vector2.One, inset);

    /// <summary>Takes part in its parent's layout again if it was made to cover the whole parent, with no inset.</summary>
    internal Node LaidOutIfCovering()
    {
        if (Floats && (Rect.AnchorMin, Rect.AnchorMax, Rect.SizeDelta) == (Vector2.Zero, Vector2.One, Vector2.Zero))
            Element.IgnoreLayout = false;
        return this;
    }

    /// <summary>Leaves its parent's layout and covers a part of the parent, given in shares from the bottom left.</summary>
    public Node Span(Vector2 from, Vector2 to, Edges inset = default)
    {
        Element.IgnoreLayout = true;
        Rect.Pivot = new(0.5f);
        var shift = new Vector2(inset.Left - inset.Right, inset.Bottom - inset.Top) / 2;
        Rect.SetAnchors(from, to, shift, new(-inset.Horizontal, -inset.Vertical));
        return this;
    }

    /// <summary>Leaves its parent's layout and sits in a corner, at an edge or in the middle, moved right and up.</summary>
    public Node At(Alignment place, float x = 0, float y = 0)
    {
        Element.IgnoreLayout = true;
        Rect.Pivot = place.ToAnchor();
        Rect.SetAnchors(Rect.Pivot, Rect.Pivot, new(x, y), Rect.Size);
        return FitUnlessFixed(width: true, height: true);
    }

    /// <summary>Leaves its parent's layout and lies along the whole of one edge (or across the middle), less an inset.</summary>
    public Node Dock(Alignment edge, Edges inset = default)
    {
        var (size, anchor) = (Rect.Size, edge.ToAnchor());
        var along = edge is Alignment.Left or Alignment.Right ? Axis.Vertical : Axis.Horizontal;
        var across = along.Across();
        Span(anchor.With(along, 0), anchor.With(along, 1), inset);

        var inwards =
            new Vector2(inset.Left, inset.Bottom) * (Vector2.One - anchor)
            - new Vector2(inset.Right, inset.Top) * anchor;
        Rect.Pivot = anchor;
        Rect.AnchoredPosition = inwards;
        Rect.SizeDelta = Rect.SizeDelta.With(across, size.On(across));
        return FitUnlessFixed(width: across == Axis.Horizontal, height: across == Axis.Vertical);
    }

    public Node Pad(Edges padding) => Arrange(group => group.Padding = padding);

    public Node Pad(float horizontal, float vertical) => Pad(new Edges(horizontal, vertical));

    /// <summary>The space between the children.</summary>
    public Node Gap(float gap) =>
        Arrange(group =>
        {
            (group as LineLayout)?.Spacing = gap;
            (group as GridLayout)?.Spacing = new(gap);
        });

    /// <summary>Where a label's text, or a container's children, sit when there is room to spare.</summary>
    public Node Align(Alignment alignment)
    {
        if (SceneObject.Get<Label>() is not { } label)
            return Arrange(group => group.Alignment = alignment);
        label.Alignment = alignment;
        isAligned = true;
        return this;
    }

    /// <summary>Centres a label's text, or a container's children and those of its labels that have no alignment of their own.</summary>
    public Node Centred()
    {
        foreach (var child in Inside.children.Where(child => !child.isAligned))
            child.SceneObject.Get<Label>()?.Alignment = Alignment.Centre;
        return Align(Alignment.Centre);
    }

    /// <summary>Gives every child of a row its full height, as a column gives its width.</summary>
    public Node Stretched() => Arrange(group => ((LineLayout)group).Stretch = true);

    /// <summary>Cuts the children to this piece's rectangle.</summary>
    public Node Clipped() => With<RectMask>();

    /// <summary>Cuts the children to the shape of this piece's background, at the cost of a few draw calls.</summary>
    public Node Masked() => With<Mask>();

    /// <summary>Turns the piece anticlockwise.</summary>
    public Node Turned(float degrees)
    {
        Rect.LocalAngles = new(0, 0, degrees);
        return this;
    }

    Node Arrange(Action<LayoutGroup> change)
    {
        change(
            Inside.SceneObject.Get<LayoutGroup>()
                ?? throw new InvalidOperationException($"'{SceneObject.Name}' lays nothing out.")
        );
        return this;
    }

    Node FitUnlessFixed(bool width, bool height)
    {
        width &= Element.PreferredWidth < 0;
        height &= Element.PreferredHeight < 0;
        if (!width && !height)
            return this;
        var fitter = SceneObject.GetOrAdd<ContentFitter>();
        fitter.Horizontal = width ? FitMode.Preferred : FitMode.Unconstrained;
        fitter.Vertical = height ? FitMode.Preferred : FitMode.Unconstrained;
        return this;
    }

    void Adopt(Node child)
    {
        if (child.growth is { } weight && SceneObject.Get<LineLayout>() is { } line)
        {
            var element = child.Element;
            if (line.Direction == Axis.Horizontal)
                (element.MinWidth, element.PreferredWidth, element.FlexibleWidth) = (
                    child.narrowest ?? 0,
                    child.narrowest ?? 0,
                    weight
                );
            else
                (element.MinHeight, element.PreferredHeight, element.FlexibleHeight) = (0, 0, weight);
        }
        children.Add(child);
        child.Rect.SetParent(Rect);
    }
}
