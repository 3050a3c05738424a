/*
 * Plays the victory screen from the first banner to the exit. StartPostMatch queues the screen,
 * its push calls Populate, and that starts VictorySequence, the routine which drives nearly
 * everything else. The sequence shows the banner while it waits for the match result, lets
 * InitializeScreen build the stars, boxes and reward holders, then reveals them step by step with
 * fixed pauses. A feud match leaves this path early and shows its war score in place of rewards
 * and experience. ShowButtons registers the back button, and both ways out unregister it before
 * leaving.
 */
using System.Collections;
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using ReturnLocation = ZVNCore.SceneFlowManager.ReturnLocation;

namespace Vellcourt.Battle;

/// <summary>
/// The whole story of a won match: its stars, a loot box for each (locked where a star was missed, and for sale), the
/// first-time prize flying into the rewards, the rank experience filling its bar, and the way out.
/// </summary>
public sealed class PostMatchVictoryController : PostMatchUIScreen
{
    /// <summary>
    /// Used as the template's key, as the name under which the screen is pushed and as the tutorial
    /// trigger, so all three change together.
    /// </summary>
    public const string prefabName = "battle_postmatch_victory";
    public const string Background = "UI/Backgrounds/BG_PostMatchVictory";
    /// <summary>
    /// Shortest time, in seconds, between the start of the banner and the first stars. Waiting for
    /// the result counts towards it.
    /// </summary>
    public const float IdealBannerSeconds = 1;

    /// <summary>
    /// Flags whose badges appear on the button to base; CONTINUE_FLAGS does the same for the other
    /// button. OnStart subscribes both.
    /// </summary>
    public static readonly string[] TO_BASE_FLAGS =
    [
        "roster",
        "loot",
        "mailrewards",
        "mailmessages",
        "factionchat",
        "factionrequest",
        "missions",
        "ftuemissions",
        "weeklyMissions",
        "jobhousebuild",
    ];
    public static readonly string[] CONTINUE_FLAGS = ["pvp"];

    /// <summary>A win that opens any of these sends the player on to it, not back to base.</summary>
    static readonly string[] OnwardUnlocks =
    [
        "unlock_book",
        "unlock_league",
        "unlock_difficulty",
        "clear_daily_league",
        "clear_hardmode",
        "clear_allstars",
        "clear_character",
    ];

    /// <summary>
    /// The fields declared with null! are filled by the victory template and used without a null
    /// check, so a layout must supply them. The nullable objects and labels are checked where they
    /// are used and may be missing.
    /// </summary>
    public Image ODLBackground = null!;
    public ZVNTextComponent val_NodeTitle = null!;
    public ZVNTextComponent? val_NodeSubTitle;
    public SceneObject star_Prefab = null!;
    public Transform?[] star_AttachPoints = [];
    public SceneObject starLoot_Prefab = null!;
    public Transform?[] starLoot_AttachPoints = [];
    public SceneObject standardRewards_Root = null!;
    public SceneObject warscoreRewards_Root = null!;
    public SceneObject reward_Prefab = null!;
    public SceneObject reward_Grid = null!;
    public SceneObject guaranteedAttachPoint = null!;
    public SceneObject guaranteedMoveTarget = null!;
    public ZVNTextComponent val_XP = null!;
    public ZVNTextComponent val_Rank = null!;
    public Image val_XPFill = null!;
    public SceneObject? CurrencyCounterTopBar;
    public SceneObject? CurrencyCounterHC;
    public ZVNTextComponent? val_CurrencyHC;
    public UIToolTipController.Config? TotalHCTipConfig;
    public SceneObject? TotalSCTipTarget;
    public SceneObject? TotalHCTipTarget;
    public SceneObject storageFull_Root = null!;
    public ZVNTextComponent val_StorageFull = null!;
    public SceneObject toBaseButton_Root = null!;
    public UITweenController ResetTween = null!;
    public UITweenController ShowBackgroundTween = null!;
    public UITweenController ShowVictoryTween = null!;
    public UITweenController ShowLootBagsTween = null!;
    public UITweenController ShowGuaranteedTween = null!;
    public UITweenController MoveGuaranteedTween = null!;
    public UITweenController ShowRewardsTween = null!;
    public UITweenController ShowButtonsTween = null!;
    public UITweenController RevealXPTween = null!;
    public UIToolTipController.Config toolTipConfig = new();
    public SceneObject toolTipRoot = null!;
    public SoundClip? XPSound;
    public SoundClip? XPLightSound;
    public StackBubbleSpawner? ToBaseButtonStackSpawner;
    public StackBubbleSpawner? ContinueButtonStackSpawner;

