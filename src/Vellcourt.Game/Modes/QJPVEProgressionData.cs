namespace Vellcourt.Modes;

public sealed class QJPVEProgressionData
{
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
