using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using static Vellcourt.Battle.BattleHudGameEndView;

namespace Game.Tests.Battle.Results;

public sealed class GameEndTests : GameTest
{
    public GameEndTests() => LoadTables();

    BattleHudGameEndView ShowEnd(int score, int opponent, bool paid = true)
    {
        RewardManager.mQuestRewards = new() { XP = paid ? 150 : 0 };
        if (paid)
        {
            RewardManager.mQuestRewards.BaseRewards.Add(new RewardEntry("SoftCurrency", 1200));
            RewardManager.mQuestRewards.BaseRewards.Add(new RewardEntry("HardCurrency", 80));
        }
        PostMatchUtils.ResetEndMatchResult();
        var view = Templates.Instantiate("battle_game_end").Get<BattleHudGameEndView>()!;
        view.Populate(
            new(score, null, "Lanterns", "KBL", "Rookwell", 84),
            new(opponent, null, "Anvils", "OSA", "", 81)
        );
        view.ShowIntroAnimation();
        return view;
    }

    /// <summary>
    /// A won season game that paid these prizes beside its coins, cash and experience, its summary tapped through to
    /// its buttons once the server has answered, with the kit's managers there for a prize's bubble.
    /// </summary>
    BattleHudGameEndView ShowPrizes(RewardEntry[] guaranteed, RewardEntry[] lootBox, int score = 78)
    {
        Templates.Instantiate(UiManagersTemplate.Path);
        var view = ShowEnd(score, 74);
        RewardManager.mQuestRewards.GuaranteedRewards.AddRange(guaranteed);
        RewardManager.mQuestRewards.LootBoxRewards.AddRange(lootBox);
        TapThrough(view);
        return view;
    }

    /// <summary>The intro skipped, the server's answer heard and the reveal skipped: the summary ends at its buttons.</summary>
    void TapThrough(BattleHudGameEndView view)
    {
        view.OnClickSkip();
        view.OnClickSkip();
        PostMatchUtils.EndMatchResultReceived(null);
        Host.Run(0.6f);
        view.OnClickSkip();
        Host.Run(0.1f);
    }

    /// <summary>
    /// The result's word slams in from larger, its foot never under where it comes to rest: the star's head stands
    /// just below it in his close shot.
    /// </summary>
    [Fact]
    public void The_result_s_banner_grows_in_above_the_place_where_its_foot_rests()
    {
        var view = ShowEnd(78, 74);
        var banner = (LayoutRect)view.SceneObject.SelfAndDescendants().First(o => o.Name == "VictoryBanner").Transform;
        float Foot() => banner.WorldCorners().Min(corner => corner.Y);
        List<float> feet = [];
        for (var frame = 0; frame < 60; frame++)
        {
            Host.Frames(1);
            if (banner.SceneObject.IsActive)
                feet.Add(Foot());
        }
        Assert.NotEmpty(feet);
        var rest = Foot();
        Assert.All(feet, foot => Assert.True(foot >= rest - 0.5f, $"the foot at {foot}, under its rest at {rest}"));
    }

    [Fact]
    public void The_summary_waits_for_the_server_and_then_shows_each_reward_and_the_experience()
    {
        var view = ShowEnd(78, 74);
        Host.Run(2.5f);
        view.ShowFinalAnimation();
        Host.Run(3);

        // An arena without a picture does not hold the wipe: only the server's answer does.
        Assert.Equal(Step.Transition, view.currentSequenceIndex);
        Assert.Empty(view.RewardTiles);
        view.OnPressContinue();

        var continued = 0;
        view.OnContinue += () => continued++;
        PostMatchUtils.EndMatchResultReceived(null);
        Host.Run(4);

        Assert.Equal(Step.Buttons, view.currentSequenceIndex);
        Assert.Equal(
            ["SoftCurrency", "HardCurrency", "PlayerRankXP"],
            view.RewardTiles.Select(tile => tile.rewardEntry!.GetItemID())
        );
        Assert.All(view.RewardTiles, tile => Assert.True(tile.mainRoot.IsActiveSelf));
        Assert.False(InputLock.IsLocked());
        view.OnPressContinue();
        Assert.Equal(1, continued);
    }

