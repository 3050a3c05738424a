using Vellcourt.Modes;

namespace ZVN.GameFeatures;

/// <summary>Quests and leagues.</summary>
public sealed class QuestFeature : GameFeature
{
    public const string FEATURE_ID = "quest";

    public override string FeatureID => FEATURE_ID;

    // TODO(Modes): create what the module owns, and give it its tables, load steps and player data.
    public override void Initialize() { }

    // TODO(Modes): the player's stars on that quest: -1 without a record, null if there is no such quest.
    public int? GetStarCount(string questID, int difficulty) => null;

    // TODO(Modes): whether the quest is a boss quest of a league in the character-story line.
    public bool IsCharacterStoryBoss(string questID) => false;

    // TODO(Modes): the tower's controller, when the tower mode is in the content.
    public object? towerController => null;

    // TODO(Modes): load it from the server.
    public QJPVEProgressionData PVEProgressionData { get; } = new();
}
