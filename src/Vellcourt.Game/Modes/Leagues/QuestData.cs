/*
 * Turns one row of campaign match data into objects the game can use: league, arena, opponents,
 * rewards, map icons and entry requirements. Much of the row arrives as short text columns that
 * getters parse on first read and then keep in private fields, so changing a column or the
 * difficulty afterwards does not rebuild a result already kept. Set the difficulty before
 * opponents are read, since it selects the table their loadouts come from, and run PostLoad once
 * the league can be looked up. The star requirement class compares a league's star counts with an
 * amount, and PopulateTestData bypasses the parsing by writing the kept fields directly.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>One match node of the campaign: its league, its opponents, the player's side and what it pays.</summary>
[IdColumn("QuestID")]
public partial class QuestData : LoadableDataV2, IComparable<QuestData>
{
    public const int MAX_LOOT_DROP = 3;
    public const int MAX_LOOT_ITEMS_DISPLAYED = 10;
    public const int MAX_CHARACTER_PER_TEAM = 5;
    /// <summary>
    /// GuaranteedDrops skips reward texts that start with this when the quest belongs to a fight
    /// card league.
    /// </summary>
    public const string PREFIX_FC_REWARD = "RewardTable";

    LeagueData? league;
    /// <summary>
    /// Kept apart from the league field because null is a possible lookup result. Without the flag,
    /// a quest with an unknown league would repeat the lookup on every read.
    /// </summary>
    bool leagueResolved;
    /// <summary>
    /// −1 means not worked out yet. PopulateTestData sets this directly, which makes PlayerTeamSize
    /// skip its column.
    /// </summary>
    int playerTeamSize = -1;
    /// <summary>
    /// In this and the similar fields below, null means either not built yet or nothing to build;
    /// in the second case the getter simply runs its short check again.
    /// </summary>
    List<RewardEntry>? guaranteedDrops;
    List<WaveData>? waves;
    /// <summary>
    /// Filled by reading QuestRequirements or by SetQuestRequirements. CanFightThisMatch looks at
    /// this field rather than the property, so it does not start the parsing itself.
    /// </summary>
    string[]? questRequirements;
    ItemDataStrings[]? itemRequirements;
    ItemDataStrings[]? questCosts;
    List<GachaWeightTable>? weightsTables;
    List<GachaWeightTable>? baseRewardWeightsTables;
    List<LocationIconPlacement>? locationIcons;
    /// <summary>
    /// Holds the summed talent, not the average; −1 means not computed. The count beside it lets
    /// one computation serve both forms of GetRecommendedTalentScore.
    /// </summary>
    int recommendedTalent = -1;
    int recommendedCount;

    [Column("a0")]
    public string LeagueID { get; private set; } = "";

    [Column("a1")]
    public string? a1 { get; private set; }

    [Column("a2")]
    public string? a2 { get; private set; }

    [Column("b")]
    public string[]? b { get; private set; }

    [Column("b5")]
    public int b5 { get; private set; }

    [Column("c")]
    public string[]? c { get; private set; }

    [Column("c1")]
    public string? c1 { get; private set; }

    [Column("c2")]
    public string? c2 { get; private set; }

    [Column("c3")]
    public string? c3 { get; private set; }

    [Column("e1")]
    public string? e1 { get; private set; }

    [Column("e2")]
    public string? e2 { get; private set; }

    [Column("e3")]
    public string? e3 { get; private set; }

    [Column("c4")]
    public bool EasyPin { get; private set; }

    /// <summary>
    /// Comma-separated, one entry per slot of the player's team. QuestRequirements expands it and
    /// reads the entry "any" as no requirement.
    /// </summary>
    [Column("c5")]
    public string? StableGroupRequirement { get; private set; }

    [Column("starreq")]
    public QuestStarRequirement StarRequirement { get; private set; } = new();

    [Column("c6")]
    public string? c6 { get; private set; }

    /// <summary>The league that winning this quest opens.</summary>
    [Column("c7")]
    public string c7 { get; private set; } = "";

    /// <summary>The quest's number as the player sees it.</summary>
    [Column("c8")]
    public string c8 { get; private set; } = "";

    [Column("c9")]
    public bool IsBoss { get; private set; }

    [Column("c10")]
    public string? c10 { get; private set; }

    /// <summary>
    /// PostLoad sets this back to 0 when the quest belongs to a fight card league.
    /// </summary>
    [Column("c11")]
    public int FreePlays { get; set; }

    [Column("c12")]
    public string? c12 { get; private set; }

    [Column("d1")]
    public int FactionXP { get; private set; }

    [Column("f1")]
    public int ReplayLimit { get; private set; }

    [Column("f2")]
    public int LimitRefresh { get; private set; }

    [Column("f3")]
    public int RefreshCost { get; private set; }

    [Column("g0")]
    public string? g0 { get; private set; }

    [Column("g1")]
    public bool FirstNonTutorialQuest { get; private set; }

    [Column("h0")]
    public string? h0 { get; private set; }

    [Column("h1")]
    public string? h1 { get; private set; }

    [Column("h2")]
    public string? PreNodeNarrative { get; private set; }

    [Column("h4")]
    public string? PostNodeNarrative { get; private set; }

    [Column("o")]
    public int SortOrder { get; private set; }

    /// <summary>
    /// Values below 2 mean a single match: IsBestOfSeries is false and the difficulty modifier is
    /// not applied.
    /// </summary>
    [Column("ser")]
    public int BestOfSeriesCount { get; private set; }

    [Column("serld")]
    public int[] BestOfSeriesLoadoutIndices { get; private set; } = [];

    /// <summary>
    /// Growth factor per game won, where 1 or less means no growth. With 1.5, one win gives a
    /// factor of 1.5 and two wins give 2, because the part above 1 is multiplied by the wins rather
    /// than compounded.
    /// </summary>
    [Column("sermd")]
    public float BestOfSeriesDifficultyModifier { get; private set; }

    [Column("fr")]
    public bool FeaturedReward { get; private set; }

    [Column("qc1r")]
    public string[]? qc1r { get; private set; }

    [Column("qc2r")]
    public string[]? qc2r { get; private set; }

    [Column("qc3r")]
    public string[]? qc3r { get; private set; }

    [Column("qc4r")]
    public string[]? qc4r { get; private set; }

    [Column("qc5r")]
    public string[]? qc5r { get; private set; }

    [Column("qfr")]
    public string QuestFormationRequirement { get; private set; } = "";

    /// <summary>The map's icons: their names, behaviours, x and y offsets, location names, and x and y scales in pairs.</summary>
    [Column("i1")]
    public string? i1 { get; private set; }

    [Column("i2")]
    public string? i2 { get; private set; }

    [Column("i3")]
    public string? i3 { get; private set; }

    [Column("i4")]
    public string? i4 { get; private set; }

    [Column("i5")]
    public string? i5 { get; private set; }

    [Column("i6")]
    public string? i6 { get; private set; }

    /// <summary>Set by the table that loaded the row: 0 normal, 1 hard, 2 hell.</summary>
    public int Difficulty { get; private set; }

    BattleBackgroundData? battleBG;

    /// <summary>The quest's own arena; an unknown one is a data error and the table's first arena stands in.</summary>
    public BattleBackgroundData? BattleBG
    {
        get
        {
            if (battleBG is not null || string.IsNullOrEmpty(g0))
                return battleBG;
            // allowNull lets a missing arena come back as null, so that it can be logged with its
            // name before the fallback is taken.
            battleBG = BattleBackgroundDataManager.Instance.GetData(g0, allowNull: true);
            if (battleBG is null)
            {
                Log.Error($"DATA ERROR: quest battle background data is missing: {g0}. Using default.");
                battleBG = BattleBackgroundDataManager.Instance.GetData(0);
            }
            // With the name cleared, the check at the top returns straight away next time, so a
            // missing arena is logged once even if the fallback itself turned out to be null.
            g0 = null;
            return battleBG;
        }
    }

    public string UnlockLeagueID => c7;
    public string LevelNo => c8;
    public virtual string LevelName => a1 ?? "";
    public bool IsBestOfSeries => BestOfSeriesCount >= 2;

    public LeagueData? League
    {
        get
        {
            // The tuple stores the result and the flag together, so a null league also counts as
            // resolved. The first read therefore has to come after the league table is loaded.
            if (!leagueResolved)
                (league, leagueResolved) = (LeagueDataManager.Instance.Lookup(LeagueID), true);
            return league;
        }
    }

    /// <summary>"Single" is one, "TagTeam" five, otherwise a count; −1 without a size.</summary>
    public virtual int PlayerTeamSize
    {
        get
        {
            // Without a size text the answer stays −1, so callers must expect a negative size;
            // QuestRequirements clamps it to 0 for that reason.
            if (playerTeamSize >= 0 || a2 is null)
                return playerTeamSize;
            // The two words are matched with exact case. "3" gives 3, while text that is neither a
            // word nor a whole number gives 0, which is distinct from the −1 of a missing size.
            return playerTeamSize = a2 switch
            {
                "Single" => 1,
                "TagTeam" => 5,
                _ => int.TryParse(a2, CultureInfo.InvariantCulture, out var size) ? size : 0,
            };
        }
    }

    public List<RewardEntry>? GuaranteedDrops
    {
        get
        {
            // No reward texts gives null, but texts that are all filtered out give an empty list,
            // so callers have to handle both.
            if (guaranteedDrops is not null || c is not { Length: > 0 })
                return guaranteedDrops;
            var fightCard = League?.IsFightCard == true;
            // Texts that CreateRewardEntry turns into null are dropped by OfType, so positions in
            // the result need not match positions in the column.
            return guaranteedDrops = [
                .. c.Where(text => !(fightCard && text.StartsWith(PREFIX_FC_REWARD, StringComparison.Ordinal)))
                    .Select(text => LoadableData.CreateRewardEntry(text))
                    .OfType<RewardEntry>(),
            ];
        }
    }

    public int XPReward => b5;

    /// <summary>
    /// Builds a new list on each read. An XPReward of 50 becomes the entry "PlayerRankXP:50", and 0
    /// still produces an entry.
    /// </summary>
    public List<RewardEntry> CurrencyRewards => [new("PlayerRankXP:" + XPReward)];

    /// <summary>
    /// The first ID is the gate: if it is empty, TakeWhile stops at once and the others are
    /// ignored. Later gaps are merely skipped, so "A", null, "C" gives A and C.
    /// </summary>
    public string[] WeightsTableIDs =>
        [
            .. new[] { c1, c2, c3 }
                .TakeWhile((id, at) => at > 0 || !string.IsNullOrEmpty(id))
                .OfType<string>()
                .Where(id => id != ""),
        ];

    /// <summary>
    /// Follows the same rule as WeightsTableIDs: without e1 the result is empty, whatever e2 and e3
    /// hold.
    /// </summary>
    public string[] BaseRewardWeightsTableIDs =>
        [
            .. new[] { e1, e2, e3 }
                .TakeWhile((id, at) => at > 0 || !string.IsNullOrEmpty(id))
                .OfType<string>()
                .Where(id => id != ""),
        ];

    /// <summary>The loot tables of the quest's loot boxes, in order; none without a first.</summary>
    public List<GachaWeightTable>? WeightsTables => weightsTables ??= Tables(WeightsTableIDs);

    public List<GachaWeightTable>? BaseRewardWeightsTables =>
        baseRewardWeightsTables ??= Tables(BaseRewardWeightsTableIDs);

    /// <summary>
    /// No IDs gives null, so the callers' ??= tries again on the next read. IDs whose lookup gives
    /// null are left out, which can make the list shorter than the ID array, or empty.
    /// </summary>
    static List<GachaWeightTable>? Tables(string[] ids) =>
        ids.Length == 0
            ? null
            : [.. ids.Select(id => GachaWeightDataManager.Instance.Lookup(id)).OfType<GachaWeightTable>()];

    /// <summary>Where the quest's icons stand on the map; none without icons.</summary>
    public List<LocationIconPlacement>? LocationIcons
    {
        get
        {
            // A null i1 means no icons even if the other columns are filled. An empty i1 goes on,
            // and the other lists can still supply entries.
            if (locationIcons is not null || i1 is null)
                return locationIcons;
            string[][] lists = [.. new[] { i1, i2, i3, i4, i5, i6 }.Select(List)];
            // The longest list decides how many icons there are. Scales come in x, y pairs, so
            // their count is halved and rounded up: three scale values give (3 + 1) / 2 = 2 icons,
            // the second with its own x scale and a y scale of 1.
            var count = Math.Max(lists.Take(5).Max(list => list.Length), (lists[5].Length + 1) / 2);
            if (count == 0)
                return null;
            // Lists are joined by position, and shorter ones are filled with defaults: empty text,
            // offset 0, scale 1. Icon 1 takes its scales from positions 2 and 3 of the last list.
            return locationIcons = [
                .. Enumerable
                    .Range(0, count)
                    .Select(j => new LocationIconPlacement
                    {
                        Icon = lists[0].ElementAtOrDefault(j) ?? "",
                        Behavior = lists[1].ElementAtOrDefault(j) ?? "",
                        Xoffset = Number(lists[2].ElementAtOrDefault(j), missing: 0),
                        Yoffset = Number(lists[3].ElementAtOrDefault(j), missing: 0),
                        LocationName = lists[4].ElementAtOrDefault(j) ?? "",
                        Xscale = Number(lists[5].ElementAtOrDefault(2 * j), missing: 1),
                        Yscale = Number(lists[5].ElementAtOrDefault(2 * j + 1), missing: 1),
                    }),
            ];

            // Empty parts are kept so that positions still line up across the lists: "a,,c" gives
            // three parts. An empty number part counts as present but unreadable, so it becomes 0
            // rather than the missing default.
            static string[] List(string? text) =>
                string.IsNullOrEmpty(text) ? [] : [.. text.Split(',').Select(part => part.Trim())];

            // An offset that does not read is 0, and so is a scale.
            static float Number(string? text, float missing) =>
                text is null ? missing
                : float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value
                : 0;
        }
    }

    /// <summary>
    /// Parsed once from comma-separated text; a null column is simply checked again on the next
    /// read.
    /// </summary>
    public ItemDataStrings[]? ItemRequirements => itemRequirements ??= ParseItems(c10);
    public ItemDataStrings[]? QuestCosts => questCosts ??= ParseItems(c12);
    public ItemDataStrings? ItemRequirement => ItemRequirements?.FirstOrDefault();
    public ItemDataStrings? QuestCost => QuestCosts?.FirstOrDefault();

    /// <summary>The quest's one opponent wave, or null without opponents.</summary>
    public List<WaveData>? Waves
    {
        get
        {
            // A list already set by PopulateTestData is returned as it is, without looking at the
            // opponent IDs.
            if (waves is not null || b is not { Length: > 0 })
                return waves;
            var wave = new WaveData
            {
                BackgroundID = g0 ?? "",
                PreWaveNarrative = h0 ?? "",
                PostWaveNarrative = h1 ?? "",
            };
            foreach (var id in b.Where(id => !string.IsNullOrEmpty(id)))
            {
                // The lookup uses the difficulty at the moment of the first read, and the finished
                // list is kept, so a later SetDifficulty does not change the opponents. IDs
                // without a loadout are skipped, so the wave can hold fewer opponents than the
                // column lists, or none.
                if (GetQuestData(id, Difficulty) is { } loadout)
                    wave.Loadouts.Add(loadout);
            }
            return waves = [wave];
        }
    }

    /// <summary>
    /// Returns the first wave's own list, not a copy, so changes to it also show in Waves.
    /// </summary>
    public List<QuestLoadoutData>? SetLoadouts => Waves?.FirstOrDefault()?.Loadouts;
    public QuestLoadoutData? SetLoadout => SetLoadouts?.FirstOrDefault();

    /// <summary>What each slot of the player's team must be; an empty entry takes anyone.</summary>
    public string[]? QuestRequirements
    {
        get
        {
            if (questRequirements is not null || StableGroupRequirement is null)
                return questRequirements;
            var size = Math.Max(PlayerTeamSize, 0);
            var parts = StableGroupRequirement.Split(',');
            // A mismatch is logged but does not stop the quest: surplus entries are cut off and
            // absent ones filled in below.
            if (parts.Length != size)
                Log.Error(
                    $"PlayerTeamSize and GroupRequirement do not match!\nQuest ID:\t{ID}\nPlayerTeamSize:\t{size}\nStableGroupRequirement:\t{parts.Length}"
                );
            // An ordinary first entry is repeated over the slots left without one, but one
            // starting with "SS_" or "Trainer:" is not. With a team of three, "X" alone becomes X,
            // X, X, while "SS_X" becomes "SS_X" and two open slots.
            var repeat = !Regex.IsMatch(parts[0], "^SS_") && !Regex.IsMatch(parts[0], "^Trainer:");
            return questRequirements = [
                .. Enumerable
                    .Range(0, size)
                    .Select(slot =>
                        slot < parts.Length ? parts[slot]
                        : repeat ? parts[0]
                        : ""
                    )
                    .Select(entry => entry == "any" ? "" : entry),
            ];
        }
    }

    /// <summary>
    /// Replaces whatever was parsed with a copy of the given entries. Passing null clears it, so
    /// the next read of QuestRequirements parses the column again.
    /// </summary>
    public void SetQuestRequirements(IEnumerable<string>? requirements) => questRequirements = requirements?.ToArray();

    /// <summary>
    /// Whether these characters can fill the slots that ask for someone, each slot its own character. A team that the
    /// quest has not yet been asked about, or one with more open slots than asking ones, passes.
    /// </summary>
    public bool CanFightThisMatch(IEnumerable<CharacterItem> characters)
    {
        if (questRequirements is null)
            return true;
        // Copied so that characters can be taken out of the pool without changing the caller's
        // collection.
        var pool = characters.ToList();
        var asking = questRequirements.Where(entry => !string.IsNullOrEmpty(entry)).ToList();
        var filled = 0;
        foreach (var entry in asking)
        {
            // Entries are handled in slot order, and each takes the first fitting character still
            // in the pool. Removing that character keeps it from filling a second slot.
            var found = pool.FindIndex(character => character.CanHeFightThisMatch(entry));
            if (found < 0)
                continue;
            pool.RemoveAt(found);
            filled++;
        }
        // With two asking slots and one of them filled, a team of two fails, but a team of three
        // passes because 2 is less than 3: a slot without a demand is enough.
        return filled == asking.Count || asking.Count < PlayerTeamSize;
    }

    /// <summary>The player's characters, then one new character for each poster he holds that recruits someone.</summary>
    public static List<CharacterItem> GetWrestlerListForEnterQuest()
    {
        // The count held of a poster matters only as being above zero, so three copies still add
        // one character. The poster characters are created anew on each call, and this method does
        // not put them into the player's own collection.
        var resources = PlayerInfoScript.Resources;
        return
        [
            .. resources.Characters,
            .. resources
                .Posters.Where(owned => owned.Value > 0 && owned.Key.CharacterToRecruit is not null)
                .Select(owned => CharacterItem.Create().Populate(owned.Key.CharacterToRecruit!.ID)),
        ];
    }

    /// <summary>
    /// Gives the alternatives for one slot, or null when the slot is open or lies past the end.
    /// Entries parsed from the column hold no comma, since commas separate the slots there, but
    /// those passed to SetQuestRequirements can hold several. The index must not be negative.
    /// </summary>
    public string[]? GetQuestRequirements(int index) =>
        QuestRequirements is { } all && index < all.Length && all[index] is { Length: > 0 } entry
            ? [.. entry.Split(',').Select(part => part.Trim())]
            : null;

    /// <summary>
    /// Indexes 0 to 4 choose the five slot columns; other values give null.
    /// </summary>
    public string[]? GetQuestCharacterRequirements(int index)
    {
        var list = index switch
        {
            0 => qc1r,
            1 => qc2r,
            2 => qc3r,
            3 => qc4r,
            4 => qc5r,
            _ => null,
        };
        // Matches a list of exactly two equal, non-empty entries. It is only reported, and the
        // list is returned unchanged.
        if (list is [{ Length: > 0 } first, var second] && first == second)
            Log.Error($"Quest {ID} has the same category type in qc{index + 1}r which is not allowed.");
        return list;
    }

    /// <summary>
    /// Call this before Waves or the recommended talent is first read, because both keep what they
    /// found for the earlier difficulty.
    /// </summary>
    public void SetDifficulty(int difficulty) => Difficulty = difficulty;

    /// <summary>
    /// Gives −1 when the league is unknown, which GetPrevious treats as having no previous quest.
    /// </summary>
    public int GetNodeNumberInLeague() => League?.GetNodeNumberFromQuest(Difficulty, ID) ?? -1;

    /// <summary>
    /// A quest without waves is described as having one opposing side of size 0.
    /// </summary>
    public XvYMatchType GetXvYMatchType(bool isInBattle) =>
        new(PlayerTeamSize, Waves is { } all ? [.. all.Select(wave => wave.LoadoutCount)] : [0]);

    /// <summary>
    /// A missing or empty wave is taken to be as large as the player's team. That size is −1 if the
    /// quest has none.
    /// </summary>
    public int GetOpponentCharacterCount(int wave) =>
        Waves?.ElementAtOrDefault(wave) is { LoadoutCount: > 0 } found ? found.LoadoutCount : PlayerTeamSize;

    /// <summary>
    /// Creates new characters on each call, so changes to the returned ones do not carry over to a
    /// later call.
    /// </summary>
    public CharacterItem?[] CreateCharactersFromSetLoadouts() =>
        [.. (SetLoadouts ?? []).Select(loadout => CharacterItem.Create().Populate(loadout))];

    /// <summary>
    /// A negative AILevel on any opponent in any wave is enough; a quest without waves gives false.
    /// </summary>
    public bool ContainsDumbAI() => Waves?.Any(wave => wave.Loadouts.Any(loadout => loadout.AILevel < 0)) == true;

    /// <summary>The summed talent of the first wave's opponents, or its average.</summary>
    public int GetRecommendedTalentScore(bool average)
    {
        if (recommendedTalent < 0)
        {
            // This 0 is not stored, so the score is still computed if opponents become available
            // later.
            if (SetLoadouts is not { Count: > 0 } loadouts)
                return 0;
            // The characters are built only so their talent can be read, then dropped; keeping the
            // sum and count avoids building them again.
            var characters = loadouts.Select(loadout => CharacterItem.Create().Populate(loadout)).ToList();
            (recommendedTalent, recommendedCount) = (characters.Sum(character => character.Talent), characters.Count);
        }
        // Whole-number division drops the fraction: talents 10 and 11 give a sum of 21 and an
        // average of 10.
        return average ? (recommendedCount == 0 ? 0 : recommendedTalent / recommendedCount) : recommendedTalent;
    }

    /// <summary>
    /// Opponents of a best-of series grow stronger with every game that the player has won in it. Returns what that
    /// added to their ratings as their tiles read them, so that a card can say why the rival reads higher.
    /// </summary>
    public int ApplyBestOfSeriesDifficultyModifier(IEnumerable<CharacterItem?> characters)
    {
        // Returns early when there is nothing to scale or no quest feature is running, so the
        // Instance access below is reached only when one exists.
        if (BestOfSeriesCount < 2 || BestOfSeriesDifficultyModifier <= 1 || QuestFeature.InstanceOrNull is null)
            return 0;
        var progress = QuestFeature.Instance.PVEProgressionData;
        var (wins, _) = QJPVEProgressionData.GetBestOfSeriesWinLossRecord(
            progress.GetQuestDictObject(Difficulty, this, null)
        );
        if (wins == 0)
            return 0;
        var lift = 0;
        foreach (var character in characters.OfType<CharacterItem>())
        {
            // Must be read before SetBotWrestler changes the character, or the difference added to
            // lift would not show the increase.
            var before = SportsCharacterItem.RatingOf(character);
            // The factor is applied to the power the character has now. With a modifier of 1.5,
            // two wins and a power of 1000, it is 1 + 0.5 × 2 = 2, giving 2000; the cast drops any
            // fraction.
            character.SetBotWrestler(
                (int)((1 + (BestOfSeriesDifficultyModifier - 1) * wins) * character.GetPower()),
                0,
                0,
                true
            );
            lift += SportsCharacterItem.RatingOf(character) - before;
        }
        return lift;
    }

    /// <summary>The quest before this one on the way through the campaign.</summary>
    public QuestData? GetPrevious()
    {
        var node = GetNodeNumberInLeague();
        // Node numbers start at 1, so anything above that has its predecessor in the same league
        // at this difficulty.
        if (node > 1)
            return League?.GetQuestByNodeNumber(Difficulty, node - 1);
        // The first node leads back into another league only when its own league is a chapter of a
        // book. The −1 of an unknown league also ends here with null.
        if (node != 1 || League is not { IsBook: true } owner)
            return null;
        var chapters = LeagueDataManager.GetLeagueListByBookID(owner.BookID!);
        var place = chapters?.IndexOf(owner) ?? -1;
        // Continues from the last quest of the preceding chapter. Place 0 is the book's first
        // chapter and −1 means the league was not found; both give null.
        return place > 0 ? chapters![place - 1].GetLastQuest(Difficulty) : null;
    }

    public QuestLoadoutData? GetQuestData(string id, int difficulty)
    {
        if (QuestLoadoutDataManager.DataDict.Count < difficulty)
        {
            Log.Error($"DATA ERROR: '{GetParentFilePath()}' has no matching QuestLoadouts json");
            return null;
        }
        // An ID without a loadout comes back as null instead of being treated as an error here,
        // and Waves leaves it out.
        return QuestLoadoutDataManager.GetDataWithDifficulty(id, difficulty, allowNull: true);
    }

    /// <summary>League, then order in it, then ID.</summary>
    public override void Validate()
    {
        base.Validate();
        // Read for its side effect: the arena is resolved now, so a missing one is logged during
        // validation rather than when it is first needed.
        _ = BattleBG;
    }

    /// <summary>
    /// Sorts by league ID, then SortOrder, then ID, with null first. Ordinal comparison keeps the
    /// order the same whatever the machine's culture, and the ID settles ties between equal
    /// SortOrder values.
    /// </summary>
    public virtual int CompareTo(QuestData? other)
    {
        if (other is null)
            return 1;
        var byLeague = string.CompareOrdinal(LeagueID, other.LeagueID);
        if (byLeague != 0)
            return byLeague;
        var byOrder = SortOrder.CompareTo(other.SortOrder);
        return byOrder != 0 ? byOrder : string.CompareOrdinal(ID, other.ID);
    }

    /// <summary>Runs once the row knows its difficulty and its league.</summary>
    public virtual void PostLoad()
    {
        // The league is looked up only when there are free plays to check, and that result is then
        // kept, so the league table must be ready by this point.
        if (FreePlays > 0 && League?.IsFightCard == true)
        {
            Log.Error(
                $"DATA ERROR: FreePlays on FightCard quest '{ID}' will be ignored. Set FreePlays in the FightCard data instead."
            );
            FreePlays = 0;
        }
    }

    /// <summary>
    /// Null, text that is not a whole number and values outside the int range give 0, so a caller
    /// cannot tell them from a real 0. "12.5" also gives 0.
    /// </summary>
    public static int GetIntValue(string? text) =>
        int.TryParse(text, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>
    /// Unreadable text gives 0. The invariant culture makes the point the decimal mark and the
    /// comma a group separator, so "1.5" is 1.5 but "1,5" reads as 15.
    /// </summary>
    public static float GetFloatValue(string? text) =>
        float.TryParse(text, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>
    /// Accepts "true" in any letter case; other text, including "1", gives false.
    /// </summary>
    public static bool GetBoolValue(string? text) => bool.TryParse(text, out var value) && value;

    /// <summary>
    /// Null text gives null, but empty text gives one item made from an empty string, because Split
    /// returns a single part.
    /// </summary>
    ItemDataStrings[]? ParseItems(string? text) =>
        text is null ? null : [.. text.Split(',').Select(part => new ItemDataStrings(this, part.Trim()))];
}

/// <summary>How many stars the player must hold in the quest's league before the quest opens.</summary>
public sealed class QuestStarRequirement
{
    /// <summary>
    /// The member names are the words matched against the data, ignoring case, so renaming one
    /// makes rows that use it fall back to none.
    /// </summary>
    public enum ReqType
    {
        none,
        wins,
        oneStars,
        twoStars,
        threeStars,
        leagueStars,
    }

    /// <summary>
    /// Null until the type text has been read; unrecognised text is stored as none, so it is parsed
    /// only once.
    /// </summary>
    ReqType? parsed;

    [Column("t")]
    public string? t { get; private set; }

    [Column("amt")]
    public int RequiredAmount { get; private set; }

    public ReqType RequirementType =>
        parsed ??= EnumNames.TryParse(t, ignoreCase: true, out ReqType type) ? type : ReqType.none;

    /// <summary>
    /// Both a known type and a positive amount are needed. IsRequirementMet does not check this,
    /// but an amount of 0 counts as met there.
    /// </summary>
    public bool IsValid() => RequirementType != ReqType.none && RequiredAmount > 0;

    /// <summary>
    /// Takes one star count per quest. For counts 3, 1, 0 and 2, wins and oneStars give 3, twoStars
    /// gives 2, threeStars gives 1, and leagueStars, through the last case, gives the sum 6.
    /// </summary>
    public static int GetRequirementsSatisfied(ReqType type, IReadOnlyList<int> leagueQuestStarCounts) =>
        type switch
        {
            ReqType.wins or ReqType.oneStars => leagueQuestStarCounts.Count(stars => stars >= 1),
            ReqType.twoStars => leagueQuestStarCounts.Count(stars => stars >= 2),
            ReqType.threeStars => leagueQuestStarCounts.Count(stars => stars >= 3),
            _ => leagueQuestStarCounts.Where(stars => stars > 0).Sum(),
        };

    /// <summary>
    /// Clamped at 0 so that a surplus does not go negative: needing 5 with 3 held gives 2, and with
    /// 7 held gives 0.
    /// </summary>
    public int GetRequirementsNeeded(IReadOnlyList<int> leagueQuestStarCounts) =>
        Math.Max(0, RequiredAmount - GetRequirementsSatisfied(RequirementType, leagueQuestStarCounts));

    public bool IsRequirementMet(IReadOnlyList<int> leagueQuestStarCounts) =>
        GetRequirementsNeeded(leagueQuestStarCounts) < 1;
}

public partial class QuestData
{
    /// <summary>Makes a quest of that shape from the first opponents of the normal table, for a mode that has none.</summary>
    public virtual void PopulateTestData(XvYMatchType matchType)
    {
        ID = "RUNTIME_TEST_QUEST_DATA_" + matchType.ToString().ToUpperInvariant();
        // Writing the kept fields directly makes the size and wave getters return these values
        // without reading their columns.
        playerTeamSize = matchType.playerTeamSize;
        // An ID already present is left alone. The league is looked up once, so this has to run
        // before League is first read to have any effect on it.
        if (LeagueID == "")
            LeagueID = "PVE_Simple";
        var loadouts = QuestLoadoutDataManager
            .Instance.DatabaseArray.Where(loadout => !loadout.ID.Contains("FTUE"))
            .ToList();
        waves = [];
        foreach (var size in matchType.opponentWaveSizes)
        {
            var wave = new WaveData();
            // Each wave takes from the start of the list, so waves of sizes 1 and 3 share the
            // first opponent. If the table is shorter than the size asked for, the wave is
            // smaller.
            wave.Loadouts.AddRange(loadouts.Take(size));
            waves.Add(wave);
        }
    }
}

/// <summary>One icon of a quest on the map: which, how it acts, where it stands and how large, and the place's name.</summary>
public sealed class LocationIconPlacement
{
    public string Icon { get; init; } = "";
    public string Behavior { get; init; } = "";
    public string LocationName { get; init; } = "";
    public float Xoffset { get; init; }
    public float Yoffset { get; init; }
    /// <summary>
    /// Defaults to 1, the same value LocationIcons uses for a missing scale, so an icon built
    /// without scales is not shrunk to nothing.
    /// </summary>
    public float Xscale { get; init; } = 1;
    public float Yscale { get; init; } = 1;
}
