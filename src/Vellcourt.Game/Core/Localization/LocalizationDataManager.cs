using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Core;

/// <summary>The downloaded texts, which take the place of the packaged ones.</summary>
public sealed class LocalizationDataManager() : DataManager<LocalizationDataManager, LocalizationData>("Localization")
{
    const string UseLokaKey = "UseLoka";

    public string CurrentLokaSheet { get; set; } = "";

    public static bool IsLokaUsed() => Preferences.GetInt(UseLokaKey) == 1;

    public static void SetLokaFlag(bool val) => Preferences.SetBool(UseLokaKey, val);

    public override void Load(string? text)
    {
        // Choosing the first language empties this table, so it must not wait until the rows are in.
        Language.EnsureChosen();
        base.Load(text);
    }

    protected override void PostLoad() => Language.ReloadLanguage();
}
