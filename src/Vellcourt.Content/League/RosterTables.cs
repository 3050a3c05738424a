using Vellcourt.Content.Moves;
using Vellcourt.Content.Tables;

namespace Vellcourt.Content.League;

/// <summary>The clubs and their players as the client's category, group, form and look tables.</summary>
static class RosterTables
{
    sealed record Category(
        string Id,
        string Kind,
        string Name,
        string ShortName,
        string Description,
        string Logo,
        string SmallLogo,
        string[] Colors,
        string[] Parents,
        string Arena
    );

    sealed record Group(
        string Id,
        string Name,
        string Title,
        string ShortName,
        string Number,
        string JerseyName,
        string Bio,
        string Body,
        string Build,
        string Scale,
        string ModelGroup,
        int CollectionOrder,
        string Look,
        int BaseRarity,
        bool Starter,
        string? Costume,
        bool CanTrain,
        string? SkinBoost
    );

    /// <summary>A row of the look table: a player's own look, or one that he wears as a skin.</summary>
    public sealed record Look(
        string Id,
        string Model,
        string Portrait,
        string BigPortrait,
        string Icon,
        string Name,
        int Rarity
    );

    sealed record Rating(int Min, int Max, float MinWeight, float MaxWeight);

    sealed record Form(
        string Id,
        string Group,
        int Rarity,
        int MaxRarity,
        int MaxLevel,
        string Curve,
        string[] Categories,
        int MinHealth,
        int MaxHealth,
        int MinTalent,
        int MaxTalent,
        int MinBlack,
        int MaxBlack,
        int MinRed,
        int MaxRed,
        int MinBlue,
        int MaxBlue,
        int MinGreen,
        int MaxGreen,
        int MinYellow,
        int MaxYellow,
        int MinPurple,
        int MaxPurple,
        int MoveSlots,
        string? Move1,
        string? Move2,
        string? Move3,
        string? Move4,
        string Shard,
        int UnlockShards,
        int PromoteShards,
        string UnlockCost,
        string? PromoteCost,
        Rating Offense,
        Rating Defense,
        int[] ZoneGrades,
        float[] ZoneFactors,
        string ContractBreak,
        int RequestsNeeded,
        string RequestCosts,
        string RequestRewards
    );

    [GeneratedRows("CharacterCategories")]
    static IEnumerable<Category> Clubs(ContentTables tables) =>
        Teams.League.Select(team => new Category(
            team.Id,
            "Team",
            team.Key + "_NAME",
            team.Key + "_SHORT",
            team.Key + "_CITY",
            team.Logo,
            team.Logo,
            [team.Color.TrimStart('#'), team.Trim.TrimStart('#')],
            [team.Conference],
            ArenaOf(team)
        ));

    sealed record Arena(
        string Id,
        string Name,
        string City,
        string Package,
        Pin Pin,
        string JumbotronCanvases,
        string Cutout,
        int JumbotronSpawnPoints
    )
    {
        /// <summary>The plays that open a game and bring the ball in from the side, the same in every arena.</summary>
        public string[] Openings { get; init; } = Plays.PlayBook.OpeningNames;

        public string[] SideInbounds { get; init; } = Plays.PlayBook.InboundNames;

        /// <summary>The arena's picture, behind the summary of a game played in it.</summary>
        public string Image { get; init; } = "";
    }

    sealed record Pin(float X, float Y);

    /// <summary>
    /// Where the club of this place in the league stands on the 320 by 200 mini-map, from its centre with y up: four
    /// rows of four, each pin whole inside the map's rim.
    /// </summary>
    public static (float X, float Y) MapPin(int place) => (-105 + place % 4 * 70, 54 - place / 4 * 36);

    public static string ArenaOf(Team team) => "Arena_" + team.Code;

    /// <summary>The league's stars carry last season's honours: the first team for the best, the second for the next.</summary>
    static string[] AwardsOf(Player player) =>
        player.Rarity switch
        {
            Player.TopRarity => ["Award_AllLeague1"],
            Player.TopRarity - 1 => ["Award_AllLeague2"],
            _ => [],
        };

