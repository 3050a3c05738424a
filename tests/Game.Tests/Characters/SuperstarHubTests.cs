/*
 * Drives the superstar screen and its RosterWorldController through their own handlers and
 * compares what they show with the client's data and the server's roster. A typical test gives the
 * player currencies, opens the hub on an owned character, taps or pages, and lets the Host settle
 * before it reads anything. Settling runs a presentation to its end, so tests that look into the
 * middle of one use RunUntil or a short Run instead. The rating tests lend the hub's badge to a
 * stage they spawn, so the count is drawn on the hub's own texts.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using ServerRoster = Vellcourt.Server.Roster.Roster;
using State = Vellcourt.Characters.LevelUpState;

namespace Game.Tests.Characters;

/// <summary>The superstar screen against a real server: its level-up flyout, its paging, and the rating's count.</summary>
public sealed class SuperstarHubTests : OwnRosterTest
{
    const string Starter = "SS_ACD_01";
    const string Mate = "SS_ACD_03";
    const string Xp = CharacterLevelUpFlyout.XpCurrency;

    /// <summary>
    /// Read from the server's roster and not from the client's copy, so a level-up that was only
    /// played on screen does not pass. First throws if the player has nobody of that group.
    /// </summary>
    int LevelOnServer(string group) =>
        OnServer(player => player.Call.Get<ServerRoster>().All().First(c => c.GroupId == group).Level);

    /// <summary>Holds just the experience and coins that raise him the levels given; returns the experience.</summary>
    int HoldWhatRaises(CharacterItem character, int levels)
    {
        var curve = character.Form.CostCurve;
        var table = CharacterLevelDataManager.Instance;
        // The table's figure and character.Xp are on one scale, so the difference is what he still
        // lacks: a target at 100 with 30 held leaves 70. The coins are then priced for that
        // stretch, starting from his present experience.
        var xp = table.GetXPToReachLevel(character.Level + levels, curve) - character.Xp;
        Hold((Xp, xp), (MiscParams.CharacterLevelUpCurrency, table.CalcCostForXP(character.Xp, xp, curve)));
        return xp;
    }

    [Fact]
    public void The_flyout_levels_him_up_to_the_chosen_level_once_however_often_it_is_tapped()
    {
        var character = Mine(Starter);
        var xp = HoldWhatRaises(character, levels: 2);
        var hub = OpenHub(character);
        var flyout = hub.levelUpFlyout;

        hub.OnClickLevelUpFlyout();
        Host.Settle();
        Assert.Equal(("!!NAV_TITLE_LEVELUP", State.Available), (hub.OpenFlyoutTitle().Key, flyout.levelUpState));
        // The flyout opens on the next level, which is also the lowest it offers; that is why the
        // minus button is disabled.
        Assert.Equal(character.Level + 1, flyout.setTargetLevel);
        Assert.False(flyout.ButtonMinus.Interactable);
        // The live button's price keeps its dark pill, on which its amounts read.
        var pill = flyout.LevelUpButtonArt.BottomPriceGroup!.Get<Image>()!;
        Assert.Equal(Theme.Night.WithAlpha(0.75f), pill.Color);
        flyout.OnClickXPSliderPlus();
        // Two levels up costs the whole experience held, so a further level could not be paid.
        Assert.Equal((character.Level + 2, xp), (flyout.setTargetLevel, flyout.xpCost));

        // Kept as a number, because the level-up changes the character it is read from.
        var before = character.Level;
        Press(flyout.LevelUpButtonArt);
        // Comes with no settling in between, while the first press is still being dealt with. The
        // level on the server must rise by two in all, not by two for each press.
        Press(flyout.LevelUpButtonArt);
        // The game is at rest only once the presentation has played to its end.
        Host.Settle();
        Assert.Equal(RosterSuperstarHubController.LevelUpSequenceState.NoSequence, hub.SequenceState);
        Assert.Equal(before + 2, LevelOnServer(Starter));
        Assert.Equal(before + 2, Mine(Starter).Level);
        Assert.Equal(0, Resources.GetCurrencyAmount(Xp));
        // The presentation has run out: the hub takes taps again and shows the new level.
        Assert.True(RosterSuperstarHubController.CanInteractWithHub());
        Assert.Equal($"{before + 2}", flyout.val_CurrentLevelCount.Text);
        Assert.Contains($"{before + 2}", hub.val_Level.Text);

        // Back closes the flyout before the screen.
        hub.OnClickBack();
        Host.Settle();
        Assert.Equal("!!ROSTER_DETAILS", hub.OpenFlyoutTitle().Key);
        Assert.NotNull(UIManager.Instance.TryGetScreen<RosterSuperstarHubController>());
    }

    /// <summary>
    /// While a level-up plays, the hub takes no other tap; its Skip button stands on the screen where a tap reaches it,
    /// and that tap ends the presentation at once.
    /// </summary>
    [Fact]
    public void During_a_level_up_his_screen_shows_a_skip_button_that_a_tap_reaches_and_that_ends_it_at_once()
    {
        var character = Mine(Starter);
        HoldWhatRaises(character, levels: 1);
        var hub = OpenHub(character);
        hub.OnClickLevelUpFlyout();
        Host.Settle();
        Press(hub.levelUpFlyout.LevelUpButtonArt);
        // Settling here would play the presentation to its end and take the skip button away
        // before it could be measured.
        Host.RunUntil(() => hub.SequenceState == RosterSuperstarHubController.LevelUpSequenceState.LevelingUp);
        Host.Run(0.3f);

        // Both rectangles are in screen coordinates with Y growing upward: Y is the lower edge and
        // Top the upper one.
        var skip = ((LayoutRect)hub.skipButton.Transform).ScreenRect;
        var screen = ((LayoutRect)hub.Transform.Root).ScreenRect;
        Assert.True(
            skip.X >= screen.X && skip.Y >= screen.Y && skip.Right <= screen.Right && skip.Top <= screen.Top,
            $"The skip button {skip} lies off the screen {screen}."
        );
        // Asks the pointer system what lies under the middle of the button, so anything covering
        // it shows up here. The hit may be a child of the button, hence IsUnder; a miss gives
        // null, which fails the comparison with true.
        var hit = PointerSystem.HitAt(skip.Center).Object;
        Assert.True(hit?.Transform.IsUnder(hub.skipButton.Transform) == true, $"A tap on Skip lands on {hit?.Name}.");
        Press(hub.skipButton);
        Host.Run(0.3f);
        Assert.Equal(RosterSuperstarHubController.LevelUpSequenceState.NoSequence, hub.SequenceState);
        Assert.False(hub.skipButton.IsActiveSelf);
    }

    [Fact]
    public void Over_the_roster_his_screen_keeps_the_taps_on_his_stage_from_the_roster_behind_it()
    {
        UIManager.Instance.QueuePush(RosterHubController.PREFAB_NAME);
        Host.Settle();
        var roster = UIManager.Instance.TryGetScreen<RosterHubController>()!;
        // As a tile of the roster opens him: the roster leaves to black and stays up behind his screen.
        roster.LosingFocusToManage();
        OpenHub(Mine(Starter));
        var tabs = roster.tabManager.SceneObject.SelfAndDescendants().Where(o => o.Get<Button>() is not null).ToList();
        Assert.NotEmpty(tabs);
        // A precondition of the loop below: a hidden tab could not be hit anyway, and the test
        // would pass without showing anything.
        Assert.All(tabs, tab => Assert.True(tab.IsActive));
        foreach (var tab in tabs)
        {
            var hit = PointerSystem.HitAt(((LayoutRect)tab.Transform).ScreenRect.Center).Object;
            // A tap that lands on his own screen or on nothing is accepted; only a hit inside the
            // roster fails.
            Assert.False(hit?.Transform.IsUnder(roster.Transform) == true, $"A tap on his stage lands on {hit?.Name}.");
        }
    }

    [Fact]
    public void Held_the_level_buttons_run_five_levels_a_beat_and_let_go_at_the_end_of_the_range()
    {
        Spawn<Vellcourt.Tutorial.TutorialController>();
        var hub = OpenHub(Mine(Starter));
        hub.OnClickLevelUpFlyout();
        Host.Settle();
        var flyout = hub.levelUpFlyout;
        var (min, max) = (flyout.minTargetLevel, flyout.maxTargetLevel);
        Assert.True(max > min, $"{min}..{max}");

        // One raise of the hold event is one beat, so no time has to pass. In a range from 2 to 12
        // the first beat goes from 2 to 7.
        flyout.ZVNButtonPlus!.m_OnHold.Raise();
        Assert.Equal(Math.Min(min + 5, max), flyout.setTargetLevel);
        // At five levels a beat this is at least as many beats as the range needs. In a range from
        // 2 to 12 one more would do and ten are raised, so the target is also shown to stay at the
        // maximum when the button is held on.
        for (var beat = 0; beat < max - min; beat++)
            flyout.ZVNButtonPlus.m_OnHold.Raise();
        Assert.Equal(max, flyout.setTargetLevel);
        Assert.Equal($"{max}", flyout.val_SelectedLevelCount.Text);
        flyout.ZVNButtonMinus!.m_OnHold.Raise();
        // Math.Max covers a range shorter than five levels, where one beat down ends at the
        // minimum.
        Assert.Equal(Math.Max(max - 5, min), flyout.setTargetLevel);
    }

    [Fact]
    public void Without_the_xp_nothing_is_sent_and_at_his_cap_the_flyout_offers_no_level()
    {
        // Coins are plentiful and experience is zero, so the missing experience alone has to stop
        // the level-up.
        Hold((Xp, 0), (MiscParams.CharacterLevelUpCurrency, 100_000));
        var character = Mine(Starter);
        var before = character.Level;
        var hub = OpenHub(character);
        hub.OnClickLevelUpFlyout();
        Host.Settle();
        Press(hub.levelUpFlyout.LevelUpButtonArt);
        Host.Settle();
        Assert.Equal(before, LevelOnServer(Starter));

        // At the cap there is no next level, and so no price to read.
        var capped = CharacterLevelDataManager.Instance.GetLevelCap(character);
        character.SetCharacterLevel(capped, 0);
        // The cap was set on the client's character while the flyout was open, so the flyout is
        // filled again to read it.
        hub.levelUpFlyout.Populate(character);
        Assert.Contains(hub.levelUpFlyout.levelUpState, new[] { State.LevelCapReached, State.MaxLevelReached });
        // With no level left to choose, the target is the cap itself and not one above the current
        // level.
        Assert.Equal(capped, hub.levelUpFlyout.setTargetLevel);
        Assert.False(hub.levelUpFlyout.CostBlock.IsActiveSelf);
    }

    /// <summary>
    /// The flag says whether the page covers the athlete. The arrows are expected to be its
    /// opposite, so the Kit page, which leaves him in view, keeps them.
    /// </summary>
    [Theory]
    [InlineData(RosterSuperstarHubController.MovesTab, true)]
    [InlineData(RosterSuperstarHubController.CharacterTab, true)]
    [InlineData(RosterSuperstarHubController.DetailsTab, true)]
    [InlineData(RosterSuperstarHubController.GearTab, true)]
    [InlineData(RosterSuperstarHubController.KitTab, false)]
    public void A_page_meets_his_header_so_none_of_the_stage_shows_between_and_the_arrows_wait_for_one_that_hides_him(
        int tab,
        bool hidesHim
    )
    {
        // Two owned players are in the list, so there is somebody to page to and the arrows start
        // out visible.
        var hub = OpenHub(Mine(Starter), [Mine(Starter), Mine(Mate)]);
        Assert.True(hub.arrowsRoot.IsActive);

        hub.OpenTab(tab);
        Host.Settle();
        var header = (LayoutRect)hub.SceneObject.SelfAndDescendants().First(o => o.Name == "Header").Transform;
        var page = (LayoutRect)hub.tabManager.activeTabScreen!.Transform;
        var (above, below) = (header.WorldRect, page.WorldRect);
        // WorldRect is scaled and Size is not, so their ratio is the scale of the layout. A header
        // of 400 drawn 800 wide gives 2, and a distance of 16 then counts as 8.
        var scale = above.Width / header.Size.X;
        // Each one's far edge from the other: the room between them is at most a gap, and they never overlap.
        var between = MathF.Max(above.Y, below.Y) - MathF.Min(above.Y + above.Height, below.Y + below.Height);
        // The room is the higher lower edge less the lower upper edge, whichever of the two lies
        // on top. A header from 100 to 120 over a page from 0 to 96 leaves 100 - 96 = 4. An
        // overlap comes out negative and fails at 0; the extra 0.5 allows for rounding.
        Assert.InRange(between / scale, 0, Theme.Gap + 0.5f);
        Assert.Equal(!hidesHim, hub.arrowsRoot.IsActive);
        // The Kit page's flyout hides the arrows and brings them back as it closes, but not over a page that hides him.
        hub.HideArrowsTween.Play();
        Host.Settle();
        hub.ShowArrows();
        Host.Settle();
        Assert.Equal(!hidesHim, hub.arrowsRoot.IsActive);

        // A tap on the tab that is already open closes its page, which brings him and the arrows
        // back.
        hub.tabManager.OnClickTab(tab);
        Host.Settle();
        Assert.False(hub.IsPageOpen);
        Assert.True(hub.arrowsRoot.IsActive);
    }

    [Fact]
    public void The_arrows_follow_the_page_from_one_tab_to_another()
    {
        var hub = OpenHub(Mine(Starter), [Mine(Starter), Mine(Mate)]);
        foreach (
            var (tab, shown) in new[]
            {
                (RosterSuperstarHubController.MovesTab, false),
                (RosterSuperstarHubController.KitTab, true),
                (RosterSuperstarHubController.DetailsTab, false),
            }
        )
        {
            // No page is closed in between. The expected states alternate, so arrows left as the
            // previous tab had them fail at the next step.
            hub.tabManager.OnClickTab(tab);
            Host.Settle();
            Assert.Equal((tab, shown), (hub.tabManager.activeTabIndex, hub.arrowsRoot.IsActive));
        }
    }

    /// <summary>
    /// Paged with the level-up flyout open, the flyout reads the player now on show, and its Level up raises him and
    /// not the one before; paged back, it reads the first again.
    /// </summary>
    [Fact]
    public void Paged_under_the_level_up_flyout_the_flyout_follows_and_raises_the_player_on_show()
    {
        var (starter, mate) = (Mine(Starter), Mine(Mate));
        // Both levels are noted before anything is raised, so the check on the server can show
        // that one went up and the other did not.
        var (starterLevel, mateLevel) = (starter.Level, mate.Level);
        // The experience and coins are worked out for the mate, who is not the one the hub opens
        // on.
        HoldWhatRaises(mate, levels: 1);
        var hub = OpenHub(starter, [starter, mate]);
        var flyout = hub.levelUpFlyout;
        hub.OnClickLevelUpFlyout();
        Host.Settle();

        hub.OnClickNextSS();
        Host.Settle();
        Assert.Same(mate, hub.currentCharacter);
        Assert.Same(mate, flyout.characterItem);
        // Target and current level are both read again for the mate. A flyout that kept the
        // starter's figures would fail here, before anything is sent.
        Assert.Equal((mateLevel + 1, $"{mateLevel}"), (flyout.setTargetLevel, flyout.val_CurrentLevelCount.Text));
        Press(flyout.LevelUpButtonArt);
        Host.Settle();
        // One comparison holds both halves of the rule: the mate gained a level and the starter
        // kept his.
        Assert.Equal((starterLevel, mateLevel + 1), (LevelOnServer(Starter), LevelOnServer(Mate)));

        hub.OnClickPrevSS();
        Host.Settle();
        Assert.Equal(Starter, flyout.characterItem?.Form.SSGroupID);
        Assert.Equal($"{starterLevel}", flyout.val_CurrentLevelCount.Text);
    }

    [Fact]
    public void Paging_finds_a_promoted_player_by_his_group_skips_those_not_owned_and_wraps()
    {
        var starter = Mine(Starter);
        var mate = Mine(Mate);
        // The list holds another form of the mate than the one he has now, as after a promotion.
        var otherForm = CharacterItem.GetCharacterIDWithSSGroupRarity(mate.Form.SSGroupID, mate.Form.Rarity + 1);
        // If the two forms had the same ID, the mate would be found by ID and the search by group
        // would go untested.
        Assert.NotEqual(mate.Form.ID, otherForm);
        var oldMate = CharacterItem.Create().Populate(otherForm);
        var stranger = CharacterItem.Create().Populate("SS_HBL_04_R2");
        var hub = OpenHub(starter, [starter, stranger, oldMate]);

        // The list is starter, stranger, old mate. Forward from the starter the stranger is passed
        // over as not owned, and the old mate's group leads to the mate the player has now. The
        // next step runs off the end and comes back to the starter; one step back from there wraps
        // to the last entry.
        hub.DoSwap(next: true);
        Assert.Same(mate, hub.currentCharacter);
        hub.DoSwap(next: true);
        Assert.Same(starter, hub.currentCharacter);
        hub.DoSwap(next: false);
        Assert.Same(mate, hub.currentCharacter);
    }

    [Fact]
    public void Paging_from_a_player_not_in_the_list_walks_one_step_short_of_the_whole_list()
    {
        var starter = Mine(Starter);
        var mate = Mine(Mate);
        var stranger = CharacterItem.Create().Populate("SS_HBL_04_R2");
        List<CharacterItem> list = [mate];
        // The list is changed below while the hub is open, so the test relies on the hub reading
        // this very list and not a copy.
        var hub = OpenHub(starter, list);

        // A list of one that does not hold him takes no step at all.
        foreach (var next in new[] { true, false })
        {
            hub.DoSwap(next);
            Assert.Same(starter, hub.currentCharacter);
        }

        // Forward from outside a list of two, the stranger is the one step the walk takes, and he is not owned;
        // backward the first step is the last entry.
        list.Insert(0, stranger);
        hub.DoSwap(next: true);
        Assert.Same(starter, hub.currentCharacter);
        hub.DoSwap(next: false);
        Assert.Same(mate, hub.currentCharacter);
    }

    /// <summary>
    /// One step at a time: 57 goes up to 58 on its way to 60, and 60 goes down to 59 on its way to
    /// 57. Skipping jumps straight to the target, and a count that has arrived stays where it is.
    /// </summary>
    [Theory]
    [InlineData(57, 60, false, 58)]
    [InlineData(60, 57, false, 59)]
    [InlineData(60, 57, true, 57)]
    [InlineData(42, 42, false, 42)]
    public void The_count_steps_toward_its_target_from_either_side(int count, int to, bool skipping, int next) =>
        Assert.Equal(next, RosterWorldController.NextCount(count, to, skipping));

    [Fact]
    public void The_counter_shows_only_the_places_the_rating_reaches_and_two_digits_meet_in_the_middle()
    {
        var hub = OpenHub(Mine(Starter));
        var stage = Spawn<RosterWorldController>();
        // The spawned stage is given the hub's badge, so the digits it drives are the ones read
        // below.
        var badge = stage.ratingBadge = hub.ratingBadge;
        var seen = new List<string>();
        // From 98 to 101 the count passes from two digits to three, which is where the places and
        // their alignment change.
        stage.LevelUpOVR(98, 101, promote: false, null);
        Host.RunUntil(() => badge.levelUpOVRObject.IsActiveSelf, 2);
        // The frame limit ends the loop even if the counter never hides itself.
        for (var frames = 0; frames < 600 && badge.levelUpOVRObject.IsActiveSelf; frames++)
        {
            // Writes each visible digit followed by the first letter of its alignment. 99 gives
            // 9R9L, the tens leaning right and the ones left so that they meet, and 100 gives
            // 1C0C0C with all three centred.
            var places = string.Concat(
                (
                    (Vellcourt.Core.ZVNTextComponent[])
                        [badge.val_Level_OVR_Hundreds, badge.val_Level_OVR_Tens, badge.val_Level_OVR_Singles]
                )
                    .Where(digit => digit.SceneObject.IsActiveSelf)
                    .Select(digit => digit.Text + digit.Alignment.ToString()[0])
            );
            // Only a change is noted, so the list holds the steps of the count and not one entry
            // for each frame.
            if (seen.LastOrDefault() != places)
                seen.Add(places);
            Host.Frames(1);
        }
        // The first step follows the starting number at once.
        Assert.Equal(["9R9L", "1C0C0C", "1C0C1C"], seen);
        Assert.Equal("101", badge.val_OVR.Text);
        // A changed place rolled: its bright copy was swelled and faded by its tween.
        Assert.Equal("1", badge.val_Level_OVR_Singsles_Echo.Text);
    }

    [Fact]
    public void A_promotion_tells_the_screen_as_the_count_arrives_then_its_star_flies_into_the_rarity_row()
    {
        var hub = OpenHub(Mine(Starter));
        var stage = Spawn<RosterWorldController>();
        var badge = stage.ratingBadge = hub.ratingBadge;
        var landing = stage.PromoteStar = hub.RarityStar;
        // Hidden first, so that finding it active later shows that the flying star's arrival
        // switched it on.
        landing.SetActive(false);
        var told = 0;
        // Starts as true, so that a callback that never ran cannot look like the expected false.
        var starShownWhenTold = true;
        stage.LevelUpOVR(
            60,
            62,
            promote: true,
            () => (told, starShownWhenTold) = (told + 1, badge.promoteStarMove.IsActiveSelf)
        );
        Host.RunUntil(() => badge.promoteStarMove.IsActiveSelf, 5);
        // The callback has run once by the time the flying star appears, and the star was not yet
        // showing when it ran.
        Assert.Equal((1, false), (told, starShownWhenTold));
        Host.RunUntil(() => !badge.promoteStarMove.IsActiveSelf, 5);
        Assert.True(landing.IsActiveSelf);
        Assert.Equal("62", badge.val_OVR.Text);

        // A skip in the opening wait ends the whole show at once, star and all.
        landing.SetActive(false);
        stage.LevelUpOVR(62, 64, promote: true, null);
        // Two frames are enough to start the routine and leave it in its opening wait, before the
        // count has begun.
        Host.Frames(2);
        stage.SkipLevelUpRoutine();
        Host.Frames(5);
        Assert.Equal(
            ("64", true, false),
            (badge.val_OVR.Text, landing.IsActiveSelf, badge.promoteStarMove.IsActiveSelf)
        );
    }

    [Fact]
    public void The_panel_shows_his_numbers_position_shards_and_six_gear_pips_and_a_weighed_change_lights_its_stat()
    {
        var character = Mine(Starter);
        var cost = character.Form.PromotionShardCost;
        // One shard short of the cost, the nearest he can be without being ready to promote.
        Hold((character.Form.ShardType!.ID, cost - 1));
        var hub = OpenHub(character);
        var (offense, defense) = (hub.statsDisplay.val_Offense.Text, hub.statsDisplay.val_Defense.Text);
        Assert.Equal((offense, defense), (hub.val_OFF.Text, hub.val_DEF.Text));
        Assert.Equal(("", ""), (hub.val_OFFdelta.Text, hub.val_DEFdelta.Text));
        // Single throws unless he has exactly one role, so this also fixes that the first role
        // text is the right one to compare.
        Assert.Equal(character.Form.GetCategories(Link_Category.Role).Single().ShortName, hub.val_Roles[0].Text);
        Assert.True(hub.RoleRoots[0].IsActiveSelf);
        Assert.Equal(character.Form.GetCategories(Link_Category.Label).Single().Name, hub.val_Hightlights[0].Text);
        Assert.Equal((true, false), (hub.HighlightRoots[0].IsActiveSelf, hub.HighlightRoots[1].IsActiveSelf));
        // Each figure says what it counts: the shards on their bar, and the gear tier beside its pips.
        Assert.Equal($"{cost - 1} / {cost} shards", hub.val_Shards.Text);
        Assert.Contains(
            hub.val_GearLevel.SceneObject.Parent!.GetAllInChildren<Vellcourt.Engine.Text.Label>(),
            label => label.PlainText == ZVNLocalization.Get("!!NAV_TITLE_GEAR")
        );
        Assert.False(hub.FX_PromoteBarReady.IsActiveSelf);
        var pips = hub
            .gearPip_Grid.Transform.Children.Select(pip => pip.SceneObject.Get<Vellcourt.Items.GearPipTile>())
            .ToList();
        // The pip count is taken from the grid's children, so a pip left over from an earlier fill
        // would be counted too.
        Assert.Equal(RosterSuperstarHubController.GearSlotCount, pips.Count);
        Assert.All(pips, Assert.NotNull);

        // Weighing a change: a gain shows "+n" on a lit frame, no gain an empty text on the plain one.
        hub.SetStats(90, 3, 50, 0);
        Assert.Equal(
            ("90", "+3", "50", ""),
            (hub.val_OFF.Text, hub.val_OFFdelta.Text, hub.val_DEF.Text, hub.val_DEFdelta.Text)
        );
        Assert.Equal((hub.posStatColor, hub.defaultStatColor), (hub.img_OffFrame.Color, hub.img_DefFrame.Color));

        // The last shard makes him ready; the screen says so and lights the bar.
        Hold((character.Form.ShardType!.ID, cost));
        hub.RefreshStats();
        Assert.Equal(ZVNLocalization.Get("!!GACHA_READY_TO_PROMOTE"), hub.val_Shards.Text);
        Assert.True(hub.FX_PromoteBarReady.IsActiveSelf);
        // Shards equal to the cost fill the bar completely: cost / cost = 1.
        Assert.Equal(1f, hub.fillBar_Shards.FillAmount);
    }

    [Fact]
    public void A_star_s_awards_show_once_each_however_often_the_panel_fills_and_a_starter_has_none()
    {
        var hub = OpenHub(Mine(Starter));
        Assert.DoesNotContain(hub.AwardsGrid.Transform.Children, child => child.SceneObject.IsActiveSelf);
        // Takes whichever form in the tables has awards first, so the test names no character.
        // First throws if no form has any.
        var star = CharacterDataManager.Instance.DatabaseArray.First(form =>
            form.GetCategories(RosterSuperstarHubController.AwardsCategory).Any()
        );
        hub.PopulateAwards(star);
        // The second fill is the point of the test: if it added to the tiles of the first, twice
        // the number of awards would be showing.
        hub.PopulateAwards(star);
        var shown = hub.AwardsGrid.Transform.Children.Where(child => child.SceneObject.IsActiveSelf).ToList();
        Assert.Equal(star.GetCategories(RosterSuperstarHubController.AwardsCategory).Count(), shown.Count);
        // The template must stay hidden itself, or it would show as one award too many.
        Assert.False(hub.AwardTemplate.SceneObject.IsActiveSelf);
    }

    /// <summary>
    /// His rating's, his tier's and his position's bubbles open inside the window with room beside every edge, at every
    /// size of window: their badges stand near the top, and the rating's bubble opened above its badge, flush with the
    /// window's top at the smallest size, so that a line more would have been cut; the position's covered his name.
    /// </summary>
    [Theory]
    [InlineData(300, 533)]
    [InlineData(372, 662)]
    [InlineData(576, 1024)]
    public void His_ratings_bubble_opens_inside_the_window_with_room(int width, int height)
    {
        // Set before the hub opens, so that the screen is laid out for this size from the start.
        Host.WindowSize = (width, height);
        var hub = OpenHub(Mine(Starter));
        var tips = UIToolTipController.Instance;
        foreach (
            var (tap, badge, words) in new (Action, SceneObject, string)[]
            {
                (hub.OnClickOVRTooltip, hub.ovrToolTipRoot, "!!ROSTER_PLAYER_OVR_TOOLTIP_DESC"),
                (hub.OnClickTier, hub.tierToolTipRoot, "!!ROSTER_PLAYER_TIER_TOOLTIP_DESC"),
                (hub.OnClickFirstRole, hub.RoleToolTipRoots[0], "!!ROLE_NAME"),
            }
        )
        {
            tap();
            Host.Settle();
            Assert.True(tips.IsActive());
            Assert.Contains(ZVNLocalization.Get(words), tips.text.Text);
            var (bubble, window) = (tips.body.ScreenRect, ((LayoutRect)tips.root.Parent!).ScreenRect);
            // The gap is in layout units and the rectangles are in screen units, so it is
            // multiplied by the display's scale: at a scale of 2 a gap of 8 asks for 16. The 0.5
            // in the checks allows for rounding.
            var room = Theme.Gap * Display.Scale;
            Assert.True(
                bubble.X >= window.X + room - 0.5f
                    && bubble.Y >= window.Y + room - 0.5f
                    && bubble.Right <= window.Right - room + 0.5f
                    && bubble.Top <= window.Top - room + 0.5f,
                $"{words}: the bubble at {bubble} stands within {room} of the edge of the window {window}"
            );
            // The bubble points at the badge it explains and covers none of it, nor his name over the badges.
            var area = ((LayoutRect)badge.Transform).ScreenRect;
            Assert.False(bubble.Overlaps(area), $"{words}: the bubble at {bubble} covers its badge at {area}");
            var name = hub.val_Name.LayoutRect.ScreenRect;
            Assert.False(bubble.Overlaps(name), $"{words}: the bubble at {bubble} covers his name at {name}");
            // All three badges share one tooltip controller, so a bubble left open could be
            // measured in place of the next one.
            tips.CloseIfOpen();
            Host.Settle();
        }
    }

    /// <summary>His move's bubble says where his moves play, from the moves themselves: on offense, defense or both.</summary>
    [Fact]
    public void His_move_bubble_says_whether_his_moves_play_on_offense_on_defense_or_both()
    {
        var character = (SportsCharacterItem)Mine(Starter);
        // Both sets are taken before the loop, because it replaces the character's AbilitySet in
        // each round.
        var (moves, defensive) = (character.AbilitySet, character.AbilitySet.Where(IsDefensive).ToArray());
        // Without a defensive move the second row would hold an empty set, and the third would be
        // no different from the first.
        Assert.NotEmpty(defensive);
        var hub = OpenHub(character);
        foreach (
            var (set, phase) in new (AbilityItem[], string)[]
            {
                ([.. moves.Where(move => !IsDefensive(move))], "!!ABILITY_PHASE_OFFENSE"),
                (defensive, "!!ABILITY_PHASE_DEFENSE"),
                ([.. moves.Where(move => !IsDefensive(move)), .. defensive], "!!ABILITY_PHASE_TWO_WAY"),
            }
        )
        {
            // Swapped while the hub is already open, so the bubble has to read the moves at the
            // tap and not when the screen was filled.
            character.AbilitySet = set;
            hub.OnClickOffenseAbility();
            Host.Settle();
            var tip = Scenes.Find<BattlePlayerAbilityTooltip>()!;
            Assert.Equal(ZVNLocalization.Get(phase), tip.val_Phase.Text);
            UIToolTipController.Instance.CloseIfOpen();
            Host.Settle();
        }

        // The pattern is false for a form that is not a SportsAbilityData as well as for one that
        // is not defensive, so such a move counts as offense here.
        static bool IsDefensive(AbilityItem move) => move.Form is SportsAbilityData { IsDefensive: true };
    }

    [Fact]
    public void His_tips_explain_his_rating_and_position_and_a_role_past_his_own_says_nothing()
    {
        var hub = OpenHub(Mine(Starter));
        var tips = UIToolTipController.Instance;
        hub.OnClickOVRTooltip();
        Assert.Contains(ZVNLocalization.Get("!!ROSTER_PLAYER_OVR_TOOLTIP_DESC"), tips.text.Text);
        tips.CloseIfOpen();
        hub.OnClickRole(0);
        Assert.Contains(ZVNLocalization.Get("!!ROLE_NAME"), tips.text.Text);
        // Cleared by hand, so that the words of role 0 cannot be mistaken for something role 3 has
        // written.
        tips.text.Text = "";
        hub.OnClickRole(3);
        Assert.Equal("", tips.text.Text);
    }

    [Fact]
    public void A_lesson_finds_what_it_points_at_on_the_page_open_and_nothing_on_another()
    {
        Hold(("Gear_Tape", 2));
        var hub = OpenHub(Mine(Starter));
        var lessons = Vellcourt.Tutorial.TutorialController.Instance;
        // Puts the bare word in angle brackets, the form in which FindTargetObj is given its
        // targets.
        List<SceneObject> Find(string word) => lessons.FindTargetObj($"<{word}>");

        hub.tabManager.OnClickTab(RosterSuperstarHubController.GearTab);
        Host.Settle();
        Assert.IsType<RosterSuperstarGearController>(hub.tabManager.activeTabScreen);
        var slots = Find("find_equippable_gear");
        // Assert.All passes on an empty list, so the check on the slots' state means something
        // only after this one.
        Assert.NotEmpty(slots);
        Assert.All(
            slots,
            slot =>
                Assert.Equal(
                    GearSlotState.GEAR_EQUIP,
                    slot.Get<Vellcourt.Items.RosterSuperstarGearSlotController>()!.State
                )
        );
        // The Kit page is closed, so its word finds nothing even though the word itself is valid,
        // as the second half shows.
        Assert.Empty(Find("find_equippable_weapons"));

        hub.tabManager.OnClickTab(RosterSuperstarHubController.KitTab);
        Host.Settle();
        var kit = (Vellcourt.Items.RosterWeaponController)hub.tabManager.activeTabScreen!;
        Assert.Equal(kit.GetNonEquippedWeaponTiles().Select(tile => tile.SceneObject), Find("find_equippable_weapons"));
        Assert.Empty(Find("find_equippable_gear"));
    }

    /// <summary>Each gear slot's word, and the level a locked one asks for, stand inside its face, clear of its rim and icon.</summary>
    /// <summary>The stage films his shoes just above the panel: the level-up flyout over it rises no higher.</summary>
    [Fact]
    public void The_level_up_flyout_stands_no_higher_than_the_panel_so_his_shoes_stay_in_sight()
    {
        var hub = OpenHub(Mine(Starter));
        // Measured before the flyout opens, so the comparison is with the panel as it stands at
        // rest.
        var panel = ((LayoutRect)hub.infoRoot.Transform).ScreenRect;
        hub.OnClickLevelUpFlyout();
        Host.Settle();
        var flyout = ((LayoutRect)hub.levelUpFlyout.Transform).ScreenRect;
        Assert.True(flyout.Top <= panel.Top + 1, $"The flyout {flyout} rises over the panel {panel}.");
    }

    [Fact]
    public void Under_a_flyout_his_name_shrinks_toward_its_left_edge_over_his_stars()
    {
        var hub = OpenHub(Mine(Starter));
        static Rect Drawn(SceneObject part) => ((LayoutRect)part.Transform).ScreenRect;
        // Rect is kept as it was at full size; the name is measured again once the flyout has made
        // it smaller.
        var full = Drawn(hub.val_Name.SceneObject);

        hub.OnClickLevelUpFlyout();
        Host.Settle();
        var minimised = Drawn(hub.val_Name.SceneObject);
        Assert.True(minimised.Width < full.Width - 1, $"The name {minimised} did not shrink from {full}.");
        // A name that shrank about its centre would fail here: from 200 wide to 160, its left edge
        // would move 20 to the right.
        Assert.Equal(full.X, minimised.X, 1f);
        Assert.Equal(Drawn(hub.RarityStarsGrid).X, minimised.X, 1f);
    }

    [Fact]
    public void His_gear_slots_words_stand_clear_of_the_slots_rim_and_icon()
    {
        var hub = OpenHub(Mine(Starter));
        hub.tabManager.OnClickTab(RosterSuperstarHubController.GearTab);
        Host.Settle();
        // The search covers the open scenes, so inactive slots are dropped before they are
        // measured.
        var slots = Scenes
            .FindAll<Vellcourt.Items.RosterSuperstarGearSlotController>()
            .FindAll(slot => slot.SceneObject.IsActive);
        Assert.NotEmpty(slots);
        foreach (var slot in slots)
        {
            var face = ((LayoutRect)slot.button.SceneObject.Find("Face")!.Transform).ScreenRect;
            var word = ((LayoutRect)slot.val_text.Transform).ScreenRect;
            // Single also checks that exactly one of the four icons is active, since it throws on
            // none and on several.
            var icon = new[] { slot.EquipIcon, slot.CraftIcon, slot.FindIcon, slot.LockIcon }.Single(i => i.IsActive);
            var drawn = ((LayoutRect)icon.Transform).ScreenRect;
            // The word stands at the bottom of the face, so its lower edge and its sides are held
            // 4 clear of the rim. Its upper edge has the icon above it and is compared with that
            // instead.
            Assert.True(
                word.Y >= face.Y + 4 && word.X >= face.X + 4 && word.Right <= face.Right - 4,
                $"The word \"{slot.val_text.Text}\" {word} sits on the rim of its slot {face}."
            );
            Assert.True(drawn.Y >= word.Top, $"The word {word} runs into its icon {drawn}.");
            var level = ((LayoutRect)slot.val_LockLevel.Transform).ScreenRect;
            // An empty level text draws nothing, so its rectangle is not checked.
            if (slot.val_LockLevel.Text.Length > 0)
                Assert.True(
                    level.Top <= face.Top - 2 && level.Y >= drawn.Top,
                    $"The level \"{slot.val_LockLevel.Text}\" {level} sits on the rim {face} or its icon {drawn}."
                );
        }
        // Makes sure that at least one slot went through the level check above, which is skipped
        // for slots without a level.
        Assert.Contains(slots, slot => slot.val_LockLevel.Text.Length > 0);
    }

    [Fact]
    public void A_piece_put_on_from_his_Kit_tab_lifts_his_offense_and_defense_beside_his_rating_at_once()
    {
        // His starter bag, as a new player's locker holds it.
        LoadGates("weapons");
        CreateFeatures();
        // The gate is opened and the features created before this request, and the hub opens only
        // after it, so the Kit page finds the owned pieces.
        Assert.True(Link.Await(WeaponFeature.Instance.ServerController.GetWeaponsOwned).Success);
        Spawn<Vellcourt.Battle.BoostController>();
        var hub = OpenHub(Mine(Mate));
        hub.tabManager.OnClickTab(RosterSuperstarHubController.KitTab);
        Host.Settle();
        var kit = (Vellcourt.Items.RosterWeaponController)hub.tabManager.activeTabScreen!;
        kit.OnTapEquip();
        Host.Settle();
        // Read with the equip flyout open but no piece tapped yet, so the change measured comes
        // from the piece alone.
        var before = (hub.val_OFF.Text, hub.val_DEF.Text);

        // The first tap shows what the piece does for him, the second puts it on.
        var piece = kit.GetNonEquippedWeaponTiles()[0];
        kit.flyoutController.OnWeaponTileTapped(piece);
        Host.Settle();
        kit.flyoutController.OnWeaponTileTapped(piece);
        Host.Settle();
        // Stock weapons are left out of the answer, so a fallback piece cannot pass for the one
        // just put on.
        Assert.NotNull(Mine(Mate).GetEquippedWeapon(useStockWeapon: false));
        var (offense, defense) = RosterSuperstarHubController.Ratings(Mine(Mate));
        Assert.Equal(($"{offense}", $"{defense}"), (hub.val_OFF.Text, hub.val_DEF.Text));
        // The equality above would also hold for a piece that lifts nothing; this shows that the
        // figures really moved.
        Assert.NotEqual(before, (hub.val_OFF.Text, hub.val_DEF.Text));
    }

    [Fact]
    public void A_lesson_of_one_tab_of_his_screen_starts_when_that_tab_opens_and_not_before()
    {
        // A player past his first-time flow, with one lesson: that of the Gear tab of a player's screen.
        LoadGates("!auto_skip_tutorial");
        CreateFeatures();
        PlayerInfoScript.Instance.IsInitialized = true;
        var lessons = Vellcourt.Tutorial.TutorialDataManager.Instance;
        // Every first-time block is marked complete, which the check on IsFTUEComplete below
        // depends on, before the lessons are replaced by the single one under test.
        foreach (var block in TutorialFeature.Instance.ftue.FtueBlocks)
            lessons.ForceCompleteBlockAndState(block, true);
        lessons.Unload();
        // With two dollar signs the single braces stay plain JSON and only the doubled ones are
        // filled in, so the condition names the Gear page of this very screen.
        lessons.Load(
            $$"""
            [{
              "State": "G1", "Block": "G", "Condition": "[Menu:{{RosterSuperstarHubController.PREFAB_NAME}}/GearPage]",
              "PopupType": "Dialog", "Text": "!!TUT_MODULE_KIT", "ButtonText": "!!TUT_GOT_IT"
            }]
            """
        );
        var coach = Vellcourt.Tutorial.TutorialController.Instance;
        Assert.True(coach.IsFTUEComplete);
        var hub = OpenHub(Mine(Starter));
        hub.tabManager.OnClickTab(RosterSuperstarHubController.MovesTab);
        Host.Settle();
        // Opening another tab of the same screen must not start the lesson; without this the test
        // could not tell a tab's condition from a screen's.
        Assert.Null(coach.CurrentStateID);

        hub.tabManager.OnClickTab(RosterSuperstarHubController.GearTab);
        Host.Run(0.5f);
        Assert.Equal("G1", coach.CurrentStateID);
    }

    /// <summary>
    /// The stage films its athlete only once he is dressed, on his first visit and his next: never his head alone over a
    /// kit still to come.
    /// </summary>
    [Fact]
    public void The_stage_films_its_athlete_only_once_he_is_dressed()
    {
        var stage = Templates.Instantiate(RosterStageTemplate.Path).Get<RosterWorldController>()!;
        var eye = stage.RosterCamera!;
        // The second visit starts from whatever the first one left behind in the stage and in the
        // costume controller.
        for (var visit = 1; visit <= 2; visit++)
        {
            var info = new UIScreen.ScreenInfo { [RosterSuperstarHubController.infoCurrentCharacter] = Mine(Starter) };
            UIManager.Instance.QueuePush(RosterSuperstarHubController.PREFAB_NAME, info);
            var filmed = false;
            // Steps one frame at a time, because the state has to be read in the very frame in
            // which he first appears. The limit of 600 turns a stage that never films him into a
            // failure below.
            for (var frame = 0; frame < 600 && !filmed; frame++)
            {
                Host.Frame();
                // He counts as filmed when some renderer under the spawn point is enabled and on a
                // layer the stage's camera sees; either alone would leave him out of the picture.
                filmed = stage
                    .CharacterSpawnPoint.SceneObject.GetAllInChildren<Renderer>()
                    .Any(renderer => renderer.Enabled && eye.Sees(renderer.SceneObject.Layer));
                if (filmed)
                    Assert.True(
                        CostumeController.Instance.isCostumeSetupDone,
                        $"visit {visit}: the stage filmed him {frame} frames on, before he was dressed"
                    );
            }
            Assert.True(filmed, $"visit {visit}: the stage filmed him once he was dressed");
            UIManager.Instance.TryGetScreen<RosterSuperstarHubController>()!.OnClickBack();
            // Lets the screen close fully, so that the next visit is a fresh push and not the same
            // screen still open.
            Host.Settle();
        }
    }

    [Fact]
    public void A_falling_rating_still_arrives_and_lets_the_screen_go()
    {
        var hub = OpenHub(Mine(Starter));
        var stage = Spawn<RosterWorldController>();
        stage.ratingBadge = hub.ratingBadge;
        var finished = 0;
        // Counts down 61, 60, 59, 58, 57. A count that stopped only on reaching a higher number
        // would never arrive, and the screen would wait for its callback.
        stage.LevelUpOVR(61, 57, promote: false, () => finished++);
        Host.Run(5);
        Assert.Equal((1, "57"), (finished, hub.ratingBadge.val_OVR.Text));
        Assert.False(hub.ratingBadge.levelUpOVRObject.IsActiveSelf);
    }
}
