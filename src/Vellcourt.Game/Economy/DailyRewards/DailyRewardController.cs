using System.Collections;
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>The day's reward, granted by the server at the first visit of the day, and the days that follow it.</summary>
public sealed class DailyRewardController : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_daily_reward";
    public const string TILE_PREFAB_NAME = "frontEnd_daily_reward_tile";
    public const int DAYS_TO_SHOW = 30;
    public const string INFO_REWARD = "reward";
    public const string INFO_CLAIM = "claim";
    const string InfoDebugTest = "debugTest";

    public delegate void OnCompleteCallback();

    public LayoutRect mTileNodeRoot = null!;
    public SceneObject claimCloseButton = null!;
    public ScrollView scrollRect = null!;
    public SoundClip? UIErrorSound;

    public DailyRewardData? mReward { get; private set; }
    public bool mActive { get; private set; }
    public bool mIsClaiming { get; private set; }
    public DailyRewardTileScript? firstTile { get; private set; }

    OnCompleteCallback? mCallback;

    /// <summary>Raises the popup from a day; a claim shows the popup's own button in place of the frame's close.</summary>
    public static void Show(int dayCount, bool claim)
    {
        var info = new ScreenInfo { [INFO_CLAIM] = claim };
        if (dayCount >= 0 && DailyRewardDataManager.Instance.GetRewardData(dayCount) is { } reward)
            info[INFO_REWARD] = reward;
        UIManager.Instance.QueuePush(PREFAB_NAME, info);
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        if (info.KeyExists(INFO_CLAIM) || info.KeyExists(INFO_REWARD))
        {
            if (info.TryGet<string>(InfoDebugTest) is { } debug)
                Log.Warning("KRT: Debug Text: " + debug);
            var reward = info.TryGet<DailyRewardData>(INFO_REWARD);
            var claim = info.TryGet<bool>(INFO_CLAIM);
            // The frame is wrapped again after the push with the screen's own setting, so both must say it.
            showCloseButton = !claim;
            (popupFrame ?? SceneObject.GetInChildren<PopupFrameController>(includeInactive: true))?.showCloseButton =
                !claim;
            claimCloseButton.SetActive(claim);
            ShowReward(reward, null);
        }
        else
            ShowReward(PlayerInfoScript.Profile.DailyRewardNotificationProgress, null);
        SetTitle("!!DAILY_REWARD");
        StartRoutine(Shimmer());
        return base.PushRoutine(info);
    }

    public void ShowReward(DailyRewardData? reward, OnCompleteCallback? callback) =>
        ShowReward(
            int.TryParse(reward?.ID, NumberStyles.Integer, CultureInfo.InvariantCulture, out var day) ? day : 0,
            callback
        );

    public void ShowReward(int dayCount, OnCompleteCallback? callback)
    {
        mCallback = callback;
        mReward = DailyRewardDataManager.Instance.GetRewardData(Math.Max(0, dayCount));
        PopulatePanel(Math.Max(0, dayCount));
    }

    /// <summary>Today and the days after it, up to the first day that the table lacks.</summary>
    void PopulatePanel(int dayCount)
    {
        mTileNodeRoot.DestroyAllChildren();
        firstTile = null;
        for (var day = dayCount; day < dayCount + DAYS_TO_SHOW; day++)
        {
            if (DailyRewardDataManager.Instance.GetRewardData(day) is not { } row)
                break;
            var tile = Templates.Get(TILE_PREFAB_NAME).Instantiate(mTileNodeRoot).Get<DailyRewardTileScript>()!;
            tile.Populate(row, today: firstTile is null);
            firstTile ??= tile;
        }
        mActive = true;
    }

    IEnumerator Shimmer()
    {
        yield return Wait.Seconds(1);
        firstTile?.CollectTween?.Play();
        yield return Wait.Seconds(0.2f);
        firstTile?.itemScript?.SetClearCheck(true);
    }

    /// <summary>Closes the popup, once: the reward was paid when the server granted it.</summary>
    public void OnClickClaim()
    {
        if (mIsClaiming)
            return;
        mIsClaiming = true;
        if (popupFrame is null)
        {
            Closed();
            return;
        }
        popupFrame.hidePopupTween.PlayWithCallback(Closed);
    }

    void Closed()
    {
        mActive = false;
        mCallback?.Invoke();
        UIManager.Instance.QueuePop();
    }

    /// <summary>The back key, Escape on the desktop, claims too.</summary>
    public override void Back() => OnClickClaim();

    public void PlayErrorSound() => ZVNSoundPlayer.Instance.PlaySound(UIErrorSound);
}