    /// <summary>
    /// Every club has its own arena, by its own name, so that a game is home or away by whose court it is on; the
    /// eastern clubs play in the harbour hall's build and the western ones in the foundry's.
    /// </summary>
    [GeneratedRows("BattleBackgrounds")]
    static IEnumerable<Arena> Arenas(ContentTables tables) =>
        Teams.League.Select(
            (team, i) =>
                new Arena(
                    ArenaOf(team),
                    team.Key + "_ARENA",
                    team.Key + "_CITY",
                    team.Conference == Teams.East ? "Arena_Harbor" : "Arena_Foundry",
                    new Pin(MapPin(i).X, MapPin(i).Y),
                    "JumbotronCanvases_Standard",
                    "Cutout_Standard",
                    team.Conference == Teams.East ? 0 : 1
                )
                {
                    Image = Art.Results.ArenaPictures.PathOf(team),
                }
        );

    [GeneratedRows("SSGroup")]
    static IEnumerable<Group> Groups(ContentTables tables) =>
        Players.All.Select(player => new Group(
            player.Group,
            player.Key + "_NAME",
            // The full name that the match's banner, its tooltips and the tiles show.
            player.Key + "_TITLE",
            player.Key + "_SHORT",
            $"{player.Number}",
            player.LastName.ToUpperInvariant(),
            player.Key + "_BIO",
            player.Height switch
            {
                < 195 => "Small",
                < 207 => "Medium",
                _ => "Large",
            },
            $"{Athletes.AthleteBundles.PhysiqueOf(player)}",
            Athletes.AthleteBundles.HeightText(player.Height),
            player.Group,
            player.Order,
            LookOf(player),
            player.Rarity,
            player.Team == Teams.Academy,
            // The academy is no club of the league: its players wear its own kit wherever they play.
            player.Team == Teams.Academy
                ? Athletes.UniformBundles.CostumeOf(Teams.Academy, home: true)
                : null,
            // Everyone can coach a team-mate from his bench: a trainer's boost is the same whoever he is.
            CanTrain: true,
            Skins.BoostGroupOf(player)
        ));

    [GeneratedRows("SkinVisual")]
    static IEnumerable<Look> Looks(ContentTables tables) =>
        Players.All.Select(player => new Look(
            LookOf(player),
            Athletes.AthleteBundles.Prefab,
            PortraitOf(player),
            PortraitOf(player),
            // A look's icon on the skin lists is its big portrait.
            PortraitOf(player),
            player.Key + "_NAME",
            player.Rarity
        ));

    /// <summary>
    /// What a form's talent grows by from its first level to its last: a little more than a point a level, so that
    /// every level-up shows on his rating (the game counts the growth in whole points, rounding down).
    /// </summary>
    public static int TalentGrowth(int maxLevel) => (maxLevel - 1) * 5 / 4;

    [GeneratedRows("Character")]
    static IEnumerable<Form> Forms(ContentTables tables) =>
        Players.All.SelectMany(player => player.Rarities.Select(rarity => FormOf(player, rarity)));

    [GeneratedTexts]
    static IEnumerable<(string, string)> Names(ContentTables tables)
    {
        foreach (var team in Teams.League)
        {
            yield return (team.Key + "_NAME", team.Name);
            yield return (team.Key + "_SHORT", team.Nickname);
            yield return (team.Key + "_CITY", team.City);
            yield return (team.Key + "_ARENA", team.Arena);
        }
        foreach (var player in Players.All)
        {
            yield return (player.Key + "_NAME", player.FullName);
            yield return (player.Key + "_TITLE", player.FullName);
            yield return (player.Key + "_SHORT", player.LastName);
            yield return (player.Key + "_BIO", BioOf(player));
        }
    }

    public static string LookOf(Player player) => "SV_" + player.Group;

    /// <summary>
    /// The name of his portrait, without a folder: the game looks a small one up under "UI/Wrestlers/" and a big one
    /// under "UI/WrestlersPortraitBig/".
    /// </summary>
    public static string PortraitOf(Player player) => "Portrait_" + player.Group;

    public const string PortraitFolder = "UI/Wrestlers/";
    public const string BigPortraitFolder = "UI/WrestlersPortraitBig/";

