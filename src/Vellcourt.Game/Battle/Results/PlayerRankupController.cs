using System.Collections;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Mail;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// A new player rank: the number rolls up digit by digit, the rank's rewards come in as tiles, and a rank that opens a
/// feature offers a button that goes there. Closing it presents the next rank gained, if any.
/// </summary>
public sealed class PlayerRankupController : PopupContentScreen
{
    public const string PREFAB_NAME = "all_player_levelup";
    public const string Background = "UI/Backgrounds/BG_RankUp";
    public const string InfoNewLevel = "new_level";
    const int SortingOrder = 188;

    public SceneObject TilePrefab = null!;
    public SceneObject TileGrid = null!;
    public Image img_BG = null!;
    public ZVNTextComponent val_Hundreds = null!;
    public ZVNTextComponent val_HundredsEcho = null!;
    public ZVNTextComponent val_Tens = null!;
    public ZVNTextComponent val_TensEcho = null!;
    public ZVNTextComponent val_Ones = null!;
    public ZVNTextComponent val_OnesEcho = null!;
    public ZVNTextComponent mDescriptionText = null!;
    public SceneObject featureUnlockRoot = null!;
    public Image img_FeatureIcon = null!;
    public ZVNTextComponent val_FeatureUnlock = null!;
    public SceneObject FeatureButton = null!;
    public ZVNTextComponent val_FeatureButton = null!;
    public SceneObject primaryButton = null!;
    public SceneObject passiveButton = null!;
    public UITweenController rankUpPresentTween = null!;
    public UITweenController animOnesTween = null!;
    public UITweenController animTensTween = null!;
    public UITweenController? animHundredsTween;
    public UITweenController showRewardsTween = null!;
    public UITweenController showFeatureUnlockTween = null!;
    public UITweenController showButtonTween = null!;

    public int nLevel { get; private set; }
    public PlayerRankRewardsData? mReward { get; private set; }
    public List<ItemTileScript> rewardedItems { get; } = [];
    public bool isNewFeatureUnlocked { get; private set; }

    Routine? coSequence;
    bool isODLloaded;

    /// <summary>The popup is on the stack and its entrance has been started.</summary>
    bool isPushed;

