using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;

namespace Vellcourt.Items;

/// <summary>Where an item tile puts its count.</summary>
public enum ItemNumberOrientation
{
    None,
    Below,
    Above,
    OnRight,
    OnLeft,
    InStack,
    Overlapping,
    XP,
    ConvertFind,
    RewardFrame,
    PrefabSet,
}

/// <summary>
/// One reward or inventory item anywhere in the game: its icon, a count placed in one of its layouts, stars for a poster,
/// the shard bar of a character's shards, a "+N" badge and a tick. A tap goes to the owner or explains the item.
/// </summary>
public sealed partial class ItemTileScript : Component
{
    public const string PREFAB_NAME = "all_item_tile";
    const float NumberMaxWidth = 150;

    public SceneObject mainRoot = null!;
    public ZVNTextComponent? numAmountText;
    public ZVNTextComponent? val_RewardFrameAmount;
    public LayoutRect numRoot = null!;
    public Image img_Item = null!;
    public Image? img_Item_GrayDown;
    public SceneObject weaponSpawnTarget = null!;
    (Vector2 Position, Vector2 Pivot)? frameCountHome;
    public StackBubbleSpawner? stackSpawner;
    public List<SceneObject> rewardFrameObjects = [];
    public SceneObject? rewardAmountFrameScaleRoot;
    public LayoutElement? rewardAmountMaxWidthField;
    public float rewardFrameBaseMaxWidth = 115;
    public SceneObject RarityStarGroup = null!;
    public SceneObject RarityStar = null!;
    public SceneObject RarityStarsGrid = null!;
    public SceneObject? LootCrateGroup;
    public List<Image> LootCrates = [];
    public SceneObject? GachaXtraGroup;
    public ZVNTextComponent? GachaXtraAmountText;
    public SceneObject? clearCheckPrefab;
    public Sprite? StarEmptySprite;
    public Sprite? StarFilledSprite;
    public SceneObject? ShardGroup;
    public UIWidthFillBar? ShardFillBar;
    public Image? img_ShardBarFill;
    public Color shardFillColor = Theme.Good;
    public ZVNTextComponent? ShardText;
    public SceneObject? FX_PromoteBarReady;
    public SoundClip? clickSound;
    public UITweenController? setStarsSmallTween;
    public UITweenController? setStarsLargeTween;
    public UITweenController? RevealAmountTween;
    public UITweenController? PreapreToRevealRewardFrameTween;
    public UITweenController? RevealRewardFrameTween;
    public UITweenController? ShowIconOnlyTween;
    public UIToolTipController.Config toolTipConfig = new();
    public SceneObject toolTipRootHigh = null!;
    public SceneObject? toolTipRootLow;

    /// <summary>
    /// Where the bubble's tail touches the tile: its top, or its foot when the bubble is set to hang below it, so that
    /// it opens under the tile rather than over it.
    /// </summary>
    SceneObject TipAnchor =>
        toolTipConfig.tailDirection == UIToolTipController.TailDirection.Up && toolTipRootLow is { } low
            ? low
            : toolTipRootHigh;
    public string resourceCounterTooltipPrefab = "all_resource_counter_tooltip";
    public string tooltipWeaponPrefab = "all_weapon_equip_tooltip";
    public bool noRedirect;

    Action<SceneObject>? onClick;
    Routine? revealCo;
    Routine? clearCheckCo;
    float rewardFrameRevealDelayOnStart = -1;
    float clearCheckDelayOnStart = -1;
    Vector2 iconBaseSize;

    public int itemCount { get; private set; }
    public string? itemCountString { get; private set; }
    public string countPrefix { get; private set; } = "";
    public string countSuffix { get; private set; } = "";
    public RewardEntry? rewardEntry { get; private set; }
    public ItemNumberOrientation itemNumberOrientation { get; private set; }
    public bool suppressStars { get; private set; }
    public bool suppressInfoPopup { get; private set; }
    public bool imageLoadRequested { get; private set; }
    public Action? useButtonCallback { get; private set; }
    public string? lastItemID { get; private set; }

    /// <summary>The layout the count was last given, after a count too small for one has made it none.</summary>
    public ItemNumberOrientation EffectiveOrientation { get; private set; }

    public static ItemTileScript? CreateItemTile(Transform parent) =>
        UIPrefabs.GetPrefab(PREFAB_NAME)?.Instantiate(parent).Get<ItemTileScript>();

