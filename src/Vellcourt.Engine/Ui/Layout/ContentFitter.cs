/*
 * Sets the rectangle's length on one axis per call to the minimum or preferred extent measured for
 * it, leaving an unconstrained axis alone.
 */
namespace Vellcourt.Engine.Ui;

public enum FitMode
{
    /// <summary>
    /// The enum's zero value, so a new fitter resizes nothing until a mode is set.
    /// </summary>
    Unconstrained,
    Min,
    Preferred,
}

/// <summary>Sizes its rectangle to what the object's other components ask for.</summary>
public class ContentFitter : LayoutComponent, ILayoutFitter
{
    public FitMode Horizontal
    {
        get;
        set => SetLayout(ref field, value);
    }
    public FitMode Vertical
    {
        get;
        set => SetLayout(ref field, value);
    }

    public virtual void Fit(Axis axis)
    {
        var mode = axis == Axis.Horizontal ? Horizontal : Vertical;
        if (mode == FitMode.Unconstrained)
            return;
        var extent = Layout.Measure(LayoutRect, axis);
        LayoutRect.SetSize(axis, mode == FitMode.Min ? extent.Min : extent.Preferred);
    }
}
