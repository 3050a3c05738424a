/*
 * Loads the global settings of the fight cards from one parameter table and hands them out through
 * the singleton, two of them by static shortcuts as well. PostLoad copies each value into its
 * property and passes a fallback along with the numbers. The refill date is the one setting that
 * has to be parsed: ReadRestoreDate turns its text into a moment, and FightCardTicketRestoreDate
 * compares that with the server's clock whenever it is asked.
 */
using System.Globalization;
using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>The fight cards' global values: talent modifiers, the weekly ticket refill, the ticket bank and simulations.</summary>
public sealed class FightCardParamsDataManager() : ParamsDataManager<FightCardParamsDataManager>("FightCardParams")
{
    /// <summary>
    /// Written only by PostLoad. The getter adds its week to the result and leaves this field at
    /// the loaded date.
    /// </summary>
    DateTime ticketRestoreDate;

    /// <summary>
    /// The starting values here repeat the fallbacks in PostLoad, so a read before loading gives
    /// the same number as a table without the entry. Change both together.
    /// </summary>
    public float FightCardLowestTalentMod { get; private set; } = 0.9f;
    public float FightCardModifierAdjustment { get; private set; } = 0.05f;
    public float FightCardTicketRatio { get; private set; }
    public int FightCardTicketMin { get; private set; }
    public int FightCardTicketMaxValue { get; private set; }
    public int MaxSimFightCardCap { get; private set; } = 20;
    public bool AllowPartialSimValue { get; private set; }

    public static int FightCardTicketMax => Instance.FightCardTicketMaxValue;
    public static bool AllowPartialSim => Instance.AllowPartialSimValue;

    /// <summary>The next refill of the tickets: the stored date, or a week after it once it has passed.</summary>
    public static DateTime FightCardTicketRestoreDate =>
        VQUtils.UTCToEpochTime(VQUtils.ServerTimeUtc) < VQUtils.UTCToEpochTime(Instance.ticketRestoreDate)
            ? Instance.ticketRestoreDate
            : Instance.ticketRestoreDate.AddDays(7);

    protected override void PostLoad()
    {
        FightCardLowestTalentMod = LoadFloat("FightCardLowestTalentMod", 0.9f);
        FightCardModifierAdjustment = LoadFloat("FightCardModifierAdjustment", 0.05f);
        // A weekday in the text is resolved against the server's time at this moment, so the
        // stored date depends on when the table is loaded.
        ticketRestoreDate = ReadRestoreDate(LoadString("TicketRestoreDate"));
        FightCardTicketRatio = LoadFloat("FightCardTicketRatio", 0);
        FightCardTicketMin = LoadInt("FightCardTicketMin", 0);
        FightCardTicketMaxValue = LoadInt("FightCardTicketMax", 0);
        MaxSimFightCardCap = LoadInt("MaxSimFightCardCap", 20);
        AllowPartialSimValue = LoadBool("AllowPartialSim");
        base.PostLoad();
    }

    /// <summary>A date, taken as UTC, or a weekday and a time of day such as "Monday, 18:00"; Sunday midnight else.</summary>
    static DateTime ReadRestoreDate(string text)
    {
        // A text without a zone counts as UTC, and one with an offset is converted: 18:00 +02:00
        // becomes 16:00 UTC.
        if (
            VQUtils.TryParseWholeDate(
                text,
                CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal,
                out var date
            )
        )
            return DateTime.SpecifyKind(date, DateTimeKind.Utc);
        // "Monday, 18:00" gives "Monday" and " 18:00", hence the trimming. The weekday must match
        // the enum's name in its exact case, and the hour may have one or two digits but the
        // minutes need two. "monday, 18:00" or "Monday, 25:00" drops through to the last return.
        var parts = text.Split(',');
        if (
            parts.Length == 2
            && Enum.GetNames<DayOfWeek>().Contains(parts[0].Trim())
            && TimeSpan.TryParseExact(parts[1].Trim(), @"h\:mm", CultureInfo.InvariantCulture, out var time)
        )
            return VQUtils.ServerTimeNextDate(EnumNames.Parse<DayOfWeek>(parts[0].Trim()), time.Hours, time.Minutes);
        return VQUtils.ServerTimeNextDate(DayOfWeek.Sunday, 0, 0);
    }
}