    /// <summary>
    /// Holds the scripts in anchor order and is emptied at the start of InitializeScreen.
    /// </summary>
    public List<PostMatchVictoryStarScript> starScripts { get; } = [];
    /// <summary>
    /// As long as the list of loot anchors, with null where an anchor or a script is missing. The
    /// gaps keep index j in line with star j.
    /// </summary>
    public PostMatchVictoryStarLootScript?[] starLootScripts { get; private set; } = [];
    /// <summary>
    /// True when InitializeScreen made at least one holder for a first-time reward. That holder is
    /// then the first child of the grid, which the sequence relies on.
    /// </summary>
    public bool hasWonGuaranteedReward { get; private set; }
    /// <summary>
    /// Stays null outside a feud match.
    /// </summary>
    public PostMatchWarScoreRewardsScript? warsScoreRewards { get; private set; }
    /// <summary>
    /// Keeps its value after the sequence has ended, which is how Populate knows that the reveal
    /// has already been started.
    /// </summary>
    public Routine? victorySequenceCo { get; private set; }
    public bool isShowingCurrencyCounterHC { get; private set; }

    /// <summary>The reveal has shown the way out, and the player may leave.</summary>
    public bool IsSequenceDone { get; private set; }

    /// <summary>
    /// The large copy of the first-time prize in the middle of the screen, separate from the holder
    /// in the grid.
    /// </summary>
    PostMatchRewardHolderScript? guaranteedDisplay;

    public static void StartPostMatch() => UIManager.Instance.QueuePush(prefabName, new ScreenInfo());

    protected override void OnStart()
    {
        base.OnStart();
        ToBaseButtonStackSpawner?.Subscribe(TO_BASE_FLAGS);
        ContinueButtonStackSpawner?.Subscribe(CONTINUE_FLAGS);
    }

    public override void Populate()
    {
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(Background, ODLBackground);
        PostMatchUtils.GetTitles(val_NodeTitle, val_NodeSubTitle);
        // Starts the sequence just once: a further call refreshes the background and titles but
        // leaves a running or finished reveal alone.
        victorySequenceCo ??= StartRoutine(VictorySequence());
    }

    public void StartVictorySequence()
    {
        // Unlike Populate this restarts the reveal, so the old routine has to be stopped first;
        // otherwise two would play the same tweens.
        victorySequenceCo?.Stop();
        victorySequenceCo = StartRoutine(VictorySequence());
    }

    static bool IsFeud => LocalPlayer.Match?.IsFactionFeud == true;

    static int Stars => RewardManager.GetStarCount(won: true);

