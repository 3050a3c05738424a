/*
 * Drives the post-match screens, panels and reveal commands by moving the host's clock by hand. A
 * screen test stores the match state and rewards in shared static holders, opens a screen, runs
 * the host for some seconds and reads what is shown. EndMatchResultReceived is the gate: until it
 * is called the victory and defeat sequences hold and input stays locked, and it may be called
 * before or after the screen opens. The war score tests fill a panel directly, and the command
 * tests follow a list of names that the steps write to.
 */
using Commands;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Battle.Results;

/// <summary>The victory and defeat screens, their loot boxes and the feud's war score, driven as a player would.</summary>
public sealed class PostMatchScreenTests : OnlineTest
{
    public PostMatchScreenTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        // The managers' template is instantiated before UIManager.Instance is used. The
        // constructor runs anew for each test case, so each gets freshly initialised screens.
        Templates.Instantiate(UiManagersTemplate.Path);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
        // The received result is held statically; left over from another test, it would open the
        // gate before this one does.
        PostMatchUtils.ResetEndMatchResult();
    }

    /// <summary>
    /// Takes the first five forms that stand at their group's base rarity. The defeat test expects
    /// five tiles, so the tables must hold at least that many such forms.
    /// </summary>
    static CharacterItem[] Team() =>
        [
            .. CharacterDataManager
                .Instance.DatabaseArray.Where(form => form.Rarity == form.SSGroup.BaseRarity)
                .Take(5)
                .Select(form => CharacterItem.Create().Populate(form)),
        ];

    /// <summary>
    /// Stores the state alone, with no quest and a fresh team; Open shows the screen, so this has
    /// to come first.
    /// </summary>
    static void Play(MatchMode mode) => PlayerInfoScript.Instance.StateData = new(mode, null, Team());

    /// <summary>
    /// Raises the button's event directly, without a pointer position. First throws when no
    /// descendant has both the name and a Button, so a missing button fails the test here.
    /// </summary>
    static void Click(Component screen, string name) =>
        screen
            .SceneObject.SelfAndDescendants()
            .First(member => member.Name == name && member.Get<Button>() is not null)
            .Get<Button>()!
            .Clicked.Raise();

    /// <summary>
    /// Half a second has already run when the screen is returned; add it to the times the tests run
    /// afterwards. A screen that did not open comes back as null and fails at its first use.
    /// </summary>
    T Open<T>(Action push)
        where T : UIScreen
    {
        push();
        Host.Run(0.5f);
        return UIManager.Instance.TryGetScreen<T>()!;
    }

    [Fact]
    public void The_victory_waits_for_the_server_then_shows_stars_boxes_and_rewards_with_the_first_win_first()
    {
        Play(MatchMode.PVE);
        var rewards = RewardManager.mQuestRewards = new() { XP = 60 };
        rewards.GuaranteedRewards.Add(new RewardEntry("SimTicket", 3));
        rewards.BaseRewards.Add(new RewardEntry("SoftCurrency", 500));
        rewards.BaseRewards.Add(new RewardEntry("HardCurrency", 20));
        rewards.LootBoxRewards.Add(new RewardEntry("SoftCurrency", 100));
        var victory = Open<PostMatchVictoryController>(PostMatchVictoryController.StartPostMatch);

        // With the half second in Open, 3.5 seconds pass without an answer: no star may exist yet
        // and input must still be locked.
        Host.Run(3);
        Assert.Empty(victory.starScripts);
        Assert.True(InputLock.IsLocked());

        // The null result replaces nothing, so the rewards set above are the ones revealed.
        PostMatchUtils.EndMatchResultReceived(null);
        Host.Run(6);

        Assert.True(victory.IsSequenceDone);
        Assert.False(InputLock.IsLocked());
        Assert.Equal(3, victory.starScripts.Count);
        Assert.Equal(3, victory.starLootScripts.Length);
        Assert.All(victory.starLootScripts, box => Assert.False(box!.isLocked));
        // Guaranteed rewards come first, then the base rewards in the order they were added. The
        // 100 coins in LootBoxRewards are absent here, as they belong to a box.
        Assert.Equal(
            ["SimTicket", "SoftCurrency", "HardCurrency"],
            victory.reward_Grid.Transform.Children.Select(child =>
                child.SceneObject.Get<PostMatchRewardHolderScript>()!.Reward!.GetItemID()
            )
        );
        Assert.True(victory.hasWonGuaranteedReward);
        Assert.True(
            victory
                .reward_Grid.Transform.Children[0]
                .SceneObject.Get<PostMatchRewardHolderScript>()!
                .guaranteedHighlight.IsActiveSelf
        );
        Assert.All(
            victory.reward_Grid.Transform.Children,
            child => Assert.True(child.SceneObject.Get<PostMatchRewardHolderScript>()!.rewardAttachPoint.IsActiveSelf)
        );
        Assert.Equal("+60", victory.val_XP.Text);
        // Three boxes are open but LootBoxRewards has one entry, so the first box gets a tile and
        // the second has none.
        Assert.NotNull(victory.starLootScripts[0]!.RewardTile);
        Assert.Null(victory.starLootScripts[1]!.RewardTile);
    }

    /// <summary>
    /// A kit won for the first win, whose name is longer than its spot is wide, reads whole on two lines over what it
    /// was won for, and both stand inside the row of prizes.
    /// </summary>
    [Fact]
    public void A_first_win_kit_s_long_name_reads_whole_above_the_first_win_inside_the_prizes()
    {
        Play(MatchMode.PVE);
        var rewards = RewardManager.mQuestRewards = new() { XP = 60 };
        rewards.GuaranteedRewards.Add(new RewardEntry("Kit_RookieSneakers", 1));
        rewards.BaseRewards.Add(new RewardEntry("SoftCurrency", 500));
        var victory = Open<PostMatchVictoryController>(PostMatchVictoryController.StartPostMatch);
        PostMatchUtils.EndMatchResultReceived(null);
        Host.Run(9);

        // The kit is the guaranteed reward, which puts it at the grid's first place, ahead of the
        // coins.
        var kit = victory.reward_Grid.Transform.Children[0].SceneObject.Get<PostMatchRewardHolderScript>()!;
        Assert.Equal("Rookie Sneakers", kit.val_RewardHeader.PlainText);
        var row = victory.reward_Grid.Get<LayoutRect>()!.ScreenRect;
        foreach (var label in new[] { kit.val_RewardHeader, kit.val_GuaranteedItemName })
        {
            Assert.True(label.Fits, $"\"{label.PlainText}\" is cut");
            var rect = label.LayoutRect.ScreenRect;
            // Subtracting the label's own height keeps its far edge inside too: in a row at 100
            // that is 50 high, a label 20 high may start from 100 to 130.
            Assert.InRange(rect.Y, row.Y, row.Y + row.Height - rect.Height);
        }
    }

    [Fact]
    public void An_answer_already_in_still_leaves_the_banner_its_second_before_the_stars()
    {
        Play(MatchMode.PVE);
        RewardManager.mQuestRewards = new() { XP = 10 };
        PostMatchUtils.EndMatchResultReceived(null);
        var victory = Open<PostMatchVictoryController>(PostMatchVictoryController.StartPostMatch);
        // Half a second in, no star moves although the answer came before the screen. At 1.3
        // seconds the first one must be moving, so its start lies between the two checks.
        Assert.All(victory.starScripts, star => Assert.False(star.ShowWinStarTween.AnyTweenPlaying()));
        Host.Run(0.8f);
        Assert.True(victory.starScripts[0].ShowWinStarTween.AnyTweenPlaying());
    }

    [Fact]
    public void A_locked_box_shakes_until_a_paid_opening_succeeds_and_a_refused_one_leaves_it_locked()
    {
        PlayerInfoScript.Profile.RankXPTable = XPTableDataManager.Instance.Lookup(XPTableDataManager.PlayerRank);
        // Enough experience for a rank that unlocks buying locked boxes; the next line proves it,
        // so a change in the tables shows up there and not in the box.
        PlayerInfoScript.Profile.RankXP = 1_000_000;
        Assert.True(PlayerInfoScript.Profile.IsFeatureUnlocked(Vellcourt.Ui.MenuType.BattlePurchaseLockedRewards));
        var box = Templates.Instantiate("battle_postmatch_loot").Get<PostMatchVictoryStarLootScript>()!;
        Host.Run(0.1f);
        // Index 1 is the second box, priced from the same index of LootOpenCost. It has no reward
        // yet, since its content is known after the purchase.
        box.Populate(1, null, Vellcourt.Core.MiscParams.LootOpenCost[1], isLocked: true, showAsPercentBoost: false);
        Assert.True(box.gachaInfoButton!.SceneObject.IsActiveSelf);

        box.ShowLostLoot();
        Host.Run(1);
        // The shake does not run without a break: it is still after one second and playing at 2.1
        // seconds, so the moments of these checks matter.
        Assert.False(box.ShowLockedTween.AnyTweenPlaying());
        Host.Run(1.1f);
        Assert.True(box.ShowLockedTween.AnyTweenPlaying());

        box.UnlockPurchaseCallback(false, null);
        Assert.True(box.isLocked);

        // The reward and its flag are set before the callback reports success, because the box was
        // populated without a reward and takes its tile from here.
        PostMatchUtils.resultRewards = [new RewardEntry("SoftCurrency", 300)];
        PostMatchUtils.resultRewardsReceived = true;
        box.UnlockPurchaseCallback(true, null);
        Host.Run(1);
        Assert.False(box.isLocked);
        Assert.Equal("SoftCurrency", box.RewardTile!.rewardEntry!.GetItemID());
        Assert.True(box.rewardAttachPoint.IsActive);
        // Three more seconds is longer than the wait before the shake seen above, so a shake that
        // was still being repeated would have had time to return.
        Host.Run(3);
        Assert.False(box.ShowLockedTween.AnyTweenPlaying());
    }

    [Theory]
    [InlineData(MatchMode.PVE, true)]
    [InlineData(MatchMode.PVP, false)]
    [InlineData(MatchMode.FC, false)]
    public void The_defeat_shows_the_team_waits_for_the_server_and_only_a_quest_is_tried_again(
        MatchMode mode,
        bool retry
    )
    {
        Play(mode);
        RewardManager.mQuestRewards = new();
        var defeat = Open<PostMatchDefeatController>(PostMatchDefeatController.StartPostMatch);
        Assert.Equal(5, defeat.charTiles.Count);
        Assert.Equal("Defeat", defeat.val_DefeatTitle.Text);

        // After 4.5 seconds in all, the sequence is still unfinished for want of an answer; one
        // second after the answer it is done and input is free.
        Host.Run(4);
        Assert.False(defeat.IsSequenceDone);
        Assert.True(InputLock.IsLocked());
        PostMatchUtils.EndMatchResultReceived(null);
        Host.Run(1);
        Assert.True(defeat.IsSequenceDone);
        Assert.False(InputLock.IsLocked());

        Spawn<SceneFlowManager>();
        // The button is clicked in all three modes, so it must exist in each; the modes differ in
        // whether the click marks the state as a retry.
        Click(defeat, "TryAgain");
        Assert.Equal(retry, PlayerInfoScript.Instance.StateData.IsPVERetry);
    }

    [Fact]
    public void A_pvp_defeat_lists_the_currencies_lost_and_leaves_another_item_blank()
    {
        Play(MatchMode.PVP);
        var rewards = RewardManager.mQuestRewards = new();
        // A gacha pool's ID is not a currency. Its entry still gets a tile, which stays inactive,
        // so two tiles exist and one shows a quantity.
        rewards.BaseRewards.Add(new RewardEntry(GachaPoolDataManager.Instance.DatabaseArray[0].ID, 1));
        rewards.BaseRewards.Add(new RewardEntry("SoftCurrency", 40));
        PostMatchUtils.EndMatchResultReceived(null);
        var defeat = Open<PostMatchDefeatController>(PostMatchDefeatController.StartPostMatch);
        Host.Run(5);

        var tiles = defeat
            .statLoss_Grid.Transform.Children.Select(child =>
                child.SceneObject.Get<PostMatchDefeatStatLossTileScript>()!
            )
            .ToList();
        Assert.Equal(2, tiles.Count);
        Assert.Equal(
            ["40"],
            tiles.Where(tile => tile.SceneObject.IsActiveSelf).Select(tile => tile.val_StatLossQty.Text)
        );
    }

    /// <summary>
    /// Three rows share the name FW_GemMatchBonus and differ in their numbers, so the name alone
    /// does not identify a rule.
    /// </summary>
    static readonly FactionFeudScoringData[] Rules =
    [
        new("FW_Damage", 10, 5, ""),
        new("FW_DefeatOpponent", 1, 20, ""),
        new("FW_GemMatchBonus", 5, 15, ""),
        new("FW_GemMatchBonus", 4, 10, ""),
        new("FW_GemMatchBonus", 3, 5, ""),
        new("FW_Other", 0, 1, ""),
    ];

    /// <summary>
    /// Fills the panel but does not reveal it: the total stays at its starting text until a test
    /// runs RevealSequence.
    /// </summary>
    PostMatchWarScoreRewardsScript WarScore(Dictionary<string, object?> breakdown)
    {
        var panel = PostMatchWarScoreRewardsScript.CreatePostMatchWarScoreRewards(new SceneObject("Root").Transform)!;
        panel.Populate(breakdown, Rules);
        return panel;
    }

    [Fact]
    public void The_war_score_counts_each_paying_rule_into_the_total_and_raises_it_by_the_multiplier()
    {
        var panel = WarScore(
            new()
            {
                ["damage_score"] = 100,
                ["ss_defeat_score"] = -5,
                ["match_4_score"] = 50,
                ["score_multiplier"] = 1.5,
            }
        );
        // The negative defeat score is left out altogether instead of lowering the total, so the
        // sum before the multiplier is 100 + 50 = 150.
        Assert.Equal([100, 50], panel.scores);
        Assert.Equal("x1.5", panel.val_Multiplier.Text);
        Assert.Equal("0", panel.val_TotalAmt.Text);

        var shown = new List<string>();
        var routine = panel.StartRoutine(panel.RevealSequence());
        // Samples the total every 0.1 seconds until the routine ends. It must rest at 100 and at
        // 150 long enough to be sampled, finish at 150 × 1.5 = 225, and at no sample fall below an
        // earlier one.
        while (routine.IsRunning)
        {
            Host.Run(0.1f);
            shown.Add(panel.val_TotalAmt.Text);
        }
        Assert.Contains("100", shown);
        Assert.Contains("150", shown);
        Assert.Equal("225", panel.val_TotalAmt.Text);
        Assert.Equal(shown.Select(int.Parse).Order(), shown.Select(int.Parse));
    }

    [Fact]
    public void A_war_score_with_nothing_scored_or_a_multiplier_of_one_is_not_raised()
    {
        // A match_3_score on its own makes no tile even at 40, and a missing multiplier reads as
        // x0. With nothing to count, the reveal has to end within 0.35 seconds.
        var empty = WarScore(new() { ["match_3_score"] = 40 });
        Assert.Empty(empty.metricTiles!);
        Assert.Equal("x0", empty.val_Multiplier.Text);
        var routine = empty.StartRoutine(empty.RevealSequence());
        Host.Run(0.35f);
        Assert.True(!routine.IsRunning);

        // The multiplier is an int here and a double in the test above, so Populate has to take
        // both. Times one, 30 stays 30 and the multiplier's tween is not playing.
        var plain = WarScore(new() { ["damage_score"] = 30, ["score_multiplier"] = 1 });
        plain.StartRoutine(plain.RevealSequence());
        Host.Run(2);
        Assert.Equal("30", plain.val_TotalAmt.Text);
        Assert.False(plain.RevealMultiplierTween.AnyTweenPlaying());
    }

    /// <summary>A match whose brawl was over before it ended says so under its war score of nothing; a scored one does not.</summary>
    [Fact]
    public void A_war_score_after_the_brawl_was_over_says_why_it_is_nothing()
    {
        // BrawlOver is a key of the breakdown itself, next to the scores, and it is what brings up
        // the note; the scored panel below lacks it and hides the note.
        var over = WarScore(new() { ["war_score"] = 0, [PostMatchWarScoreRewardsScript.BrawlOver] = true });
        Assert.True(over.BrawlOverNote.IsActiveSelf);
        Assert.Empty(over.metricTiles!);
        Assert.Equal("0", over.val_TotalAmt.Text);

        Assert.False(WarScore(new() { ["damage_score"] = 30, ["score_multiplier"] = 1 }).BrawlOverNote.IsActiveSelf);
    }

    sealed class Step(string name, List<string> log) : Command
    {
        public override void Execute()
        {
            log.Add(name);
            Complete();
        }
    }

    /// <summary>
    /// Does not complete when executed, so it holds its reveal until it is skipped. The log thus
    /// tells a step that was started from one that was ended by a skip.
    /// </summary>
    sealed class Held(string name, List<string> log) : Command
    {
        public override void Execute() => log.Add(name);

        public override void SkipToEnd()
        {
            log.Add(name + " skipped");
            Complete();
        }
    }

    [Fact]
    public void A_tap_in_a_reveal_ends_the_steps_up_to_its_next_stop_and_the_summary_skips_every_reveal_but_the_last()
    {
        List<string> log = [];
        var reveal = new PostMatchRevealCommand();
        reveal.Add(new Held("a", log), isNextSkipPoint: false);
        reveal.Add(new Held("b", log), isNextSkipPoint: true);
        reveal.Add(new Held("c", log), isNextSkipPoint: false);
        reveal.Start();
        reveal.SkipToNext();
        // The skip ends a, which was running, and then b without ever executing it, hence no plain
        // "b". The skip point on b stops it there, and c starts as usual.
        Assert.Equal(["a", "a skipped", "b skipped", "c"], log);

        log.Clear();
        // A reveal of one held step, which logs its name when the flow reaches it and ends as a
        // whole on SkipToNext.
        PostMatchRevealCommand Reveal(string name)
        {
            var single = new PostMatchRevealCommand();
            single.Add(new Held(name, log), isNextSkipPoint: false);
            return single;
        }
        var (intro, middle, summary) = (Reveal("intro"), Reveal("middle"), Reveal("summary"));
        var flow = new PostMatchFlowCommand(intro, Reveal("late"), summary);
        var (skipAll, buttons) = (0, 0);
        flow.showSkipAllButton += () => skipAll++;
        flow.showSummaryButtons += () => buttons++;
        // Skipping before the flow has started must do nothing: no step runs, and the summary is
        // not reached early.
        flow.SkipToSummary();
        Assert.Empty(log);

        flow.Start();
        intro.SkipToNext();
        Assert.Equal(1, skipAll);
        // Inserted at index 1, middle lands ahead of late, behind the flow's current place. Only
        // intro has ended, yet the count is 2, because middle counts as passed and its name never
        // reaches the log.
        flow.InsertCommand(1, middle);
        Assert.Equal(2, flow.GetCompleteCount());
        flow.SkipToSummary();
        Assert.True(buttons > 0);
        // Intro, middle and late are counted; the summary has started but is held, so it is not.
        Assert.Equal(3, flow.GetCompleteCount());
        Assert.Equal("summary", log[^1]);
        Assert.DoesNotContain("middle", log);
    }
}

