/*
 * Holds one row of the boost table and answers whom the boost helps and when. Populate turns the
 * text columns into typed rules: source, modes, dates and, last, the kind of target, which depends
 * on the columns read before it. IsBoostActive then tests a character and a side against that
 * target, but neither the date nor the mode, which callers check for themselves. BoostSchedule
 * holds the date rule that rows and BoostItem share. The description methods build the text that
 * players see.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>Where a boost comes from: a grant that runs for some hours, an item, a schedule, or a condition of some mode.</summary>
public enum Boost_Source_Type
{
    OneTime,
    Item,
    /// <summary>
    /// The one source that the schedule switches on and off, both in InitLegalBoosts and in
    /// BoostDataManager.
    /// </summary>
    Automatic,
    ConditionLimited,
}

/// <summary>
/// BoostDataManager.AppliesIn gives these their meaning: Both takes in PVE, FC and PVP but not FF,
/// while All takes in FF too.
/// </summary>
public enum Boost_Event_Type
{
    Both,
    PVE,
    PVP,
    All,
    FF,
}

/// <summary>
/// The names are also values of the WrestlerGroupID column, so renaming one changes how rows are
/// read. Single comes first and is thus the default, which DecideCharacterType leaves in place for
/// a plain character group.
/// </summary>
public enum Boost_Character_Type
{
    Single,
    Category,
    Persistent,
    All,
    User,
    Opponent,
}

/// <summary>A buff with the rules for whom it helps, in which modes and when.</summary>
public sealed class BoostData : LoadableData
{
    /// <summary>
    /// The Buff column is matched against these names. The order matters as well:
    /// CreateDisplayString shows a percent sign for whatever stands before Offense_Abs.
    /// </summary>
    public enum TargetStatTypeEnum
    {
        None,
        Offense_Perc,
        Defense_Perc,
        OffenseAndDefense_Perc,
        Offense_Abs,
        Defense_Abs,
        OffenseAndDefense_Abs,
    }

    [Column("Name")]
    public string Name { get; private set; } = "";

    [Column("Description")]
    public string Description { get; private set; } = "";

    /// <summary>
    /// Stores the bare name and adds the folder on reading, so "belt" comes out as
    /// "UI/JobIcons/belt".
    /// </summary>
    [Column("LogoTexture")]
    public string LogoTexture
    {
        get => "UI/JobIcons/" + field;
        private set;
    } = "";

    [Column("WrestlerGroupID")]
    public string WrestlerGroupID { get; private set; } = "";

    /// <summary>
    /// DecideCharacterType also fills this, with a single ID, when the group column names a
    /// category.
    /// </summary>
    [Column("cat")]
    public string[]? CategoryIDs { get; private set; }

    /// <summary>The hours that a one-time boost lasts.</summary>
    [Column("Duration")]
    public int Duration { get; private set; }

    [Column("BuffType")]
    public string Buff { get; private set; } = "";

    /// <summary>The limited-time group that it belongs to.</summary>
    [Column("BoostType")]
    public string BoostType { get; private set; } = "";

    [Column("BoostResultValue1")]
    public string BoostResultValue1 { get; private set; } = "";

    [Column("BoostResultValue1Max")]
    public string? BoostResultValue1Max { get; private set; }

    /// <summary>
    /// Keeps the first letter and lowers the rest, so "RED" becomes "Red". Empty text is let
    /// through apart, since value[0] would throw on it.
    /// </summary>
    [Column("BoostResultValue2")]
    public string BoostResultValue2
    {
        get;
        private set => field = value == "" ? "" : value[0] + value[1..].ToLowerInvariant();
    } = "";

    [Column("BoostResultValue2Max")]
    public string? BoostResultValue2Max { get; private set; }

    /// <summary>Any one of the categories will do.</summary>
    public bool CategoriesUseOrOperation { get; private set; }
    public DateTime StartTime { get; private set; }
    public DateTime EndTime { get; private set; }
    public Boost_Source_Type SourceType { get; private set; }
    public Boost_Event_Type EventAffectType { get; private set; }
    public Boost_Character_Type CharacterType { get; private set; }

    /// <summary>
    /// Looked up afresh on each read, so a bad name logs an error each time and counts as None. An
    /// empty Buff is None without an error.
    /// </summary>
    public TargetStatTypeEnum TargetStatType
    {
        get
        {
            var stat = EnumNames.Find<TargetStatTypeEnum>(Buff);
            if (stat is null && Buff != "")
                Log.Error("DATA ERROR: formation boost target stat is invalid: " + Buff);
            return stat ?? TargetStatTypeEnum.None;
        }
    }

    static CharacterCategoryDataManager Categories => CharacterCategoryDataManager.Instance;

    public static string GetTargetStatName(TargetStatTypeEnum stat) =>
        stat switch
        {
            TargetStatTypeEnum.Offense_Perc or TargetStatTypeEnum.Offense_Abs => ZVNLocalization.Get(
                "!!TARGET_STAT_OFFENSE"
            ),
            TargetStatTypeEnum.Defense_Perc or TargetStatTypeEnum.Defense_Abs => ZVNLocalization.Get(
                "!!TARGET_STAT_DEFENSE"
            ),
            TargetStatTypeEnum.None => stat.ToString(),
            _ => ZVNLocalization.Get("!!TARGET_STAT_BOTH"),
        };

    public override void Populate(JsonMap dict)
    {
        // The base has to run first: the lines below read BoostType and WrestlerGroupID.
        base.Populate(dict);
        // Case and outer spaces do not matter, so " Any " is true. Without the column a character
        // needs all the categories.
        CategoriesUseOrOperation = TextAt(dict, "catop")?.Trim().ToLowerInvariant() is "or" or "any";
        (StartTime, EndTime) = (UtcAt(dict, "StartTime"), UtcAt(dict, "EndTime"));
        var type = TextAt(dict, "Type") ?? "";
        SourceType = ReadSource(type);
        EventAffectType = ReadEvent(TextAt(dict, "EventAffected") ?? "");
        // A trophy helps the whole of the player's side. DecideCharacterType turns this name into
        // the User type, unless the row lists categories, which win.
        if (type == "Trophy")
            WrestlerGroupID = nameof(Boost_Character_Type.User);
        if (BoostType != "")
            BoostDataManager.Instance.RegisterLTBoost(this);
        // Comes last because it reads the group that the trophy case may just have set. The boost
        // registered above is this same object, so its group list sees the outcome.
        DecideCharacterType();
    }

    /// <summary>
    /// Only reports unknown categories; the row keeps them.
    /// </summary>
    public override void Validate()
    {
        base.Validate();
        foreach (var id in (CategoryIDs ?? []).Where(id => !Categories.ContainsKey(id)))
            Log.Error($"DATA ERROR: boost '{ID}' has invalid category ID: '{id}'");
    }

    public bool IsPerpetual() => BoostSchedule.IsPerpetual(StartTime, EndTime);

    public bool IsScheduleActive(DateTime time) => BoostSchedule.Covers(StartTime, EndTime, time);

    /// <summary>
    /// With a null side, User and Opponent boosts are false. Single compares the group, so any form
    /// of that group matches.
    /// </summary>
    public bool IsBoostActive(CharacterData character, PlayerType? side) =>
        CharacterType switch
        {
            Boost_Character_Type.Single => character.SSGroupID == WrestlerGroupID,
            Boost_Character_Type.Category => MeetsCharacterCategoryRequirements(character),
            Boost_Character_Type.User => side == PlayerType.User,
            Boost_Character_Type.Opponent => side == PlayerType.Opponent,
            _ => true,
        };

    /// <summary>
    /// For categories A and B, a character with A alone passes under "or" and fails otherwise.
    /// Under "or", a row without categories helps nobody.
    /// </summary>
    public bool MeetsCharacterCategoryRequirements(CharacterData character) =>
        CategoriesUseOrOperation
            ? CategoryIDs?.Any(character.HasCategory) == true
            : character.HasAllCategories(CategoryIDs);

    public IEnumerable<CharacterCategoryData> GetTargetCharacterCategories() =>
        Categories.Known([.. CategoryIDs ?? [], WrestlerGroupID]);

    /// <summary>The description that its buff writes, whether or not the row has one of its own.</summary>
    public string GetBoostDescriptionForceUpdate(bool isPlayer = true)
    {
        var buff = new BuffData(new BoostItem(this));
        return isPlayer ? buff.Desc : buff.DescAI;
    }

    public string GetBoostDescription(bool isPlayer = true) =>
        Description != "" ? Description : GetBoostDescriptionForceUpdate(isPlayer);

    /// <summary>One line such as "10% Offense for Guard + Red".</summary>
    public string CreateDisplayString()
    {
        var stat = TargetStatType;
        var unit = stat < TargetStatTypeEnum.Offense_Abs ? "%" : "";
        var line =
            $"<color=#FEC01A><b><sprite=\"arrowDeltaUpWhite\" index=0 tint=1> {BoostResultValue1}{unit}</color> {GetTargetStatName(stat)}</b> ";
        // Names joined by " + " read as "all of these", so an "or" boost stops at the bare line.
        if (CategoriesUseOrOperation || !GetTargetCharacterCategories().Any())
            return line;
        var names = GetTargetCharacterCategories()
            .Select(category => category.ShortName != "" ? category.ShortName : category.Name)
            .Where(name => name != "");
        return $"{line}<i>{ZVNLocalization.Get("!!LT_FORMATION_BOOST_X_FOR_Y")}</i> {string.Join(" + ", names.Select(name => $"<b>{name}</b>"))}";
    }

    /// <summary>
    /// Several names in the table share one source: the three mode grants become ConditionLimited,
    /// and the two deprecated names still work but log a warning.
    /// </summary>
    Boost_Source_Type ReadSource(string text)
    {
        if (text is "FightCard" or "FactionFeud" or "Trophy")
            return Boost_Source_Type.ConditionLimited;
        if (text is "Persistent" or "TimeLimited")
        {
            var successor = text == "Persistent" ? Boost_Source_Type.Item : Boost_Source_Type.Automatic;
            Log.Warning($"Boost Type '{text}' is deprecated, please use '{successor}' instead.");
            return successor;
        }
        if (!EnumNames.TryParse(text, out Boost_Source_Type source))
            Log.Error($"DATA ERROR: Type field could not convert to defined type [{text}] on ID [{ID}]");
        return source;
    }

    /// <summary>
    /// An empty or missing column gives no warning, unlike a name that does not parse.
    /// </summary>
    Boost_Event_Type ReadEvent(string text)
    {
        if (!EnumNames.TryParse(text, out Boost_Event_Type modes) && text != "")
            Log.Warning($"EventAffected field could not convert to defined type [{text}] on ID [{ID}]");
        return modes;
    }

    /// <summary>The group column may name a kind of target, a character or a category.</summary>
    void DecideCharacterType()
    {
        // The order of these tests decides. Listed categories beat the group column; an empty
        // group means everyone; then a type name such as "Opponent" is tried. An ID counts as a
        // category only if it is no character group, so the group wins where both tables have it.
        // Both tables must be loaded before this runs.
        if (CategoryIDs is { Length: > 0 })
            (CharacterType, WrestlerGroupID) = (Boost_Character_Type.Category, "");
        else if (WrestlerGroupID == "")
            CharacterType = Boost_Character_Type.Persistent;
        else if (EnumNames.Find<Boost_Character_Type>(WrestlerGroupID) is { } named)
            CharacterType = named;
        else if (!SSGroupDataManager.Instance.ContainsKey(WrestlerGroupID) && Categories.ContainsKey(WrestlerGroupID))
            (CharacterType, CategoryIDs, WrestlerGroupID) = (Boost_Character_Type.Category, [WrestlerGroupID], "");
    }
}

static class BoostSchedule
{
    /// <summary>
    /// Both ends must be open. A row with no start but a real end is not perpetual: it runs until
    /// that end.
    /// </summary>
    public static bool IsPerpetual(DateTime start, DateTime end) =>
        start == DateTime.MinValue && (end == DateTime.MinValue || end == DateTime.MaxValue);

    /// <summary>
    /// The start counts and the end does not: a boost from 10:00 to 12:00 is on at 10:00 and off at
    /// 12:00.
    /// </summary>
    public static bool Covers(DateTime start, DateTime end, DateTime time) =>
        IsPerpetual(start, end) || (start <= time && time < end);
}
