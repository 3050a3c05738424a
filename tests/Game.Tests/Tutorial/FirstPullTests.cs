/*
 * Holds the lessons, the content tables and the server to one story about the free first pull. The
 * first test compares the reward text in the tutorial script with the fixed pull in the built
 * tables and with the odds shown to the player. The second sends real pulls over the link and
 * compares the client's reward list with the wallet and posters on the server.
 */
using Vellcourt.Economy;
using Vellcourt.Piloting;
using Vellcourt.Server.Roster;
using Vellcourt.Tutorial;

namespace Game.Tests.Tutorial;

/// <summary>The first-time flow's free pull: the server pays what the lessons show, once, and nothing else.</summary>
public sealed class FirstPullTests : OnlineTest
{
    const string FirstPull = "gacha_first_pull";

    public FirstPullTests()
    {
        LoadGates("!auto_skip_tutorial");
        LoadTables();
        Spawn<Vellcourt.Players.PlayerInfoScript>();
    }

    /// <summary>
    /// Only the amount varies between calls; the result is the server's answer, so a refusal comes
    /// back as Success false.
    /// </summary>
    Outcome Pull(int amount) =>
        Link.Send(
            (session, callback) => Multiplayer.Multiplayer.OpenGacha(session, FirstPull, false, amount, 0, callback)
        );

    [Fact]
    public void The_lessons_show_exactly_what_the_server_pays_for_their_pull()
    {
        // Single also demands that exactly one call in the whole script shows gacha rewards; none
        // or two would throw.
        var shown = TutorialDataManager
            .Instance.DatabaseArray.SelectMany(state => state.EntryFunctionCalls)
            .Single(call => call.StartsWith("GachaRewards(", StringComparison.Ordinal));
        var fixedPull = Vellcourt
            .Content.Tables.ContentTables.Open(BuiltContent)
            .Rows<FixedPullRow>("GachaEvents")
            .Single(row => row.Id == FirstPull);
        Assert.Equal($"GachaRewards({fixedPull.FixedPull})", shown);
        Assert.Contains(FirstPull, TutorialParamsDataManager.FtueGachaIds);

        // Its odds say the same: each of the two comes for certain, rather than one or the other.
        var odds = GachaDetailController.Odds(GachaEventDataManager.Instance.GetData(FirstPull)!);
        Assert.Equal(
            [("Poster_SS_HBL_04", 1, 1f), ("SoftCurrency", 500, 1f)],
            odds.Select(line => (line.Reward.GetItemID(), line.Reward.Amount, line.Chance))
        );
    }

    /// <summary>
    /// Carries just the two columns compared here; FixedPull may be null, as a row need not have
    /// one.
    /// </summary>
    sealed record FixedPullRow(string Id, string? FixedPull);

    [Fact]
    public void The_free_pull_pays_its_items_once_free_and_a_second_or_a_tenfold_one_is_refused()
    {
        // Taken before any pull, so the later checks measure the gain of 500 and do not depend on
        // the starting balance.
        var coins = OnServer(player => player.Call.Get<Vellcourt.Server.Items.Wallet>()["SoftCurrency"]);

        // The tenfold pull goes first on purpose of order: had its refusal used up the free pull,
        // the single one below would fail.
        Assert.False(Pull(10).Success);
        Assert.True(Pull(1).Success);
        Assert.Equal(
            ["Poster_SS_HBL_04", "SoftCurrency"],
            GachaManager.Instance.RewardEntries.Select(reward => reward.GetItemID())
        );
        Assert.Equal(1, OnServer(player => player.Call.Get<Posters>()["Poster_SS_HBL_04"]));
        Assert.Equal(coins + 500, OnServer(player => player.Call.Get<Vellcourt.Server.Items.Wallet>()["SoftCurrency"]));

        // A second pull finds it gone.
        Assert.False(Pull(1).Success);
        // A refused pull must leave the server untouched: still one poster, and 500 coins gained,
        // not 1000.
        Assert.Equal(1, OnServer(player => player.Call.Get<Posters>()["Poster_SS_HBL_04"]));
        Assert.Equal(coins + 500, OnServer(player => player.Call.Get<Vellcourt.Server.Items.Wallet>()["SoftCurrency"]));
    }
}
