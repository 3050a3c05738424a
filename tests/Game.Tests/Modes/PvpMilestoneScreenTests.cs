/*
 * Checks the fame milestone screen: which row has the focus, what each tile shows, and how a prize
 * mail is collected. The first class opens the screen on the hub's stack and fills it by hand with
 * a mailbox, a tournament and a fame value, so the expected focus and tiles follow from those
 * three inputs. The second class builds single tiles and award cells outside the screen and claims
 * a mail from a server, then compares the wallet kept there with what the client shows. In both,
 * Populate has to run before any state is read.
 */
using Game.Tests.Hub;
using Vellcourt.Mail;
using Vellcourt.Modes;
using Vellcourt.Piloting;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Modes;

public sealed class PvpMilestoneScreenTests : HubTest
{
    /// <summary>
    /// Pushes the screen, waits until it is on the stack and fills it. The half second afterwards
    /// gives the list time to lay out its cells, which Tile needs because it searches active cells.
    /// Fame is the one field set in the player data; the rest keeps its defaults.
    /// </summary>
    PVPMilestoneRewardController Open(Mailbox box, int fame)
    {
        Stack.QueuePush(PVPMilestoneRewardController.PREFAB_NAME);
        Do("wait PVPMilestoneRewardController");
        var screen = Stack.TryGetScreen<PVPMilestoneRewardController>()!;
        screen.Populate(box, PvpMilestoneSamples.Tournament(), new QJTournamentPlayerData { fame = fame });
        Do("run 0.5");
        return screen;
    }

    /// <summary>
    /// Finds a tile by its milestone index, not by its place in the list, since the rows run from
    /// the highest milestone down. Single makes the call throw when no active cell, or more than
    /// one, holds that index.
    /// </summary>
    static PVPMilestoneRewardTileScript Tile(PVPMilestoneRewardController screen, int index) =>
        screen
            .Scroller.GetActiveCells()
            .Select(cell => cell.SceneObject.GetInChildren<PVPMilestoneRewardTileScript>(includeInactive: true)!)
            .Single(tile => tile.index == index);

    /// <summary>
    /// With 300 fame, milestone 0 is claimed and the mail of milestone 1 still waits, so the focus
    /// starts on 1. Claiming it must move the focus to 2 and take it off the old tile.
    /// </summary>
    [Fact]
    public void The_lowest_waiting_prize_has_the_focus_and_a_claim_hands_it_to_the_next_milestone()
    {
        var screen = Open(PvpMilestoneSamples.Mailbox(), fame: 300);
        Assert.Equal([3, 2, 1, 0], screen.mEntryCellList.Select(row => row.index));
        Assert.Equal(1, screen.mFocusedTileIndex);
        Assert.True(screen.mEntryCellList.Single(row => row.index == 0).RewardMailData!.IsClaimed);
        // The current award shows its claim button in place of its title.
        Assert.True(Sees("Next award"));

        var focusedTile = Tile(screen, 1);
        Assert.True(focusedTile.mAllowClaim);
        // Calls the screen's handler directly, so this covers the handing over of the focus and
        // not the claim request itself.
        screen.OnClaimed(focusedTile);
        Assert.Equal((2, 2), (screen.mFocusedTileIndex, screen.mFocusedTile!.index));
        Assert.False(focusedTile.mIsFocused);
        var current = Tile(screen, 2);
        // No mail pays milestone 2 yet, so it is current without a claim.
        Assert.True(current.mIsFocused && !current.mAllowClaim);
    }

    [Fact]
    public void A_link_to_a_fame_prize_opens_the_milestones_centred_on_it_as_soon_as_the_list_holds_it()
    {
        // A long season: twelve milestones, 100 fame apart, listed from the highest down.
        var season = PvpMilestoneSamples.Tournament();
        // Replaces the sample's milestones before Populate reads them. The loop then adds
        // thresholds 100, 200 and so on up to 1200, so row 0 of the list is the 1200.
        season.MilestoneReward = new PVPMilestoneRewardData();
        for (var fame = 100; fame <= 1200; fame += 100)
        {
            var milestone = new PVPMilestoneEntry { FamePointRequired = fame };
            milestone.RewardEntries.Add(new RewardEntry("SoftCurrency:100"));
            season.MilestoneReward.AddMilestoneEntry(milestone);
        }
        Stack.QueuePush(PVPMilestoneRewardController.PREFAB_NAME);
        Do("wait PVPMilestoneRewardController");
        var screen = Stack.TryGetScreen<PVPMilestoneRewardController>()!;
        screen.Populate(PvpMilestoneSamples.Mailbox(), season, new QJTournamentPlayerData { fame = 1200 });
        Do("run 0.5");
        // A link to the 300 shows the row above it, the 400.
        var above = screen.mEntryCellList.Single(row => row.Entry.FamePointRequired == 400);
        // Centres the expected row once to learn its scroll position, then moves away to the top
        // row. The NotEqual below proves that the list has really moved, so the last assertion
        // can't pass on a position left over from here.
        screen.Scroller.CenteringCell(above);
        var wanted = screen.Scroller.GetScrollerPos();
        screen.Scroller.CenteringCell(screen.mEntryCellList[0]);
        Assert.NotEqual(wanted, screen.Scroller.GetScrollerPos());

        // The link runs as a coroutine while the screen is already open, so the host has to run
        // for a while before the scroll position is compared.
        ZVNCoroutineManager.Instance.StartRoutine(DeepLinkManager.OpenPVPRewardSequence("", 300));
        Do("run 0.5");
        Assert.Equal(wanted, screen.Scroller.GetScrollerPos());
    }

