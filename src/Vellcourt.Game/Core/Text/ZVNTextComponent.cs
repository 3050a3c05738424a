using Vellcourt.Engine.Text;
using ZVNCore;

namespace Vellcourt.Core;

/// <summary>The game's label. One whose template gave it a "!!" key shows the key's text in the current language.</summary>
public class ZVNTextComponent : Label
{
    /// <summary>The text is taken as it is, and keeps the game's font.</summary>
    public bool NotLocalize;

    /// <summary>The key that the label was last localized from.</summary>
    public string originalLocID = "";

    public override string Text
    {
        get => base.Text;
        // TODO(Core): assign the language's font when the text changes.
        set => base.Text = value.Replace("\\n", "\n");
    }

    public void SetLocText(string locID)
    {
        originalLocID = locID.Trim();
        base.Text = ZVNLocalization.Get(originalLocID);
    }

    public void Relocalize()
    {
        if (originalLocID.Length > 0)
            SetLocText(originalLocID);
    }

    protected override void OnStart()
    {
        if (!NotLocalize)
            SetLocText(Text);
        ReceivesPointer = false;
    }
}
