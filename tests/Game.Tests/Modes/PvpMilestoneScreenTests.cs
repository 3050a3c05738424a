using Game.Tests.Hub;
using Vellcourt.Mail;
using Vellcourt.Modes;
using Vellcourt.Piloting;

namespace Game.Tests.Modes;

public sealed class PvpMilestoneScreenTests : HubTest
{
    PVPMilestoneRewardController Open(Mailbox box, int fame)
    {
        Stack.QueuePush(PVPMilestoneRewardController.PREFAB_NAME);
        Do("wait PVPMilestoneRewardController");
        var screen = Stack.TryGetScreen<PVPMilestoneRewardController>()!;
        screen.Populate(box, PvpMilestoneSamples.Tournament(), new QJTournamentPlayerData { fame = fame });
        Do("run 0.5");
        return screen;
    }

    static PVPMilestoneRewardTileScript Tile(PVPMilestoneRewardController screen, int index) =>
        screen
            .Scroller.GetActiveCells()
            .Select(cell => cell.SceneObject.GetInChildren<PVPMilestoneRewardTileScript>(includeInactive: true)!)
            .Single(tile => tile.index == index);

    [Fact]
    public void The_lowest_waiting_prize_has_the_focus_and_a_claim_hands_it_to_the_next_milestone()
    {
        var screen = Open(PvpMilestoneSamples.Mailbox(), fame: 300);
        Assert.Equal([3, 2, 1, 0], screen.mEntryCellList.Select(row => row.index));
        Assert.Equal(1, screen.mFocusedTileIndex);
        Assert.True(screen.mEntryCellList.Single(row => row.index == 0).RewardMailData!.IsClaimed);
        Assert.True(Sees("Current") || Sees("CURRENT"));

        var focusedTile = Tile(screen, 1);
        Assert.True(focusedTile.claimAllowed);
        screen.OnClaimed(focusedTile);
        Assert.Equal((2, 2), (screen.mFocusedTileIndex, screen.mFocusedTile!.index));
        Assert.False(focusedTile.focused);
        var current = Tile(screen, 2);
        // No mail pays milestone 2 yet, so it is current without a claim.
        Assert.True(current.focused && !current.claimAllowed);
    }

    [Fact]
    public void With_every_prize_claimed_the_focus_is_the_next_milestone_to_reach()
    {
        var box = PvpMilestoneSamples.Mailbox();
        box.List.ForEach(mail => mail.IsClaimed = true);
        Assert.Equal(2, Open(box, fame: 300).mFocusedTileIndex);
    }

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
        var mail = box.List.Single(m => m.Id == "fame1");
        Assert.True(PVPMilestoneRewardController.BelongsTo(mail, 1, PvpMilestoneSamples.TournamentId));
        Assert.False(PVPMilestoneRewardController.BelongsTo(mail, 0, PvpMilestoneSamples.TournamentId));
        Assert.False(PVPMilestoneRewardController.BelongsTo(mail, 1, "another"));
    }

    [Fact]
    public void The_panel_loader_keeps_one_screen_until_it_is_let_go()
    {
        var loader = new Vellcourt.Engine.SceneObject("Loader").Add<PVPMilestoneRewardsPanelLoader>();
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
        Assert.True(Sees("TOURNAMENT RULES") || Sees("Tournament rules"));
        Assert.Equal(3, rules.beltImages.Length);
        Assert.All(rules.beltImages, image => Assert.False(image.SceneObject.IsActive));
    }
}
