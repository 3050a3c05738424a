namespace Vellcourt.Engine.Ui;

/// <summary>Overrides the sizes that an object asks its group for. A negative value overrides nothing.</summary>
public class LayoutElement : LayoutComponent, ILayoutSource
{
    /// <summary>The parent's group leaves this object alone and keeps no room for it.</summary>
    public bool IgnoreLayout
    {
        get;
        set => SetLayout(ref field, value);
    }
    public float MinWidth
    {
        get;
        set => SetLayout(ref field, value);
    } = -1;
    public float MinHeight
    {
        get;
        set => SetLayout(ref field, value);
    } = -1;
    public float PreferredWidth
    {
        get;
        set => SetLayout(ref field, value);
    } = -1;
    public float PreferredHeight
    {
        get;
        set => SetLayout(ref field, value);
    } = -1;
    public float FlexibleWidth
    {
        get;
        set => SetLayout(ref field, value);
    } = -1;
    public float FlexibleHeight
    {
        get;
        set => SetLayout(ref field, value);
    } = -1;
    public int LayoutPriority
    {
        get;
        set => SetLayout(ref field, value);
    } = 1;

    public virtual Extent Measure(Axis axis) =>
        axis == Axis.Horizontal
            ? new(MinWidth, PreferredWidth, FlexibleWidth)
            : new(MinHeight, PreferredHeight, FlexibleHeight);
}