    [Fact]
    public void Each_tile_shows_its_prizes_its_award_title_and_whether_it_is_collected_or_waits_for_a_claim()
    {
        var screen = Open(PvpMilestoneSamples.Mailbox(), fame: 300);
        // Milestone 0: reached and its mail claimed; 1: its mail waiting; 2: the next; 3: a later one, not reached.
        var (claimed, waiting, next, later) = (Tile(screen, 0), Tile(screen, 1), Tile(screen, 2), Tile(screen, 3));

        // A claimed tile shows its check mark and claimed group, and hides both the claim button
        // and the award title.
        Assert.True(claimed.mIsClaimed && claimed.collectedCheck.IsActive && !claimed.ClaimGroup.IsActive);
        Assert.All(claimed.ClaimedGroup, group => Assert.True(group.IsActive));
        Assert.False(claimed.AwardTitle.SceneObject.IsActive);

        // A waiting prize has the claim button where its title would be, so the title must be
        // hidden while the button shows.
        Assert.True(waiting.mIsFocused && waiting.ClaimGroup.IsActive && waiting.CurrentBG.IsActive);
        Assert.False(waiting.mIsClaimed || waiting.AwardTitle.SceneObject.IsActive);

        Assert.Equal("Next award", next.AwardTitle.Text);
        // The title counts from one while the index counts from zero: index 3 reads "Award 4". The
        // next milestone, index 2, reads "Next award" instead of a number.
        Assert.Equal("Award 4", later.AwardTitle.Text);
        Assert.False(later.mIsClaimed || later.collectedCheck.IsActive || later.ClaimGroup.IsActive);
        var prize = Assert.Single(later.AwardTokens);
        Assert.Equal("HardCurrency", prize!.rewardEntry!.GetItemID());
        Assert.True(prize.noRedirect);
    }

    [Fact]
    public void The_countdown_reads_its_words_a_space_and_the_time_left()
    {
        // 30 * 3600 seconds is one day and six hours, and the hours are padded to two digits: "1d
        // 06h". At zero the time is left out together with the space before it.
        Assert.Equal("Ends in 1d 06h", PVPMilestoneRewardController.CountdownText(30 * 3600));
        Assert.Equal("Ends in", PVPMilestoneRewardController.CountdownText(0));
    }

    [Fact]
    public void With_every_prize_claimed_the_focus_is_the_next_milestone_to_reach()
    {
        var box = PvpMilestoneSamples.Mailbox();
        // The mails are marked before Open, because Populate picks the focus from their state.
        // With nothing left to claim at 300 fame, the focus falls on index 2, the first milestone
        // not yet reached.
        box.List.ForEach(mail => mail.IsClaimed = true);
        Assert.Equal(2, Open(box, fame: 300).mFocusedTileIndex);
    }

    /// <summary>
    /// The threshold has to match a milestone exactly: 333 lies between thresholds and answers
    /// false, with no fallback to the nearest. Being reached doesn't matter, as 1000 is found by a
    /// player with 300 fame.
    /// </summary>
    [Theory]
    [InlineData(1000, true)]
    [InlineData(100, true)]
    [InlineData(333, false)]
    public void Centring_on_a_threshold_answers_whether_a_milestone_has_it(int threshold, bool found) =>
        Assert.Equal(found, Open(PvpMilestoneSamples.Mailbox(), fame: 300).StartCenteringCell(threshold));

