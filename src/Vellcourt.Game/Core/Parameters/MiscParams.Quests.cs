/*
 * Holds the tuning values of quests and missions, and decides which difficulties are open in each
 * kind of quest line. ReadDifficulties builds three lists of flags, indexed by difficulty from
 * zero, and needs DifficultyTypeCount to be set first. IsDifficultyOpen picks the list for a
 * league's quest line and reads the flag from it.
 */
using Vellcourt.Modes;
using ZVNCore;
using static Vellcourt.Modes.QuestLineEnum;

namespace Vellcourt.Core;

public sealed partial class MiscParams
{
    [Parameter(3, "DifficultyTypeMax")]
    public static int DifficultyTypeCount { get; internal set; }

    [Parameter(3, "QuestStarCountMax")]
    public static int QuestResultStarCount { get; internal set; }

    [Parameter(4)]
    public static int DailyPvEQuestCount { get; internal set; }

    [Parameter(0)]
    public static int SpecialQuestPreviewHours { get; internal set; }

    [Parameter(5, "PVE_OnBoardingCarousel_DeleteLevel")]
    public static int PVE_OnboardingCarousel_DeleteLevel { get; internal set; }

    [Parameter("", "PVE_OnBoardingCarousel_EventCarousel_ID")]
    public static string PVE_OnboardingCarousel_CarouselID { get; internal set; } = "";

    [Parameter(0)]
    public static int DailyMissionResetTimeInUTC { get; internal set; }

    [Parameter(0)]
    public static int SpecialQuestExpiredHours { get; internal set; }

    [Parameter(0)]
    public static int DailyPvEQuestPreviewHours { get; internal set; }

    [Parameter(50)]
    public static int MissionRushCost { get; internal set; }

    [Parameter(4)]
    public static int MissionCountForRatingRequestTrigger { get; internal set; }

    public static int SpecialQuestPreviewDays => SpecialQuestPreviewHours * 24;

    public static List<bool> DifficultyAvailabilityPVEMain { get; private set; } = [];
    public static List<bool> DifficultyAvailabilityPVEMission { get; private set; } = [];
    public static List<bool> DifficultyAvailabilityPVEDaily { get; private set; } = [];

    /// <summary>
    /// A closed difficulty is the answer for whatever is not covered: a quest line not named below
    /// gets an empty list, and an index outside the list, negative ones included, reads as false.
    /// </summary>
    public static bool IsDifficultyOpen(int difficulty, LeagueData league)
    {
        var open = league.QuestLine switch
        {
            Main or QuestLineEnum.Tutorial => DifficultyAvailabilityPVEMain,
            Special or Event or Recurrent or Character => DifficultyAvailabilityPVEMission,
            Daily => DifficultyAvailabilityPVEDaily,
            _ => [],
        };
        return open.ElementAtOrDefault(difficulty);
    }

    static void ReadDifficulties(JsonMap values)
    {
        // The first difficulty is added without a key, so the count passed on is one less; a
        // setting of 0 would make that count negative.
        if (DifficultyTypeCount < 1)
            throw new InvalidDataException("'DifficultyTypeMax' must be at least 1.");
        DifficultyAvailabilityPVEMain = Flags("Difficulty_{0}_PVE_Regular");
        DifficultyAvailabilityPVEMission = Flags("Difficulty_{0}_PVE_Mission");
        DifficultyAvailabilityPVEDaily = Flags("Difficulty_{0}_PVE_Daily");

        // Entry 0 is open whatever the table says. With a count of 3, the table supplies the two
        // flags after it, which become entries 1 and 2.
        List<bool> Flags(string pattern) =>
            [true, .. Numbered(pattern, DifficultyTypeCount - 1, key => VQUtils.LoadBool(values, key))];
    }
}