    /// <summary>
    /// The summary comes in behind the wipe with its words and final score unseen, and they fade in once the wipe has
    /// gone: they stood whole while it went, then vanished and faded in again, a picture of which caught them half
    /// faded over the court.
    /// </summary>
    [Fact]
    public void The_summary_s_words_stay_unseen_until_their_fade_in()
    {
        var view = ShowEnd(78, 74);
        Host.Run(2.5f);
        view.ShowFinalAnimation();
        for (var frame = 0; frame < 120 && !view.BG_Root.IsActiveSelf; frame++)
            Host.Run(1 / 60f);
        var content = view.BG_Root.SelfAndDescendants().First(o => o.Name == "Content").Get<CanvasGroup>()!;
        Assert.True(view.BG_Root.IsActiveSelf, "the summary did not come in behind the wipe");
        Host.Run(0.5f);
        Assert.Equal(Step.Transition, view.currentSequenceIndex);
        Assert.Equal(0, content.Alpha);

        PostMatchUtils.EndMatchResultReceived(null);
        Host.Run(0.2f);
        Assert.Equal(0, content.Alpha);
        Host.Run(1);
        Assert.Equal(Step.Summary, view.currentSequenceIndex);
        Assert.Equal(1, content.Alpha);
    }

    /// <summary>
    /// A name that one line under a tile does not hold takes two, whole, and keeps apart from the next tile's: "Rookie
    /// Sneakers" read "Rookie Sne…" hard against the coins' words beside it. So does a caption under a name, as a
    /// defeat's "For playing", which shrank to fill its room on one line, nearly touching the next tile's.
    /// </summary>
    [Theory]
    [InlineData(78)]
    [InlineData(70)]
    public void Each_prize_s_words_are_whole_apart_from_their_neighbours_and_inside_the_panel(int score)
    {
        var view = ShowPrizes(
            [new("SoftCurrency", 400), new("Kit_RookieSneakers", 1)],
            [new("Gear_Tape", 1), new("Kit_TeamTowel", 1)],
            score
        );

        var words = view
            .RewardGrid.SelfAndDescendants()
            .Where(piece => piece.Name is "Name" or "Caption")
            .Select(piece => piece.Get<Vellcourt.Engine.Text.Label>()!)
            .ToList();
        Assert.Contains(words, label => label.Text == "Rookie Sneakers");
        var panel = ((LayoutRect)view.RewardsRoot.Transform).ScreenRect;
        foreach (var label in words)
        {
            Assert.True(label.Fits, $"\"{label.Text}\" is cut");
            // Words shrunk to their room run to its very edge, below the smallest size that the look allows.
            Assert.True(
                label.DrawnSize >= label.FontSize,
                $"\"{label.Text}\" is drawn at {label.DrawnSize:0.0} of its {label.FontSize:0}"
            );
            var rect = label.LayoutRect.ScreenRect;
            Assert.True(
                panel.Contains(rect.Min) && panel.Contains(rect.Max),
                $"\"{label.Text}\" stands out of the panel"
            );
            foreach (var other in words.Where(other => other != label))
            {
                var them = other.LayoutRect.ScreenRect;
                var apart =
                    rect.Max.X + 3 <= them.Min.X
                    || them.Max.X + 3 <= rect.Min.X
                    || rect.Max.Y <= them.Min.Y
                    || them.Max.Y <= rect.Min.Y;
                Assert.True(apart, $"\"{label.Text}\" runs into \"{other.Text}\"");
            }
        }
    }