    /// <summary>
    /// Reads the rewards and the star count, so it must run after the match result has arrived.
    /// Everything it builds waits for the sequence to reveal it.
    /// </summary>
    public void InitializeScreen()
    {
        starScripts.Clear();
        foreach (var anchor in star_AttachPoints)
        {
            if (anchor is null)
                continue;
            var star = star_Prefab.Instantiate(anchor);
            star.SetActive(true);
            if (star.Get<PostMatchVictoryStarScript>() is { } script)
                starScripts.Add(script);
        }
        // Boxes whose index is not below the star count are made locked: with two stars, box 2 is.
        PostMatchUtils.PopulateStarRewards(starLoot_Prefab, starLoot_AttachPoints, out var loot);
        starLootScripts = loot;

        var xp = RewardManager.mQuestRewards.XP;
        // The profile already contains this match's experience, so the bar starts from the total
        // without it. With 1250 in the profile and 50 won, it is drawn for 1200, and AnimateXPBar
        // later fills it up to 1250.
        ShowRank(PlayerInfoScript.InstanceOrNull is not null ? LocalPlayer.Profile.RankXP - xp : 0, withXp: true);
        // Replaces the text ShowRank has just written, so the label shows the gain, such as "+50".
        val_XP.Text = "+" + xp.ToString(CultureInfo.CurrentCulture);

        // Counts the holders and places them: the first-time rewards take positions 0, 1 and so
        // on, ahead of the base rewards added further down. The holders come into being as this
        // loop walks the sequence, so it has to run to the end.
        var sibling = 0;
        List<Players.RewardEntry> firstTime = [];
        foreach (var holder in PostMatchUtils.PopulateGuaranteedRewards(reward_Prefab, reward_Grid.Transform, true))
        {
            holder.Transform.SiblingIndex = sibling++;
            if (holder.Get<PostMatchRewardHolderScript>()?.Reward is { } reward)
                firstTime.Add(reward);
        }
        hasWonGuaranteedReward = sibling > 0;
        if (hasWonGuaranteedReward)
            foreach (var reward in firstTime)
            {
                // A second instance under the centre anchor, since the holder in the grid must
                // stay in its place to receive the prize.
                guaranteedDisplay = reward_Prefab
                    .Instantiate(guaranteedAttachPoint.Transform)
                    .Get<PostMatchRewardHolderScript>();
                guaranteedDisplay?.Populate(reward, startHidden: true, isGuaranteedReward: true);
            }
        PostMatchUtils.PopulateBaseRewards(reward_Prefab, reward_Grid.Transform);
        ShowStorageWarning();
        // The button to base disappears as soon as one of the onward unlocks is present, which
        // leaves Continue as the way out.
        toBaseButton_Root.SetActive(
            !OnwardUnlocks.Any(unlock =>
                QuestFeature.InstanceOrNull?.PVEProgressionData.GetUnlockFeature(unlock) is not null
            )
        );
    }

    /// <summary>One sentence for each currency that the rewards would take past its store, however many rewards pay it.</summary>
    void ShowStorageWarning()
    {
        var full = new List<string>();
        if (PlayerInfoScript.InstanceOrNull is not null)
            foreach (var reward in RewardManager.mQuestRewards.BaseRewards.Concat(PostMatchUtils.GetFirstTimeRewards()))
            {
                // Rewards that are not currencies give null here and are passed over. The test
                // asks whether the store is at capacity now and does not add up amounts. The list
                // check keeps names distinct, so two rewards in one full currency yield a single
                // sentence.
                var id = reward.GetItemID();
                if (
                    CurrencyDataManager.Instance.GetData(id, allowNull: true) is { } currency
                    && LocalPlayer.Resources.IsCurrencyAtCapacity(id)
                    && !full.Contains(currency.CurrencyName)
                )
                    full.Add(currency.CurrencyName);
            }
        storageFull_Root.SetActive(full.Count > 0);
        if (full.Count > 0)
            val_StorageFull.Text = string.Concat(
                full.Select(name => ZVNLocalization.Get("!!CURRENCY_STORAGE_FULL").Replace("<currency>", name) + " ")
            );
    }