    public void Populate(
        RewardEntry? entry,
        ItemNumberOrientation orientation = ItemNumberOrientation.Below,
        int itemCountOverride = -1,
        Sprite? spriteOverride = null,
        Action<SceneObject>? onClick = null,
        bool suppressInfo = false,
        bool showOneCount = false,
        int showExtraAmt = -1,
        bool reloadImage = false,
        bool showShardBar = false
    )
    {
        (rewardEntry, this.onClick, suppressInfoPopup) = (entry, onClick, suppressInfo);
        RarityStarGroup.SetActive(false);
        ShowPicture(entry, spriteOverride, showExtraAmt, reloadImage);
        ShardGroup?.SetActive(false);

        var item = entry?.ItemRewarded;
        if (item is not null)
        {
            if (item.Poster is null && item.Currency is { } currency)
            {
                if (currency.ID == "FF_LootBox_Health")
                    countSuffix = "%";
                if (currency.CurrencyCategory == "CharacterShard" && showShardBar)
                    ShowShardsOf(currency.CharacterShardGroupId);
            }
            else if (item.Poster is { } poster && !suppressStars)
            {
                RarityStarGroup.SetActive(true);
                setStarsLargeTween?.Play();
                WrestlerTileScript.PopulateRarityStars(
                    RarityStarsGrid,
                    RarityStar,
                    item.Rarity,
                    useSpriteSwap: false,
                    maxAtCurrentRarity: false
                );
            }
            itemCount = entry!.Amount;
        }

        var forceOne = false;
        if (itemCountOverride != -1)
            (itemCount, forceOne) = (itemCountOverride, true);
        if (countPrefix.Length == 0 && countSuffix.Length == 0)
            countPrefix = "x";
        var showOne = forceOne || showOneCount;
        if (numAmountText is not null)
            itemCountString =
                item?.Boost is not null ? PlayerInfoScript.BuildSeasonDaysString(entry!.Amount)
                : itemCount > (showOne ? 0 : 1) ? countPrefix + itemCount.ToString("N0") + countSuffix
                : "";
        itemNumberOrientation = orientation;
        SetNumberOrientation(orientation, showOne);
        if (showExtraAmt != -1)
            ShowXtra(showExtraAmt + 1);
        if (TutorialController.InstanceOrNull?.IsAnyTutorialActive() == true)
        {
            var blocker = SceneObject.Add(new IgnoreButtonInput { Lock = true });
            InputLock.AddIgnoreScript(blocker);
        }
    }

    public void Populate(
        InventoryItem item,
        ItemNumberOrientation orientation,
        int count,
        Action<SceneObject>? onClick = null,
        int showExtraAmt = -1,
        bool reloadImage = false,
        bool showShardBar = false
    )
    {
        itemCount = count;
        Populate(
            new RewardEntry(item, count),
            orientation,
            -1,
            null,
            onClick,
            false,
            true,
            showExtraAmt,
            reloadImage,
            showShardBar
        );
    }

    /// <summary>
    /// A piece of gear reads its level along its bottom, where every other prize reads its count: the two share the
    /// piece's strip, the level at its left and the count in its right half, and the piece's info dot gives way (the
    /// prize's own tap tells of the piece). Over the level, the count lay on the piece's picture.
    /// </summary>
    void ShareGearLevelStripWithCount()
    {
        if (rewardAmountFrameScaleRoot?.Transform is not LayoutRect count || val_RewardFrameAmount is not { } text)
            return;
        frameCountHome ??= (count.AnchoredPosition, count.Pivot);
        var piece = weaponSpawnTarget.IsActiveSelf ? weaponSpawnTarget.GetInChildren<WeaponTileScript>() : null;
        if (piece is null)
        {
            (count.AnchoredPosition, count.Pivot) = frameCountHome.Value;
            text.Alignment = Alignment.Centre;
            return;
        }
        piece.infoRoom.Wanted = false;
        piece.val_Level.Alignment = Alignment.Left;
        // The count hangs by its right end, a little in from the strip's, however wide it is; in the tile's own units
        // from the middle of its bottom edge, the strip runs a gap in from the tile's edges and a little further in
        // from the piece's. It keeps the strip's size, as the level does: grown as on a small tile, it ran into the
        // level.
        text.Alignment = Alignment.Right;
        var inset = WeaponTileTemplate.LevelStripInset;
        count.LocalScale = Vector3.One;
        count.Pivot = new(1, 0);
        count.AnchoredPosition = new(
            ItemTileTemplate.Side / 2 - ItemTileTemplate.PieceInset - 2 * inset,
            ItemTileTemplate.PieceInset + WeaponTileTemplate.LevelStripMiddle - count.Size.Y / 2
        );
    }