    /// <summary>
    /// However many prizes a game pays, they stand in lines inside their panel, each tile's count and words whole, and the
    /// panel between the final score and the way on: a season game's eight ran past the window's edge on one line.
    /// </summary>
    [Theory]
    [InlineData(300, 533, 8)]
    [InlineData(372, 662, 8)]
    [InlineData(576, 1024, 8)]
    [InlineData(372, 662, 10)]
    [InlineData(576, 1024, 10)]
    [InlineData(372, 662, 16)]
    public void Any_number_of_prizes_stands_whole_inside_the_panel_at_every_window_size(
        int width,
        int height,
        int count
    )
    {
        Host.WindowSize = (width, height);
        RewardEntry[] more =
        [
            new("SoftCurrency", 400),
            new("Kit_RookieSneakers", 1),
            new("SimTicket", 3),
            new("EnergyCurrency_PVE", 30),
            new("Gear_Tape", 1),
            new("Kit_TeamTowel", 1),
            new("SoftCurrency", 100),
            new("HardCurrency", 5),
        ];
        // The win's coins and cash, then the rest as first-win drops and bonus boxes by turns.
        var rest = Enumerable.Range(0, count - 2).Select(i => more[i % more.Length]).ToList();
        var view = ShowPrizes([.. rest.Where((_, i) => i % 2 == 0)], [.. rest.Where((_, i) => i % 2 == 1)]);
        Assert.Equal(count + 1, view.RewardTiles.Count);

        var panel = ((LayoutRect)view.RewardsRoot.Transform).ScreenRect;
        var screen = new Rect(0, 0, Display.Width, Display.Height);
        bool Inside(Rect outer, Rect rect) => outer.Contains(rect.Min) && outer.Contains(rect.Max);
        Assert.True(Inside(screen, panel), $"the panel {panel} stands out of the window {screen}");
        var final = view.SceneObject.SelfAndDescendants().First(o => o.Name == "FinalScore");
        var way = view.SceneObject.SelfAndDescendants().First(o => o.Name == "Continue");
        Assert.True(
            ((LayoutRect)final.Transform).ScreenRect.Min.Y >= panel.Max.Y,
            "the panel runs into the final score"
        );
        Assert.True(((LayoutRect)way.Transform).ScreenRect.Max.Y <= panel.Min.Y, "the panel runs into Continue");
        Assert.True(Inside(screen, ((LayoutRect)way.Transform).ScreenRect), "Continue stands out of the window");
        var counts = view.RewardTiles.Select(tile =>
            tile.val_RewardFrameAmount!.SceneObject.Get<Vellcourt.Engine.Text.Label>()!
        );
        var words = view
            .RewardGrid.SelfAndDescendants()
            .Where(piece => piece.Name is "Name" or "Caption")
            .Select(piece => piece.Get<Vellcourt.Engine.Text.Label>()!)
            .ToList();
        foreach (var label in counts.Concat(words))
        {
            Assert.True(label.Fits, $"\"{label.Text}\" is cut");
            Assert.True(Inside(panel, label.LayoutRect.ScreenRect), $"\"{label.Text}\" stands out of the panel");
        }
        foreach (
            var (label, other) in words.SelectMany(label => words.Where(other => other != label), (a, b) => (a, b))
        )
        {
            var (rect, them) = (label.LayoutRect.ScreenRect, other.LayoutRect.ScreenRect);
            Assert.True(
                rect.Max.X + 1 <= them.Min.X
                    || them.Max.X + 1 <= rect.Min.X
                    || rect.Max.Y <= them.Min.Y
                    || them.Max.Y <= rect.Min.Y,
                $"\"{label.Text}\" runs into \"{other.Text}\""
            );
        }
    }

    /// <summary>Lines of prizes: seven to a line at the tiles' size, shared out alike, smaller tiles past three lines.</summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(7, 7, true)]
    [InlineData(8, 4, true)]
    [InlineData(9, 5, true)]
    [InlineData(11, 6, true)]
    [InlineData(21, 7, true)]
    [InlineData(24, 8, false)]
    public void Prizes_share_lines_alike_and_shrink_only_past_the_lines_the_summary_holds(
        int tiles,
        int perLine,
        bool fullSize
    )
    {
        var (shared, scale) = RewardLayout(tiles);
        Assert.Equal(perLine, shared);
        Assert.Equal(fullSize, scale >= RewardScale);
        Assert.True(scale * 96 * shared + 12 * (shared - 1) <= 520 + 0.01f, "the line is wider than the panel");
    }

    [Fact]
    public void Coins_paid_for_the_first_win_the_win_and_as_a_bonus_say_which_and_a_single_prize_reads_its_count_and_answers_a_tap()
    {
        var view = ShowPrizes(
            [new("SoftCurrency", 400)],
            [new("SoftCurrency", 100), new("Gear_Tape", 1), new("Kit_TeamTowel", 1)]
        );

        Assert.Equal(
            [
                ("SoftCurrency", "First win"),
                ("SoftCurrency", "Win"),
                ("HardCurrency", "Win"),
                ("SoftCurrency", "Bonus"),
                ("Gear_Tape", "Bonus"),
                ("Kit_TeamTowel", "Bonus"),
                ("PlayerRankXP", "Rank XP"),
            ],
            view.RewardTiles.Select(tile => tile.rewardEntry!.GetItemID()).Zip(view.RewardCaptions)
        );
        // Each says what it is over where it came from; the rank's experience is named by its caption alone.
        Assert.Equal(
            view.RewardTiles.SkipLast(1).Select(tile => tile.rewardEntry!.DisplayName).Append("Rank XP"),
            view.RewardNames
        );
        Assert.Equal(
            view.RewardNames,
            view.RewardGrid.SelfAndDescendants()
                .Where(piece =>
                    piece.Name is "Name"
                    || piece.Name is "Caption" && piece.Get<Vellcourt.Engine.Text.Label>()!.Text == "Rank XP"
                )
                .Select(piece => piece.Get<Vellcourt.Engine.Text.Label>()!.Text)
        );
        Assert.DoesNotContain("", view.RewardNames);
        var (tape, kit) = (view.RewardTiles[4], view.RewardTiles[5]);
        Assert.Equal("x1", tape.val_RewardFrameAmount!.Text);

        // The kit's own piece lies over the tile and takes its tap: it says what the prize is, as the tape's does.
        kit.weaponSpawnTarget.GetInChildren<WeaponTileScript>()!.OnTap();
        Host.Run(0.5f);
        Assert.True(UIToolTipController.Instance.IsActive(), "a tap on the kit's tile said nothing");
    }

