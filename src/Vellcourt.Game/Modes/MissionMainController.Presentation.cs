using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>What a claim paid: Claim all's reveal of every prize, and the collection on a tile after its own claim.</summary>
public sealed partial class MissionMainController
{
    public SceneObject claimAllButtonHolder = null!;
    public ZVNTextComponent claimAllLabel = null!;
    public UITweenController showClaimAllTween = null!;
    public UITweenController hideClaimAllTween = null!;
    public SceneObject claimingLabel = null!;
    public SceneObject claimingSpinner = null!;
    public SceneObject unableClaimLabel = null!;
    public SceneObject claimAllRewardsGroup = null!;
    public LayoutRect claimAllRewardLayoutGrid = null!;
    public ScrollView claimAllRewardLayoutScrollRect = null!;
    public SimRewardTileScript claimAllRewardPrefab = null!;
    public float initialPresentationWait = 1;
    public float presentationWait = 1;

    /// <summary>The tile whose prize flies, faded by <see cref="tweenFlyRewardObjAlpha"/>.</summary>
    public SceneObject? flyingRewardTile;

    CanvasGroup? flyingRewardTileCanvasGroup;

    public bool isTestingClaimAll { get; private set; }
    public int preClaimAllPlayerLevel { get; private set; }

    static QJPlayerData? Profile => PlayerInfoScript.InstanceOrNull is null ? null : PlayerInfoScript.Profile;

    public void OnClickClaimAll()
    {
        Manager?.UpdateCapacityCurrencyTrackers();
        ZVNSoundPlayer.InstanceOrNull?.PlayClickSound1();
        var type = currentMissionTab switch
        {
            MissionTab.FTUE_Achievements => ZAREventType.FTUE_Achievement,
            MissionTab.Missions or MissionTab.WeeklyMissions => ZAREventType.Mission,
            _ => ZAREventType.Achievement,
        };
        claimAllButtonHolder.SetActive(false);
        claimAllRewardsGroup.SetActive(false);
        claimingLabel.SetActive(true);
        claimingSpinner.SetActive(true);
        showClaimAllTween.Play();
        preClaimAllPlayerLevel = Profile?.GetPlayerRank() ?? 1;
        if (isTestingClaimAll)
        {
            isTestingClaimAll = false;
            OnClaimAllZARMilestoneRewardsCallback(true, null);
        }
        else
            Manager?.OnClickClaimAll(type, OnClaimAllZARMilestoneRewardsCallback);
    }

    public void OnClaimAllZARMilestoneRewardsCallback(bool success, JsonMap? reply)
    {
        if (SceneObject.IsDestroyed)
            return;
        claimingLabel.SetActive(false);
        claimingSpinner.SetActive(false);
        claimCo?.Stop();
        claimCo = StartRoutine(success ? OnClaimAllSucceed() : OnClaimAllFail());
    }

    /// <summary>One tile an item, amounts summed into the first of each, rank experience last.</summary>
    public static List<RewardRangeEntry> MergedRewardRanges(IEnumerable<RewardEntry> rewards)
    {
        var merged = MergedRewards(rewards);
        var ranged = merged
            .Where(reward => reward.GetItemID() != "PlayerRankXP")
            .Select(reward => new RewardRangeEntry(reward, reward.Amount))
            .ToList();
        RewardManager.SortRewardList(ranged);
        ranged.AddRange(
            merged
                .Where(reward => reward.GetItemID() == "PlayerRankXP")
                .Select(reward => new RewardRangeEntry(reward, reward.Amount))
        );
        return ranged;
    }

    /// <summary>
    /// Claim all paid: each prize's tile turns over in its turn and takes its check, a rank level-up is shown, the
    /// overlay leaves, the tab is rebuilt and the lists are asked for again once nothing else is on screen.
    /// </summary>
    IEnumerator OnClaimAllSucceed()
    {
        InputLock.Lock();
        try
        {
            claimAllRewardsGroup.SetActive(true);
            foreach (var tile in tiles)
                tile.ResetCompleteEffect();
            claimAllRewardLayoutScrollRect.Horizontal = false;
            claimAllRewardLayoutGrid.DestroyAllChildren();
            var ranges = MergedRewardRanges(Manager?.GetLastClaimAllRewards() ?? []);
            // The panel says what was collected from the moment it shows: its tiles stand in it through the pause, and
            // only their turning over waits for the pause's end.
            var shown = new List<ItemTileScript>();
            var reveals = new List<UITweenController>();
            foreach (var range in ranges)
            {
                var reward = CreateRewardTile(claimAllRewardLayoutGrid.Transform, range, claimAllRewardPrefab);
                if (
                    reward.rewardAttachNode.SceneObject.GetInChildren<ItemTileScript>(includeInactive: true) is { } item
                )
                    shown.Add(item);
                reveals.Add(reward.revealTween);
            }
            claimAllRewardLayoutScrollRect.Horizontal = ranges.Count > 0;
            // More prizes than the strip holds start from the first, where the row held at its centre would cut it.
            claimAllRewardLayoutScrollRect.HorizontalPosition = 0;
            yield return Wait.RealSeconds(initialPresentationWait);
            for (var i = 0; i < reveals.Count; i++)
            {
                var reveal = reveals[i];
                After(RevealStep * i, () => reveal.Play());
            }
            yield return Wait.Seconds(0.2f);
            foreach (var item in shown)
            {
                yield return Wait.Seconds(RevealStep);
                item.SetClearCheck(animateFirst: true);
            }
            yield return Wait.Seconds(0.3f);
            if (
                Profile is { } profile
                && profile.CheckForLevelUp(preClaimAllPlayerLevel, profile.GetPlayerRank(), true)
            )
                yield return Wait.RealSeconds(0.2f);
            yield return Wait.Seconds(presentationWait);
            hideClaimAllTween.Play();
            yield return Wait.RealSeconds(0.1f);
            foreach (var row in RowsOf(currentMissionTab).Where(row => row.claimable))
                GameAnalytics.InstanceOrNull?.TrackMissionProgress(row, "Claimed");
            rowsHeldInPlace = true;
            yield return RefreshTabCo(checkTutorialTrigger: false);
        }
        finally
        {
            InputLock.Unlock();
        }
        yield return AfterCollection();
    }