/// <summary>One day of the list: its number, the name of its first reward, and every reward of the day as item tiles.</summary>
public sealed class DailyRewardTileScript : Component
{
    /// <summary>Room between two rewards of a day, at the tiles' own size.</summary>
    public const float RewardGap = 12;

    public UITweenController? CollectTween;
    public ZVNTextComponent mTextDay = null!;
    public ZVNTextComponent mTextTitle = null!;
    public Transform mNodeRoot = null!;
    public SceneObject DefaultBG = null!;
    public SceneObject HighlightBG = null!;
    public Color DefaultDayColor = Theme.Muted;
    public Color HighlightDayColor = Theme.Amber;
    public Color DefaultTextColor = Theme.Text;
    public Color HighlightTextColor = Theme.Amber;
    public ItemTileScript? itemScript;
    public DailyRewardData? mReward;

    /// <summary>The slot that holds the rewards in the row: it widens to as many as the day pays.</summary>
    public LayoutElement? rewardSlot;

    /// <summary>How much the rewards are drawn smaller than an item tile.</summary>
    public float rewardScale = 1;

    /// <summary>Nothing sets it.</summary>
    public bool EquipStatus => false;

    public void Populate(DailyRewardData row, bool today)
    {
        mReward = row;
        var day = int.TryParse(row.ID, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed)
            ? parsed + 1
            : 1;
        mTextDay.Text = ZVNLocalization
            .Get("!!DAILY_REWARD_DAY")
            .Replace("<val>", day.ToString(CultureInfo.InvariantCulture));
        mTextDay.Color = today ? HighlightDayColor : DefaultDayColor;
        mTextTitle.Color = today ? HighlightTextColor : DefaultTextColor;
        DefaultBG.SetActive(!today);
        HighlightBG.SetActive(today);

        // A day that pays several rewards shows them all, side by side: showing one would hide what the player gets.
        var rewards = row
            .Entries.SelectMany(entry => entry.RewardEntries)
            .Where(reward => reward.ItemRewarded is not null)
            .ToList();
        mNodeRoot.DestroyAllChildren();
        itemScript = null;
        var step = ItemTileTemplate.Side + RewardGap;
        for (var index = 0; index < rewards.Count; index++)
        {
            if (ItemTileScript.CreateItemTile(mNodeRoot) is not { } tile)
                continue;
            // A single Medical Kit reads "x1" as every other day's reward reads its count.
            tile.Populate(rewards[index], ItemNumberOrientation.RewardFrame, showOneCount: true);
            ((LayoutRect)tile.Transform).AnchoredPosition = new((index - (rewards.Count - 1) / 2f) * step, 0);
            itemScript ??= tile;
        }
        // The title names every reward beside it, so that one name does not stand over three.
        if (rewards.Count > 0)
            mTextTitle.Text = string.Join(", ", rewards.Select(reward => ZVNLocalization.Get(reward.DisplayName)));
        rewardSlot?.PreferredWidth = rewardSlot.MinWidth =
            (Math.Max(1, rewards.Count) * step - RewardGap) * rewardScale;
    }

    public void OnClickTile() => itemScript?.OnClickItem();
}