    /// <summary>
    /// A prize's bubble opens above or below the row, wherever its tile stands in it: one beside a tile near the
    /// row's end lay over its neighbours and its own count.
    /// </summary>
    [Fact]
    public void A_prize_s_bubble_covers_no_tile_of_the_row()
    {
        var view = ShowPrizes(
            [new("SoftCurrency", 400)],
            [new("SoftCurrency", 100), new("Gear_Tape", 1), new("SoftCurrency", 300)]
        );
        Assert.Equal(7, view.RewardTiles.Count);

        var bubble = UIToolTipController.Instance.body;
        foreach (var (tapped, index) in view.RewardTiles.Select((tile, index) => (tile, index)))
        {
            tapped.OnClickItem();
            Host.Run(0.5f);
            Assert.True(UIToolTipController.Instance.IsActive(), $"tile {index} said nothing");
            foreach (var (tile, other) in view.RewardTiles.Select((tile, other) => (tile, other)))
                Assert.False(
                    bubble.ScreenRect.Overlaps(((LayoutRect)tile.mainRoot.Transform).ScreenRect),
                    $"the bubble of tile {index} lies over tile {other}"
                );
            UIToolTipController.CloseAny();
            Host.Run(0.5f);
        }
    }

    /// <summary>The info beside a versus game's change of rank points says, in a bubble, what rank points are.</summary>
    [Fact]
    public void The_info_beside_the_change_of_rank_points_says_what_they_are()
    {
        Templates.Instantiate(UiManagersTemplate.Path);
        var view = ShowEnd(78, 74);
        var points = CurrencyDataManager.Instance.GetData("PVPRankPoint")!.CurrencyName.ToUpperInvariant();
        foreach (
            var (info, anchor) in new[]
            {
                ("PVPWinInfo", view.PVPWinToolTipRoot),
                ("PVPLostInfo", view.PVPLostToolTipRoot),
            }
        )
        {
            var button = view.SceneObject.SelfAndDescendants(includeInactive: true).Single(part => part.Name == info);
            Assert.Same(button, anchor);
            button.Get<Button>()!.Clicked.Raise();
            Host.Run(0.5f);
            Assert.True(UIToolTipController.Instance.IsActive(), $"{info} said nothing");
            Assert.Contains(
                UIToolTipController.Instance.body.SceneObject.GetAllInChildren<Vellcourt.Engine.Text.Label>(),
                label => label.Text.Contains(points, StringComparison.Ordinal)
            );
            UIToolTipController.CloseAny();
            Host.Run(0.5f);
        }
    }

    /// <summary>
    /// A won feud bout pays the medical kits of its three boxes and no rank experience: the summary shows the kits once,
    /// named, with what they add up to, and no rank tile without a count.
    /// </summary>
    [Fact]
    public void A_won_feud_bout_shows_its_medical_kits_once_named_and_no_rank_experience_it_did_not_pay()
    {
        Spawn<PlayerInfoScript>().StateData = new GameStateData(MatchMode.FF);
        var view = ShowEnd(86, 82, paid: false);
        PostMatchUtils.SetEndType(BattleGameQVA.GameEndType.win);
        PostMatchUtils.MatchResultReceived();
        TapThrough(view);

        var kits = Vellcourt.Factions.FactionFeudParamsDataManager.LootBoxHealBonus.Take(3).Sum();
        Assert.Equal(
            [("HealthPack", kits, new RewardEntry("HealthPack", kits).DisplayName)],
            view.RewardTiles.Select(tile => tile.rewardEntry!)
                .Zip(view.RewardCaptions)
                .Select(shown => (shown.First.GetItemID(), shown.First.Amount, shown.Second))
        );
        Assert.Equal($"x{kits}", view.RewardTiles[0].val_RewardFrameAmount!.Text);
    }

