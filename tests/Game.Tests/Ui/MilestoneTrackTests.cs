/*
 * Checks the milestone reward track from its arithmetic up to a paid claim. The first tests feed
 * plain numbers to MilestoneTrackLine, which turns scores into distances along the bar and needs
 * no scene. The last one runs the whole path: rewards are sent as mails, the mailbox is fetched,
 * nodes are built around those mails, and the claim button pays them out while the fill moves on.
 * That order matters, since a node can only carry a mail that has already been fetched.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Mail;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Server.Mail;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Game.Tests.Ui;

public sealed class MilestoneTrackTests : OnlineTest
{
    /// <summary>
    /// Four nodes share the view less its margin: (1000 - 120) / 4 = 220. Ten would get 88 each,
    /// under the least spacing of 135, so 135 wins and the track outgrows the view.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100, 200, 400, 800 }, 1000f, 220f, 770f)]
    [InlineData(new[] { 100, 200, 400, 800, 1, 2, 3, 4, 5, 6 }, 1000f, 135f, 1282.5f)]
    public void Nodes_spread_over_the_view_but_never_closer_than_the_least_spacing(
        int[] points,
        float viewport,
        float spacing,
        float length
    )
    {
        // Tiles 100 wide in a view with a margin of 120: ten of them at the least spacing leave the edge in a gap.
        var line = new MilestoneTrackLine(
            MilestoneTrackLine.SpacingFor(points.Length, viewport, 120, 135, 100),
            points
        );
        // The first node stands half a spacing in, so the length to the last is count minus a half
        // spacings: 3.5 * 220 = 770 and 9.5 * 135 = 1282.5.
        Assert.Equal((spacing, length, spacing / 2), (line.Spacing, line.Length, line.NodeAt(0)));
    }

    [Theory]
    [InlineData(300, 2f)] // halfway between the second and the third node
    [InlineData(50, 0.25f)] // halfway between the start and the first node
    [InlineData(100, 0.5f)]
    [InlineData(900, 2.5f)] // the whole track
    [InlineData(0, 0f)]
    public void A_score_lies_evenly_between_the_nodes_around_it(int score, float spacings)
    {
        // Nodes lie at 50, 150 and 250 whatever their points, so 300 is halfway from 200 to 400
        // and lands at 200, and 900 stops at the last node.
        var line = new MilestoneTrackLine(100, [100, 200, 400]);
        Assert.Equal(spacings * 100, line.Position(score), 3);
    }

    [Fact]
    public void A_single_node_track_shows_no_partial_fill() =>
        Assert.Equal(
            (0f, 50f),
            (new MilestoneTrackLine(100, [500]).Position(499), new MilestoneTrackLine(100, [500]).Position(500))
        );

    [Fact]
    public void Claim_pays_each_reached_milestone_once_by_its_mail_and_sweeps_the_fill_past_each_node()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Templates.Instantiate(UiManagersTemplate.Path);
        // The points double as the mail's title, by which the nodes below find their mail.
        foreach (var points in (int[])[100, 200, 400])
            OnServer(player =>
                player.Call.Get<Mailboxes>().Send(player.Id, "PVP", "League", $"{points}", "", $"SoftCurrency:{points}")
            );
        Assert.True(Link.Await(MailFeature.Instance.Server.GetMailCounts).Success);
        var box = MailManager.Instance.GetMailBox("PVP")!;
        Assert.True(Link.Await(done => MailManager.Instance.FetchMailbox(box, done, block: false)).Success);

        var track = Templates
            .Get(MilestoneRewardTrackTemplate.Path)
            .Instantiate(Canvas.Create("Screen").Transform)
            .Get<MilestoneRewardTrack>()!;
        Host.Frame();
        // Reaches the milestones at 100 and 200 but not the one at 400, hence two claims and a
        // highest claimable value of 200.
        const int score = 250;
        var nodes = new[] { 100, 200, 400 }
            .Select(
                (points, i) =>
                    new MilestoneRewardTrackNodeData
                    {
                        milestoneIndex = i,
                        pointValue = points,
                        rewardEntry = new($"SoftCurrency:{points}"),
                        isClaimable = score >= points,
                        mail = box.List.Find(mail => mail.Title == $"{points}"),
                    }
            )
            .ToList();
        track.Populate(nodes, score, "");
        Assert.Equal("Claim x2", track.claimButton!.val_ButtonName.Text, ignoreCase: true);
        Assert.Equal(
            (0, 200, 400),
            (track.highestClaimedValue, track.highestClaimableValue, track.highestScorePossible)
        );

        // The balance before the click is the baseline, so the expected gain is 100 + 200 whatever
        // the wallet held.
        var coins = OnServer(player => player.Inventory.Wallet["SoftCurrency"]);
        track.OnClickClaim();
        Host.RunUntil(() => nodes[1].isClaimed);
        var ticked = new List<float>();
        // The nodes are marked claimed before the fill arrives; counting frames until the claimed
        // value reaches 200 measures how long the sweep takes.
        while (track.highestClaimedValue < 200)
        {
            Host.Frame();
            ticked.Add(track.ClaimedFill.Width);
        }
        Assert.Equal(coins + 300, OnServer(player => player.Inventory.Wallet["SoftCurrency"]));
        Assert.Equal((true, true, false), (nodes[0].isClaimed, nodes[1].isClaimed, nodes[2].isClaimed));
        Assert.InRange(ticked.Count * Time.Delta, 0.45f, 0.6f);
        Assert.False(InputLock.IsLocked());
        // The claimed milestones trade the amber ring of a claimable one for the claimed one, the last keeps neither.
        Assert.Equal(
            [(true, false), (true, false), (false, false)],
            track.tiles.Select(tile => (tile.claimed_Frame.IsActiveSelf, tile.claimbale_Frame.IsActiveSelf))
        );
        Assert.Equal(Theme.Good, track.tiles[1].img_Triangle.Color);

        // What was claimed does not come back when the screen fills the track again.
        track.OnClickClaim();
        // Leaves time for a second payment to show up in the wallet if the click had caused one.
        Host.Run(1);
        Assert.Equal(coins + 300, OnServer(player => player.Inventory.Wallet["SoftCurrency"]));
    }
}