    void ShowPicture(RewardEntry? entry, Sprite? spriteOverride, int showExtraAmt, bool reloadImage)
    {
        weaponSpawnTarget.Transform.DestroyAllChildren();
        if (entry?.ItemRewarded?.Weapon is { } weapon)
        {
            img_Item.Color = Color.White.WithAlpha(0);
            weaponSpawnTarget.SetActive(true);
            // A prize is a piece at its first level, not one the player holds, so it is never marked new.
            var piece = WeaponTileScript.CreateWeaponTile(weaponSpawnTarget.Transform);
            // The piece takes the prize's tap, which says what the prize is, as every other prize's tile does.
            piece?.Populate(
                new WeaponTileCell(new WeaponItem(weapon.ID, 1, 0, false), 0) { OnTapCallback = _ => OnClickItem() }
            );
            piece?.SetNewLabel(false);
            return;
        }
        img_Item.Color = Color.White;
        weaponSpawnTarget.SetActive(false);
        iconBaseSize = img_Item.LayoutRect.Size;
        if (spriteOverride is not null)
        {
            img_Item.Sprite = spriteOverride;
            FitPrizeImage(iconBaseSize.X, iconBaseSize.Y);
        }
        else if (entry is not null)
        {
            var id = entry.GetItemID();
            if (id != lastItemID && (!imageLoadRequested || reloadImage))
            {
                entry.LoadItemTextureToImage(img_Item, (_, texture, _) => OnIconLoaded(id, texture));
                imageLoadRequested = true;
            }
        }
        if (showExtraAmt != -1 && img_Item_GrayDown is not null && entry is not null)
        {
            img_Item_GrayDown.SceneObject.SetActive(true);
            entry.LoadItemTextureToImage(img_Item_GrayDown);
        }
    }

    void OnIconLoaded(string id, object? texture)
    {
        if (texture is null)
            return;
        lastItemID = id;
        FitPrizeImage(iconBaseSize.X, iconBaseSize.Y);
    }

    void ShowShardsOf(string? shardGroupId)
    {
        var id = CharacterItem.GetCharacterIDWithSSGroupRarity(shardGroupId, 1);
        if (CharacterDataManager.Instance.Lookup(id) is not { } row || ShardFillBar is null || img_ShardBarFill is null)
            return;
        ShardGroup?.SetActive(true);
        WrestlerTileScript.UpdateShardUI(
            CharacterItem.Create().Populate(row),
            ShardFillBar,
            img_ShardBarFill,
            shardFillColor,
            FX_PromoteBarReady,
            null
        );
    }

    /// <summary>
    /// A character's shards toward his unlock, or toward his next promotion once he is owned; a bar that he can no longer
    /// promote with stands full, and the ready glow shows when the promotion can be paid.
    /// </summary>
    public void ShowShardBar(CharacterItem character)
    {
        var form = character.Form;
        var resources = PlayerInfoScript.InstanceOrNull is not null ? LocalPlayer.Resources : null;
        var have = form.ShardType is { } shards && resources is not null ? resources.GetCurrencyAmount(shards.ID) : 0;
        var need = resources?.DoesPlayerOwnCharacter(form.ID) == true ? form.PromotionShardCost : form.UnlockShardCost;
        var fill = need < 1 ? 0 : Math.Clamp((float)have / need, 0, 1);
        var canPromote = character.CanPromote();
        ShardText?.Text = "";
        var shown = canPromote ? fill : 1;
        ShardFillBar?.fillPercent = shown;
        img_ShardBarFill?.Color = shown >= 1 ? shardFillColor : Color.White;
        FX_PromoteBarReady?.SetActive(canPromote && have >= need);
    }