    /// <summary>
    /// A feud bout, won or lost, ends on what it scored for the faction: a line for each rule that paid, and the total
    /// with the talent multiplier, counted up or, skipped, as it ends.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_feud_bout_s_summary_shows_the_war_score_it_earned(bool won, bool skipping)
    {
        LoadGates("faction", nameof(Vellcourt.Core.FeatureGate.gate_faction_wars));
        CreateFeatures();
        var feuds = FactionFeudFeature.Instance.Manager;
        feuds.curFactionFeud = Vellcourt.Factions.FactionFeudDataManager.Instance.GetDatabase()[0];
        Spawn<PlayerInfoScript>().StateData = new GameStateData(MatchMode.FF);
        var view = ShowEnd(won ? 86 : 80, 82, paid: false);
        PostMatchUtils.SetFFResult(
            255,
            new()
            {
                ["damage_score"] = 120,
                ["ss_defeat_score"] = won ? 50 : 0,
                ["score_multiplier"] = 1.5,
            }
        );
        Assert.False(view.WarScoreRoot.IsActiveSelf);
        view.OnClickSkip();
        view.OnClickSkip();
        PostMatchUtils.EndMatchResultReceived(null);
        Host.Run(0.6f);
        if (skipping)
            view.OnClickSkip();
        Host.Run(skipping ? 0.1f : 6);

        Assert.Equal(Step.Buttons, view.currentSequenceIndex);
        Assert.True(view.WarScoreRoot.IsActiveSelf);
        var panel = view.WarScoreRewards!;
        Assert.Equal(won ? [120, 50] : [120], panel.scores);
        Assert.Equal(won ? "255" : "180", panel.val_TotalAmt.Text);
        Assert.Equal("x1.5", panel.val_Multiplier.Text);
        Assert.All(panel.metricTiles!, tile => Assert.True(tile.SceneObject.IsActive));
    }

    [Fact]
    public void A_season_game_s_summary_has_no_war_score()
    {
        var view = ShowEnd(78, 74);
        PostMatchUtils.EndMatchResultReceived(null);
        view.OnClickSkip();
        view.OnClickSkip();
        Host.Run(0.6f);
        view.OnClickSkip();
        Host.Run(0.1f);
        Assert.Equal(Step.Buttons, view.currentSequenceIndex);
        Assert.False(view.WarScoreRoot.IsActiveSelf);
        Assert.Null(view.WarScoreRewards);
    }