    void ShowRank(int rankXp, bool withXp)
    {
        // Leaves the labels and the bar as they are when there is no player or no level data for
        // this amount.
        if (PlayerInfoScript.InstanceOrNull is null || LocalPlayer.Profile.RankXpLevelDataAt(rankXp) is not { } level)
            return;
        val_Rank.Text = ZVNLocalization
            .Get("!!PM_RANK_LEVEL")
            .Replace("<level>", level.mCurrentLevel.ToString(CultureInfo.CurrentCulture));
        // At the top level there is no next rank to measure against, so the bar is simply full.
        val_XPFill.FillAmount = level.mIsAtMaxLevel ? 1 : level.mPercentThroughCurrentLevel;
        if (withXp)
            val_XP.Text = level.mXPEarnedWithinCurrentLevel.ToString(CultureInfo.CurrentCulture);
    }

    IEnumerator VictorySequence()
    {
        IsSequenceDone = false;
        // Blocks input for the length of the reveal. Because the routine is an iterator, the lock
        // is released when it finishes, by the early exit for feuds as well as at the end.
        using var hold = InputLock.Hold();
        // Details and buttons must be transparent before the banner appears, so the short reset is
        // played out first.
        ResetTween.Play();
        while (ResetTween.AnyTweenPlaying())
            yield return null;
        ShowVictoryTween.Play();
        var waited = 0f;
        // The banner is already moving, so the player sees it during the wait. Nothing below may
        // run earlier, because the rewards and stars come with the result.
        while (!PostMatchUtils.resultReceived)
        {
            yield return null;
            waited += Time.Delta;
        }
        InitializeScreen();
        yield return null;
        waited += Time.Delta;
        ShowBackgroundTween.Play();
        // Waits out what is left of the banner's time. If the result took 0.7 seconds, about 0.3
        // remain; if it took 1.4, the loop is skipped.
        while (waited < IdealBannerSeconds)
        {
            yield return null;
            waited += Time.Delta;
        }
        yield return Wait.Seconds(0.2f);

        var stars = Stars;
        // Stars below the count are won and the rest lost, with a pause between them but none
        // before the first. Two stars out of three give won, won, lost.
        for (var i = 0; i < starScripts.Count; i++)
        {
            if (i > 0)
                yield return Wait.Seconds(0.15f);
            (i < stars ? starScripts[i].ShowWinStarTween : starScripts[i].ShowLoseStarTween).Play();
        }
        ShowLootBagsTween.Play();
        yield return Wait.Seconds(0.25f);
        // Goes through the boxes in the same order as the stars. A won box opens while its star
        // flashes; a lost one shows that it is locked. Missing boxes cost no pause.
        for (var j = 0; j < starLootScripts.Length; j++)
        {
            if (starLootScripts[j] is not { } box)
                continue;
            if (j < stars)
            {
                box.ShowWonLoot();
                starScripts.ElementAtOrDefault(j)?.ShowRewardFlashTween.Play();
            }
            else
                box.ShowLostLoot();
            yield return Wait.Seconds(0.15f);
        }
        yield return Wait.Seconds(0.15f);

        if (hasWonGuaranteedReward)
        {
            ShowGuaranteedTween.Play();
            yield return Wait.Seconds(0.1f);
            // The 0.9 seconds leave time to look at the prize before it moves to the rewards.
            if (guaranteedDisplay.Exists())
            {
                guaranteedDisplay.RevealReward(instant: false);
                yield return Wait.Seconds(0.9f);
            }
        }
        // Has to come before the rewards fade in, so that a feud match never shows the standard
        // panel.
        PopulateWarScoreRewards();
        ShowRewardsTween.Play();
        yield return Wait.Seconds(0.4f);

        // A feud ends here: no prize moves to the grid, no experience fills and no tutorial is
        // triggered. The score's own reveal is played to its end before the buttons appear.
        if (IsFeud)
        {
            if (warsScoreRewards.Exists())
                yield return warsScoreRewards.RevealSequence();
            ShowButtons();
            IsSequenceDone = true;
            yield break;
        }

        if (hasWonGuaranteedReward && reward_Grid.Transform.Children.FirstOrDefault() is { } first)
        {
            // The first child is the holder of the first-time reward, placed there by
            // InitializeScreen, so the prize heads for its own spot.
            guaranteedMoveTarget.Transform.Position = first.Position;
            MoveGuaranteedTween.Play();
            yield return Wait.Seconds(0.2f);
        }
        // Children come in sibling order, so the first-time rewards stand before the base rewards.
        var holders = reward_Grid
            .Transform.Children.Select(child => child.SceneObject.Get<PostMatchRewardHolderScript>())
            .OfType<PostMatchRewardHolderScript>()
            .ToList();
        var toReveal = holders;
        if (hasWonGuaranteedReward && holders.Count > 0)
        {
            // This holder appears at once, as the prize has just arrived on it. With one
            // first-time and three base rewards, holder 0 is shown instantly and holders 1 to 3
            // follow one by one, 0.1 seconds apart.
            holders[0].RevealReward(instant: true);
            yield return Wait.Seconds(0.1f);
            toReveal = holders.Skip(1).ToList();
        }
        RevealXPTween.Play();
        foreach (var holder in toReveal)
        {
            yield return Wait.Seconds(0.1f);
            holder.RevealReward(instant: false);
        }
        yield return Wait.Seconds(0.1f);

        // Runs as a routine of its own, so the buttons appear and input returns without waiting
        // for the bar to fill.
        StartRoutine(AnimateXPBar());
        TutorialFeature.InstanceOrNull?.moduleController.CheckTrigger(prefabName);
        ShowButtons();
        IsSequenceDone = true;
    }

