/*
 * Holds the settings of the first-time flow, which PostLoad copies by name from the loaded table
 * into properties. The instance properties keep an empty text as null, while the static shortcuts
 * read the same values through Instance and turn that null into an empty string, so callers can
 * compare ids without a null check. Until PostLoad has run, the properties show their initial
 * values.
 */
using ZVNCore;

namespace Vellcourt.Tutorial;

/// <summary>What steers the first-time flow: its quests, the gachas it offers and the rank that ends it anyway.</summary>
public sealed class TutorialParamsDataManager()
    : ParamsDataManager<TutorialParamsDataManager>("TutorialParams", TutorialDataManager.Instance)
{
    public string? AdjustTrigger_FTUECompleteTutorialBlockID { get; private set; }
    public string? FirstFtueQuestId { get; private set; }
    public string? LastFtueQuestId { get; private set; }
    public string? FirstPostFtueQuestId { get; private set; }
    public List<string> FtueGachaIdList { get; private set; } = [];
    public int PlayerRankFTUEAlwaysCompleteValue { get; private set; } = -1;
    public int TutorialVersion { get; private set; } = 2;

    /// <summary>Not read from the table.</summary>
    public List<string>? FtueCharacters { get; private set; }

    /// <summary>Whether tutorial matches take their court from the opponent rather than the player's club.</summary>
    public bool UseShorterTutorialV2 => TutorialVersion > 1;

    public static string FirstFtueQuest => Instance.FirstFtueQuestId ?? "";
    public static string LastFtueQuest => Instance.LastFtueQuestId ?? "";
    public static string FirstPostFtueQuest => Instance.FirstPostFtueQuestId ?? "";
    public static IReadOnlyList<string> FtueGachaIds => Instance.FtueGachaIdList;
    public static int PlayerRankFTUEAlwaysComplete => Instance.PlayerRankFTUEAlwaysCompleteValue;

    protected override void PostLoad()
    {
        AdjustTrigger_FTUECompleteTutorialBlockID = Optional("AdjustTrigger_FTUECompleteTutorialBlockID");
        FirstFtueQuestId = Optional("FirstFTUEQuest");
        LastFtueQuestId = Optional("LastFTUEQuest");
        FirstPostFtueQuestId = Optional("FirstPostFTUEQuest");
        // Blank entries are dropped, so "a, ,b" gives "a" and "b", and an empty text gives an
        // empty list rather than one empty id.
        FtueGachaIdList = [.. LoadString("FTUEGachas").Split(',').Select(id => id.Trim()).Where(id => id.Length > 0)];
        PlayerRankFTUEAlwaysCompleteValue = LoadInt("PlayerRankFTUEAlwaysComplete", -1);
        // The fallback matches the property's initial value; 2 is above 1, so UseShorterTutorialV2
        // is true unless the table gives 1 or less.
        TutorialVersion = LoadInt("TutorialVersion", 2);
        base.PostLoad();
    }

    string? Optional(string name) => LoadString(name) is { Length: > 0 } value ? value : null;
}