    [Fact]
    public void Tapping_through_the_summary_skips_the_reveal_but_never_a_reward()
    {
        var view = ShowEnd(78, 74);
        view.OnClickSkip();
        view.OnClickSkip();
        PostMatchUtils.EndMatchResultReceived(null);
        Host.Run(0.6f);
        Assert.Equal(Step.Summary, view.currentSequenceIndex);

        view.OnClickSkip();
        Host.Run(0.1f);

        Assert.Equal(Step.Buttons, view.currentSequenceIndex);
        Assert.Equal(3, view.RewardTiles.Count);
        Assert.All(view.RewardTiles, tile => Assert.True(tile.mainRoot.IsActiveSelf));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_win_that_paid_nothing_shows_no_rewards_panel(bool skipping)
    {
        var view = ShowEnd(78, 74, paid: false);
        if (skipping)
        {
            view.OnClickSkip();
            view.OnClickSkip();
        }
        else
        {
            Host.Run(2.5f);
            view.ShowFinalAnimation();
        }
        PostMatchUtils.EndMatchResultReceived(null);
        Host.Run(8);
        if (skipping)
            view.OnClickSkip();
        Host.Run(1);

        Assert.Equal(Step.Buttons, view.currentSequenceIndex);
        Assert.Empty(view.RewardTiles);
        Assert.False(view.RewardsRoot.IsActiveSelf);
    }

    /// <summary>
    /// A draw is a defeat and shows the advice; what the loss paid stands over it, each prize said to be for playing,
    /// where the coins had come with no word on the screen.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_defeat_shows_its_advice_and_what_it_paid_for_playing(bool paid, bool skipping)
    {
        var view = ShowEnd(70, 70, paid);
        if (skipping)
            TapThrough(view);
        else
        {
            Host.Run(2.5f);
            view.ShowFinalAnimation();
            PostMatchUtils.EndMatchResultReceived(null);
            Host.Run(8);
        }

        Assert.False(view.isVictory);
        Assert.Equal(Step.Buttons, view.currentSequenceIndex);
        Assert.Equal(ZVNLocalizationOf("!!ENDMATCH_DEFEAT"), view.val_VicDef[0].Text);
        Assert.True(view.AdviceRoot.IsActiveSelf);
        Assert.Equal(paid, view.RewardsRoot.IsActiveSelf);
        if (!paid)
        {
            Assert.Empty(view.RewardTiles);
            return;
        }
        Assert.Equal(
            ["SoftCurrency", "HardCurrency", RankXPItem],
            view.RewardTiles.Select(tile => tile.rewardEntry!.GetItemID())
        );
        Assert.All(view.RewardTiles, tile => Assert.True(tile.mainRoot.IsActiveSelf));
        var forPlaying = ZVNLocalizationOf("!!ENDMATCH_REWARD_LOSS");
        Assert.Equal([forPlaying, forPlaying, ZVNLocalizationOf("!!CURRENCY_XP")], view.RewardCaptions);
    }

    /// <summary>
    /// Under a playoff game's series track, the line of what it paid, won or lost, its rank experience last: the
    /// playoffs show no prize tiles, and their coins had come with no word.
    /// </summary>
    [Fact]
    public void A_playoff_game_s_line_names_what_it_paid_and_says_nothing_of_nothing()
    {
        var xp = ZVNLocalizationOf("!!CURRENCY_XP");
        Assert.Equal(
            ZVNLocalizationOf("!!ENDMATCH_PAID")
                .Replace("<list>", $"75 {new RewardEntry("SoftCurrency", 75).GetItemName(75)}, 10 {xp}"),
            PaidLine([new RewardEntry("SoftCurrency", 75)], 10)
        );
        Assert.Equal(ZVNLocalizationOf("!!ENDMATCH_PAID").Replace("<list>", $"10 {xp}"), PaidLine([], 10));
        Assert.Equal("", PaidLine([], 0));
    }

    static string ZVNLocalizationOf(string key) => ZVNCore.ZVNLocalization.Get(key);

    /// <summary>
    /// The advice after a defeat comes in with the tip that the game picked for it, and keeps its words while it shows:
    /// it had stood in full with the template's words from the summary's start until the tip replaced them and the
    /// panel faded in again.
    /// </summary>
    [Fact]
    public void A_defeat_s_advice_shows_only_its_own_tip_from_its_first_visible_frame()
    {
        var view = ShowEnd(70, 74);
        Host.Run(2.5f);
        view.ShowFinalAnimation();
        PostMatchUtils.EndMatchResultReceived(null);
        var tip = view.defeatTipsView!.defeatTipDesc!;
        var seen = new List<string>();
        for (var frame = 0; frame < 900 && view.currentSequenceIndex != Step.Buttons; frame++)
        {
            Host.Frame();
            if (view.AdviceRoot.IsActive && ShownAlpha(view.AdviceRoot) > 0)
                seen.Add(tip.Text);
        }
        Assert.Equal(Step.Buttons, view.currentSequenceIndex);
        Assert.NotEmpty(seen);
        Assert.Equal([view.defeatTipsView.data!.TipText], seen.Distinct());
    }

    /// <summary>How strongly a piece shows through its own group and those of everything it lies in.</summary>
    static float ShownAlpha(SceneObject piece)
    {
        var alpha = 1f;
        for (var at = piece.Transform; at is not null; at = at.Parent)
            alpha *= at.SceneObject.Get<CanvasGroup>()?.Alpha ?? 1;
        return alpha;
    }

    [Fact]
    public void A_series_shows_a_node_a_game_until_a_side_has_four()
    {
        var decided = SeriesLayout(WinLoss([(90, 80), (80, 90), (90, 80), (90, 70), (99, 98)]), 5, 7, 4);
        Assert.Equal(5, decided.Count);

        var seventh = SeriesLayout(WinLoss([(1, 0), (0, 1), (1, 0), (0, 1), (1, 0), (0, 1), (5, 2)]), 7, 7, 4);
        Assert.Equal(7, seventh.Count);
        Assert.True(seventh[^1].IsCurrent);
        Assert.False(seventh[^1].Dash);
        Assert.True(seventh[0].Dash);
    }

    /// <summary>
    /// The game just played stands on the track empty, without its letter, until its tween plays: then it shows its
    /// result, where "Series won!" stood over three wins and an empty fourth.
    /// </summary>
    [Theory]
    [InlineData(GameEndTemplate.WinNodePath, "W")]
    [InlineData(GameEndTemplate.LossNodePath, "L")]
    public void The_game_just_played_lights_up_on_the_series_track_in_its_result(string template, string letter)
    {
        var view = new BattleHudGameEndView();
        var node = Templates.Instantiate(template);
        var (image, text) = (
            node.GetInChildren<Vellcourt.Engine.Ui.Image>()!,
            node.GetInChildren<ZVNTextComponent>(includeInactive: true)!
        );
        var result = image.Color;
        image.Color = view.clr_Empty;
        text.SceneObject.SetActive(false);

        node.GetInChildren<UITweenController>()!.Play();
        Host.Run(1);

        Assert.Equal(letter == "W" ? view.clr_Won : view.clr_Lost, result);
        Assert.Equal(result, image.Color);
        Assert.True(text.SceneObject.IsActive);
        Assert.Equal(letter, text.Text);
    }

    [Theory]
    [InlineData(3, 0, "1 more win to advance")]
    [InlineData(1, 2, "3 more wins to advance")]
    [InlineData(4, 3, "Series won!")]
    [InlineData(2, 4, "Series lost")]
    public void The_series_track_says_how_many_wins_are_still_wanted_one_as_one(
        int wins,
        int losses,
        string headline
    ) => Assert.Equal(headline, SeriesHeadline(wins, losses, 4));

    [Fact]
    public void A_game_recorded_at_minus_one_counts_as_lost_and_an_unplayed_tie_not_at_all() =>
        Assert.Equal([1, 0, 0], WinLoss([(3, 1), (-1, -1), (1, 3), (2, 2)]));

    [Theory]
    [InlineData(2, true, false, 5, 2, 3, false)]
    [InlineData(2, false, false, 5, 2, 2, false)]
    [InlineData(4, true, false, 5, 4, 4, true)]
    [InlineData(3, false, true, 7, 2, 3, false)]
    public void The_track_moves_one_match_on_after_a_win_unless_it_was_the_last(
        int active,
        bool victory,
        bool playoffs,
        int count,
        int previous,
        int next,
        bool last
    ) => Assert.Equal((previous, next, last), TrackIndexes(active, victory, playoffs, count));

    [Theory]
    [InlineData(1490, 0)]
    [InlineData(1510, 1)]
    [InlineData(1500, 1)]
    [InlineData(1499, 0)]
    [InlineData(3200, 2)]
    [InlineData(9000, -1)]
    public void The_ladder_marks_the_league_whose_range_holds_the_points_and_the_later_where_two_overlap(
        int points,
        int league
    )
    {
        var table = new PVPLeaderboardData();
        LadderLeague[] leagues = [new(table, 0, 1499), new(table, 1500, 3200), new(table, 3200, 4999)];
        Assert.Equal(league, LeagueHolding(leagues, points));
    }

    [Theory]
    [InlineData(2399, 1)]
    [InlineData(2400, 2)]
    [InlineData(99999, 2)]
    [InlineData(-5, -1)]
    public void The_open_top_tier_whose_end_is_0_holds_every_score_from_its_start_up(int points, int league)
    {
        var table = new PVPLeaderboardData();
        LadderLeague[] leagues = [new(table, 0, 1199), new(table, 1200, 2399), new(table, 2400, 0)];
        Assert.Equal(league, LeagueHolding(leagues, points));
    }

    [Fact]
    public void A_league_on_the_ladder_shows_its_icon_and_name_on_its_colour_and_you_on_the_players_own()
    {
        var view = Templates.Instantiate("battle_game_end").Get<BattleHudGameEndView>()!;
        // The ladder as its reveal leaves it, over the covered board.
        view.SceneObject.FindInChildren("Ladder")!.SetActive(true);
        var leagues = PVPLeaderboardDataManager.Instance.DatabaseArray.Take(2).ToList();
        List<PVPLeagueTileScript> tiles = [];
        foreach (var league in leagues)
        {
            var tile = view.leagueTile_Prefab.Instantiate(view.leagueTile_Gird.Transform);
            tile.SetActive(true);
            var badge = tile.Get<PVPLeagueTileScript>()!;
            badge.Populate(league, miniMode: true);
            badge.SetYouObject(tiles.Count == 0);
            tiles.Add(badge);
        }
        Host.Run(0.5f);

        for (var i = 0; i < tiles.Count; i++)
        {
            string[] said =
            [
                .. tiles[i]
                    .GetAllInChildren<Vellcourt.Engine.Text.Label>()
                    .Where(label => label.SceneObject.IsActive)
                    .Select(label => label.Text),
            ];
            Assert.Contains(ZVNCore.ZVNLocalization.Get(leagues[i].LeagueName), said);
            Assert.Equal(i == 0, said.Contains("You"));
            Assert.NotNull(tiles[i].LeagueIcon);
            Assert.Contains(tiles[i].ColorTintList, tint => tint.Color != Color.White);
        }
    }

    /// <summary>
    /// Each league of the ladder in turn as the player's: centred on it, the row of four put the lowest or the highest
    /// league half past the screen's edge; it stands as near the middle as keeps every league whole on the screen.
    /// </summary>
    [Fact]
    public void The_ladder_keeps_every_league_whole_on_the_screen_whichever_is_the_players()
    {
        var view = Templates.Instantiate("battle_game_end").Get<BattleHudGameEndView>()!;
        view.SceneObject.FindInChildren("Ladder")!.SetActive(true);
        List<SceneObject> tiles = [];
        foreach (var league in PVPLeaderboardDataManager.Instance.DatabaseArray)
        {
            var tile = view.leagueTile_Prefab.Instantiate(view.leagueTile_Gird.Transform);
            tile.SetActive(true);
            tile.Get<PVPLeagueTileScript>()!.Populate(league, miniMode: true);
            tiles.Add(tile);
        }
        Assert.Equal(4, tiles.Count);
        Host.Run(0.5f);
        var screen = ((LayoutRect)view.SceneObject.Transform).ScreenRect;
        foreach (var players in tiles)
        {
            view.leagueTile_Gird.Transform.LocalPosition = new(view.LadderOffset(players), 0, 0);
            Host.Run(0.1f);
            foreach (var tile in tiles)
            {
                var rect = ((LayoutRect)tile.Transform).ScreenRect;
                Assert.InRange(rect.X, screen.X, screen.Right - rect.Width);
            }
        }
    }

    [Theory]
    // A row wider than the view: the middle tile comes to the middle, an end tile only as far as the row's end.
    [InlineData(0, 1000, 500, 0)]
    [InlineData(100, 1000, 500, -100)]
    [InlineData(440, 1000, 500, -250)]
    [InlineData(-440, 1000, 500, 250)]
    // A row narrower than the view stays in its middle.
    [InlineData(190, 504, 544, 0)]
    public void The_ladders_row_moves_towards_the_players_league_no_further_than_its_ends_allow(
        float tileX,
        float rowWidth,
        float viewWidth,
        float offset
    ) => Assert.Equal(offset, BattleHudGameEndView.LadderOffset(tileX, rowWidth, viewWidth));

    [Theory]
    [InlineData(24, 19, 21, 21, 19)]
    [InlineData(15, 22, 21, 15, 20)]
    [InlineData(-1, -1, 21, -1, -1)]
    [InlineData(88, 91, 0, 88, 91)]
    public void A_stored_first_to_score_is_held_to_its_target_on_the_track(
        int player,
        int opponent,
        int target,
        int shownPlayer,
        int shownOpponent
    ) => Assert.Equal((shownPlayer, shownOpponent), HeldToTarget((player, opponent), target));

    [Fact]
    public void A_track_of_one_match_stays_at_the_top_instead_of_dividing_by_nought()
    {
        var grid = new SceneObject("Grid");
        var only = new SceneObject("Only", grid.Transform);
        Assert.Equal(1, GetFightCardTilePct(only, grid));

        var (first, last) = (only, new SceneObject("Last", grid.Transform));
        Assert.Equal(1, GetFightCardTilePct(first, grid));
        Assert.Equal(0, GetFightCardTilePct(last, grid));
        Assert.Equal(0, GetFightCardTilePct(null, grid));
    }

    [Theory]
    [InlineData("Tower", false, 1, true)]
    [InlineData("Tower", false, 0, false)]
    [InlineData("PVESimple", false, 1, false)]
    [InlineData("Tower", true, 1, false)]
    public void A_standing_tower_game_that_pays_a_token_the_player_can_spend_offers_the_way_to_its_gacha(
        string questLine,
        bool limitedTime,
        int tokens,
        bool offered
    )
    {
        Spawn<PlayerInfoScript>();
        var (from, to) = (ZVNCore.VQUtils.ServerTimeUtc.AddDays(-1), ZVNCore.VQUtils.ServerTimeUtc.AddDays(1));
        var window = limitedTime
            ? $$""", "StartTime1": "{{from:MM/dd/yyyy HH:mm}}", "EndTime1": "{{to:MM/dd/yyyy HH:mm}}" """
            : "";
        LeagueDataManager.Instance.Load($$"""[{ "ID": "Climb", "QuestLine": "{{questLine}}"{{window}} }]""");
        QuestDataManager.Instance.Load("""[{ "QuestID": "Climb_1", "a0": "Climb", "c": ["PremiumGachaToken:1"] }]""");
        GachaEventDataManager.Instance.Unload();
        GachaEventDataManager.Instance.Load("""[{ "ID": "scout", "cost": "PremiumGachaToken:1" }]""");
        PlayerInfoScript.Instance.StateData = new(MatchMode.PVE, QuestDataManager.Instance.GetData("Climb_1"));
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal("PremiumGachaToken", tokens, null);

        Assert.Equal(offered, checkShouldShowRedirectButton());
    }
}
