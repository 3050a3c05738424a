using Vellcourt.Engine;
using Vellcourt.Engine.Text;

namespace Vellcourt.Core;

/// <summary>Slants a label by any amount, by moving the tops of its characters.</summary>
public sealed class ZVNText_Italicize : Component
{
    const int TopLeft = 1;
    const int TopRight = 2;

    public Label? tmp;
    public float italicAmt = 1;

    // What the slant was last made for.
    float mPrevFontSize;
    float mPrevItalicAmt;
    string? mPrevText;

    protected override void OnUpdate()
    {
        tmp ??= Get<Label>();
        if (tmp is null || (mPrevText, mPrevItalicAmt, mPrevFontSize) == (tmp.Text, italicAmt, tmp.DrawnSize))
            return;
        (mPrevText, mPrevItalicAmt, mPrevFontSize) = (tmp.Text, italicAmt, tmp.DrawnSize);
        tmp.ForceMesh();
        var shift = new Vector2(italicAmt * tmp.DrawnSize, 0);
        for (var character = 0; character < tmp.Characters.Count; character++)
        {
            tmp.MoveCorner(character, TopLeft, shift);
            tmp.MoveCorner(character, TopRight, shift);
        }
        tmp.MeshEdited();
    }
}
