using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;
using ZVN.GameFeatures;

namespace Vellcourt.Hub;

/// <summary>What the Play hub asks of the season, in its own words.</summary>
static class SeasonQueries
{
    static QJPVEProgressionData Progress => QuestFeature.Instance.PVEProgressionData;

    /// <summary>The conferences' categories, which also key the playoff bracket's halves.</summary>
    public const string WesternConference = "Conf_Western";
    public const string EasternConference = "Conf_Eastern";

    /// <summary>The conference that a club plays in.</summary>
    public static CharacterCategoryData? GetConference(this CharacterCategoryData team) =>
        team.GetParentCategories(Link_Category.Conference).FirstOrDefault();

    /// <summary>A league's quests at one difficulty, in order.</summary>
    public static List<QuestData> GetQuests(this LeagueData league, int difficulty) =>
        league.QuestsWithDifficulty.ElementAtOrDefault(difficulty) ?? league.Quests;

    /// <summary>The games of a playoff series so far, as (player, opponent) scores.</summary>
    public static List<(int Player, int Opponent)> SeriesGames(QuestData quest) =>
        [
            .. QJPVEProgressionData.GetBestOfSeriesBattleStats(
                Progress.GetQuestDictObject(quest.Difficulty, quest, null)
            ),
        ];

    /// <summary>The stars of a quest, or -1 when it was never played.</summary>
    public static int Stars(QuestData quest, int difficulty) =>
        Progress.GetQuestStarCount(difficulty, quest, out var stars) ? stars : -1;

    /// <summary>A quest's record in the progress, or null when it was never played.</summary>
    public static JsonMap? Record(QuestData quest, int difficulty) =>
        Progress.GetQuestDictObject(difficulty, quest, null) as JsonMap;

    /// <summary>The final score of a quest's last game, (-1, -1) when there is none.</summary>
    public static (int Player, int Opponent) Score(QuestData quest, int difficulty) =>
        Battle.SportsBattleStatsExtensions.StoredQuestScore(quest, difficulty);

    public static bool IsCompleted(QuestData quest, int difficulty) => Progress.IsQuestCompleted(difficulty, quest);
}

/// <summary>Reward tiles laid into the play hub's grids.</summary>
static class ItemTiles
{
    /// <summary>A prize tile with its count, "x1" too, as every prize of the play hub's cards shows how many it gives.</summary>
    public static ItemTileScript? Add(Transform parent, RewardEntry? reward, ItemNumberOrientation orientation)
    {
        var tile = ItemTileScript.CreateItemTile(parent);
        tile?.Populate(reward, orientation, showOneCount: true);
        return tile;
    }
}