/// <summary>
/// Checks that PostMatchPanelLoader creates its panel on the first request, returns that same one
/// afterwards and forgets it when destroyed.
/// </summary>
public sealed class PostMatchPanelLoaderTests : GameTest
{
    public sealed class Panel : Component;

    [Fact]
    public void The_panel_is_made_once_shown_through_the_scene_camera_and_gone_when_destroyed()
    {
        // The canvas is registered disabled and without a camera, so finding it enabled with the
        // scene's camera proves that the loader set both.
        Templates.Register(
            PostMatchPanelLoader.PanelPath,
            () => Kit.Group("Panel").With(new Canvas { Enabled = false }).With(new Panel())
        );
        Templates.Instantiate(UiManagersTemplate.Path);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
        var camera = new SceneObject("UICamera").Add(new Vellcourt.Engine.Graphics.Camera());
        var loader = Spawn(new PostMatchPanelLoader { UICameraFromScene = camera });
        // Running the host does not create the panel; the first GetController call below does.
        Host.Run(0.1f);
        Assert.False(loader.HasController());

        var panel = loader.GetController<Panel>()!;
        Assert.Same(panel, loader.GetController<Panel>());
        var canvas = panel.Get<Canvas>()!;
        Assert.Same(camera, canvas.Camera);
        Assert.True(canvas.Enabled);

        loader.DestroyController();
        Assert.False(loader.HasController());
    }
}
