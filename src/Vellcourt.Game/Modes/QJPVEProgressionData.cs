namespace Vellcourt.Modes;

public sealed class QJPVEProgressionData
{
    public const string NEW_LABEL_KEY = "new";

    // TODO(Modes): whether the quest has stars or is marked completed at that difficulty.
    public bool IsQuestCompleted(int difficulty, QuestData? quest) => false;

    // TODO(Modes): the progress record of a quest.
    public object? GetQuestDictObject(int difficulty, QuestData? quest, LeagueData? league) => null;

    // TODO(Modes): the wins and losses of a best-of series, from its progress record.
    public static (int Wins, int Losses) GetBestOfSeriesWinLossRecord(object? questObject) => (0, 0);

    // TODO(Modes): record the quest at a difficulty with a star count.
    public void AddQuestToCompList(int difficulty, QuestData? quest, int starCount, int preBattleStarCount) { }

    // TODO(Modes): take a quest off the "new" list.
    public void RemoveQuestFromNewList(int difficulty, QuestData? quest, string key) { }

    // TODO(Modes): take a league off the "new" list.
    public void RemoveLeagueFromNewList(int difficulty, LeagueData? league, string key) { }

    // TODO(Modes): the faction XP of the last match.
    public long EarnedFactionXP { get; set; }

    // TODO(Modes): merge the server's progress in.
    public void UpdatePVEProgress(JsonMap progress) { }

    // TODO(Modes): save it under "popupTips".
    public List<string> viewedPopupTips { get; } = [];

    // TODO(Modes): what is saved with the game.
    public List<string> AlreadyCollectedItems { get; } = [];
    public string? LastActiveQuest { get; set; }

    public string Serialize() => "{}";

    public void LoadFromDict(JsonMap dict) { }

    // TODO(Modes): stars earned over stars possible.
    public float GetLeagueQuestStarsEarnedRate(int difficulty, LeagueData league) => 0;
}