    /// <summary>In a feud match the faction's war score stands in for the rewards.</summary>
    void PopulateWarScoreRewards()
    {
        // The check for an existing panel keeps a repeated sequence from creating a second one.
        if (!IsFeud || warsScoreRewards.Exists())
            return;
        standardRewards_Root.SetActive(false);
        warscoreRewards_Root.SetActive(true);
        warsScoreRewards = PostMatchWarScoreRewardsScript.CreatePostMatchWarScoreRewards(
            warscoreRewards_Root.Transform
        );
        warsScoreRewards?.Populate(PostMatchUtils.matchWarScore, PostMatchUtils.scoreBreakdown);
    }

    void ShowButtons()
    {
        ShowButtonsTween.Play();
        // Registered together with the buttons, so the back button does not reach this exit during
        // the reveal.
        BackButtonManager.Instance.AddBackCall(OnClickExit);
        // A feud match offers no locked boxes for sale.
        if (IsFeud)
            return;
        foreach (var box in starLootScripts)
            box?.ShowUnlockButtonIfLocked();
    }

    /// <summary>The bar fills from where the match found it to where it left it, in half a second.</summary>
    public IEnumerator AnimateXPBar()
    {
        yield return Wait.Seconds(0.2f);
        Sound.PlayOnce(XPLightSound);
        Sound.PlayOnce(XPSound);
        // The speed is twice the gain per second, so the fill lasts half a second whatever the
        // amount: a gain of 50 runs at 100 per second. Without a gain the sounds have played and
        // the bar stays put.
        var xp = RewardManager.mQuestRewards.XP;
        if (PlayerInfoScript.InstanceOrNull is null || xp <= 0)
            yield break;
        var target = (float)LocalPlayer.Profile.RankXP;
        var shown = target - xp;
        var speed = 2f * xp;
        while (shown < target)
        {
            // Capped at the target, so a long frame cannot overshoot and the last step shows the
            // exact final value. ShowRank looks the level up on each step, so the rank changes by
            // itself when the fill passes a threshold.
            shown = Math.Min(shown + Time.Delta * speed, target);
            ShowRank((int)MathF.Floor(shown), withXp: false);
            yield return null;
        }
    }

    public void OnClickExit()
    {
        // Taken off before leaving, so the back button cannot call the exit of a closing screen.
        BackButtonManager.Instance.RemoveBackCall(OnClickExit);
        PostMatchUtils.Exit();
    }

