/*
 * Shows the stars and rewards of a finished match. The reward components share one pattern:
 * Populate creates an ItemTileScript under an attach point, fills it from a RewardEntry or from a
 * bare picture and amount, and keeps it in Tile, which can be null if no tile could be made.
 * Showing is a separate step where a component has tweens: the caller fills it first and then
 * plays them, through RevealReward in the case of the holder.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>One star of a won match, earned or missed; it stays on its anchor while its tweens play.</summary>
public sealed class PostMatchVictoryStarScript : Component
{
    public UITweenController ShowWinStarTween = null!;
    public UITweenController ShowLoseStarTween = null!;
    public UITweenController ShowRewardFlashTween = null!;

    /// <summary>
    /// Any local movement is overwritten on each update, so to shift a star, move its parent.
    /// </summary>
    protected override void OnUpdate() => Transform.LocalPosition = Vector3.Zero;
}

/// <summary>One reward of a won match with its name; a first-time prize says so and stands out.</summary>
public sealed class PostMatchRewardHolderScript : Component
{
    public SceneObject rewardAttachPoint = null!;
    public SceneObject guaranteedHighlight = null!;
    public SceneObject guaranteedHolder = null!;
    public SceneObject headerHolder = null!;
    public ZVNTextComponent val_RewardHeader = null!;
    public ZVNTextComponent val_GuaranteedItemName = null!;
    public UITweenController RevealTween = null!;
    public UITweenController InstantShowTween = null!;

    public RewardEntry? Reward { get; private set; }
    public ItemTileScript? Tile { get; private set; }

    public void Populate(RewardEntry reward, bool startHidden, bool isGuaranteedReward)
    {
        Reward = reward;
        // Without an item no tile is made and the object is not switched on, but Reward is still
        // stored and the hiding below still applies.
        if (reward.ItemRewarded is not null)
        {
            val_RewardHeader.Text = reward.DisplayName;
            val_GuaranteedItemName.SetActive(isGuaranteedReward);
            if (isGuaranteedReward)
                val_GuaranteedItemName.Text = ZVNLocalization.Get("!!ONE_TIME_REWARD");
            guaranteedHighlight.SetActive(isGuaranteedReward);
            Tile = ItemTileScript.CreateItemTile(rewardAttachPoint.Transform);
            Tile?.Populate(reward, ItemNumberOrientation.Below, reward.Amount);
            SceneObject.SetActive(true);
        }
        if (!startHidden)
            return;
        // Only the parts are hidden; the holder itself stays as it was. RevealReward does not
        // switch them back on directly, it just plays a tween.
        rewardAttachPoint.SetActive(false);
        headerHolder.SetActive(false);
        guaranteedHolder.SetActive(false);
    }

    public void RevealReward(bool instant) => (instant ? InstantShowTween : RevealTween).Play();
}

public enum LootCrateType
{
    /// <summary>
    /// Means no crate at all: the background is hidden and the reward goes to RewardSpawnPoint.
    /// </summary>
    None,
    White,
    Silver,
    Gold,
}

/// <summary>A reward in a scrolling list, in a loot crate of its colour or on its own, experience in its own colours.</summary>
public sealed class PostMatchRewardScrollerTile : Component
{
    public Image LootCrateBG = null!;
    public ZVNTextComponent val_RewardType = null!;
    public SceneObject RewardSpawnPoint = null!;
    public SceneObject LootRewardSpawnPoint = null!;
    public Sprite? LootCrateWhiteClosed;
    public Sprite? LootCrateWhiteOpen;
    public Sprite? LootCrateSilverClosed;
    public Sprite? LootCrateSilverOpen;
    public Sprite? LootCrateGoldClosed;
    public Sprite? LootCrateGoldOpen;
    public Color colorXP = Theme.Purple;
    public Material? materialXP;
    public Color colorXPtext = Theme.Text;

    public ItemTileScript? Tile { get; private set; }

    /// <summary>
    /// Picks the sprite by colour and state, so Silver with isOpen false gives
    /// LootCrateSilverClosed. None clears the sprite as well as hiding the image.
    /// </summary>
    public void SetLootCrateBGByType(LootCrateType type, bool isOpen)
    {
        LootCrateBG.SetActive(type != LootCrateType.None);
        LootCrateBG.Sprite = type switch
        {
            LootCrateType.White => isOpen ? LootCrateWhiteOpen : LootCrateWhiteClosed,
            LootCrateType.Silver => isOpen ? LootCrateSilverOpen : LootCrateSilverClosed,
            LootCrateType.Gold => isOpen ? LootCrateGoldOpen : LootCrateGoldClosed,
            _ => null,
        };
    }

    /// <summary>A picture and an amount that stand for a reward, such as the match's experience.</summary>
    public void Populate(
        LootCrateType type,
        string rewardType,
        Sprite? sprite,
        string amount,
        bool alignLeft,
        bool compact,
        Action<SceneObject>? onClick,
        bool isXP
    )
    {
        // There is always something to show in this overload, so the crate is drawn open.
        SetLootCrateBGByType(type, isOpen: true);
        val_RewardType.Text = rewardType;
        Tile = ItemTileScript.CreateItemTile(SpawnPointFor(type));
        if (Tile is null)
            return;
        // Only a plain whole number counts: "250" gives 250, while "1,000" or "x5" fails to parse
        // and gives 0, because this style allows no thousands separators or letters.
        var count = int.TryParse(amount, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
        if (isXP)
        {
            // Experience gets its own tint, text colour and a "+" before the count. The material
            // is replaced only if one is set; otherwise the tile keeps its own.
            Tile.img_Item.Color = colorXP;
            if (materialXP is not null)
                Tile.img_Item.Material = materialXP;
            Tile.OverrideTextColor(colorXPtext);
            Tile.OverrideCountPrefixAndSuffix("+", null);
        }
        // A picture of its own and no item behind it.
        Tile.Populate(null, isXP ? ItemNumberOrientation.XP : ItemNumberOrientation.Below, count, sprite, onClick);
    }

    public void Populate(LootCrateType type, string rewardType, RewardEntry? reward, bool alignLeft, bool compact)
    {
        // A missing reward is a valid case: the crate is drawn closed with its label, and the
        // method returns before making a tile.
        SetLootCrateBGByType(type, isOpen: reward is not null);
        val_RewardType.Text = rewardType;
        if (reward is null)
            return;
        Tile = ItemTileScript.CreateItemTile(SpawnPointFor(type));
        Tile?.Populate(reward, ItemNumberOrientation.Overlapping, reward.Amount);
    }

    /// <summary>
    /// A reward in a crate hangs from a different point than one on its own, so the type passed
    /// here must be the one given to SetLootCrateBGByType.
    /// </summary>
    Transform SpawnPointFor(LootCrateType type) =>
        (type == LootCrateType.None ? RewardSpawnPoint : LootRewardSpawnPoint).Transform;
}

/// <summary>One of several rewards shown together, with its name.</summary>
public sealed class PostMatchMultiRewardTileScript : Component
{
    public ZVNTextComponent val_RewardName = null!;
    public SceneObject itemAttachPoint = null!;
    public UITweenController ShowTween = null!;
    public UITweenController HideTween = null!;

    public ItemTileScript? Tile { get; private set; }

    public void Populate(RewardEntry reward)
    {
        Tile = ItemTileScript.CreateItemTile(itemAttachPoint.Transform);
        Tile?.Populate(reward, ItemNumberOrientation.Below, reward.Amount);
        // The name is set even when no tile could be made.
        val_RewardName.Text = reward.DisplayName;
    }
}
