/*
 * Puts letters into the server's mailbox through Send, then works the mail screen by taps as the
 * player would. Results are checked on two sides: the words and screens that the taps bring up,
 * and the server's own wallet and mail table, read through Wallet and Letters. Letters are sent
 * only once the pilot has started, since Send needs the player id of its link. Each test then
 * leaves home for the roster and returns before it opens the mail.
 */
using System.Text.Json.Nodes;
using Vellcourt.Analytics;
using Vellcourt.Mail;
using Vellcourt.Piloting;
using Vellcourt.Server.Mail;
using Vellcourt.Ui;

namespace Journeys;

/// <summary>
/// Several letters by taps: one claimed on its own, the rest with Claim all, each claim saying what it paid, a claimed
/// one deleted, and nothing paid twice after a relaunch.
/// </summary>
public sealed class MailJourneyTests : JourneyFolder
{
    /// <summary>A letter from the server to the pilot's player, as the league office writes them unless told who and what.</summary>
    static void Send(
        Pilot pilot,
        string category,
        string title,
        string rewards = "",
        string sender = "League Office",
        string body = "Well played this week.",
        JsonObject? custom = null
    ) =>
        pilot.Server.Transact(call =>
            call.Get<Mailboxes>().Send(pilot.Link.PlayerId, category, sender, title, body, rewards, custom)
        );

    /// <summary>
    /// Read on the server, so a payment that only the screen shows would not count.
    /// </summary>
    static Dictionary<string, int> Wallet(Pilot pilot) =>
        pilot.Server.Transact(call => call.ActAs(pilot.Link.PlayerId).Inventory.Wallet.All());

    /// <summary>
    /// Counts claimed and unclaimed letters alike; only a deletion lowers the number.
    /// </summary>
    static long Letters(Pilot pilot) =>
        pilot.Server.Transact(call =>
            call.Db.Find<long>($"SELECT count(*) FROM mail WHERE player_id = {pilot.Link.PlayerId}")
        );

    [Fact]
    public void Claim_all_says_what_it_paid_after_a_claim_of_one_and_nothing_is_paid_twice()
    {
        Dictionary<string, int> paid;
        using (var pilot = new Pilot(Options))
        {
            pilot.Do("start\nsettle");
            // Three letters carry rewards and the fourth none, so each payment below can be traced
            // to its letter by its currency.
            Send(pilot, "Inbox", "Contract signed", "PremiumGachaToken:1");
            Send(pilot, "Rewards", "Event prize", "SoftCurrency:250");
            Send(pilot, "Rewards", "Rank prize", "HardCurrency:10");
            Send(pilot, "Inbox", "Welcome to the league");
            var before = Wallet(pilot);
            pilot.Do("tap Roster\nsettle\ntap Home\nsettle\ntap Mail\nwait MailMainController\ntap Rewards\nsettle");
            // The first row has to be the Scout Pass letter, which leaves 250 Coins and 10 Cash
            // for Claim all.
            pilot.Do("tap MailRow\nsettle\ntap Claim\nwait \"Claimed: 1 Scout Pass\"");
            // The first claim's words may still be up: Claim all's own replace them.
            pilot.Do("tap \"CLAIM ALL\"\nwait \"Claimed: 10 Cash, 250 Coins\"\nsettle");
            // Kept outside the using block, as the relaunch compares its own wallet with this one.
            paid = Wallet(pilot);
            // Differences are compared, not totals, because a new player already owns coins and
            // cash. The token may be missing from the wallet before the claim, so it counts as
            // zero there.
            Assert.Equal(
                (1, 250, 10),
                (
                    paid["PremiumGachaToken"] - before.GetValueOrDefault("PremiumGachaToken"),
                    paid["SoftCurrency"] - before["SoftCurrency"],
                    paid["HardCurrency"] - before["HardCurrency"]
                )
            );
            pilot.Do("tap Delete\nsettle");
            // Four letters were sent and one is deleted, which leaves three, the one without a
            // reward among them.
            Assert.Equal(3, Letters(pilot));
        }
        using var again = new Pilot(Options);
        again.Do("start\nsettle\ntap Mail\nwait MailMainController\ntap Rewards\nsettle");
        // With the rewards claimed before the relaunch, Claim all must have nothing left to offer;
        // a claim forgotten by the server would enable it again.
        Assert.False(UIManager.Instance.TryGetScreen<MailMainController>()!.claimAllButton.Interactable);
        Assert.Equal(paid, Wallet(again));
        Assert.Equal(3, Letters(again));
    }

    [Theory]
    [InlineData("store/", typeof(Vellcourt.Economy.StoreMain))]
    [InlineData("roster/", typeof(Vellcourt.Characters.RosterHubController))]
    [InlineData("missions/WeeklyMissions", typeof(Vellcourt.Modes.MissionMainController))]
    public void A_letter_s_go_there_leaves_the_mail_for_the_place_it_names(string place, Type screen)
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\nsettle");
        Send(
            pilot,
            "Inbox",
            "Take a look",
            sender: "Vellcourt",
            body: "Something new is waiting.",
            custom: new() { ["link"] = "cordavel://dat.action." + place }
        );
        pilot.Do("tap Roster\nsettle\ntap Home\nsettle\ntap Mail\nwait MailMainController\ntap MailRow\nsettle");
        pilot.Do("tap MailLink\nsettle");
        Assert.Null(UIManager.Instance.TryGetScreen<MailMainController>());
        // The exact type is compared, so a screen derived from the expected one would fail.
        Assert.Equal(screen, UIManager.Instance.TopScreen()?.GetType());
    }

    /// <summary>A fame milestone's reward claimed from the mail is counted as the milestone's, as on the Versus track.</summary>
    [Fact]
    public void A_milestone_claimed_from_the_mail_is_reported_as_collected()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\nsettle");
        Send(
            pilot,
            "PVP",
            "Fame milestone",
            "SoftCurrency:300",
            sender: "Versus Office",
            body: "Your fame reached 10. Claim your milestone reward.",
            custom: new()
            {
                ["notify_id"] = "MilestoneReward",
                ["fame_idx"] = 0,
                ["tourney"] = "PVP_W1",
            }
        );
        // Holds action, season, tournament and reward number for each event, in that order; the
        // list also shows an event reported twice.
        var collected = new List<(object?, object?, object?, object?)>();
        // Subscribed before the claim, or its event would be missed.
        QJAnalyticsManager.Instance.SubscribeEvent(
            QJAnalyticsManager.EventPVPAction,
            (_, parameters) =>
                collected.Add(
                    (
                        parameters.GetValueOrDefault("action"),
                        parameters.GetValueOrDefault("season_id"),
                        parameters.GetValueOrDefault("tournament_id"),
                        parameters.GetValueOrDefault("reward_number")
                    )
                )
        );
        pilot.Do("tap Roster\nsettle\ntap Home\nsettle\ntap Mail\nwait MailMainController\ntap Rewards\nsettle");
        pilot.Do("tap MailRow\nsettle\ntap Claim\nwait \"Claimed: 300 Coins\"\nsettle");
        // The letter names the tournament PVP_W1 but no season, so PVP_S1 must be supplied by the
        // game. Its fame_idx of 0 comes back as reward number 0.
        Assert.Equal([("collect milestone", (object?)"PVP_S1", (object?)"PVP_W1", (object?)0)], collected);
    }
}
