/*
 * Draws one reward as a tile and keeps its amount text current. Populate comes first: it stores
 * the entry, resets RewardAdded and binds the default tap, so callers set RewardAdded or their own
 * OnTap after it. UpdateFillBar turns the stored values into text by TileMode, once from Populate
 * and then on each update while mAnimAmount is set. Most parts are optional and checked for null,
 * so layouts with fewer parts can use the same class, but Icon is required.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

public enum RewardTileMode
{
    Currency,
    Looted,
    PrepDisplay,
    LootGemCounter,
    PostMatchRankPoint,
    PostMatchFamePoint,
}

/// <summary>
/// One reward in a result or reward list: its picture, name and amount, and by its mode the player's progress through
/// his rank, a loot-gem counter with its milestones, or a recruit poster with its stars. A tap opens what the reward is.
/// </summary>
public sealed class RewardTileScript : Component
{
    public const string PREFAB_NAME = "all_reward_tile";
    public const string PosterDetail = "frontEnd_poster_detail";
    const string RankXP = "PlayerRankXP";
    static readonly Vector2 PosterSize = new(76, 100);

    public delegate void OnTapDelegate(RewardEntry entry);

    public RewardEntry? Reward { get; private set; }
    public RewardTileMode TileMode;
    public Image Icon = null!;
    public ZVNTextComponent? Amount;
    public ZVNTextComponent? AmountDelta;
    public ZVNTextComponent? TPAmount;
    public ZVNTextComponent? Name;
    public ZVNTextComponent? Rank;
    public Image? CurrencyFillBar;
    public List<ZVNTextComponent> MilestoneTexts = [];
    public List<Transform> MilestoneTicks = [];
    /// <summary>
    /// Index 1 is the start of the track and index 0 its end, the order SetMilestoneTicks relies
    /// on.
    /// </summary>
    public List<Transform> MilestoneAnchors = [];
    public List<Image> RarityStars = [];
    public SceneObject? RarityParent;
    public Button? SelectButton;
    public ButtonLook? ButtonScale;

    public bool mAnimAmount { get; private set; }
    public OnTapDelegate? OnTap { get; set; }
    /// <summary>
    /// Takes precedence over the profile's rank data, so the tile can show a level other than the
    /// profile's.
    /// </summary>
    public XPLevelData? mLevelData { get; set; }
    public int RewardAdded { get; set; }
    public int CurrentRewardAmount { get; private set; }
    public int MaxLootGemCount;

    /// <summary>
    /// The button is switched off first, so an entry that is null or has no item returns with the
    /// icon hidden and the tap disabled.
    /// </summary>
    public void Populate(RewardEntry? entry, bool animateAmount, bool showDuplicateValue)
    {
        RewardAdded = 0;
        SetButtonInteractive(false);
        mAnimAmount = animateAmount;
        Reward = entry;
        RarityParent?.SetActive(false);
        if (entry?.ItemRewarded is not { } item)
        {
            Icon.SceneObject.Parent?.SetActive(false);
            return;
        }
        Icon.SceneObject.Parent?.SetActive(true);

        // Outside PrepDisplay the item loads its own picture. In PrepDisplay a poster uses its
        // loose texture, and other items load through the entry.
        if (TileMode != RewardTileMode.PrepDisplay)
            item.LoadItemTextureToImage(Icon);
        else if (item.Poster is { } poster)
        {
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(poster.PosterTexture, Icon);
            SetRarityStars(item);
        }
        else
            entry.LoadItemTextureToImage(Icon);
        Name?.Text = entry.GetItemName();
        SetButtonInteractive(true);
        if (item.Poster is not null)
        {
            ((LayoutRect)Icon.Transform).SizeDelta = PosterSize;
            SetRarityStars(item);
        }

        if (Amount is not null)
        {
            CurrentRewardAmount = Math.Max(0, entry.Amount);
            if (entry.Amount != 0)
                Amount.Text = entry.Amount == 1 ? "" : Number(entry.Amount);
            if (TileMode == RewardTileMode.PrepDisplay && entry.Amount <= 1)
                Amount.SetActive(false);
        }
        TPAmount?.Text = item.Poster is { DupeValue: >= 1 } dupe && showDuplicateValue ? Number(dupe.DupeValue) : "";
        // Writes the amount again by mode, so this is the text that stays: an amount of 1 is blank
        // for an ordinary currency but reads 1 in the default modes.
        UpdateFillBar();
        // Assigns and does not add, so a handler set before Populate is replaced.
        if (SelectButton is { Interactable: true })
            OnTap = OnClickDefault;
    }

    static string Number(int amount) => amount.ToString("N0", CultureInfo.CurrentCulture);

    /// <summary>
    /// Picks up changes to RewardAdded or mLevelData without a further call. Only another Populate
    /// can turn the flag off.
    /// </summary>
    protected override void OnUpdate()
    {
        if (mAnimAmount)
            UpdateFillBar();
    }

    public void UpdateFillBar()
    {
        switch (TileMode)
        {
            // Rank experience is taken out here by its item ID; other currencies fall to the next
            // case.
            case RewardTileMode.Currency when Reward?.GetItemID() == RankXP:
                var level = mLevelData ?? PlayerInfoScript.Profile.RankXpLevelData;
                if (level is null)
                    return;
                Rank?.Transform.Parent?.SceneObject.SetActive(true);
                Rank?.Text = level.mCurrentLevel.ToString(CultureInfo.InvariantCulture);
                // The second number is the level's full span: 300 earned with 700 to go reads 300
                // / 1000 before culture formatting of the parts.
                var progress = string.Format(
                    CultureInfo.CurrentCulture,
                    "{0} / {1}",
                    level.mXPEarnedWithinCurrentLevel,
                    level.mXPEarnedWithinCurrentLevel + level.mRemainingXPToLevelUp
                );
                if (AmountDelta is null)
                    Amount?.Text = progress + " (+ " + RewardAdded + ")";
                else
                {
                    Amount?.Text = progress;
                    AmountDelta.Text = "+" + RewardAdded;
                }
                CurrencyFillBar?.FillAmount = level.mPercentThroughCurrentLevel;
                break;
            case RewardTileMode.Currency:
                Amount?.Text = CurrentRewardAmount == 1 ? "" : Number(CurrentRewardAmount);
                break;
            case RewardTileMode.LootGemCounter:
                Amount?.Text = RewardAdded + " / " + MaxLootGemCount;
                break;
            default:
                Amount?.Text = Number(Reward?.Amount ?? 0);
                break;
        }
    }

    /// <summary>Places the three milestone ticks along the track, eased toward its ends.</summary>
    public void SetMilestoneTicks(int r1, int r2, int r3)
    {
        // Guards the division below, and the three texts that the loop indexes without a check.
        if (MaxLootGemCount < 1 || MilestoneTexts.Count < 3)
            return;
        int[] milestones = [r1, r2, r3];
        MilestoneTexts[0].Transform.Parent?.Parent?.SceneObject.SetActive(true);
        for (var i = 0; i < 3; i++)
        {
            MilestoneTexts[i].Text = milestones[i].ToString(CultureInfo.CurrentCulture);
            // The number is already written by now; only the placing is skipped when a tick or the
            // anchors are missing.
            if (i >= MilestoneTicks.Count || MilestoneAnchors.Count < 2)
                continue;
            var t = Math.Clamp((float)milestones[i] / MaxLootGemCount, 0, 1);
            // Smoothstep, which keeps both ends and the middle in place. With a maximum of 100, a
            // milestone of 25 lands at 0.156 of the track, 50 at 0.5 and 75 at 0.844.
            var eased = t * t * (3 - 2 * t);
            var tick = MilestoneTicks[i];
            tick.LocalPosition = tick.LocalPosition with
            {
                X = float.Lerp(MilestoneAnchors[1].LocalPosition.X, MilestoneAnchors[0].LocalPosition.X, eased),
            };
        }
    }

    /// <summary>
    /// Returns early unless the poster recruits a character; Populate has hidden the star row by
    /// then. A rarity of 3 with five images shows the first three.
    /// </summary>
    public void SetRarityStars(InventoryItem item)
    {
        if (item.Poster?.CharacterToRecruit is null)
            return;
        RarityParent?.SetActive(true);
        for (var i = 0; i < RarityStars.Count; i++)
        {
            RarityStars[i].SceneObject.SetActive(i < item.Poster.Rarity);
            if (i < item.Poster.Rarity)
                RarityStars[i].Sprite = SharedSpritesHolder.Instance.GetRarityStarSprite(0);
        }
    }

    public void SetAmountText(string text) => Amount?.Text = text;

    public void SetButtonInteractive(bool interactive)
    {
        SelectButton?.Interactable = interactive;
        ButtonScale?.Enabled = interactive;
    }

    public void StartAmountTextAnim() => mAnimAmount = true;

    public void OnClickButton()
    {
        if (OnTap is not null && Reward is not null)
            OnTap(Reward);
    }

    /// <summary>A currency opens its details; a poster that recruits a player opens the poster.</summary>
    public static void OnClickDefault(RewardEntry? entry)
    {
        // Currency is tested first, so it wins if an item has both. A poster that recruits nobody,
        // like other kinds of item, opens nothing.
        if (entry?.ItemRewarded is not { } item)
            return;
        if (item.Currency is { } currency)
            InventoryModalsScript.ShowLoot(currency, entry.Amount, noButtons: true, factionBonus: false, null);
        else if (item.Poster is { CharacterToRecruit: not null } poster)
            UIManager.Instance.QueuePush(PosterDetail, new() { ["poster"] = poster, ["showCurrent"] = true });
    }
}
