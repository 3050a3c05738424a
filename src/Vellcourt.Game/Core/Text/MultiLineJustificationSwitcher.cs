using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Core;

/// <summary>Centres a label while it has one line, and aligns it like a paragraph when it has more.</summary>
public sealed class MultiLineJustificationSwitcher : Component
{
    public Alignment singleLineJustification = Alignment.Top;
    public Alignment multiLineJustification = Alignment.TopLeft;
    public Label? val_Text;

    (string Text, Vector2 Size)? lastKnown;

    protected override void OnEnable() => lastKnown = null;

    protected override void OnUpdate()
    {
        val_Text ??= Get<Label>();
        if (val_Text is null || lastKnown == (val_Text.Text, val_Text.LayoutRect.Size))
            return;
        Canvas.UpdateAll();
        val_Text.Alignment = val_Text.LineCount > 1 ? multiLineJustification : singleLineJustification;
        lastKnown = (val_Text.Text, val_Text.LayoutRect.Size);
    }
}
