/*
 * Compares the label's text and size with those of its last pass each frame, and chooses the
 * alignment from the line count when one of them has changed.
 */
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

    string lastKnownText = "";
    float lastKnownWidth;
    float lastKnownHeight;

    /// <summary>
    /// Forgets the last pass, so that a label with text is aligned anew after it is enabled.
    /// </summary>
    protected override void OnEnable() => (lastKnownText, lastKnownWidth, lastKnownHeight) = ("", 0, 0);

    protected override void OnUpdate()
    {
        val_Text ??= Get<Label>();
        if (val_Text is null)
            return;
        var size = val_Text.LayoutRect.Size;
        if (size.X == lastKnownWidth && size.Y == lastKnownHeight && val_Text.Text == lastKnownText)
            return;
        // Lays the changed text out first, so that the line count below is not that of the old
        // layout.
        Canvas.UpdateAll();
        val_Text.Alignment = val_Text.LineCount > 1 ? multiLineJustification : singleLineJustification;
        (lastKnownText, lastKnownWidth, lastKnownHeight) = (val_Text.Text, size.X, size.Y);
    }
}
