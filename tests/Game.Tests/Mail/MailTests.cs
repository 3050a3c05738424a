/*
 * Runs the client's MailManager against the game server: Send puts a mail in the player's box on
 * the server, Fetch brings the counts and the list to the client, and the manager then claims,
 * reads or deletes. Results are checked on both sides, in the manager's lists and counts and in
 * the server's wallet and mail table. A mail has to be sent before Fetch to be in the list it
 * returns.
 */
using Vellcourt.Mail;
using Vellcourt.Players;
using Vellcourt.Server.Mail;
using ZVN.GameFeatures;

namespace Game.Tests.Mail;

public sealed class MailTests : OnlineTest
{
    public MailTests()
        : base(typeof(Overheard<MailRewardsClaimed>))
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
    }

    static MailManager Manager => MailFeature.Instance.Manager;

    int Coins => OnServer(player => player.Inventory.Wallet["SoftCurrency"]);

    /// <summary>
    /// Rewards are written as "Id:amount", separated by commas. Without a span the mail has no
    /// expiry; with one it expires that long after the server's present time for the player.
    /// </summary>
    void Send(string category, string title, string rewards = "", TimeSpan? lasts = null) =>
        OnServer(player =>
            player
                .Call.Get<Mailboxes>()
                .Send(
                    player.Id,
                    category,
                    "League office",
                    title,
                    "Well played.",
                    rewards,
                    expiresAt: lasts is { } span ? player.Now + span : null
                )
        );

    Mailbox Fetch(string category)
    {
        Assert.True(Link.Await(MailFeature.Instance.Server.GetMailCounts).Success);
        // Looked up only after the counts have come, and then filled by its own fetch, so a test
        // gets a box with its list in place.
        var box = Manager.GetMailBox(category)!;
        Assert.True(Link.Await(done => Manager.FetchMailbox(box, done, block: false)).Success);
        return box;
    }

    [Fact]
    public void A_reward_mail_pays_once_when_claimed_and_the_counts_follow()
    {
        Send("Rewards", "Milestone", "SoftCurrency:250");
        Send("Rewards", "Old news", lasts: TimeSpan.FromMinutes(5));
        Send("Messages", "Welcome");
        // Ten minutes outlast the five of "Old news", so only "Milestone" is left among the
        // rewards, and with "Welcome" the total is 2.
        Host.Clock.Advance(TimeSpan.FromMinutes(10));

        var box = Fetch("Rewards");
        Assert.Equal((1, 1, 1), (box.List.Count, Manager.GetTotalRewardCount(), Manager.GetUnreadRewardCount()));
        Assert.Equal(2, Manager.GetTotalMailCount());

        var coins = Coins;
        var mail = box.List[0];
        // The claim changes the wallet on the server and marks the client's own mail object, so
        // both are compared below.
        Assert.True(Link.Await(done => Manager.ClaimMailRewards([mail], done)).Success);
        Assert.Equal((coins + 250, true, 0), (Coins, mail.IsClaimed, Manager.GetTotalRewardCount()));
        Assert.Equal(250, Assert.Single(Manager.AddRewards()).Amount);

        // A second claim, say from a second window or a retry, pays nothing more.
        Assert.True(Link.Await(done => MailFeature.Instance.Server.ClaimMailRewards([mail.Id], done)).Success);
        Assert.Equal(coins + 250, Coins);
        // Two claims were accepted, but only the one that paid raised the event.
        var claimed = Assert.Single(Overheard<MailRewardsClaimed>.By(Server));
        Assert.Equal(
            ("Rewards", "SoftCurrency", 250),
            (claimed.Category, claimed.Rewards.Single().Id, claimed.Rewards.Single().Amount)
        );
    }

    /// <summary>
    /// A claim of several mails says how much of each reward came, each once: it named every reward of every mail
    /// with no amount, "Coins, Cash, Coins, Cash, Coins".
    /// </summary>
    [Fact]
    public void A_claim_of_several_mails_names_each_reward_once_with_all_that_came_of_it()
    {
        Send("Rewards", "Event prize", "SoftCurrency:250");
        Send("Rewards", "Rank prize", "HardCurrency:10,SoftCurrency:1000");
        Send("Rewards", "League prize", "SoftCurrency:600,HardCurrency:10");
        var box = Fetch("Rewards");
        Assert.True(Link.Await(done => Manager.ClaimMailRewards([.. box.List], done)).Success);
        // Amounts are summed by reward across the mails: 250 + 1000 + 600 gives 1,850 Coins, and
        // 10 + 10 gives 20 Cash.
        Assert.Equal("Claimed: 1,850 Coins, 20 Cash", MailManager.ClaimedLine(Manager.CreditClaim()));
    }

    [Fact]
    public void Reading_marks_the_mail_here_and_on_the_server_and_only_claimed_mail_can_be_deleted()
    {
        Send("Rewards", "Milestone", "SoftCurrency:250");
        Send("Messages", "Welcome");
        var messages = Fetch("Messages");
        var rewards = Fetch("Rewards");

        Assert.True(Link.Await(done => Manager.ReadMail(messages.List[0], done)).Success);
        Assert.Equal(0, Manager.GetMailBox("Messages")!.UnreadCount);
        // Asks the mail table itself, as the manager's count alone would not show that the server
        // knows.
        Assert.True(OnServer(player => player.Db.Find<bool>($"SELECT is_read FROM mail WHERE title = 'Welcome'")));

        // The reward is still unclaimed, so the delete is refused and the mail stays in the
        // client's list. "Welcome" carries no reward and can go without a claim.
        Assert.False(Link.Await(done => Manager.DeleteMail(rewards.List[0], done)).Success);
        Assert.Single(rewards.List);
        Assert.True(Link.Await(done => Manager.DeleteMail(messages.List[0], done)).Success);
        Assert.Equal(0, OnServer(player => player.Db.Find<int>($"SELECT count(*) FROM mail WHERE title = 'Welcome'")));
    }

    [Fact]
    public void Another_players_or_an_unknown_mail_is_refused_and_pays_nothing()
    {
        Send("Rewards", "Milestone", "SoftCurrency:250");
        var coins = Coins;
        // Neither id is one of a mail sent here, and the second is not even a number. The request
        // fails and the balance stays as it was.
        Assert.False(Link.Await(done => MailFeature.Instance.Server.ClaimMailRewards(["999", "x'--"], done)).Success);
        Assert.Equal(coins, Coins);
    }
}