    public void OnClickToBase()
    {
        // The back button is tied to OnClickExit whichever button is tapped, so that same call has
        // to be removed here.
        BackButtonManager.Instance.RemoveBackCall(OnClickExit);
        PostMatchUtils.Exit(ReturnLocation.MainMenu);
    }

    public void OnClickTotalHC()
    {
        if (TotalHCTipTarget is null || TotalHCTipConfig is null || PlayerInfoScript.InstanceOrNull is null)
            return;
        UIToolTipController.Instance.Show(
            TotalHCTipTarget,
            TotalHCTipConfig,
            ZVNLocalization.Get("!!TOTAL_HC")
                + " "
                + LocalPlayer.Resources.HardCurrency.ToString("N0", CultureInfo.CurrentCulture)
        );
    }

    public void OnClickXP() =>
        UIToolTipController.Instance.Show(
            toolTipRoot,
            toolTipConfig,
            "<size=+6><b>"
                + ZVNLocalization.Get("!!PM_SUMMARY_PLAYER_XP").ToUpper(CultureInfo.CurrentCulture)
                + "</b></size>\r\n"
                + ZVNLocalization.Get("!!PM_SUMMARY_TOOLTIP_XP")
        );

    /// <summary>The counters over a screen with boxes left to buy: coins when the player may buy, cash for a cash price.</summary>
    public void ShowBuiltInMainCurrencyCounters(bool showHC)
    {
        // Remembered even when the counters stay hidden, so that a refresh can repeat the last
        // choice.
        isShowingCurrencyCounterHC = showHC;
        // Two stars or fewer mean that at least one of the three boxes was locked. With all three
        // there is nothing to buy, and the bar is switched off.
        if (Stars <= 2)
        {
            CurrencyCounterTopBar?.SetActive(LocalPlayer.HasUnlocked(MenuType.BattlePurchaseLockedRewards));
            CurrencyCounterHC?.SetActive(showHC);
            if (showHC && PlayerInfoScript.InstanceOrNull is not null)
                val_CurrencyHC?.Text = LocalPlayer.Resources.HardCurrency.ToString("N0", CultureInfo.CurrentCulture);
        }
        else
            CurrencyCounterTopBar?.SetActive(false);
    }

    public void RefreshBuiltInMainCurrencyCounters() => ShowBuiltInMainCurrencyCounters(isShowingCurrencyCounterHC);

    /// <summary>Stores a rank-up notice for each rank the match's experience reached, without showing them yet.</summary>
    public bool TryShowLevelUpPopup()
    {
        var xp = RewardManager.mQuestRewards.XP;
        if (xp <= 0 || PlayerInfoScript.InstanceOrNull is null)
            return false;
        var profile = LocalPlayer.Profile;
        // Equal totals mean the profile has not moved since before the match, so there is no rank
        // to report.
        if (profile.PreMatchRankXP == profile.RankXP)
            return false;
        // Compares the rank without this match's experience to the rank with it, from the same
        // starting total that the bar uses.
        return profile.CheckForLevelUp(
            profile.GetPlayerRankFromXp(profile.RankXP - xp),
            profile.GetPlayerRankFromXp(profile.RankXP),
            immediate: false
        );
    }

    public IEnumerator ShowRankUpPopup()
    {
        // Call this when a rank-up notice is stored: the first loop waits until its screen is
        // open, which takes some frames, and the second until that screen is closing or gone.
        // Without the first loop, the second would end at once.
        GameNoticeManager.Instance.ShowNoticeByType(typeof(RankupRewardNotice));
        while (UIManager.Instance.TryGetScreen<PlayerRankupController>() is null)
            yield return null;
        while (UIManager.Instance.TryGetScreen<PlayerRankupController>() is { IsClosing: false })
            yield return null;
    }
}
