using Vellcourt.Engine.Text;
using ZVNCore;

namespace Vellcourt.Core;

/// <summary>The game's one label. A key that it starts with is translated, and again after a change of language.</summary>
public class ZVNTextComponent : Label
{
    /// <summary>The text is shown as it is, in the game's own font.</summary>
    public bool NotLocalize;

    string? translation;

    public string? originalLocID { get; set; }

    /// <summary>Not looked up. A backslash and an "n" become a line break.</summary>
    public override string Text
    {
        get => base.Text;
        set
        {
            var text = WithLineBreaks(value);
            if (text == base.Text)
                return;
            base.Text = text;
            if (!NotLocalize)
                AssignLangFont();
        }
    }

    public void SetLocText(string locID)
    {
        originalLocID = locID.Trim();
        base.Text = translation = WithLineBreaks(ZVNLocalization.Get(originalLocID));
    }

    public void Relocalize()
    {
        if (!string.IsNullOrEmpty(originalLocID))
            SetLocText(originalLocID);
    }

    public void AssignLangFont()
    {
        if (Language.GetLangFont() is not { } font)
            return;
        Font = font;
        FontMaterial = Language.GetLangFontMaterial(FontMaterial) ?? FontMaterial;
        if (Language.currentLanguage is LanguageCode.JA or LanguageCode.KO)
            Style = TextStyle.Normal;
        if (Language.currentLanguage is LanguageCode.JA)
            LineSpacing = 0;
    }

    protected override void OnStart()
    {
        // A key that code set before the first frame must not give way to its own translation.
        if (!NotLocalize && Text != translation)
            SetLocText(Text);
        if (!NotLocalize)
            AssignLangFont();
        // A label must never take a tap away from the button under it.
        ReceivesPointer = false;
    }

    static string WithLineBreaks(string text) => text.Replace("\\n", "\n");
}
