using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Core;

/// <summary>The downloaded texts, which take the place of the packaged ones.</summary>
public sealed class LocalizationDataManager() : DataManager<LocalizationDataManager, LocalizationData>("Localization")
{
    const string UseLokaKey = "UseLoka";

    // Once the archive's fetch has said which form the texts come in, that holds for the rest of the launch.
    static bool _UseLoka;
    static bool _LokaFlagSet;

    string _CurrentLokaSheet = "";

    public string CurrentLokaSheet
    {
        get => _CurrentLokaSheet;
        set => _CurrentLokaSheet = value;
    }

    public static bool IsLokaUsed() => _LokaFlagSet ? _UseLoka : Preferences.GetInt(UseLokaKey) == 1;

    public static void SetLokaFlag(bool val)
    {
        _UseLoka = val;
        Preferences.SetBool(UseLokaKey, val);
        _LokaFlagSet = true;
    }

    public override void Load(string? text)
    {
        // Choosing the first language empties this table, so it must not wait until the rows are in.
        Language.EnsureChosen();
        base.Load(text);
    }

    protected override void PostLoad() => Language.ReloadLanguage();
}
