/*
 * Keeps the boxes handed to Show and draws them when the mesh is rebuilt, the selection first and
 * the caret over it.
 */
using Vellcourt.Engine.Ui;

namespace Vellcourt.Engine.Text;

/// <summary>Draws a text field's caret and selection. It covers the same rectangle as the field's label.</summary>
public sealed class TextCaret : Graphic
{
    const float Thickness = 2;
    const float SelectionAlpha = 0.35f;

    [NotCopied]
    readonly List<Rect> selected = [];

    [NotCopied]
    Rect? caret;

    public TextCaret() => ReceivesPointer = false;

    internal void Show(Rect? characterAtCaret, IEnumerable<Rect> selection)
    {
        caret = characterAtCaret;
        selected.Clear();
        // Copies the boxes now, so a lazy query over the label's characters is not run again at
        // drawing time.
        selected.AddRange(selection);
        MarkMeshDirty();
    }

    protected override void BuildMesh(QuadMesh mesh)
    {
        foreach (var box in selected)
            mesh.Add(box, Color.White.WithAlpha(SelectionAlpha));
        if (caret is { } at)
            mesh.Add(at with { X = at.X - Thickness / 2, Width = Thickness }, Color.White);
    }
}
