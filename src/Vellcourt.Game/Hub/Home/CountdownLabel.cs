using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// A label's text for a count of seconds, made again only when the count or the language changes: home keeps its
/// countdowns up in every frame, where a new string each frame would say what the last one said.
/// </summary>
internal sealed class CountdownLabel(Func<int, string> format)
{
    long shown = long.MinValue;
    LanguageCode language;
    string text = "";

    /// <summary>The text for these seconds, the same string as the last time while they and the language stand.</summary>
    public string For(int seconds)
    {
        var now = ZVNLocalization.ReturnLang();
        if (seconds != shown || now != language)
            (shown, language, text) = (seconds, now, format(seconds));
        return text;
    }
}
