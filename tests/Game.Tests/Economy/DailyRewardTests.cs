/*
 * Claims two kinds of timed reward through the client's link and reads the resulting balances on
 * the server. The daily reward follows the day of the server's clock, while the login board counts
 * a wait from one claim to the next. Tests move the host's clock forward to make the next reward
 * due, so the order of claims and clock steps matters.
 */
using Vellcourt.Economy;
using Vellcourt.Players;
using ZVNCore;

namespace Game.Tests.Economy;

public sealed class DailyRewardTests : OnlineTest
{
    public DailyRewardTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
    }

    int Coins => OnServer(player => player.Inventory.Wallet["SoftCurrency"]);

    int Wallet(string currency) => OnServer(player => player.Inventory.Wallet[currency]);

    [Fact]
    public void Each_day_by_the_server_clock_pays_the_next_day_once()
    {
        // Both balances are taken first because the two days pay different currencies: 500 coins,
        // then 40 supplies.
        var before = (Coins, Supplies: Wallet("SoftCurrency_Supply"));

        Assert.True(Link.Send(Multiplayer.Multiplayer.GetDailyRewards).Success);
        // What it paid is reported as the day's reward, not as a flow of no kind.
        Assert.Equal(
            ("rewards", "Retention"),
            (
                JUMultiplayer.Instance.OnGoingTransaction?.mTransactionType,
                JUMultiplayer.Instance.OnGoingTransaction?.mTransactionDescription
            )
        );
        // Asking again on the same day still succeeds but pays nothing, so the coins stay 500
        // above the start.
        Assert.True(Link.Send(Multiplayer.Multiplayer.GetDailyRewards).Success);
        Assert.Equal(before.Coins + 500, Coins);

        Host.Clock.Advance(TimeSpan.FromDays(1));
        Assert.True(Link.Send(Multiplayer.Multiplayer.GetDailyRewards).Success);
        Assert.Equal((before.Coins + 500, before.Supplies + 40), (Coins, Wallet("SoftCurrency_Supply")));
    }

    [Fact]
    public void A_login_board_pays_one_reward_a_wait_and_never_before_it_is_due()
    {
        // The player's segment opens the boards' gate, which the game's table keeps closed.
        OnServer(player =>
            player.Db.Execute(
                $"INSERT INTO segments (player_id, feature_gates) VALUES ({player.Id}, {"daily_progression_reward"})"
            )
        );
        Assert.True(Link.Send(Multiplayer.Multiplayer.GetLoginProgress).Success);
        // Taken after the progress request, so that the 500 measured below comes from the claim
        // alone.
        var coins = Coins;

        Assert.True(Link.Send(Multiplayer.Multiplayer.ClaimLoginProgress).Success);
        Assert.Equal(coins + 500, Coins);
        Assert.Equal("Retention", JUMultiplayer.Instance.OnGoingTransaction?.mTransactionDescription);
        Assert.False(DailyLoginRewardController.IsCollectable(DailyLoginRewardController.SAVED_DATA!));

        // Unlike a repeated daily reward, a claim made before the wait is over is refused
        // outright.
        Assert.False(Link.Send(Multiplayer.Multiplayer.ClaimLoginProgress).Success);
        Assert.Equal(coins + 500, Coins);

        // 1201 minutes is 20 hours and one minute, enough for the second reward to fall due
        // without a full day passing.
        Host.Clock.Advance(TimeSpan.FromMinutes(1201));
        var supplies = Wallet("SoftCurrency_Supply");
        Assert.True(Link.Send(Multiplayer.Multiplayer.ClaimLoginProgress).Success);
        Assert.Equal(supplies + 60, Wallet("SoftCurrency_Supply"));
    }
}
