using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// One featured superstar of the home screen's carousel: who, with which weapon and form, the sales lines beside him and
/// where the button leads. Rows come in sets; a set is shown while one of its rows' windows is open.
/// </summary>
public sealed class SSPreviewData : LoadableData
{
    public const string DefaultSetID = "DefaultSet";

    public string WrestlerGroupID { get; private set; } = "";
    public string WeaponID { get; private set; } = "";
    public string SalesText1 { get; private set; } = "";
    public string SalesText2 { get; private set; } = "";
    public string SalesText3 { get; private set; } = "";
    public int Stars { get; private set; }
    public int SetPriority { get; private set; }
    public string SetID { get; private set; } = DefaultSetID;
    public DateTime StartTime { get; private set; }
    public DateTime EndTime { get; private set; }
    public string ButtonText { get; set; } = "";
    public string DeeplinkUri { get; set; } = "";

    /// <summary>Strictly between its start and its end, by the server's clock.</summary>
    public bool IsWindowOpen(DateTime nowUtc) => nowUtc > StartTime && nowUtc < EndTime;

    public override void Populate(JsonMap dict)
    {
        string Text(string key, string fallback = "") => TextAt(dict, key) ?? fallback;
        DateTime Utc(string key) =>
            DateTime.SpecifyKind(VQUtils.LoadDateTime(dict, key, noDataOK: true), DateTimeKind.Utc);

        ID = Text("ID");
        (WrestlerGroupID, WeaponID) = (Text("WrestlerGroupID"), Text("WeaponID"));
        (SalesText1, SalesText2, SalesText3) = (Text("SalesText1"), Text("SalesText2"), Text("SalesText3"));
        Stars = VQUtils.LoadInt(dict, "Stars", 0);
        SetPriority = VQUtils.LoadInt(dict, "SetPriority", 0);
        SetID = Text("SetID", DefaultSetID);
        (StartTime, EndTime) = (Utc("StartTime"), Utc("EndTime"));
        ButtonText = Text("ButtonText");
        DeeplinkUri = Text("DeepLink");
    }
}

public sealed class SSPreviewDataManager() : DataManager<SSPreviewDataManager, SSPreviewData>("SSPreview");
