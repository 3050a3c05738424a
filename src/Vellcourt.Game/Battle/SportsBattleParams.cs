/*
 * Turns the entries of the BattleParams data into typed match settings and answers the lookups
 * built on them. PostLoad does the reading, helped by the Read methods for bars, speeds, starting
 * gems and class advantage; the getters then only select from or interpolate in what it stored.
 * Until PostLoad has run, they see the initial values and empty tables. GetFirstToXPoints is
 * static and joins the shared Instance with the state of the current match. The enums at the end
 * supply both array positions and parts of data keys, so their values and names are tied to the
 * loading code.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The numbers that tune a match: moves, clock, starting scores, bar percentages and the gem multipliers.</summary>
public sealed class SportsBattleParams() : ParamsDataManager<SportsBattleParams>("BattleParams")
{
    /// <summary>A rating difference and the factor on gem values that it gives.</summary>
    public sealed record StatsDeltaMutliplier(int statsDelta, float multiplier);

    /// <summary>A power gem name or an obstacle ID to put on the first board, with the obstacle's parameters.</summary>
    public sealed record StartingGem(string gem, string? param);

    public BuffData.BuffEffectType RPSBuffEffectType { get; private set; } = BuffData.BuffEffectType.GemDamage;
    public PlayerType? RPSBuffPlayerType { get; private set; }

    /// <summary>
    /// The initial values given here and below repeat the fallbacks that PostLoad passes to its
    /// Load calls, so a changed default has to be changed in both places.
    /// </summary>
    public int NumberOfMovesOnOffense { get; private set; } = 4;
    public int NumberOfMovesOnDefense { get; private set; } = 4;
    public float OVRDeltaModifier { get; private set; } = 1;
    /// <summary>
    /// Holds the four modes that PostLoad lists, with -1 where the data has no cap. Indexing it
    /// with another mode throws.
    /// </summary>
    public Dictionary<MatchMode, int> OVRDeltaCaps { get; } = [];
    public int CommonStartingScoreMin { get; private set; } = 70;
    public int CommonStartingScoreMax { get; private set; } = 90;
    public int GameClockTotalSeconds { get; private set; } = 300;
    public int OvertimeClockTotalSeconds { get; private set; } = 120;
    public int StartingGamePeriod { get; private set; } = 3;
    public List<string> BasicAbilityIDs { get; private set; } = [];
    public List<string> LastPlayBasicAbilityIDs { get; private set; } = [];
    /// <summary>
    /// GetFirstToXPoints picks one of these three by match mode; 0 leaves the match on the clock.
    /// </summary>
    public int FirstToXPointsPVP { get; private set; }
    public int FirstToXPointsFC { get; private set; }
    public int FirstToXPointsTower { get; private set; }
    public bool AllowBlockingOpponentAbility { get; private set; }
    public Dictionary<BasketballSubZoneEnum, int> OffenseBarStartingPercent { get; } = [];
    public Dictionary<BasketballSubZoneEnum, int> DefenseBarStartingPercent { get; } = [];
    public Dictionary<BasketballSubZoneEnum, int> OffenseBarStartingPercent2 { get; } = [];
    public Dictionary<BasketballSubZoneEnum, int> DefenseBarStartingPercent2 { get; } = [];
    public Dictionary<ZoneEfficiencyGrade, int> OffenseBarAddedPercentZoneGrade { get; } = [];
    public Dictionary<ZoneEfficiencyGrade, int> DefenseBarAddedPercentZoneGrade { get; } = [];
    public float GemBreakPercentOffense2PointMainGem { get; private set; } = 0.5f;
    public float GemBreakPercentOffense3PointMainGem { get; private set; } = 0.5f;
    public float GemBreakPercentOffense2PointNonMainGem { get; private set; } = 0.5f;
    public float GemBreakPercentOffense3PointNonMainGem { get; private set; } = 0.5f;
    public float GemBreakPercentDefense2PointMainGem { get; private set; } = 0.5f;
    public float GemBreakPercentDefense3PointMainGem { get; private set; } = 0.5f;
    public float GemBreakPercentDefense2PointNonMainGem { get; private set; } = 0.5f;
    public float GemBreakPercentDefense3PointNonMainGem { get; private set; } = 0.5f;
    public List<StatsDeltaMutliplier> GemBreakPercentStatsDeltaMultipliers { get; } = [];
    /// <summary>
    /// Once loaded, it ends with a float.MinValue entry that marks the end of the limits and counts
    /// towards Count.
    /// </summary>
    public List<float> AccumulatorVisualFeedbackRanges { get; } = [];
    /// <summary>
    /// One slot for each EOGEnergyLevel, indexed by its number; a new level needs a new slot, or
    /// PostLoad fails with an index out of range.
    /// </summary>
    public List<string>[] ODBPackageEOG { get; } =
    [
        [],
        [],
        [],
    ];
    public int PutbackChance { get; private set; }
    public List<string> PutbackAnims { get; private set; } = [];
    public int FastBreakChance { get; private set; }
    /// <summary>
    /// Each inner list comes from one numbered entry, itself a comma-separated list.
    /// </summary>
    public List<List<string>> FastBreakAnims { get; } = [];
    public List<string>[] ODBShotResolutions { get; } =
    [
        [],
        [],
        [],
    ];
    public List<string>[] ODBSetupTimelines { get; } =
    [
        [],
        [],
        [],
        [],
        [],
    ];
    public List<string> ODBLanding { get; private set; } = [];
    public List<string> ODBBattleOpening { get; private set; } = [];
    public string? PVPBattleBG { get; private set; }
    public string? TowerModeBattleBG { get; private set; }
    public bool FasterGemMatching { get; private set; }
    public int Autoplay_AILevel { get; private set; }
    public List<float> Autoplay_BattleSpeeds { get; } = [];
    public int BoardLockOpponentAbilityChargeAmount { get; private set; } = 15;
    /// <summary>
    /// Keyed by signed rating difference: negative keys serve a weaker user team, positive ones a
    /// stronger team. A tier keyed 0 can be stored, but GetOVRStartingGems doesn't select it.
    /// </summary>
    public SortedDictionary<int, string[]> OVRStartingGems { get; } = [];
    public int PVPAutoWinGameCount { get; private set; }

    public int GetNumberOfMoves(bool isOffense) => isOffense ? NumberOfMovesOnOffense : NumberOfMovesOnDefense;

    /// <summary>
    /// The second pair of tables applies only when a perimeter zone is combined with a two-point
    /// shot; every other combination reads the first pair.
    /// </summary>
    public int GetActionBarStartingPercent(bool isOffense, BasketballSubZoneEnum subZone, bool twoPt)
    {
        var map = (subZone.IsPerimeter() && twoPt, isOffense) switch
        {
            (true, true) => OffenseBarStartingPercent2,
            (true, false) => DefenseBarStartingPercent2,
            (false, true) => OffenseBarStartingPercent,
            _ => DefenseBarStartingPercent,
        };
        // ReadBarPercentages leaves out the None and Count zones, so these give 0 here instead of
        // throwing.
        return map.GetValueOrDefault(subZone);
    }

    /// <summary>
    /// Only the Mid, High and Best grades are loaded; a lower or unknown grade adds 0.
    /// </summary>
    public int GetActionBarAddedPercentZoneGrade(bool isOffense, ZoneEfficiencyGrade zoneGrade) =>
        (isOffense ? OffenseBarAddedPercentZoneGrade : DefenseBarAddedPercentZoneGrade).GetValueOrDefault(zoneGrade);

    /// <summary>
    /// Splits at more than 2 points, so a value of 1 or 0 reads the two-point numbers and 4 would
    /// read the three-point ones. The last arm stands for defense, a non-main gem and three points.
    /// </summary>
    public float GetGemBreakPercentBase(bool isOffense, bool isMainGem, int pointsValue) =>
        (isOffense, isMainGem, pointsValue > 2) switch
        {
            (true, true, false) => GemBreakPercentOffense2PointMainGem,
            (true, true, true) => GemBreakPercentOffense3PointMainGem,
            (true, false, false) => GemBreakPercentOffense2PointNonMainGem,
            (true, false, true) => GemBreakPercentOffense3PointNonMainGem,
            (false, true, false) => GemBreakPercentDefense2PointMainGem,
            (false, true, true) => GemBreakPercentDefense3PointMainGem,
            (false, false, false) => GemBreakPercentDefense2PointNonMainGem,
            _ => GemBreakPercentDefense3PointNonMainGem,
        };

    /// <summary>The factor of a rating difference, read between the two table entries around it.</summary>
    public float GetGemBreakPercentMultiplier(int statsDelta)
    {
        // The search relies on rows in rising order of statsDelta; they are kept in the order of
        // their numbers in the data and aren't sorted here.
        var steps = GemBreakPercentStatsDeltaMultipliers;
        // Interpolation needs two rows; with fewer, the gem values stay as they are.
        if (steps.Count < 2)
            return 1;
        // Finds the first row from index 1 that reaches the difference, stopping at the last row
        // so that steps[i - 1] and steps[i] both exist.
        var i = 1;
        while (i < steps.Count - 1 && steps[i].statsDelta < statsDelta)
            i++;
        var (low, high) = (steps[i - 1], steps[i]);
        // With rows (0, 1) and (10, 2), a difference of 5 gives t = 0.5 and a factor of 1.5. The
        // clamp holds differences beyond the table at its end rows, so 50 gives 2. Two rows with
        // the same difference would divide by zero, hence the separate case, which takes the lower
        // row.
        var t =
            high.statsDelta == low.statsDelta
                ? 0
                : Math.Clamp((float)(statsDelta - low.statsDelta) / (high.statsDelta - low.statsDelta), 0, 1);
        return low.multiplier + t * (high.multiplier - low.multiplier);
    }

    /// <summary>
    /// The first row counts as the lowest because of the rising order; nothing compares the
    /// multipliers. An empty table gives 0.
    /// </summary>
    public float GetLowestGemPercentMultiplier() =>
        GemBreakPercentStatsDeltaMultipliers.FirstOrDefault()?.multiplier ?? 0;

    /// <summary>
    /// Takes the last row in the same way, with 4 for an empty table.
    /// </summary>
    public float GetHighestGemPercentMultiplier() =>
        GemBreakPercentStatsDeltaMultipliers.LastOrDefault()?.multiplier ?? 4;

    public int GetAccumulatorVisualFeedbackRating(float pctDelta)
    {
        // The rating is the position of the first limit strictly above the value: with limits 0.1
        // and 0.3, 0.05 gives 0, and both 0.1 and 0.2 give 1. When no limit is above it, the
        // rating is the length of the list.
        var index = AccumulatorVisualFeedbackRanges.FindIndex(limit => limit > pctDelta);
        return index < 0 ? AccumulatorVisualFeedbackRanges.Count : index;
    }

    /// <summary>
    /// More than one, because the end marker that PostLoad adds is an entry too; a list of one
    /// holds no real limit.
    /// </summary>
    public bool IsSetAccumulatorFeedbackRanges() => AccumulatorVisualFeedbackRanges.Count > 1;

    /// <summary>The score that ends the match at once, or 0 for a match on the clock.</summary>
    public static int GetFirstToXPoints()
    {
        var match = Players.PlayerInfoScript.Instance.StateData;
        // A quest's own target comes before the mode's and applies in every mode. The value is
        // stored untyped, hence the conversion.
        if (match.QuestOverrides.TryGetValue(Tutorial.TutorialQuestOverride.FirstToXPoints, out var points))
            return Convert.ToInt32(points, CultureInfo.InvariantCulture);
        var table = Instance;
        // A PVE match has a target only in the Tower quest line; other PVE quests and the modes
        // not listed run on the clock.
        return match.matchMode switch
        {
            MatchMode.FC => table.FirstToXPointsFC,
            MatchMode.PVP => table.FirstToXPointsPVP,
            MatchMode.PVE when match.CurrentActiveQuestLeague?.QuestLine == Modes.QuestLineEnum.Tower =>
                table.FirstToXPointsTower,
            _ => 0,
        };
    }

    /// <summary>The starting gems of the tier of a rating difference (the user's team minus the opponent's).</summary>
    public IEnumerable<StartingGem> GetOVRStartingGems(int ovrDiff)
    {
        // Picks the furthest tier that the difference has reached on its own side of zero. With
        // keys -20, -10, 10 and 20, a difference of 15 gives 10, -15 gives -10 and -25 gives -20,
        // while 5 reaches none. The cast to int? makes Min and Max return null for no match, where
        // plain integers would throw.
        var key = ovrDiff switch
        {
            < 0 => OVRStartingGems.Keys.Where(k => ovrDiff <= k && k < 0).Cast<int?>().Min(),
            > 0 => OVRStartingGems.Keys.Where(k => 0 < k && k <= ovrDiff).Cast<int?>().Max(),
            _ => null,
        };
        if (key is not { } tier)
            return [];
        return OVRStartingGems[tier]
            .Select(entry =>
            {
                // An entry is a gem name, optionally followed by a colon and parameters. Only the
                // first colon splits it. Commas already separate the entries of a tier, so
                // parameters are written with | and get their commas back here: "Gem:3|1" becomes
                // "Gem" with "3,1".
                var colon = entry.IndexOf(':');
                return colon < 0
                    ? new StartingGem(entry, null)
                    : new(entry[..colon], entry[(colon + 1)..].Replace('|', ','));
            });
    }

    /// <summary>
    /// Only reports lists that came out empty; it neither throws nor fills them in, so loading goes
    /// on.
    /// </summary>
    public override void Validate()
    {
        if (BasicAbilityIDs.Count == 0)
            Log.Error("DATA ERROR: no basic ability IDs");
        if (LastPlayBasicAbilityIDs.Count == 0)
            Log.Error("DATA ERROR: no last play ability IDs");
        if (PutbackAnims.Count == 0)
            Log.Error("DATA ERROR: no putback anims");
        if (FastBreakAnims.Count == 0)
            Log.Error("DATA ERROR: no fast break anims");
        base.Validate();
    }

    protected override void PostLoad()
    {
        // At least one move, whatever the data says, so that a turn can't start with none.
        NumberOfMovesOnOffense = Math.Max(1, LoadInt("NumberOfMovesOnOffense", 4));
        NumberOfMovesOnDefense = Math.Max(1, LoadInt("NumberOfMovesOnDefense", 4));
        OVRDeltaModifier = LoadFloat("OVRDeltaModifier", 1);
        foreach (var mode in new[] { MatchMode.PVE, MatchMode.PVP, MatchMode.FC, MatchMode.FF })
            OVRDeltaCaps[mode] = LoadInt($"OVRDeltaCap{mode.ToString()}", -1);
        CommonStartingScoreMin = LoadInt("CommonStartingScoreMin", 70);
        CommonStartingScoreMax = LoadInt("CommonStartingScoreMax", 90);
        GameClockTotalSeconds = LoadInt("GameClockTotalSeconds", 300);
        OvertimeClockTotalSeconds = LoadInt("OvertimeClockTotalSeconds", 120);
        StartingGamePeriod = LoadInt("StartingGamePeriod", 3);
        BasicAbilityIDs = LoadList("BasicAbilityIDs");
        LastPlayBasicAbilityIDs = LoadList("LastPlayBasicAbilityIDs");
        FirstToXPointsPVP = LoadInt("FirstToXPointsPVP");
        FirstToXPointsFC = LoadInt("FirstToXPointsFC");
        FirstToXPointsTower = LoadInt("FirstToXPointsTower");
        AllowBlockingOpponentAbility = LoadBool("AllowBlockingOpponentAbility");
        ReadBarPercentages();
        GemBreakPercentOffense2PointMainGem = LoadFloat(nameof(GemBreakPercentOffense2PointMainGem), 0.5f);
        GemBreakPercentOffense3PointMainGem = LoadFloat(nameof(GemBreakPercentOffense3PointMainGem), 0.5f);
        GemBreakPercentOffense2PointNonMainGem = LoadFloat(nameof(GemBreakPercentOffense2PointNonMainGem), 0.5f);
        GemBreakPercentOffense3PointNonMainGem = LoadFloat(nameof(GemBreakPercentOffense3PointNonMainGem), 0.5f);
        GemBreakPercentDefense2PointMainGem = LoadFloat(nameof(GemBreakPercentDefense2PointMainGem), 0.5f);
        GemBreakPercentDefense3PointMainGem = LoadFloat(nameof(GemBreakPercentDefense3PointMainGem), 0.5f);
        GemBreakPercentDefense2PointNonMainGem = LoadFloat(nameof(GemBreakPercentDefense2PointNonMainGem), 0.5f);
        GemBreakPercentDefense3PointNonMainGem = LoadFloat(nameof(GemBreakPercentDefense3PointNonMainGem), 0.5f);
        // Reads numbered rows from 0 until the first number that lacks its difference or its
        // multiplier. A gap ends the table, so rows after it are ignored. The minimum values serve
        // as the sign of a missing entry.
        for (var n = 0; ; n++)
        {
            var delta = LoadInt($"GemBreakPercentStatsDelta{n}", int.MinValue);
            var multiplier = LoadFloat($"GemBreakPercentMultiplier{n}", float.MinValue);
            if (delta == int.MinValue || multiplier == float.MinValue)
                break;
            GemBreakPercentStatsDeltaMultipliers.Add(new(delta, multiplier));
        }
        for (var n = 0; ; n++)
        {
            var limit = LoadFloat($"AccumulatorVisualFeedbackRange{n}", float.MinValue);
            // Added before the test, so the end marker goes into the list as well;
            // IsSetAccumulatorFeedbackRanges counts on that.
            AccumulatorVisualFeedbackRanges.Add(limit);
            if (limit == float.MinValue)
                break;
        }
        foreach (var level in Enum.GetValues<EOGEnergyLevel>())
            ODBPackageEOG[(int)level] = LoadList($"ODBPackage_EndOfGame{level.ToString()}");
        PutbackChance = LoadInt("PutbackChance");
        PutbackAnims = LoadList("ODBPackage_PutbackAnims");
        FastBreakChance = LoadInt("FastBreakChance");
        // Stops at the first missing or blank number, so these entries have to be numbered from 0
        // without gaps.
        for (var n = 0; !string.IsNullOrWhiteSpace(LoadString($"ODBPackage_FastBreakAnim{n}")); n++)
            FastBreakAnims.Add(LoadList($"ODBPackage_FastBreakAnim{n}"));
        foreach (var type in new[] { ShotResolutionType.Make, ShotResolutionType.Miss, ShotResolutionType.SideInbound })
            ODBShotResolutions[(int)type] = LoadList($"ODBPackage_ShotResolution{type.ToString()}");
        // None is -1 and would index before the start of the array, so it is filtered out.
        foreach (var type in Enum.GetValues<SetupTimelineType>().Where(type => type != SetupTimelineType.None))
            ODBSetupTimelines[(int)type] = LoadList($"ODBPackage_Setup{type.ToString()}");
        ODBLanding = LoadList("ODBPackage_Landing");
        ODBBattleOpening = LoadList("ODBPackage_BattleOpening");
        // Stored as null when empty, so callers can tell "no background set" by a null test.
        PVPBattleBG = NoneIfEmpty(LoadString("PVPBattleBG"));
        TowerModeBattleBG = NoneIfEmpty(LoadString("TowerModeBattleBG"));
        FasterGemMatching = LoadBool("FasterGemMatching");
        Autoplay_AILevel = LoadInt("Autoplay_AILevel");
        ReadBattleSpeeds(LoadString("Autoplay_BattleSpeedUp"));
        BoardLockOpponentAbilityChargeAmount = LoadInt("BoardLockOpponentAbilityChargeAmount", 15);
        ReadStartingGems(LoadString("OVRStartingGems"));
        PVPAutoWinGameCount = LoadInt("PVPAutoWinGameCount");
        ReadClassAdvantage();
        base.PostLoad();
    }

    void ReadBarPercentages()
    {
        List<BasketballSubZoneEnum> zones = [];
        foreach (var zone in Enum.GetValues<BasketballSubZoneEnum>())
        {
            // None and Count are markers in the enum, not places on the court, and have no entries
            // in the data.
            if (zone is not (BasketballSubZoneEnum.None or BasketballSubZoneEnum.Count))
                zones.Add(zone);
        }
        foreach (var zone in zones)
        {
            OffenseBarStartingPercent[zone] = LoadInt($"OffenseBarStartingPercentage{zone.ToString()}", 20);
            DefenseBarStartingPercent[zone] = LoadInt($"DefenseBarStartingPercentage{zone.ToString()}", 20);
        }
        // Runs after the loop above because each zone's plain percentage is the fallback for its
        // two-point one: a zone with 30 and no entry ending in 2 gets 30 in both tables.
        foreach (var zone in zones)
        {
            OffenseBarStartingPercent2[zone] = LoadInt(
                $"OffenseBarStartingPercentage{zone.ToString()}2",
                OffenseBarStartingPercent[zone]
            );
            DefenseBarStartingPercent2[zone] = LoadInt(
                $"DefenseBarStartingPercentage{zone.ToString()}2",
                DefenseBarStartingPercent[zone]
            );
        }
        foreach (var grade in new[] { ZoneEfficiencyGrade.Mid, ZoneEfficiencyGrade.High, ZoneEfficiencyGrade.Best })
        {
            OffenseBarAddedPercentZoneGrade[grade] = LoadInt($"OffenseBarAddedPercentageZoneGrade{grade.ToString()}");
            DefenseBarAddedPercentZoneGrade[grade] = LoadInt($"DefenseBarAddedPercentageZoneGrade{grade.ToString()}");
        }
    }

    /// <summary>
    /// Keeps the speeds in the order written. Blank parts are dropped and an unreadable one is
    /// logged and skipped, so "1, 1.5, x" gives 1 and 1.5. The invariant culture keeps the point as
    /// decimal sign on every device.
    /// </summary>
    void ReadBattleSpeeds(string text)
    {
        foreach (var part in text.Split(',').Select(part => part.Trim()).Where(part => part.Length > 0))
        {
            if (float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out var speed))
                Autoplay_BattleSpeeds.Add(speed);
            else
                Log.Error(
                    $"Error parsing Autoplay_BattleSpeedUp: {part} isn't a valid float; exception: the text is not a number"
                );
        }
    }

    /// <summary>
    /// Tiers are separated by semicolons; in each, the rating difference comes first and the gems
    /// follow, as in "10,GemA,GemB:3|1;-5,GemC".
    /// </summary>
    void ReadStartingGems(string text)
    {
        foreach (var tier in text.Split(';').Where(tier => !string.IsNullOrWhiteSpace(tier)))
        {
            var parts = tier.Split(',');
            // A tier without a comma names no gems and is passed over without a log entry.
            if (parts.Length < 2)
                continue;
            if (!int.TryParse(parts[0].Trim(), CultureInfo.InvariantCulture, out var key))
            {
                Log.Error($"DATA ERROR: OVR for starting games is not an integer: {parts[0]}");
                continue;
            }
            // Assigning by key means that a repeated difference replaces the earlier tier instead
            // of adding to it or throwing.
            OVRStartingGems[key] = [.. parts[1..].Select(part => part.Trim()).Where(part => part.Length > 0)];
        }
    }

    void ReadClassAdvantage()
    {
        var effect = LoadString("RPSBuffEffectType");
        // The name must match in case. A value that has no name in the enum is accepted only if
        // the text is itself an integer; anything else falls back to GemDamage.
        RPSBuffEffectType =
            EnumNames.TryParse<BuffData.BuffEffectType>(effect, ignoreCase: false, out var parsed)
            && (EnumNames.IsDefined(parsed) || int.TryParse(effect, out _))
                ? parsed
                : BuffData.BuffEffectType.GemDamage;
        // Case doesn't matter here, and any other text, empty included, means no side.
        RPSBuffPlayerType = LoadString("RPSBuffPlayerType").ToLowerInvariant() switch
        {
            "user" => PlayerType.User,
            "opponent" => PlayerType.Opponent,
            _ => null,
        };
    }

    /// <summary>
    /// Splitting an empty text would give a list with one empty string, which would pass the Count
    /// checks in Validate; hence the separate case. Blank items between commas are kept as empty
    /// strings.
    /// </summary>
    List<string> LoadList(string name)
    {
        var text = LoadString(name);
        return text.Length == 0 ? [] : [.. text.Split(',').Select(part => part.Trim())];
    }

    static string? NoneIfEmpty(string text) => text.Length == 0 ? null : text;
}

/// <summary>The kind of the timeline that closes a match.</summary>
public enum EOGEnergyLevel
{
    /// <summary>
    /// The numbers are positions in ODBPackageEOG, and the names complete the
    /// "ODBPackage_EndOfGame" keys; renaming a member makes its entry unfindable.
    /// </summary>
    VictoryNormal,
    VictoryHighEnergy,
    Defeat,
}

/// <summary>What the ball does after a shot.</summary>
public enum ShotResolutionType
{
    /// <summary>
    /// Lies outside ODBShotResolutions, whose three slots belong to the members from Make on; check
    /// for it before indexing.
    /// </summary>
    None = -1,
    Make,
    Miss,
    SideInbound,
}

/// <summary>Where on the court the next one-on-one is set up.</summary>
public enum SetupTimelineType
{
    /// <summary>
    /// Has no slot in ODBSetupTimelines. The members after it count from 0 and match its five
    /// slots, and their names complete the "ODBPackage_Setup" keys.
    /// </summary>
    None = -1,
    LPerMid,
    LPost,
    RPerMid,
    RPost,
    CPerMid,
}
