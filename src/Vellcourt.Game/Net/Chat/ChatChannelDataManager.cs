/*
 * Describes the public chat rooms of each language and finds the row for a language code, with the
 * row of the empty code as the fallback.
 */
using System.Globalization;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Net;

/// <summary>The public rooms of one language.</summary>
[IdColumn("ID")]
public sealed class ChatChannelData : LoadableData
{
    /// <summary>Empty for the rooms of everyone whose language has none.</summary>
    [Column("LanguageCode")]
    public string LanguageCode { get; private set; } = "";

    [Column("SubChannelCount")]
    public int SubChannelCount { get; private set; } = 9;

    [Column("NativeNameOverride")]
    public string NativeNameOverride { get; private set; } = "";

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        Log.Info($"ID={ID}  Nativename={GetNativeName()}");
    }

    /// <summary>
    /// An override is a localization key, not the name itself. Without one .NET names the language,
    /// "de" giving "Deutsch", and a code it rejects is returned unchanged.
    /// </summary>
    public string GetNativeName()
    {
        try
        {
            return NativeNameOverride.Length > 0
                ? ZVNLocalization.Get(NativeNameOverride)
                : CultureInfo.GetCultureInfo(LanguageCode).NativeName;
        }
        catch (CultureNotFoundException)
        {
            return LanguageCode;
        }
    }
}

public sealed class ChatChannelDataManager() : DataManager<ChatChannelDataManager, ChatChannelData>("ChatChannels")
{
    /// <summary>
    /// Letter case is ignored, so "EN" finds "en". The result is null only when the fallback row is
    /// missing too.
    /// </summary>
    public ChatChannelData? GetDataByLanguageCode(string languageCode) =>
        Find(row => row.LanguageCode.Equals(languageCode, StringComparison.OrdinalIgnoreCase))
        ?? Find(row => row.LanguageCode == "");
}