    /// <summary>A tile of Claim all's reveal: its prize, or the span of it that a range gives.</summary>
    public static SimRewardTileScript CreateRewardTile(
        Transform root,
        RewardRangeEntry range,
        SimRewardTileScript template
    )
    {
        var tile = template.Instantiate(root);
        tile.SceneObject.SetActive(true);
        if (ItemTileScript.CreateItemTile(tile.rewardAttachNode.Transform) is { } item)
        {
            item.SetNoRedirectFlag(true);
            item.Populate(range.Entry, ItemNumberOrientation.RewardFrame);
            if (range.SpanText is { } span && item.val_RewardFrameAmount is { } count)
                count.Text = span;
        }
        return tile;
    }

    /// <summary>Between one prize's turn and the next.</summary>
    const float RevealStep = 0.5f;

    IEnumerator OnClaimAllFail()
    {
        InputLock.Lock();
        try
        {
            unableClaimLabel.SetActive(true);
            yield return Wait.Seconds(2);
            var done = false;
            hideClaimAllTween.PlayWithCallback(() => done = true);
            while (!done)
                yield return null;
            // The word goes as the button comes back in its place: left up, it stood over Claim all for good.
            unableClaimLabel.SetActive(false);
            claimAllButtonHolder.SetActive(true);
        }
        finally
        {
            InputLock.Unlock();
        }
        claimCo = null;
    }

    /// <summary>
    /// A claim-all presentation stopped before its end takes what it showed with it: the panel of what was collected,
    /// or the word that the claim failed, would stay on screen with nothing left to take it away.
    /// </summary>
    void PutAwayClaimAll()
    {
        unableClaimLabel.SetActive(false);
        if (claimAllRewardsGroup.IsActiveSelf)
            hideClaimAllTween.Play();
    }

    /// <summary>A tile claimed its milestone: its prizes take their checks one by one, then its claim button its own.</summary>
    public void StartCollectionSequence(MissionTileController tile)
    {
        claimCo?.Stop();
        claimedSinceRefresh++;
        rowsHeldInPlace = true;
        claimCo = StartRoutine(CollectionSequence(tile));
        // The milestone is paid: claim-all no longer counts it, though the lists come back only after the collection.
        UpdateClaimbutton(CurrentRows);
    }

    IEnumerator CollectionSequence(MissionTileController tile)
    {
        InputLock.Lock();
        collecting = true;
        try
        {
            tile.ResetCompleteEffect();
            yield return Wait.Seconds(0.1f);
            for (var i = 0; i < tile.RewardHolders.Count; i++)
                if (
                    tile.RewardHolders[i].IsActive
                    && tile.RewardHoldersAttachPoints[i].SceneObject.GetInChildren<ItemTileScript>() is { } item
                )
                {
                    item.SetClearCheck(animateFirst: true);
                    yield return Wait.Seconds(0.2f);
                }
            tile.ShowClaimCheck();
            yield return Wait.Seconds(0.75f);
            tile.PulseCompleteEffectTween?.Play();
            yield return Wait.Seconds(2);
            flyingRewardTile = null;
            Profile?.CheckForUnlockableCharacters(true);
            yield return null;
        }
        finally
        {
            collecting = false;
            InputLock.Unlock();
        }
        yield return AfterCollection();
    }

    /// <summary>Once no message holds the screen and no reveal shows, the lists are asked for again.</summary>
    IEnumerator AfterCollection()
    {
        Profile?.CheckForUnlockableCharacters(true);
        while (JUMultiplayer.InstanceOrNull?.IsBlocked() == true || Profile?.showingReveals == true)
            yield return Wait.Seconds(1);
        // The request holds the screen until the lists come back, and the tab's refresh holds it while the rows move.
        RequestActiveEvents(block: true);
        claimCo = null;
    }

    /// <summary>Fades the flying prize; the handler of its tween.</summary>
    public void tweenFlyRewardObjAlpha(float value)
    {
        if (flyingRewardTile is null)
            return;
        flyingRewardTileCanvasGroup ??= flyingRewardTile.GetOrAdd<CanvasGroup>();
        flyingRewardTileCanvasGroup.Alpha = value;
        flyingRewardTileCanvasGroup.Interactable = false;
    }
}