    static string BioOf(Player player)
    {
        var inches = (int)Math.Round(player.Height / 2.54);
        var where = player.Team == Teams.Academy ? "Vellcourt Academy" : player.Team.Name;
        return $"{RoleName(player.Role)}, {inches / 12} ft {inches % 12} in ({player.Height} cm). {where}, number {player.Number}.";
    }

    static string RoleName(Role role) =>
        role switch
        {
            Role.PG => "Point guard",
            Role.SG => "Shooting guard",
            Role.SF => "Small forward",
            Role.PF => "Power forward",
            _ => "Center",
        };

    static Form FormOf(Player player, int rarity)
    {
        // Guards score from outside and forwards from anywhere; bigs live under the basket and guard it.
        var (offense, defense, grades) = player.Role switch
        {
            Role.PG => (8, 2, new[] { 0, 0, 1, 2, 1, 2, 3, 2 }),
            Role.SG => (9, 1, new[] { 0, 0, 2, 1, 2, 3, 2, 3 }),
            Role.SF => (6, 4, new[] { 1, 1, 2, 2, 2, 2, 1, 2 }),
            Role.PF => (4, 6, new[] { 2, 2, 2, 1, 2, 1, 0, 1 }),
            _ => (2, 8, new[] { 3, 3, 1, 2, 1, 0, 0, 0 }),
        };
        var step = rarity - 1;
        var talent = 48 + 9 * step + player.Order % 4;
        // He knows every move of his colour from the start: a shot for each slot's points and his defensive moves.
        var moves = MoveTables.Of(player.Color).ToArray();
        int Gem(string color, bool max) =>
            color == player.Color ? (max ? 60 + 12 * step : 24 + 6 * step) : (max ? 16 + 2 * step : 6 + step);

        return new(
            player.FormId(rarity),
            player.Group,
            rarity,
            player.MaxRarity,
            10 + 10 * rarity,
            Progression.Curve,
            [
                .. TeamOf(player),
                player.Role.ToString(),
                "Label_" + player.Role,
                "Color_" + player.Color,
                $"Tier_{rarity}",
                .. AwardsOf(player),
            ],
            900 + 160 * step,
            1900 + 320 * step,
            talent,
            talent + TalentGrowth(10 + 10 * rarity),
            10 + step,
            24 + 3 * step,
            Gem("Red", false),
            Gem("Red", true),
            Gem("Blue", false),
            Gem("Blue", true),
            Gem("Green", false),
            Gem("Green", true),
            Gem("Yellow", false),
            Gem("Yellow", true),
            Gem("Purple", false),
            Gem("Purple", true),
            moves.Length,
            moves.ElementAtOrDefault(0),
            moves.ElementAtOrDefault(1),
            moves.ElementAtOrDefault(2),
            moves.ElementAtOrDefault(3),
            // Signed with shards at his first rarity and promoted with them; the top form goes no further.
            Progression.ShardOf(player),
            Progression.UnlockShards(rarity),
            rarity < player.MaxRarity ? Progression.PromoteShards(rarity) : 0,
            Progression.UnlockCost(rarity),
            rarity < player.MaxRarity ? Progression.PromoteCost(rarity) : null,
            new(
                40 + 5 * offense + 6 * step,
                60 + 5 * offense + 8 * step,
                0.3f + 0.04f * offense,
                0.3f + 0.04f * offense
            ),
            new(
                40 + 5 * defense + 6 * step,
                60 + 5 * defense + 8 * step,
                0.3f + 0.04f * defense,
                0.3f + 0.04f * defense
            ),
            grades,
            [
                .. grades.Select(grade =>
                    grade switch
                    {
                        0 => 0.9f,
                        1 => 1f,
                        2 => 1.05f,
                        _ => 1.1f,
                    }
                ),
            ],
            Trainers.ContractBreakOf(rarity),
            // A faction answers a call for his shards a shard at a time, each for one of the giver's faction tokens.
            Progression.FactionRequestsNeeded(rarity),
            Progression.FactionRequestCost,
            $"{Progression.ShardOf(player)}:1"
        );
    }

    static IEnumerable<string> TeamOf(Player player) => player.Team == Teams.Academy ? [] : [player.Team.Id];
}