    [Fact]
    public void A_mail_belongs_to_a_milestone_only_by_both_its_index_and_its_tournament()
    {
        var box = PvpMilestoneSamples.Mailbox();
        // This mail carries index 1 and the sample tournament's id. Each refusal below changes one
        // of the two and keeps the other, so neither is enough alone.
        var mail = box.List.Single(m => m.Id == "fame1");
        Assert.True(PVPMilestoneRewardController.BelongsTo(mail, 1, PvpMilestoneSamples.TournamentId));
        Assert.False(PVPMilestoneRewardController.BelongsTo(mail, 0, PvpMilestoneSamples.TournamentId));
        Assert.False(PVPMilestoneRewardController.BelongsTo(mail, 1, "another"));
    }

    [Fact]
    public void The_panel_loader_keeps_one_screen_until_it_is_let_go()
    {
        var loader = new Vellcourt.Engine.SceneObject("Loader").Add<PVPMilestoneRewardsPanelLoader>();
        // The first call creates the screen and later calls return that same object.
        // DestroyController lets it go, after which HasController is false and the next call
        // builds a new one.
        var first = loader.GetController();
        Assert.Same(first, loader.GetController());
        Assert.True(loader.HasController);
        loader.DestroyController();
        Assert.False(loader.HasController);
        Assert.NotSame(first, loader.GetController());
    }

    [Fact]
    public void The_rules_popup_has_its_title_and_hides_tier_pictures_the_game_lacks()
    {
        Stack.QueuePush(PVPTournamentRulesScript.PREFAB_NAME);
        Do("wait PVPTournamentRulesScript");
        var rules = Stack.TryGetScreen<PVPTournamentRulesScript>()!;
        // Either casing of the title is accepted, so the check doesn't depend on whether the
        // popup's text is shown in capitals.
        Assert.True(Sees("TOURNAMENT RULES") || Sees("Tournament rules"));
        Assert.Equal(3, rules.beltImages.Length);
        Assert.All(rules.beltImages, image => Assert.False(image.SceneObject.IsActive));
    }
}

