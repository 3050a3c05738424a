using Microsoft.Data.Sqlite;
using Vellcourt.Engine;
using Vellcourt.Piloting;
using Vellcourt.Server.Hosting;
using ZVN.GameFeatures;

namespace Journeys;

/// <summary>
/// Short runs of what a player can do to the game that he shouldn't: tap at random, and kill it mid-game. The long
/// runs are <c>./pilot.sh monkey --taps 20000 --seed N</c> and <c>./pilot.sh crash --kills 100</c>.
/// </summary>
public sealed class RobustnessTests : JourneyFolder
{
    public RobustnessTests()
        : base("vellcourt-robust-") { }

    [Fact]
    public void Random_taps_raise_no_error_and_never_lock_input_for_long()
    {
        var monkey = new Monkey(Options);
        try
        {
            monkey.Play(300);
        }
        catch (PilotException failure)
        {
            Assert.Fail($"{failure.Message}\n{output}");
        }
        Assert.InRange(monkey.LongestLockSeconds, 0, Monkey.MostLockedSeconds);
    }

    [Fact]
    public void A_game_killed_at_random_moments_starts_again_with_all_it_showed_paid_once()
    {
        var run = new CrashRun(Options with { Seed = 2 });
        try
        {
            run.Run(kills: 3);
        }
        catch (PilotException failure)
        {
            Assert.Fail($"{failure.Message}\n{output}");
        }
        Assert.Equal(3, run.Kills);
    }

    [Fact]
    public void The_tip_off_waits_for_a_tap_with_input_free_and_no_spinner()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap NextGame\ntap Play\nwait TapToContinue");

        Assert.False(Vellcourt.Net.JUWaitIndicator.Instance.Shown);
        pilot.Do("tap TapToContinue\nmatch best 2");
    }

    [Fact]
    public void A_match_cut_off_is_closed_unpaid_at_the_next_launch()
    {
        using (var first = new Pilot(Options))
            first.Do("start\ntap NextGame\ntap Play\nmatch best 3");
        Assert.Equal(["open"], BattleStates());

        using var second = new Pilot(Options);
        second.Do("start");
        Assert.Equal(["interrupted"], BattleStates());
    }

    /// <summary>
    /// The game is cut off the instant a match has ended: its end held at the server either before the server took it,
    /// or after, with the answer lost. The next launch counts the game once, with the entry it was played for.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_match_cut_off_as_it_ends_counts_once_at_the_next_launch(bool takenBeforeTheCut)
    {
        long coinsBefore;
        using (var first = new Pilot(Options))
        {
            first.Do("start\ntap NextGame\ntap Play");
            coinsBefore = Coins();
            first.Server.Faults.Inject(new Fault(FaultKind.Stall, AfterCommit: takenBeforeTheCut, Path: "end_match"));
            first.EachFrame = () =>
            {
                if (first.Server.Faults.Stalled > 0)
                    throw new CutOff();
            };
            Assert.Throws<CutOff>(() => first.Do("match best"));
            first.EachFrame = null;
        }
        Assert.Equal([takenBeforeTheCut ? "ended" : "open"], BattleStates());
        var coinsAtTheCut = Coins();
        Assert.Equal(takenBeforeTheCut, coinsAtTheCut > coinsBefore);

        bool endStillKept;
        int inBattle;
        using (var second = new Pilot(Options))
        {
            second.Do("start");
            (endStillKept, inBattle) = (
                BattleServerController.HasKeptEnd,
                Preferences.GetInt(BattleServerController.InBattleKey)
            );
        }
        Assert.Equal(["ended"], BattleStates());
        Assert.Equal(1, SeasonGamesPlayed());
        Assert.True(Coins() > coinsBefore, "the game was not paid");
        if (takenBeforeTheCut)
            Assert.Equal(coinsAtTheCut, Coins());
        // Nothing is left for a third launch to send or report.
        Assert.False(endStillKept);
        Assert.Equal(0, inBattle);
    }

    /// <summary>
    /// Play clicked twice at once, and again as the line-ups give way to the loading: one match starts, and the
    /// server takes its entry once.
    /// </summary>
    [Fact]
    public void A_double_click_on_play_starts_one_match_and_pays_its_entry_once()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap NextGame\nsettle Play");
        var energy = Energy();
        var play = ((Vellcourt.Engine.Ui.LayoutRect)pilot.WaitFor("Play").Transform).ScreenRect.Center;
        pilot.TapScreen(play);
        pilot.TapScreen(play);
        for (var tap = 0; tap < 30; tap++)
        {
            pilot.Run(0.1f);
            pilot.TapScreen(play);
        }
        pilot.Do("wait TapToContinue");
        Assert.Equal(["open"], BattleStates());
        Assert.Equal(energy - EntryCost, Energy());

        pilot.Do("tap TapToContinue\nmatch best");
        Assert.Equal(["ended"], BattleStates());
    }

    /// <summary>What a season game costs to enter: the battle parameters' MatchEnergyCost.</summary>
    const int EntryCost = 3;

    long Energy() => Scalar("SELECT COALESCE(SUM(amount), 0) FROM currencies WHERE currency_id = 'EnergyCurrency_PVE'");

    sealed class CutOff : Exception;

    long Coins() => Scalar("SELECT COALESCE(SUM(amount), 0) FROM currencies WHERE currency_id = 'SoftCurrency'");

    long SeasonGamesPlayed() => Scalar("SELECT COALESCE(SUM(played), 0) FROM pve_quests");

    long Scalar(string sql)
    {
        using var connection = new SqliteConnection(
            $"Data Source={Path.Combine(folder, "server", "vellcourt.db")};Pooling=False"
        );
        connection.Open();
        using var query = connection.CreateCommand();
        query.CommandText = sql;
        return Convert.ToInt64(query.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    List<string> BattleStates()
    {
        using var connection = new SqliteConnection(
            $"Data Source={Path.Combine(folder, "server", "vellcourt.db")};Pooling=False"
        );
        connection.Open();
        using var query = connection.CreateCommand();
        query.CommandText = "SELECT state FROM battles ORDER BY id";
        using var rows = query.ExecuteReader();
        var states = new List<string>();
        while (rows.Read())
            states.Add(rows.GetString(0));
        return states;
    }
}
