using Vellcourt.Content.Tables;

namespace Vellcourt.Server.Leagues;

/// <summary>The campaign as the content describes it: leagues, their quests in order, and what each pays.</summary>
public sealed class Campaign(Call call) : IService
{
    public sealed record QuestRow(
        string Id,
        string League,
        int Order,
        bool Boss,
        string? Unlocks,
        int SeriesGames,
        string[]? Drops,
        int Xp,
        string? LootBox1 = null,
        string? LootBox2 = null,
        string? LootBox3 = null,
        string? Cost = null,
        int FreePlays = 0
    )
    {
        public bool IsSeries => SeriesGames >= 2;

        /// <summary>The weight tables that the loot boxes after a win draw from, the first box first.</summary>
        public string?[] LootBoxes => [LootBox1, LootBox2, LootBox3];
    }

    /// <param name="ResetTime">A tower's reset schedule, as a repeating ISO 8601 interval.</param>
    /// <param name="ResetAmount">How many floors below the best a tower's climb starts again after a reset.</param>
    /// <param name="Unlock">A story's character groups, separated by commas, that the player must own to play it.</param>
    public sealed record LeagueRow(
        string Id,
        string QuestLine,
        string[]? Rewards,
        string? ResetTime = null,
        string? ResetAmount = null,
        string? Unlock = null
    );

    public sealed record Tier(string Reward, int Needs);

    public sealed record RewardRow(string Id, Tier[] Tiers, string? Requirement);

    sealed record ParameterRow(string Name, string Value);

    public const int Normal = 0;

    public static readonly string[] DifficultyNames = ["normal", "hard", "hell"];

    ContentTables Tables => call.Server.Tables;

    public IReadOnlyList<LeagueRow> Leagues => Tables.Rows<LeagueRow>("Leagues");

    public LeagueRow? League(string? id) => Leagues.FirstOrDefault(league => league.Id == id);

    /// <summary>The quests of a difficulty; only the normal one has any so far.</summary>
    public IReadOnlyList<QuestRow> Quests(int difficulty) => difficulty == Normal ? Tables.Rows<QuestRow>("Quest") : [];

    public QuestRow? Quest(string? id, int difficulty) => Quests(difficulty).FirstOrDefault(quest => quest.Id == id);

    /// <summary>A league's quests in their order.</summary>
    public List<QuestRow> QuestsOf(string leagueId, int difficulty) =>
        [
            .. Quests(difficulty)
                .Where(quest => quest.League == leagueId)
                .OrderBy(quest => quest.Order)
                .ThenBy(quest => quest.Id, StringComparer.Ordinal),
        ];

    public RewardRow? Reward(string? id) => Tables.Rows<RewardRow>("LeagueRewards").FirstOrDefault(row => row.Id == id);

    public string FirstQuest =>
        Tables.Rows<ParameterRow>("LeagueParams").FirstOrDefault(row => row.Name == "FirstQuest")?.Value ?? "";
}