    /// <summary>
    /// From a player's own screen, a poster opens in full with his details; from the roster list, with the loot that
    /// the list shows for his group.
    /// </summary>
    public void OnClickPoster(CharacterItem character)
    {
        if (UIManager.Instance.TopScreen() is not RosterSuperstarHubController)
            return;
        var info = new UIScreen.ScreenInfo
        {
            ["wrestler"] = character,
            ["showDetails"] = true,
            ["showCurrent"] = true,
        };
        if (
            UIManager.Instance.GetScreen<RosterHubController>() is not null
            && RosterInventoryController.ActiveMode is not null
            && RosterInventoryController.GET_LOOT_SS_DICT.TryGetValue(character.Form.SSGroupID, out var lootId)
        )
            info["loot_id"] = lootId;
        UIManager.Instance.QueuePush(Economy.RewardTileScript.PosterDetail, info);
    }

    public void SetNumberOrientation(ItemNumberOrientation orientation, bool showOneCount)
    {
        var threshold = showOneCount ? 0 : 1;
        numRoot.SetActive(itemCount > threshold);
        stackSpawner?.SceneObject.SetActive(false);
        numAmountText?.Text = itemCountString ?? "";
        val_RewardFrameAmount?.Text = itemCountString ?? "";
        if (Transform.Parent is null)
            return;
        var effective = itemCount < (showOneCount ? 1 : 2) ? ItemNumberOrientation.None : orientation;
        EffectiveOrientation = effective;
        if (effective != ItemNumberOrientation.PrefabSet)
            CompensateScale();
        numAmountText?.Alignment = Alignment.Centre;
        switch (effective)
        {
            case ItemNumberOrientation.None:
                numRoot.SetActive(false);
                break;
            case ItemNumberOrientation.Below:
                Place(new(0, -60), new(0, 15));
                break;
            case ItemNumberOrientation.Above:
                Place(new(0, 60), new(0, -15));
                break;
            case ItemNumberOrientation.OnRight:
                Place(new(60, 0), new(-15, 0));
                break;
            case ItemNumberOrientation.OnLeft:
                Place(new(-60, 0), new(15, 0));
                break;
            case ItemNumberOrientation.InStack:
                numRoot.SetActive(false);
                img_Item.LayoutRect.AnchoredPosition = Vector2.Zero;
                if (stackSpawner is not null)
                {
                    stackSpawner.SceneObject.SetActive(true);
                    stackSpawner.SetCountString(itemCountString ?? "");
                }
                break;
            case ItemNumberOrientation.Overlapping:
                Place(new(0, -45), Vector2.Zero);
                break;
            case ItemNumberOrientation.XP:
                numRoot.AnchoredPosition = new(-10, -40.5f);
                break;
            case ItemNumberOrientation.RewardFrame:
                numRoot.SetActive(false);
                // The picture stands up and in from the frame's count, which grows as the tile is drawn small: a
                // round token ran down under the count's top.
                img_Item.LayoutRect.AnchoredPosition = new(0, 15);
                img_Item.Transform.LocalScale = new(0.8f, 0.8f, 0.8f);
                rewardFrameObjects.ForEach(part => part.SetActive(true));
                ShareGearLevelStripWithCount();
                break;
        }

        void Place(Vector2 number, Vector2 icon)
        {
            numRoot.AnchoredPosition = number;
            img_Item.LayoutRect.AnchoredPosition = icon;
        }
    }

    /// <summary>A tile drawn small keeps its count readable: the count grows as the tile shrinks.</summary>
    void CompensateScale()
    {
        var p =
            Transform.LocalScale.X
            * (Transform.Parent?.LocalScale.X ?? 1)
            * (Transform.Parent?.Parent?.LocalScale.X ?? 1);
        if (p >= 1)
            return;
        var k = 2 - p;
        numRoot.LocalScale = new(k, k, 1);
        // Grown by k, a count wider than the tile's side over k runs past the tile's edges: its own width holds it
        // within them, and a longer count shrinks to fit. A grid sizes the tile to its cell before any scale, as the
        // locker's does, so the tile's side there is the cell's.
        var side = Transform.Parent?.SceneObject.Get<GridLayout>()?.CellSize.X ?? ItemTileTemplate.Side;
        var width = Math.Min(p * NumberMaxWidth, Math.Min(side, ItemTileTemplate.Side) / k);
        foreach (var count in new[] { numAmountText, val_RewardFrameAmount })
            if (count?.SceneObject.GetOrAdd<LayoutElement>() is { } element)
                (element.PreferredWidth, element.FlexibleWidth) = (width, 0);
        // Where the frame's count was authored turned half a turn, a scale of (-k, -k) would set it upright again.
        // Ours is drawn upright in the template, and the canvas draws a scale negative on both axes as that half
        // turn, so the count would stand on its head: it grows by k like the other count.
        rewardAmountFrameScaleRoot?.Transform.LocalScale = new(k, k, 1);
        rewardAmountMaxWidthField?.PreferredWidth = p * rewardFrameBaseMaxWidth;
    }