/// <summary>A milestone tile claiming its prize mail from a real server: paid once, and a refused claim keeps it waiting.</summary>
public sealed class PvpMilestoneClaimTests : OnlineTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with freshly loaded tables and
    /// its own player info.
    /// </summary>
    public PvpMilestoneClaimTests()
    {
        LoadTables();
        Spawn<Vellcourt.Players.PlayerInfoScript>();
    }

    static MailManager Manager => MailFeature.Instance.Manager;

    /// <summary>
    /// Reads the wallet on the server and not the client's copy, so the assertions prove what was
    /// really paid.
    /// </summary>
    int Coins => OnServer(player => player.Inventory.Wallet["SoftCurrency"]);

    /// <summary>
    /// Builds a tile outside the screen for milestone 1, which needs 250 fame. With PlayerFame at
    /// 300 the milestone is reached, and claimAllowed lets the tile offer its button for the given
    /// mail.
    /// </summary>
    PVPMilestoneRewardTileScript TileFor(MailData mail)
    {
        var tile = Vellcourt
            .Engine.Templates.Instantiate(PVPMilestoneRewardTemplate.TilePath)
            .GetInChildren<PVPMilestoneRewardTileScript>(includeInactive: true)!;
        var milestone = PvpMilestoneSamples.Tournament().MilestoneReward!.MilestoneEntries[1];
        tile.PlayerFame = 300;
        tile.Populate(milestone, mail, 1, focus: true, isNext: false, claimAllowed: true);
        return tile;
    }

    /// <summary>A prize of 300 coins in the "PVP" mailbox, fetched.</summary>
    MailData PrizeMail()
    {
        // The reward is written into the mail itself. The milestone that the tiles show has a
        // HardCurrency prize, so a wallet that grows by 300 SoftCurrency proves that the mail is
        // what pays.
        OnServer(player =>
            player
                .Call.Get<Vellcourt.Server.Mail.Mailboxes>()
                .Send(
                    player.Id,
                    MailManager.CategoryPVP,
                    "League office",
                    "Fame milestone",
                    "Well played.",
                    "SoftCurrency:300"
                )
        );
        // Three steps in order: the counts are fetched, the category's box is looked up, and then
        // its mails are loaded into the list. Assert.Single also holds that the player has no
        // other mail in this category.
        Assert.True(Link.Await(MailFeature.Instance.Server.GetMailCounts).Success);
        var box = Manager.GetMailBox(MailManager.CategoryPVP)!;
        Assert.True(Link.Await(done => Manager.FetchMailbox(box, done, block: false)).Success);
        return Assert.Single(box.List);
    }

    void Claim(PVPMilestoneRewardTileScript tile) => AwaitClaim(tile.OnClaimClick);

    /// <summary>Taps a claim and runs until the server has answered it.</summary>
    void AwaitClaim(Action tap)
    {
        // The last response is noted before the tap, since one read afterwards could already be
        // the new reply and the wait would not end. It is compared by reference, so two replies
        // with equal contents still count as two.
        var before = JUMultiplayer.Instance.GetMessageResponse(MailServerController.CLAIM_MAIL_REWARDS);
        tap();
        Host.RunUntil(() =>
            !ReferenceEquals(JUMultiplayer.Instance.GetMessageResponse(MailServerController.CLAIM_MAIL_REWARDS), before)
        );
        // Runs a little longer, so that what follows from the reply has time to reach the tile.
        Host.Run(0.1f);
    }

    [Fact]
    public void A_paid_claim_collects_the_prize_once_and_a_refused_one_keeps_the_button()
    {
        var mail = PrizeMail();

        // A mail that the server does not know is refused: nothing is paid and the prize still waits.
        var stranger = MailData.FromJson(
            new JsonMap
            {
                ["mail_id"] = "999",
                ["category"] = MailManager.CategoryPVP,
                ["rewards"] = new List<object?> { "SoftCurrency:1" },
            }
        )!;
        var refused = TileFor(stranger);
        // Both tiles share this counter: it must still be 0 after the refused claim and 1 after
        // the paid one.
        var claims = 0;
        refused.onClaimed += _ => claims++;
        var coins = Coins;
        Claim(refused);
        Assert.Equal((0, coins, false), (claims, Coins, stranger.IsClaimed));
        Assert.True(refused.ClaimGroup.IsActive);
        Assert.False(refused.collectedCheck.IsActive);

        var tile = TileFor(mail);
        tile.onClaimed += _ => claims++;
        Assert.True(tile.ClaimGroup.IsActive && !tile.AwardTitle.SceneObject.IsActive);
        Claim(tile);
        Host.Settle();
        Assert.Equal((1, coins + 300, true), (claims, Coins, mail.IsClaimed));
        Assert.False(tile.ClaimGroup.IsActive || tile.AwardTitle.SceneObject.IsActive);
        Assert.True(tile.collectedCheck.IsActive && tile.mIsClaimed);
        Assert.All(tile.ClaimedGroup, group => Assert.True(group.IsActive));
    }

    /// <summary>
    /// The button needs both a milestone that is current and a waiting mail. The same cell is
    /// filled three times, so each Populate must also undo what the one before it showed.
    /// </summary>
    [Fact]
    public void The_award_cell_offers_the_collect_button_only_for_a_current_award_and_collects_it_once()
    {
        var mail = PrizeMail();
        var milestone = PvpMilestoneSamples.Tournament().MilestoneReward!.MilestoneEntries[1];
        var cell = Vellcourt
            .Engine.Templates.Instantiate(FameAwardCellScript.PREFAB_NAME)
            .GetInChildren<FameAwardCellScript>(includeInactive: true)!;

        cell.Populate(milestone, current: false, nextToShow: false, showInstantly: true, mail);
        Assert.Equal(("Next award", "250"), (cell.CurrentNextText.Text, cell.FameTargetText.Text));
        Assert.False(cell.CollectButtonObject.IsActive);
        Assert.Equal("HardCurrency", cell.AwardTile!.rewardEntry!.GetItemID());
        // Without a milestone the cell hides its fame group and its button, though current is true
        // and a mail waits, and it blanks the target of 250 left by the call before.
        cell.Populate(null, current: true, nextToShow: false, showInstantly: true, mail);
        Assert.False(cell.FameGroupObject.IsActive || cell.CollectButtonObject.IsActive);
        Assert.Equal("", cell.FameTargetText.Text);

        cell.Populate(milestone, current: true, nextToShow: false, showInstantly: true, mail);
        Assert.Equal("Current award", cell.CurrentNextText.Text);
        Assert.True(cell.CollectButtonObject.IsActive && !cell.FameGroupObject.IsActive);
        var coins = Coins;
        AwaitClaim(cell.OnClickCollect);
        Host.Settle();
        Assert.Equal((coins + 300, true), (Coins, mail.IsClaimed));
        Assert.False(cell.CollectButtonObject.IsActive);
        // A second tap asks nothing more of the server.
        cell.OnClickCollect();
        // Runs for a fixed time instead of using AwaitClaim: no reply is expected here, and
        // waiting for one would not end.
        Host.Run(0.2f);
        Assert.Equal(coins + 300, Coins);
    }
}
