using Vellcourt.Battle;
using Vellcourt.Piloting;
using Vellcourt.Players;
using ZVN.GameFeatures;

namespace Journeys;

/// <summary>
/// A new player's first season, by taps alone and with relaunches between: the terms and a club, a change of line-up
/// in the team editor, every game of the regular season, the season's prizes and the first playoff game, and then, in
/// the full run, a series lost and started again, every round to the title, the champions' prize and the first game of
/// the second season.
/// </summary>
/// <remarks>CI and <c>scripts/journey.sh</c> play the full run; a plain test run stops at the first playoff game.</remarks>
public sealed class SeasonJourneyTests : JourneyFolder
{
    public SeasonJourneyTests()
        : base("vellcourt-journey-") { }

    /// <summary>More than a season and its playoffs can take, with a lost series or two.</summary>
    const int MostSteps = 80;

    static readonly bool Full = Environment.GetEnvironmentVariable("VELLCOURT_JOURNEY") == "full";

    readonly List<string> done = [];

    [Fact]
    public void A_new_player_plays_the_season_and_its_playoffs_by_taps()
    {
        using (var first = Launch())
        {
            Assert.NotNull(PlayerInfoScript.Profile.FavoriteCharacterCategory);
            PlayOnUntil(first, "best", did => Games("S1_G").Count() == 3);
        }
        using (var second = Launch())
        {
            ChangeLineUp(second);
            PlayOnUntil(second, "best", did => did == "StartPlayoffs");
        }
        Assert.Equal([.. Enumerable.Range(1, 7).Select(game => $"S1_G{game}")], Games("S1_G"));

        using (var third = Launch())
            PlayOnUntil(third, "best", did => did.StartsWith("P1_R1 ", StringComparison.Ordinal));
        if (!Full)
            return;

        // A random player loses a series before long, and starts it again.
        using (var again = Launch())
            PlayOnUntil(again, "random", did => did == "RestartSeries");
        using (var fourth = Launch())
        {
            PlayOnUntil(fourth, "best", did => did == "NextSeason");
            PlayOnUntil(fourth, "best", did => did.StartsWith("S2_G1 ", StringComparison.Ordinal));
            Assert.Equal("S2_G2", SportsQuestDataManager.GetFurthestPVESportsQuest(0)?.ID);
            // The champions' prize is claimed on its own screen, which play-on answers as a notice.
            var playoffs = Vellcourt.Modes.PlayoffsController.GetFurthestPlayoffs(0)!;
            Assert.True(
                QuestFeature.Instance.PVEProgressionData.GetLeagueRewardsClaimed(playoffs, 0),
                $"The champions' prize was never claimed:\n{string.Join('\n', done)}"
            );
        }
        Assert.Equal([.. Enumerable.Range(1, 4).Select(round => $"P1_R{round}")], Games("P1_R").Distinct());
    }

    /// <summary>From home to the editor and back: the other small forward takes the first one's spot.</summary>
    void ChangeLineUp(Pilot pilot)
    {
        foreach (
            var step in (string[])
                [
                    "tap NextGame",
                    "settle",
                    "tap Matchups",
                    "settle",
                    "tap Edit",
                    "tap MapSlot_SS_ACD_05",
                    "settle",
                    "tap Character_SS_ACD_06",
                    "settle",
                    "tap Select",
                    "settle",
                    "tap Done",
                    "settle",
                    "tap PopupFrame/Card/Close",
                    "settle",
                ]
        )
            Do(pilot, step);
        Assert.Contains("SS_ACD_06", FormationsFeature.Instance.Loadouts.SelectedLoadoutItem!.ItemIDs!);
        done.Add("EditTeam");
    }

    Pilot Launch()
    {
        var pilot = new Pilot(Options);
        Do(pilot, "start");
        return pilot;
    }

    /// <summary>Plays on until a step did what was hoped for, and fails after too many.</summary>
    void PlayOnUntil(Pilot pilot, string how, Func<string, bool> hoped)
    {
        for (var steps = 0; steps < MostSteps; steps++)
        {
            var did = Do(pilot, $"play-on {how}")!;
            done.Add(did);
            if (hoped(did))
                return;
        }
        Assert.Fail($"Too many steps without the hoped-for one:\n{string.Join('\n', done)}");
    }

    /// <summary>The games played, by quest, in order.</summary>
    IEnumerable<string> Games(string prefix) =>
        done.Where(did => did.StartsWith(prefix, StringComparison.Ordinal)).Select(did => did.Split(' ')[0]);

    string? Do(Pilot pilot, string step)
    {
        try
        {
            return pilot.Do(step);
        }
        catch (PilotException failure)
        {
            Assert.Fail($"{failure.Message}\nSo far:\n{string.Join('\n', done)}\n{output}");
            return null;
        }
    }
}