    public void FitPrizeImage(float width, float height)
    {
        if (img_Item.Sprite is not { } sprite)
            return;
        var (sx, sy) = (sprite.Size.X, sprite.Size.Y);
        if (sx > sy)
            img_Item.LayoutRect.Size = new(width, width * sy / sx);
        else if (sy > 0)
            img_Item.LayoutRect.Size = new(height * sx / sy, height);
    }

    public void SetClearCheck(bool animateFirst)
    {
        var check = GetInChildren<ClearCheck>(includeInactive: true);
        if (check is null && clearCheckPrefab is not null)
        {
            // The tick stands on the picture, under the counts: what was collected still reads beside it.
            check = clearCheckPrefab.Instantiate(mainRoot.Transform).Get<ClearCheck>();
            if (check?.Transform is LayoutRect rect)
            {
                rect.SiblingIndex = numRoot.SiblingIndex;
                rect.AnchoredPosition = img_Item.LayoutRect.AnchoredPosition;
            }
        }
        check?.SetCheckDisplay(true, includeBG: true, animateFirst: animateFirst);
    }

    public void RemoveClearCheck() => GetInChildren<ClearCheck>(includeInactive: true)?.SetCheckDisplay(false);

    public void PlayRevealAfterDelay(float seconds)
    {
        if (!SceneObject.IsActive)
        {
            rewardFrameRevealDelayOnStart = seconds;
            return;
        }
        revealCo?.Stop();
        revealCo = StartRoutine(Reveal(seconds));
    }

    IEnumerator Reveal(float seconds)
    {
        PreapreToRevealRewardFrameTween?.Play();
        yield return Wait.Seconds(seconds);
        RevealRewardFrameTween?.Play();
    }

    public void PlayClearCheckAfterDelay(float seconds)
    {
        if (!SceneObject.IsActive)
        {
            clearCheckDelayOnStart = seconds;
            return;
        }
        clearCheckCo?.Stop();
        clearCheckCo = After(seconds, () => SetClearCheck(true));
    }

    protected override void OnStart()
    {
        if (rewardFrameRevealDelayOnStart > 0)
            PlayRevealAfterDelay(rewardFrameRevealDelayOnStart);
        if (clearCheckDelayOnStart > 0)
            PlayClearCheckAfterDelay(clearCheckDelayOnStart);
        (rewardFrameRevealDelayOnStart, clearCheckDelayOnStart) = (-1, -1);
    }

    public void SetNoRedirectFlag(bool value) => noRedirect = value;

    public void OverrideImageColorAndMaterial(Color color, Engine.Graphics.Material? material)
    {
        img_Item.Color = color;
        if (material is not null)
            img_Item.Material = material;
    }

    public void OverrideTextColor(Color color) => numAmountText?.Color = color;

    public void OverrideCountPrefixAndSuffix(string? prefix, string? suffix)
    {
        if (!string.IsNullOrEmpty(prefix))
            countPrefix = prefix;
        if (!string.IsNullOrEmpty(suffix))
            countSuffix = suffix;
    }

    public void OverrideCountDisplay(string text) => numAmountText?.Text = text;

    public void SupressRarityStars()
    {
        suppressStars = true;
        RarityStarGroup.SetActive(true);
        setStarsSmallTween?.Play();
    }

    public void ShowXtra(int amount)
    {
        GachaXtraGroup?.SetActive(true);
        GachaXtraAmountText?.Text = "+" + amount;
    }

    public void ShowLootCrates(IEnumerable<bool> states)
    {
        LootCrateGroup?.SetActive(true);
        var i = 0;
        foreach (var used in states)
        {
            if (i >= LootCrates.Count)
                break;
            if (!used)
                LootCrates[i].Sprite = StarEmptySprite;
            i++;
        }
    }
}
