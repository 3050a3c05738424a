using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Modes;
using Vellcourt.Players;
using ZVNCore;

namespace DZProto;

// Which difficulties a league opens, when fight-card tickets come back, which trainer slots a rank opens, and what
// reviving or healing a character costs.
public sealed partial class MiscParams
{
    /// <summary>A date and time as given, in UTC; else a weekday and a time of day; else the next Sunday.</summary>
    static DateTime ParseTicketDate(string? ticketDate)
    {
        if (VQUtils.TryParseWholeDate(ticketDate, CultureInfo.CurrentCulture, DateTimeStyles.None, out var exact))
            return DateTime.SpecifyKind(exact, DateTimeKind.Utc);
        try
        {
            var pieces = ticketDate!.Split(',');
            var day = EnumNames.Parse<DayOfWeek>(pieces[0].Trim(), ignoreCase: true);
            if (!EnumNames.IsDefined(day))
                throw new FormatException(pieces[0]);
            var time = TimeSpan.Parse(pieces[1].Trim(), CultureInfo.InvariantCulture);
            return VQUtils.ServerTimeNextDate(day, time.Hours, time.Minutes);
        }
        catch (Exception error)
            when (error
                    is FormatException
                        or OverflowException
                        or ArgumentException
                        or IndexOutOfRangeException
                        or NullReferenceException
            )
        {
            return VQUtils.ServerTimeNextDate(DayOfWeek.Sunday, 0, 0);
        }
    }

    internal void SetTicketDate(string? ticketDate) => fightCardTicketRestoreDate = ParseTicketDate(ticketDate);

    /// <summary>The stored date, a week later once it has passed; a date before 1970 stays as it is.</summary>
    public static DateTime FightCardTicketRestoreDate
    {
        get
        {
            var stored = Instance.fightCardTicketRestoreDate;
            if (stored < DateTime.UnixEpoch)
                return stored;
            return stored.UnixTimestamp() <= VQUtils.ServerTimeUtc.UnixTimestamp() ? stored.AddDays(7) : stored;
        }
        set => Instance.fightCardTicketRestoreDate = value;
    }

    public bool IsDifficultyOpen(int difficulty, LeagueData league)
    {
        bool[]? open = league.QuestLine switch
        {
            QuestLineEnum.Main or QuestLineEnum.Tutorial => DifficultyAvailabilityPVEMain,
            QuestLineEnum.Special or QuestLineEnum.Event or QuestLineEnum.Recurrent => DifficultyAvailabilityPVEMission,
            QuestLineEnum.Daily => DifficultyAvailabilityPVEDaily,
            _ => null,
        };
        return open is not null
            && difficulty >= 0
            && difficulty < DifficultyTypeCount
            && open.ElementAtOrDefault(difficulty);
    }

    public bool CanLeagueUnlock(int difficulty, LeagueData? league) =>
        league is not null
        && difficulty < DifficultyTypeCount
        && !league.IsFightCard
        && LeagueManager.GetLeagueMapTemplateID(league.ID, difficulty) != ""
        && IsDifficultyOpen(difficulty, league);

    public bool CanLeagueUnlock(int difficulty, string? leagueId) =>
        leagueId is not null && CanLeagueUnlock(difficulty, LeagueDataManager.Instance.Lookup(leagueId));

    /// <summary>The player level that opens a trainer slot; with no requirements set, none is needed.</summary>
    public static int GetTrainerSlotRequirement(int slotIndex) =>
        TrainerSlotPlayerLevelRequirement is { Length: > 0 } levels
            ? levels[Math.Clamp(slotIndex, 0, levels.Length - 1)]
            : 0;

    public static bool IsTrainerSlotLocked(int slotIndex) =>
        (PlayerInfoScript.InstanceOrNull?.SaveData.PlayerData.RankXpLevelData?.mCurrentLevel ?? 0)
        < GetTrainerSlotRequirement(slotIndex);

    public static int GetTrainerSlotCount() =>
        Enumerable.Range(0, TrainerSlotCount).Count(slot => !IsTrainerSlotLocked(slot));

    public static int GetPlayerLevelForRequiredTrainerCount(int count)
    {
        if (TrainerSlotPlayerLevelRequirement is not { Length: > 0 } levels)
            return 0;
        var sorted = levels.Order().ToArray();
        return sorted[Math.Clamp(count - 1, 0, sorted.Length - 1)];
    }

    /// <summary>What reviving costs; a price too large to hold is the largest one, never a negative one.</summary>
    public int GetResurrectionCost(int rarity, int timesRevived)
    {
        var i = rarity - 1;
        if (i < 0 || i >= ResurrectCost.Length || i >= ResurrectCostIncrease.Length)
            return int.MaxValue;
        var cost = ResurrectCost[i] + (long)timesRevived * ResurrectCostIncrease[i];
        return (int)Math.Clamp(cost, int.MinValue, int.MaxValue);
    }

    public int GetRecoveryFromInjuryCost(int rarity) => ByRarity(InjuryRecoveryCost, rarity);

    public int GetInjuryMinute(int rarity) => ByRarity(InjuryMinute, rarity);

    static int ByRarity(int[] values, int rarity) =>
        rarity >= 1 && rarity <= values.Length ? values[rarity - 1] : int.MaxValue;
}
