using Vellcourt.Content.Tables;

namespace Vellcourt.Content.League;

/// <summary>
/// How a player grows: the level curve that every form climbs, the training XP that pays for it, each player's
/// shards, and the posters that sign a player of the league (or, for one already signed, give his shards).
/// </summary>
static class Progression
{
    /// <summary>The one cost curve; every form names it.</summary>
    public const string Curve = "s1";

    /// <summary>The item that training XP is bought with: one unit is one XP.</summary>
    public const string TrainingXp = "XP_Vortak_1";

    /// <summary>The highest level of any form; the curve reaches it.</summary>
    const int TopLevel = 10 + 10 * Player.TopRarity;

    /// <summary>Coins for one XP.</summary>
    const int CoinsPerXp = 2;

    sealed record Step(int Xp, int Coins, int TotalXp, int TotalCoins);

    sealed record LevelRow(int Level, Step Step);

    /// <summary>The cost pattern of every move: each level costs the same whatever the move.</summary>
    public const string MovePattern = "Moves";

    sealed record MoveCostRow(string Id, string Pattern, int Level, string Cost, string Tokens, string Needs);

    sealed record XpValueRow(string Id, string Currency, int Xp);

    sealed record CurrencyRow(string Id, string Name, string Description, string Icon, string Category, float HcValue);

    sealed record PosterRow(string Id, string Name, string Form, string Picture, string Color, int DuplicateShards);

    public static string ShardOf(Player player) => "Shard_" + player.Group;

    /// <summary>The icon of his shards: his own face, painted with the currencies' icons.</summary>
    public static string ShardIconOf(Player player) => "Icons/Currency/shard_" + player.Group;

    /// <summary>His poster's id, and the name of its picture under <see cref="PosterFolder"/>.</summary>
    public static string PosterOf(Player player) => "Poster_" + player.Group;

    public const string PosterFolder = "UI/Posters/";

    /// <summary>XP from a level to the next: a little more each level.</summary>
    static int XpAt(int level) => 20 + 10 * level;

    /// <summary>Shards that sign a player who has none of his posters.</summary>
    public static int UnlockShards(int rarity) => 10 + 10 * rarity;

    /// <summary>Shards that take a form to the next rarity.</summary>
    public static int PromoteShards(int rarity) => 30 * rarity;

    /// <summary>Gifts that meet a faction's call for his shards: a few more for a rarer form.</summary>
    public static int FactionRequestsNeeded(int rarity) => 1 + rarity;

    /// <summary>What one gift to a call for shards takes from its giver.</summary>
    public const string FactionRequestCost = "FactionToken:1";

    public static string UnlockCost(int rarity) => $"SoftCurrency:{1000 * rarity}";

    public static string PromoteCost(int rarity) => $"SoftCurrency:{2000 * rarity}";

    /// <summary>What a poster of a player already signed turns into.</summary>
    static int DuplicateShards(Player player) => 10 * player.Rarity;

    [GeneratedRows("CharacterLevels")]
    static IEnumerable<LevelRow> Levels(ContentTables tables)
    {
        var (totalXp, totalCoins) = (0, 0);
        for (var level = 1; level < TopLevel; level++)
        {
            var xp = XpAt(level);
            (totalXp, totalCoins) = (totalXp + xp, totalCoins + xp * CoinsPerXp);
            yield return new(level, new(xp, xp * CoinsPerXp, totalXp, totalCoins));
        }
    }

    /// <summary>The move upgrade tokens, a tier each: the "N"th raises a move to level N + 1.</summary>
    public static string MoveToken(int tier) => $"AbilityUpgrade_Token_{tier:00}";

    public const int MoveTokenTiers = 9;

    /// <summary>
    /// Each level of a move, from the second up: coins, two tokens of its tier, and a player grown five levels further
    /// for each, so that a move is raised alongside the one who makes it.
    /// </summary>
    [GeneratedRows("AbilityUpgradeCost")]
    static IEnumerable<MoveCostRow> MoveCosts(ContentTables tables) =>
        Enumerable
            .Range(2, Moves.MoveTables.MaxLevel - 1)
            .Select(level => new MoveCostRow(
                $"{level}_{MovePattern}",
                MovePattern,
                level,
                $"SoftCurrency:{600 * (level - 1)}",
                $"{MoveToken(level - 1)}:2",
                $"level:{5 * (level - 1)}"
            ));

    [GeneratedRows("VortakXPCurrencyValues")]
    static IEnumerable<XpValueRow> XpValues(ContentTables tables) => [new("XP_Training", TrainingXp, 1)];

    [GeneratedRows("Currency")]
    static IEnumerable<CurrencyRow> Currencies(ContentTables tables) =>
        [
            new(
                TrainingXp,
                "!!CURRENCY_TRAINING_XP",
                "!!CURRENCY_TRAINING_XP_DESC",
                "Icons/Currency/xp",
                "NormalCurrency",
                0.02f
            ),
            .. Enumerable
                .Range(1, MoveTokenTiers)
                .Select(tier => new CurrencyRow(
                    MoveToken(tier),
                    $"!!CURRENCY_MOVE_TOKEN_{tier}",
                    "!!CURRENCY_MOVE_TOKEN_DESC",
                    $"Icons/Currency/move_token_{tier}",
                    "AbilityToken",
                    0.2f * tier
                )),
            .. Players.All.Select(player => new CurrencyRow(
                ShardOf(player),
                $"!!SHARDS_{player.Group}",
                "!!SHARDS_DESC",
                ShardIconOf(player),
                "CharacterShard",
                0.5f
            )),
        ];

    /// <summary>A poster for everyone of the league's clubs; the academy's players are everyone's from the start.</summary>
    [GeneratedRows("Poster")]
    static IEnumerable<PosterRow> Posters(ContentTables tables) =>
        Players
            .All.Where(player => player.Team != Teams.Academy)
            .Select(player => new PosterRow(
                PosterOf(player),
                player.Key + "_NAME",
                player.FormId(player.Rarity),
                PosterOf(player),
                player.Color,
                DuplicateShards(player)
            ));

    [GeneratedTexts]
    static IEnumerable<(string, string)> Names(ContentTables tables)
    {
        yield return ("!!CURRENCY_TRAINING_XP", "Training XP");
        yield return (
            "!!CURRENCY_TRAINING_XP_DESC",
            "Hours in the gym. Spend it, with coins, to raise a player's level."
        );
        string[] numerals = ["I", "II", "III", "IV", "V", "VI", "VII", "VIII", "IX"];
        for (var tier = 1; tier <= MoveTokenTiers; tier++)
            yield return ($"!!CURRENCY_MOVE_TOKEN_{tier}", $"Playbook Page {numerals[tier - 1]}");
        yield return (
            "!!CURRENCY_MOVE_TOKEN_DESC",
            "A page of the coaches' playbook. Page I raises a move to level 2, page II to level 3, and so on."
        );
        yield return ("!!SHARDS_DESC", "Collect enough to sign this player, or to promote him once he is yours.");
        foreach (var player in Players.All)
            yield return ($"!!SHARDS_{player.Group}", $"{player.FullName} Shards");
    }
}
