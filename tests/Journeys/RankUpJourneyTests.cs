using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Profiles;
using Vellcourt.Ui;

namespace Journeys;

/// <summary>
/// A rank reached by a season game: the server pays its coins and cash with the game, and the counters bring them in
/// as the rank's popup closes, not before; a relaunch while it shows leaves nothing out of them.
/// </summary>
public sealed class RankUpJourneyTests : JourneyFolder
{
    /// <summary>A rank that pays coins and cash and opens nothing, so that its popup has one way out.</summary>
    const int Rank = 4;

    /// <summary>What every counter of a currency in view reads.</summary>
    static int[] Shown(string currency) =>
        [
            .. Scenes
                .FindAll<ResourceCounterBar>()
                .Where(bar => bar.SceneObject.IsActive && bar.currency?.ID == currency)
                .Select(bar =>
                    int.Parse(bar.val_Amount.Text, NumberStyles.AllowThousands, CultureInfo.InvariantCulture)
                ),
        ];

    static (int Coins, int Cash) Balance() =>
        (
            PlayerInfoScript.Resources.GetCurrencyAmount(CurrencyIds.Soft),
            PlayerInfoScript.Resources.GetCurrencyAmount(CurrencyIds.Hard)
        );

    static void AssertShown((int Coins, int Cash) expected)
    {
        Assert.NotEmpty(Shown(CurrencyIds.Soft));
        Assert.All(Shown(CurrencyIds.Soft), shown => Assert.Equal(expected.Coins, shown));
        Assert.All(Shown(CurrencyIds.Hard), shown => Assert.Equal(expected.Cash, shown));
    }

    /// <summary>
    /// A player one point of experience short of the rank plays season games until one reaches it, and stands at its
    /// popup once its rewards have come in. Returns the balance without the rank's pay, and its pay.
    /// </summary>
    static ((int Coins, int Cash) Before, (int Coins, int Cash) Pay) PlayToTheRanksPopup(Pilot pilot)
    {
        pilot.Start();
        var rewards = PlayerRankRewardsDataManager.Instance.GetRewardData(Rank)!.GetRewards();
        var pay = (rewards.GetValueOrDefault(CurrencyIds.Soft), rewards.GetValueOrDefault(CurrencyIds.Hard));
        Assert.True(pay.Item1 > 0 && pay.Item2 > 0, "the rank pays no coins or cash");
        for (var game = 0; game < 4 && PlayerInfoScript.Profile.GetPlayerRank() < Rank; game++)
        {
            pilot.OpenNextGame();
            pilot.Do("tap Play");
            pilot.PlayToResults();
            pilot.Do("tap Continue");
            pilot.SettleUntil(
                () =>
                    UIManager.Instance.TopScreen() is PlayerRankupController or PlayHubController
                    && !UIManager.Instance.IsChangingScreens,
                "the hub after the game"
            );
            if (PlayerInfoScript.Profile.GetPlayerRank() < Rank)
                pilot.GoHome();
        }
        Assert.Equal(Rank, PlayerInfoScript.Profile.GetPlayerRank());
        var paid = Balance();
        var before = (paid.Coins - pay.Item1, paid.Cash - pay.Item2);
        // From the game's end to its popup at rest, no counter reads the rank's pay.
        var most = 0;
        pilot.SettleUntil(
            () =>
            {
                most = Shown(CurrencyIds.Soft).Append(most).Max();
                return UIManager.Instance.TopScreen() is PlayerRankupController { nLevel: Rank }
                    && !InputLock.IsLocked();
            },
            "the rank's popup"
        );
        Assert.True(most <= before.Item1, $"a counter read {most} coins before the rank's popup closed");
        AssertShown(before);
        return (before, pay);
    }

    /// <summary>The server holds the player one point of experience short of the rank.</summary>
    static void OneShortOfTheRank(Pilot first)
    {
        var needed = PlayerInfoScript.Profile.GetXpToReachRank(Rank) - 1;
        first.Server.As(first.Link.PlayerId, player => player.Call.Get<Profile>().RankXp = needed);
    }

    [Fact]
    public void A_rank_s_coins_and_cash_come_into_the_counters_as_its_popup_closes()
    {
        using var pilot = LaunchAfter(OneShortOfTheRank);
        var (before, pay) = PlayToTheRanksPopup(pilot);
        pilot.Do("tap Continue\nsettle");
        Assert.Null(UIManager.Instance.TryGetScreen<PlayerRankupController>());
        AssertShown((before.Coins + pay.Coins, before.Cash + pay.Cash));
        AssertShown(Balance());
    }

    [Fact]
    public void A_relaunch_while_a_rank_s_popup_shows_leaves_none_of_its_pay_out_of_the_counters()
    {
        using (var pilot = LaunchAfter(OneShortOfTheRank))
            PlayToTheRanksPopup(pilot);
        using var again = new Pilot(Options);
        again.Start();
        // The rank was announced: whether or not its popup comes again, once it has gone the counters read the whole.
        while (UIManager.Instance.TopScreen() is PlayerRankupController)
            again.Do("settle\nback\nsettle");
        again.Settle();
        AssertShown(Balance());
    }

    /// <summary>
    /// Taps the popup's Continue so many times, two frames apart and whatever the lock says, as a player's quick
    /// fingers do, and counts the frames until the popup has gone.
    /// </summary>
    static int FramesToCloseAfter(Pilot pilot, int taps)
    {
        var point = Sight.Reach(Sight.Find("Continue").Single())!.Value;
        var frames = 0;
        for (var tap = 0; tap < taps; tap++)
        {
            pilot.TapScreen(point);
            for (var k = 0; k < 2; k++, frames++)
                pilot.Frame();
        }
        for (; UIManager.Instance.TryGetScreen<PlayerRankupController>() is not null; frames++)
        {
            Assert.True(frames < 60 * 30, "the rank's popup did not close");
            pilot.Frame();
        }
        return frames;
    }

    [Fact]
    public void Quick_taps_on_a_rank_s_Continue_close_its_popup_no_later_than_one_tap()
    {
        int FramesFor(string player, int taps)
        {
            using var pilot = LaunchAfter(
                Options with
                {
                    DataFolder = Path.Combine(folder, player),
                },
                OneShortOfTheRank
            );
            PlayToTheRanksPopup(pilot);
            return FramesToCloseAfter(pilot, taps);
        }
        var once = FramesFor("once", 1);
        Assert.InRange(FramesFor("thrice", 3), 1, once);
    }
}
