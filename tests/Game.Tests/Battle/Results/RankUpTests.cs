/*
 * Opens the rank-up popup and checks its digits, rewards, buttons, timing and reward bubbles, then
 * the event line it logs. Most tests go through the Show helper, which runs on past the entrance;
 * those about timing call PlayerRankupController.Show themselves and step with Host.RunUntil, to
 * see the popup before it settles. InputLock and the popup's tweens tell them when the sequence is
 * over. The second class needs an altered reward table, so it builds its own UI instead of the
 * screen stack.
 */
using Game.Tests.Ui;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;

namespace Game.Tests.Battle.Results;

public sealed class RankUpTests : GameTest
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one starts from its own call to open
    /// the screen stack.
    /// </summary>
    public RankUpTests() => OpenScreenStack();

    /// <summary>
    /// Runs on after opening so that callers get a popup whose number has rolled and whose input is
    /// unlocked. A test that needs an earlier moment has to open the popup itself.
    /// </summary>
    PlayerRankupController Show(int level)
    {
        PlayerRankupController.Show(level);
        Host.Run(4);
        return Scenes.Find<PlayerRankupController>()!;
    }

    /// <summary>
    /// The tens are judged against the rank before: 9 to 10 and 99 to 100 change that digit, while
    /// 24 to 25 leaves it at 2. A leading place without a digit is empty text, not 0.
    /// </summary>
    [Theory]
    [InlineData(10, "", "1", "0", true)]
    [InlineData(25, "", "2", "5", false)]
    [InlineData(100, "1", "0", "0", true)]
    public void The_number_rolls_from_the_last_rank_and_the_tens_only_when_they_change(
        int level,
        string hundreds,
        string tens,
        string ones,
        bool tensRoll
    )
    {
        // The rank opened here has no bearing on the result, as the calls below set the digits for
        // the level under test.
        var popup = Show(2);
        popup.UpdateLevelUpDigits(level, showPrevious: true, animate: false);
        // The last rank's ones wrap round: levels 10 and 100 expect 9, level 25 expects 4.
        Assert.Equal((level - 1) % 10, int.Parse(popup.val_Ones.Text));

        popup.UpdateLevelUpDigits(level, showPrevious: false, animate: true);
        Assert.Equal((hundreds, tens, ones), (popup.val_Hundreds.Text, popup.val_Tens.Text, popup.val_Ones.Text));
        Assert.Equal(ones, popup.val_OnesEcho.Text);
        // No frame has run since the call, so the texts already hold the new digits while the
        // tweens are only starting.
        Assert.True(popup.animOnesTween.AnyTweenPlaying());
        Assert.Equal(tensRoll, popup.animTensTween.AnyTweenPlaying());
    }

    /// <summary>A prize's count stands clear under its picture: the round Sim Tickets token ran down under "x3".</summary>
    [Fact]
    public void Each_prize_s_count_stands_clear_of_its_picture()
    {
        var popup = Show(4);
        // Assert.All passes on an empty list, so this first makes sure that there are tiles, the
        // ticket's among them.
        Assert.Contains(popup.rewardedItems, tile => tile.rewardEntry!.GetItemID() == "SimTicket");
        Assert.All(
            popup.rewardedItems,
            tile =>
            {
                var picture = tile.img_Item.LayoutRect.ScreenRect;
                var count = ((LayoutRect)tile.rewardAmountFrameScaleRoot!.Transform).ScreenRect;
                Assert.False(
                    picture.Overlaps(count),
                    $"{tile.rewardEntry!.GetItemID()}: the picture {picture} runs under its count {count}"
                );
            }
        );
    }

    [Fact]
    public void A_rank_that_opens_a_feature_says_so_and_one_that_only_pays_shows_its_rewards_and_the_plain_button()
    {
        // The level is looked up in the reward data, so the test follows the feature if it moves
        // to another rank.
        var autoplay = Show(PlayerRankRewardsDataManager.Instance.GetModeUnlockedLevel(MenuType.AutoBattle_PVE));
        Assert.True(autoplay.isNewFeatureUnlocked);
        Assert.True(autoplay.featureUnlockRoot.IsActiveSelf);
        Assert.True(autoplay.passiveButton.IsActiveSelf);
        Assert.False(autoplay.primaryButton.IsActiveSelf);
        // With no Go beside it the close button is the popup's one amber action, as the plain rank's is.
        Assert.False(autoplay.FeatureButton.IsActiveSelf);
        Assert.Equal(["Later"], AmberActions.Of(autoplay.SceneObject));
        Assert.False(InputLock.IsLocked());
        // The first popup has to go before the next opens: Show finds the controller by its type
        // and could otherwise return this one.
        autoplay.Back();
        Host.Run(3);

        var plain = Show(4);
        var row = PlayerRankRewardsDataManager.Instance.GetRewardData(4)!;
        Assert.False(plain.isNewFeatureUnlocked);
        Assert.True(plain.primaryButton.IsActiveSelf);
        Assert.Equal(["Continue"], AmberActions.Of(plain.SceneObject));
        // Compares in order: one tile for each reward, in the sequence of the row's keys.
        Assert.Equal(row.GetRewards().Keys, plain.rewardedItems.Select(tile => tile.rewardEntry!.GetItemID()));
    }

    /// <summary>How much of a piece shows: its own alpha times that of every group above it.</summary>
    static float Shown(SceneObject piece)
    {
        // A level without a CanvasGroup counts as 1 and leaves the product alone. Two nested
        // groups at 0.5 give 0.25, and a single ancestor at 0 hides the piece. Whether the objects
        // are active plays no part.
        var alpha = 1f;
        for (Transform? at = piece.Transform; at is not null; at = at.Parent)
            alpha *= at.SceneObject.Get<CanvasGroup>()?.Alpha ?? 1;
        return alpha;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the rank that opens auto play: its feature comes in before the buttons
    public void The_rewards_and_the_button_come_in_once_the_number_has_rolled_to_the_new_rank(bool feature)
    {
        var level = feature ? PlayerRankRewardsDataManager.Instance.GetModeUnlockedLevel(MenuType.AutoBattle_PVE) : 4;
        // Opened without the helper, whose fixed wait would run past the moment when the last rank
        // still stands.
        PlayerRankupController.Show(level);
        // The popup has come in whole and shows the last rank, before the number rolls on.
        Host.RunUntil(() =>
            Scenes.Find<PlayerRankupController>() is { } shown
            && shown.val_Ones.Text == ((level - 1) % 10).ToString()
            && Shown(shown.val_Ones.SceneObject) == 1
        );
        var popup = Scenes.Find<PlayerRankupController>()!;
        var button = feature ? popup.passiveButton : popup.primaryButton;
        var caption = popup.SceneObject.SelfAndDescendants().Single(piece => piece.Name == "RankCaption");
        // While the last rank still stands and input is locked, nothing of what comes after it shows: no Continue that
        // a tap could not work, and no caption that calls the last rank the new one.
        Assert.True(InputLock.IsLocked());
        Assert.Equal(0, Shown(caption));
        Assert.Equal(0, Shown(popup.rewardedItems[0].SceneObject));
        Assert.Equal(0, Shown(button));
        if (feature)
            Assert.Equal(0, Shown(popup.featureUnlockRoot));

        // Unlocked input is not enough to go by: the button's tween may still be playing, and the
        // alphas below must be exactly 1.
        Host.RunUntil(() => !InputLock.IsLocked() && !popup.showButtonTween.AnyTweenPlaying());
        Assert.Equal((level % 10).ToString(), popup.val_Ones.Text);
        Assert.Equal(1, Shown(caption));
        Assert.Equal(1, Shown(popup.rewardedItems[0].SceneObject));
        Assert.Equal(1, Shown(button));
        if (feature)
            Assert.Equal(1, Shown(popup.featureUnlockRoot));
    }

    [Fact]
    public void The_number_waits_for_the_popup_to_have_grown_before_it_shows_and_rolls()
    {
        PlayerRankupController.Show(4);
        // One entry for each poll that finds the popup, so that the order of entrance,
        // presentation and digits can be judged once the run is over.
        var frames = new List<(bool Entering, bool Presenting, string Ones)>();
        Host.RunUntil(() =>
        {
            if (Scenes.Find<PlayerRankupController>() is not { } popup)
                return false;
            frames.Add(
                (popup.IntroTween!.AnyTweenPlaying(), popup.rankUpPresentTween.AnyTweenPlaying(), popup.val_Ones.Text)
            );
            return !InputLock.IsLocked();
        });

        var entranceEnds = frames.FindLastIndex(frame => frame.Entering);
        Assert.True(entranceEnds >= 0, "the popup came in without its entrance");
        // The count includes the last entrance frame itself. Up to there the digit must be empty;
        // only later may the presentation show 3, the rank before 4, and the final frame must read
        // 4.
        Assert.DoesNotContain(frames.Take(entranceEnds + 1), frame => frame.Presenting || frame.Ones.Length > 0);
        Assert.Contains(frames.Skip(entranceEnds + 1), frame => frame.Presenting && frame.Ones == "3");
        Assert.Equal("4", frames[^1].Ones);
    }

    /// <summary>A reward's bubble says what it is clear of the new rank's number, whichever tile opened it.</summary>
    [Fact]
    public void A_rewards_bubble_opens_clear_of_the_new_ranks_number()
    {
        var popup = Show(4);
        Host.RunUntil(() => !InputLock.IsLocked() && !popup.showButtonTween.AnyTweenPlaying());
        var number = ((LayoutRect)popup.img_BG.Transform).ScreenRect;
        // Without a tile the loop below would check nothing and pass.
        Assert.NotEmpty(popup.rewardedItems);
        foreach (var tile in popup.rewardedItems)
        {
            tile.OnClickItem();
            Host.Run(1);
            var tips = UIToolTipController.Instance;
            Assert.True(tips.IsActive(), $"{tile.rewardEntry!.GetItemID()} opened no bubble");
            var bubble = tips.body.ScreenRect;
            Assert.False(
                bubble.Overlaps(number),
                $"{tile.rewardEntry!.GetItemID()}'s bubble at {bubble} covers the rank at {number}"
            );
            // All tiles share the one tooltip controller, so a bubble left open would let the next
            // tile pass the IsActive check without opening its own.
            tips.OnClickClose();
            Host.Run(1);
        }
    }

    /// <summary>
    /// A level that is not a number still opens the popup, at level 0, and logs no error.
    /// </summary>
    [Theory]
    [InlineData("OpenRankupPopup(7)", 7)]
    [InlineData("OpenRankupPopup(seven)", 0)]
    public void The_tutorial_opens_the_popup_at_the_level_it_names(string call, int level)
    {
        TutorialCalls.RunAction(call, new TutorialState());
        Host.Run(4);

        Assert.Equal(level, Scenes.Find<PlayerRankupController>()!.nLevel);
        Assert.Empty(TakeErrors());
    }
}

