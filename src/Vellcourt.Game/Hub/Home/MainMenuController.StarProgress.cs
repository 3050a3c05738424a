/*
 * Adds up quest stars for a tile's cell, first by league within each difficulty, then over the
 * difficulties. GetStarProgress writes its whole result into the cell it is given, and Available
 * supplies the list of difficulties open to a quest line. The first league decides which
 * difficulties are looked at for the whole book.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

// The stars of a league or book as its tile shows them, per difficulty.
public sealed partial class MainMenuController
{
    /// <summary>
    /// Fills a tile's cell with the stars of its league, or of every league of its book, at each difficulty that the
    /// league's line offers; a lone league counts as open, a book as soon as one of its leagues is.
    /// </summary>
    public static void GetStarProgress(CircuitTileCell cell, bool lifetime)
    {
        cell.ProgressInfo = [];
        cell.Unlocked = false;
        List<LeagueData>? leagues;
        // A book's cell must have a league with a book ID, as the null-forgiving marks check
        // nothing at run time.
        if (cell.Book)
            leagues = LeagueDataManager.GetLeagueListByBookID(cell.League!.BookID!);
        else
        {
            leagues = cell.League is null ? null : [cell.League];
            cell.Unlocked = true;
        }
        if (leagues is not { Count: > 0 })
        {
            Log.Warning($"League information is not right. Please check the data for League[{cell.League?.ID}]");
            return;
        }
        var first = leagues[0];
        cell.Progress = new();
        cell.TotalNewQuestStackCount = 0;
        var progression = QuestFeature.Instance.PVEProgressionData;
        for (var difficulty = 0; difficulty < MiscParams.DifficultyTypeCount; difficulty++)
        {
            if (LeagueManager.GetLeagueMapTemplateID(first.ID, difficulty) == "")
                continue;
            var info = new CircuitProgressInfo();
            // A list shorter than the difficulty count yields false past its end: with two
            // entries, difficulty 2 is skipped.
            if (!Available(first.QuestLine).ElementAtOrDefault(difficulty))
                continue;
            foreach (var league in leagues.Where(league => league.Active))
            {
                progression.GetLeagueQuestStarsEarnedRate(
                    difficulty,
                    league,
                    out var total,
                    out var current,
                    out var neverPlayed,
                    out var bossDefeated,
                    lifetime
                );
                // The one special league counts three stars fewer, so a total of 30 becomes 27.
                var stars = new StarProgress
                {
                    TotalStars = league.ID == "League_FTUE" ? total - 3 : total,
                    CurrentStars = current,
                    NeverPlayed = neverPlayed,
                    BossDefeated = bossDefeated,
                };
                if (neverPlayed)
                    cell.Progress.NeverPlayed = true;
                info.Progress[league.ID] = stars;
                info.BookTotalStars += stars.TotalStars;
                info.BookCurrentStars += stars.CurrentStars;
                info.League ??= league;
                // Once a league has opened this difficulty, later ones are not asked. The else
                // branch assigns on purpose and tests the result.
                if (info.Unlocked)
                    cell.Unlocked = true;
                else if (info.Unlocked = progression.IsLeagueUnlocked(difficulty, league))
                    cell.Unlocked = true;
                info.NewQuestStackCount = progression.CountNeverPlayedQuestInLeague(difficulty, league);
                cell.TotalNewQuestStackCount += info.NewQuestStackCount;
                // Set only while nothing has opened the cell yet. A later league may still open it
                // and leave the name behind, so read the name only when Unlocked is false.
                if (!cell.Unlocked)
                    cell.LeagueNameForUnlock = ZVNLocalization.Get(
                        QuestDataManager.Instance.GetLeagueNameDictForCircuitToUnlock(cell.League?.ID)
                    );
            }
            // A difficulty without stars gets no entry, so readers must expect missing keys, and
            // the cell's totals equal the sum of its entries. Leagues of 10/30 and 5/15 stars give
            // 15/45.
            if (info.BookTotalStars == 0)
                continue;
            cell.ProgressInfo[$"{difficulty}"] = info;
            cell.Progress.TotalStars += info.BookTotalStars;
            cell.Progress.CurrentStars += info.BookCurrentStars;
        }
    }

    /// <summary>
    /// Every line other than Main and Daily uses the mission list.
    /// </summary>
    static List<bool> Available(QuestLineEnum line) =>
        line switch
        {
            QuestLineEnum.Main => MiscParams.DifficultyAvailabilityPVEMain,
            QuestLineEnum.Daily => MiscParams.DifficultyAvailabilityPVEDaily,
            _ => MiscParams.DifficultyAvailabilityPVEMission,
        };
}
