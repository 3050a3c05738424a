namespace Vellcourt.Engine.Ui;

public enum AspectMode
{
    WidthSetsHeight,
    HeightSetsWidth,

    /// <summary>As large as fits inside the parent.</summary>
    FitParent,

    /// <summary>As small as covers the parent.</summary>
    CoverParent,
}

/// <summary>Keeps its rectangle at a ratio of width to height.</summary>
public class AspectFitter : LayoutComponent, ILayoutFitter, ILayoutSource
{
    public AspectMode Mode
    {
        get;
        set => SetLayout(ref field, value);
    } = AspectMode.FitParent;
    public float Ratio
    {
        get;
        set => SetLayout(ref field, Math.Max(value, 0.001f));
    } = 1;

    int ILayoutSource.LayoutPriority => 1;

    public void Fit(Axis axis)
    {
        var rect = LayoutRect;
        switch (Mode)
        {
            case AspectMode.WidthSetsHeight:
                rect.Height = rect.Width / Ratio;
                break;
            case AspectMode.HeightSetsWidth:
                rect.Width = rect.Height * Ratio;
                break;

            // The parent's height is only settled in the second pass.
            case var _ when axis == Axis.Vertical && rect.Parent is LayoutRect parent:
                var byHeight = parent.Height * Ratio;
                var width =
                    Mode == AspectMode.FitParent ? Math.Min(parent.Width, byHeight) : Math.Max(parent.Width, byHeight);
                rect.SetAnchors(
                    Vector2.Zero,
                    Vector2.One,
                    Vector2.Zero,
                    new Vector2(width, width / Ratio) - parent.Size
                );
                break;
        }
    }

    Extent ILayoutSource.Measure(Axis axis) =>
        new(-1, axis == Axis.Vertical && Mode == AspectMode.WidthSetsHeight ? LayoutRect.Width / Ratio : -1);
}
