/*
 * Turns a table row into an achievement, splitting its condition and reward texts into typed
 * fields and handing rows with certain conditions to the data manager as well.
 */
using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Players;

/// <summary>
/// The text before the colon in the Condition column is parsed into these names, so renaming a
/// member means changing the table too.
/// </summary>
public enum AchievementConditionType
{
    None,
    Join_Alliance,
    Heal_Help,
    Login,
    Win_PVE,
    Win_PVP,
    AwakenWrestler,
    Currency,
    LeagueProgress,
    Daily_Win_PVE,
    Daily_Heal_Help,
    Roster_Size,
}

public enum AchievementCategoryType
{
    OSAchievement,
    GameAchievement,
    FactionMileStone,
}

public enum AchievementResetType
{
    Never,
    Daily,
}

/// <summary>A long-running goal that the platform's game service is told about.</summary>
public sealed class GameAchievementData : LoadableData
{
    [Column("Order")]
    public int Order { get; private set; }

    [Column("Title")]
    public string Title { get; private set; } = "";

    [Column("Desc")]
    public string Description { get; private set; } = "";

    [Column("AchievementCategory")]
    public AchievementCategoryType Category { get; private set; }

    /// <summary>The condition's name, and after a colon its arguments.</summary>
    [Column("Condition")]
    public string ConditionString { get; private set; } = "";

    /// <summary>
    /// Starts at the largest int instead of 0, so a goal whose count is not filled in does not look
    /// like one that needs nothing.
    /// </summary>
    [Column("ConditionCount")]
    public int ConditionCount { get; private set; } = int.MaxValue;

    [Column("Points")]
    public int Points { get; private set; }

    [Column("Accumulate")]
    public bool Accumulate { get; private set; } = true;

    [Column("Hidden")]
    public bool Hidden { get; private set; } = true;

    [Column("AchievementID_iOS")]
    public string AchievementID_iOS { get; private set; } = "";

    [Column("AchievementID_Google")]
    public string AchievementID_Google { get; private set; } = "";

    [Column("AchievementID_GoogleDev")]
    public string AchievementID_GoogleDev { get; private set; } = "";

    [Column("AchievementType")]
    public string AchievementType { get; private set; } = "";

    [Column("Texture")]
    public string AchievementTextureName { get; private set; } = "";

    [Column("ResetType")]
    public AchievementResetType ResetType { get; private set; }
    public AchievementConditionType Condition { get; private set; }
    public string[] ConditionArgs { get; private set; } = [];
    public string[] RewardList { get; private set; } = [];
    /// <summary>
    /// Has no column, and Populate does not set it.
    /// </summary>
    public bool Achieved { get; set; }

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        // The text must already be filled by the base call. "Currency:a,b" gives Currency with the
        // arguments a and b, and an empty text gives None without arguments. Anything after a
        // second colon is dropped.
        var pieces = ConditionString.Split(':');
        Condition =
            ConditionString.Length == 0
                ? AchievementConditionType.None
                : EnumNames.Parse<AchievementConditionType>(pieces[0]);
        ConditionArgs = pieces.Length > 1 ? pieces[1].Split(',') : [];
        // Rewards has no column property and is read from the row directly; missing or empty text
        // gives an empty list.
        RewardList = VQUtils.TryLoadString(dict, "Rewards") is { Length: > 0 } rewards ? rewards.Split(',') : [];

        // Comes last, so that the condition, its arguments and the rewards are already set on the
        // object handed over. Other conditions are not passed on here.
        var table = GameAchievementDataDataManager.Instance;
        if (Condition == AchievementConditionType.Currency)
            table.AddCurrencyAchievement(this);
        else if (Condition == AchievementConditionType.LeagueProgress)
            table.AddLeagueProgressAchievement(this);
        else if (Condition == AchievementConditionType.Roster_Size)
            table.AddRosterSizeAchievement(this);
    }
}
