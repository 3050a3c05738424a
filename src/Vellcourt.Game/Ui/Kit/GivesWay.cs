using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>
/// Lets a row's optional piece give way to the words beside it: the piece shows, when wanted, only while the row is at
/// least <see cref="narrowest"/> wide, so that on a small tile the words keep their room and read whole.
/// </summary>
public sealed class GivesWay : UiComponent
{
    public SceneObject piece = null!;
    public float narrowest;

    [NotCopied]
    bool wanted = true;

    /// <summary>Whether the piece is to show where there is room for it.</summary>
    public bool Wanted
    {
        get => wanted;
        set
        {
            wanted = value;
            Apply();
        }
    }

    protected override void OnEnable() => Apply();

    protected override void OnRectChanged() => Apply();

    /// <summary>A picture that shows itself once it has loaded is held to the rule as well.</summary>
    protected override void OnLateUpdate() => Apply();

    void Apply()
    {
        var shown = wanted && LayoutRect.Width >= narrowest;
        if (piece.Exists() && piece.IsActiveSelf != shown)
            piece.SetActive(shown);
    }
}