    /// <summary>Queues the popup of a new rank.</summary>
    public static void Show(int level) =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new ScreenInfo { [InfoNewLevel] = level });

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        nLevel = info.TryGet<int>(InfoNewLevel);
        coSequence ??= StartRoutine(LevelupSequence());
        yield return null;
        var routine = base.PushRoutine(info);
        while (routine.MoveNext())
            yield return routine.Current;
    }

    public override void PostPush()
    {
        base.PostPush();
        isPushed = true;
    }

    /// <summary>Pushed again while on top, it gets no second entrance.</summary>
    internal override void ShowIfHidden()
    {
        base.ShowIfHidden();
        isPushed = true;
    }

    protected override void OnUpdate()
    {
        if (contentRoot.Transform is LayoutRect content)
            content.Stretch();
    }

    protected override void OnDestroy()
    {
        RankupRewardNotice.Announced(nLevel);
        GameNoticeManager.InstanceOrNull?.ShowNoticeByType(typeof(RankupRewardNotice));
        base.OnDestroy();
    }

    public void Populate()
    {
        if (Get<Canvas>() is { } canvas)
            canvas.SortingOrder = SortingOrder;
        isODLloaded = false;
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            Background,
            img_BG,
            (_, _, _) => isODLloaded = true,
            fadeInTime: 0
        );
        mReward = PlayerRankRewardsDataManager.Instance.GetRewardData(nLevel);
        mDescriptionText.Text = "";
        TileGrid.Transform.DestroyAllChildren();
        rewardedItems.Clear();
        if (mReward is not { } row)
            return;

        mDescriptionText.Text = row.Description.Length > 0 ? ZVNLocalization.Get(row.Description) : "";
        mDescriptionText.SetActive(mDescriptionText.Text.Length > 0);
        var k = 0;
        foreach (var (itemId, amount) in row.GetRewards())
        {
            var cell = TilePrefab.Instantiate(TileGrid.Transform);
            cell.SetActive(true);
            var reward = new RewardEntry(itemId, amount);
            if (cell.Find("Tile/item") is { } holder && ItemTileScript.CreateItemTile(holder.Transform) is { } tile)
            {
                tile.Populate(reward, ItemNumberOrientation.RewardFrame, showShardBar: false);
                // The number stands over the row: what a reward is opens under its tile.
                tile.toolTipConfig = tile.toolTipConfig with
                {
                    tailDirection = UIToolTipController.TailDirection.Up,
                };
                tile.PlayRevealAfterDelay(k * 0.1f + 0.3f);
                rewardedItems.Add(tile);
            }
            if (cell.Find("label")?.Get<ZVNTextComponent>() is { } label)
                label.Text = reward.GetItemName();
            k++;
        }

        if (row.Unlock.Contains(MenuType.PVPHub))
            GameAnalytics.Instance.TrackPVPAction("unlock", "?", null, null, null, 0, null);
        if (row.Unlock.Contains(MenuType.TowerMode))
            GameAnalytics.Instance.TrackTower("unlock", null);

        isNewFeatureUnlocked = row.LinkText.Length > 0;
        if (isNewFeatureUnlocked)
        {
            var redirect = LinkOf(row);
            var gated = redirect is null ? MenuTypeGameFeatureMap.IsAnyGated(row.Unlock) : redirect.IsGated;
            if (gated)
            {
                isNewFeatureUnlocked = false;
                mDescriptionText.SetActive(false);
            }
            else
            {
                val_FeatureUnlock.Text = row.LinkText;
                val_FeatureButton.Text = row.LinkButtonText is { Length: > 0 } button
                    ? button
                    : ZVNLocalization.Get("!!BUTTON_GO");
                img_FeatureIcon.SetActive(row.LinkODL.Length > 0);
                if (row.LinkODL.Length > 0)
                    ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(row.LinkODL, img_FeatureIcon);
                foreach (var menu in row.Unlock)
                    StackCountManager.Instance.Refresh(menu.ToString());
            }
        }
        FeatureButton.SetActive(isNewFeatureUnlocked && row.HasLinkUri);
        featureUnlockRoot.SetActive(isNewFeatureUnlocked);
        passiveButton.SetActive(isNewFeatureUnlocked);
        primaryButton.SetActive(!isNewFeatureUnlocked);
        // The close button gives way to the feature's Go beside it; alone, it is the popup's one amber action.
        passiveButton
            .Get<ButtonLook>()
            ?.Style = FeatureButton.IsActiveSelf ? ButtonStyle.Secondary : ButtonStyle.Primary;
    }

    IEnumerator LevelupSequence()
    {
        using var hold = InputLock.Hold();
        Populate();
        // The sequence starts while the popup is being filled, before its frame has begun to grow: the number waits
        // for the entrance to have played, not merely for one that is not playing yet.
        while (!isPushed || IntroTween?.AnyTweenPlaying() == true)
            yield return null;
        while (!isODLloaded)
            yield return null;
        UpdateLevelUpDigits(nLevel, showPrevious: true, animate: false);
        rankUpPresentTween.Play();
        yield return Wait.Seconds(0.9f);
        UpdateLevelUpDigits(nLevel, showPrevious: false, animate: true);
        yield return Wait.Seconds(0.3f);
        showRewardsTween.Play();
        yield return Wait.Seconds(0.5f);
        if (isNewFeatureUnlocked)
        {
            showFeatureUnlockTween.Play();
            yield return Wait.Seconds(1);
        }
        hold.Dispose();
        showButtonTween.PlayWithCallback(CheckForAutoClose);
    }

    /// <summary>During a tutorial step the popup closes itself once its buttons are in.</summary>
    void CheckForAutoClose()
    {
        if (
            Tutorial.TutorialController.InstanceOrNull?.IsFTUEComplete == true
            && Tutorial.TutorialController.Instance.IsAnyTutorialActive()
        )
            Back();
    }

    /// <summary>The three slots of a level, hundreds first; a slot that the level does not reach is empty.</summary>
    public static (string Hundreds, string Tens, string Ones) Digits(int level)
    {
        var text = Math.Clamp(level, 0, 999).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string At(int fromRight) => text.Length > fromRight ? text[text.Length - 1 - fromRight].ToString() : "";
        return (At(2), At(1), At(0));
    }

    public void UpdateLevelUpDigits(int nextLevel, bool showPrevious, bool animate)
    {
        var (previous, next) = (Digits(nextLevel - 1), Digits(nextLevel));
        var shown = showPrevious ? previous : next;
        (val_Hundreds.Text, val_HundredsEcho.Text) = (shown.Hundreds, shown.Hundreds);
        (val_Tens.Text, val_TensEcho.Text) = (shown.Tens, shown.Tens);
        (val_Ones.Text, val_OnesEcho.Text) = (shown.Ones, shown.Ones);
        // A slot that the number does not reach takes no room, so that the number stands in the middle.
        foreach (var slot in new[] { val_Hundreds, val_Tens })
            slot.Transform.Parent?.SceneObject.SetActive(slot.Text.Length > 0);
        if (!animate)
            return;
        animOnesTween.Play();
        if (previous.Tens != next.Tens)
            animTensTween.Play();
        animHundredsTween?.Play();
    }

    public override void Back()
    {
        for (var i = 0; i < rewardedItems.Count; i++)
            rewardedItems[i].PlayClearCheckAfterDelay(i * 0.1f);
        if (popupFrame is { } frame)
            foreach (var tween in frame.hidePopupTween.Tweens)
                tween.delay += 1;
        base.Back();
    }

    public void OnClickLink()
    {
        UIManager.Instance.onScreenPopped += OnPopped;
        Back();
    }

    void OnPopped(UIScreen screen)
    {
        if (screen != this)
            return;
        UIManager.Instance.onScreenPopped -= OnPopped;
        if (!isNewFeatureUnlocked || mReward is not { HasLinkUri: true } row)
            return;
        if (LinkOf(row) is not { IsGated: false } redirect)
            return;
        if (
            UIManager.Instance.UnderTopScreen() is PlayHubController { ActiveTabScreen: PlayPreMatchTabScreen prematch }
        )
            prematch.StopSwapSeq(false);
        redirect.Go(null);
    }

    static Redirect? LinkOf(PlayerRankRewardsData row) =>
        row.LinkUri is { } link ? Redirect.CreateFromUri(link.OriginalString) : null;

    /// <summary>Credits a rank's rewards on this device alone, as the first-time flow does before the server knows.</summary>
    public static void AddRewardForFTUE(int newLevel)
    {
        if (PlayerRankRewardsDataManager.Instance.GetRewardData(newLevel) is not { } row)
            return;
        var transaction = new QJAnalyticsTransaction("rewards", "tutorial");
        foreach (var (itemId, amount) in row.GetRewards())
        {
            var reward = new RewardEntry(itemId, amount);
            if (reward.ItemRewarded is null)
                continue;
            PlayerInfoScript.Instance.SaveData.ResourcesData.AddRewardInventoryItemLocal(reward, transaction);
        }
    }
}

/// <summary>Keeps one rank-up popup made from its template, for flows that show it outside the screen stack.</summary>
public sealed class PlayerRankupControllerLoader : Singleton<PlayerRankupControllerLoader>
{
    public string prefabName = PlayerRankupController.PREFAB_NAME;

    PlayerRankupController? theController;

    public PlayerRankupController? GetController() =>
        theController.IfExists()
        ?? (theController = Templates.Instantiate(prefabName, Transform).Get<PlayerRankupController>());

    public void DestroyController()
    {
        theController?.SceneObject.Destroy();
        theController = null;
    }
}
