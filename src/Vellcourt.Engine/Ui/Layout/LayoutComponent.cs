namespace Vellcourt.Engine.Ui;

/// <summary>A component that takes part in layout, and asks for a new one when it comes, goes or is resized.</summary>
public abstract class LayoutComponent : UiComponent
{
    protected internal override void OnRectChanged() => MarkLayoutDirty();

    protected override void OnEnable() => Layout.MarkDirty(LayoutRect);

    protected override void OnDisable() => Layout.MarkDirty(LayoutRect);
}