/// <summary>
/// Checks the event log for the tower's unlock, with a reward row changed to open the tower.
/// </summary>
public sealed class RankUpReportTests : GameTest
{
    public RankUpReportTests()
    {
        // The row that unlocks AutoBattle_Speed_3 is made to unlock TowerMode as well, which also
        // covers a list of two unlocks. The text has to change before LoadTables reads it. If the
        // searched text is absent, Replace changes nothing and the level 5 case fails.
        Tables["PlayerRankRewards"] = Tables["PlayerRankRewards"]
            .Replace("\"Unlocks\":\"AutoBattle_Speed_3\"", "\"Unlocks\":\"AutoBattle_Speed_3,TowerMode\"");
        LoadTables();
        Spawn<PlayerInfoScript>();
        Templates.Instantiate(UiManagersTemplate.Path);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void A_rank_that_opens_the_tower_reports_the_unlock(int level, bool reported)
    {
        PlayerRankupController.Show(level);
        Host.Run(4);

        // The tabs on both sides match "tower" as a whole field, not as part of a longer word. The
        // query is lazy and reads the log when Any runs.
        var towerEvents = Host.LogLines.Where(line =>
            line.Message.StartsWith("EVENT PIPE", StringComparison.Ordinal) && line.Message.Contains("\ttower\t")
        );
        Assert.Equal(reported, towerEvents.Any(line => line.Message.Contains("unlock")));
    }
}
