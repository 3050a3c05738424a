/*
 * Shows consumables before and during a match and lets the player put owned ones into slots.
 * ConsumableTileScript draws a tile and handles its tap; the static SelectedTile and SelectedSlot
 * are shared by the tiles, so a tap on a list tile knows which slot to fill, and the choice is
 * written to SelectedConsumableIDs of the feature. ConsumableItemRow holds a row's data and tiles
 * for the scroller, and ConsumableItemRowScript draws it. The closing row leads to a grab bag or
 * the store, and ConsumablesWrestlerItemScript shows a character with his moves beside the list.
 */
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

namespace Vellcourt.Items;

/// <summary>What a consumable tile is for: the match's own, a slot before the match, or the owned list.</summary>
public enum ConsumableTileMode
{
    BattleHud,
    Battle,
    EquipSlot,
    PrepDisplay,
    PrepInventory,
}

/// <summary>
/// One consumable, or an empty slot: its icon, the gems its move touches and how many. Before a match the three slot
/// tiles and the owned list trade consumables: a slot is chosen, then a tile of the list fills it.
/// </summary>
public sealed class ConsumableTileScript : Component
{
    public const string PREFAB_NAME = "frontEnd_consumable_tile";

    public Image mainIcon = null!;
    public Image? qtyFrame;
    public ZVNTextComponent?[] amountText = [];
    public Image[] FxIcons = [];
    public SceneObject? EquipedObject;
    public SceneObject? PlusIcon;
    public SceneObject? GrayOutMain;
    public UITweenController? SetSelectedTween;
    public UITweenController? SetUnselectedTween;
    public UITweenController? LoopingSelectedTween;
    public SoundClip? clickSound;

    public ConsumableTileMode TileMode { get; private set; }
    /// <summary>
    /// Stays at 0 until Populate is given a number other than -1.
    /// </summary>
    public int SlotNum { get; private set; }
    public ConsumableData? Consumable { get; private set; }
    public int EquipAmount { get; private set; }
    public bool IsSelected { get; private set; }

    /// <summary>When set, a tap goes here instead of to the tile's own handling.</summary>
    public Action<ConsumableTileScript>? OnTapCallback { get; set; }

    /// <summary>The slot tile being filled, shared by every tile, and its slot.</summary>
    public static ConsumableTileScript? SelectedTile { get; private set; }
    public static int SelectedSlot { get; private set; }

    static ConsumableFeature? Feature => ConsumableFeature.InstanceOrNull;

    /// <param name="slotNum">-1 keeps the slot that the tile has.</param>
    public void Populate(ConsumableData? data, ConsumableTileMode tileMode, int slotNum, bool isSelected)
    {
        if (slotNum != -1)
            SlotNum = slotNum;
        // Has to come before RefreshIconState at the end, which compares SelectedTile with this
        // tile. Passing false does not take the selection away from a tile that has it.
        if (isSelected)
            (SelectedTile, SelectedSlot) = (this, SlotNum);
        (TileMode, Consumable) = (tileMode, data);
        if (data is not null)
        {
            var owned = PlayerInfoScript.Resources.GetCurrencyAmount(data.CurrencyID);
            switch (tileMode)
            {
                case ConsumableTileMode.BattleHud or ConsumableTileMode.Battle:
                    EquipAmount = 0;
                    Log.Error("Need a replacement for QJGame Consumables count per slot.");
                    break;
                // The list shows the full stock, while a slot shows what a match will take.
                case ConsumableTileMode.PrepInventory:
                    EquipAmount = owned;
                    break;
                default:
                    // The smaller number wins: owning 7 with a limit of 3 gives 3, owning 2 gives
                    // 2. Without a limit the tile keeps the amount it had.
                    if (UsageLimit() is { } limit)
                        EquipAmount = Math.Min(owned, limit);
                    break;
            }
            foreach (var text in amountText)
            {
                // Entries may be unset, as the array allows a tile to lack some of its labels.
                if (text is null)
                    continue;
                text.Text = EquipAmount.ToString(CultureInfo.InvariantCulture);
                text.SceneObject.SetActive(true);
            }
            qtyFrame?.SceneObject.SetActive(true);
            // A HUD tile starts greyed out whenever it is filled, until SetTileNotGrayed is
            // called.
            if (tileMode == ConsumableTileMode.BattleHud)
                GrayOutMain?.SetActive(true);
            data.ConsumableCurrency?.LoadTextureToImage(mainIcon, fadeInTime: 0.15f);
            foreach (var icon in FxIcons)
                LoadGemSprites(icon);
        }
        else
        {
            mainIcon.Sprite = null;
            foreach (var icon in FxIcons)
                icon.SceneObject.SetActive(false);
            foreach (var text in amountText)
                text?.SceneObject.SetActive(false);
            qtyFrame?.SceneObject.SetActive(false);
        }
        RefreshIconState();
    }

    /// <summary>How many of one kind a match takes: the running feud's own limit in a feud, else the game's.</summary>
    static int? UsageLimit()
    {
        // With no match running the comparison is null != true, so the game's own limit applies.
        // In a feud whose data is not there the result is null.
        if (LocalPlayer.Match?.IsFactionFeud != true)
            return MiscParams.ConsumableUsageLimitPerType;
        return FactionFeudFeature.InstanceOrNull?.Manager.curFactionFeud?.consumableLimit;
    }

    public void RefreshIconState()
    {
        // Selection is drawn for match tiles and slots; list tiles skip it and show the equipped
        // mark below instead.
        if (TileMode is ConsumableTileMode.Battle or ConsumableTileMode.EquipSlot)
        {
            // An empty tile plays just the selecting tween. A filled one goes on to the looping
            // tween when the first has ended.
            if (SelectedTile == this)
            {
                if (Consumable is null)
                    SetSelectedTween?.Play();
                else
                    SetSelectedTween?.PlayWithCallback(PlayAnimIfSelected, doNotDisableInput: true);
                IsSelected = true;
            }
            else
            {
                // The unselecting tween needs an earlier selection, otherwise each refresh would
                // play it on tiles that were never chosen.
                if (IsSelected)
                {
                    LoopingSelectedTween?.StopAndReset();
                    SetUnselectedTween?.Play();
                }
                IsSelected = false;
            }
        }
        // The plus invites the player to fill an empty place, which is not offered during a match.
        PlusIcon?.SetActive(TileMode != ConsumableTileMode.Battle && Consumable is null);
        mainIcon.SceneObject.SetActive(Consumable is not null);
        EquipedObject?.SetActive(TileMode == ConsumableTileMode.PrepInventory && IsEquipped());
    }

    public void OnClickConsumable()
    {
        if (OnTapCallback is { } callback)
            callback(this);
        else
            OnClickConsumableDefault();
        // Played after either handler, even when the tap changed nothing.
        ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(clickSound);
    }

    /// <summary>
    /// Moves the selection or the choice but redraws little: the highlight and the equipped mark
    /// follow when RefreshIconState is next called on the tiles concerned.
    /// </summary>
    public void OnClickConsumableDefault()
    {
        if (Feature is not { } feature)
            return;
        var chosen = feature.SelectedConsumableIDs;
        switch (TileMode)
        {
            case ConsumableTileMode.Battle:
                (SelectedTile, SelectedSlot) = (this, SlotNum);
                break;
            case ConsumableTileMode.PrepInventory:
                // A consumable that already sits in a slot cannot be put into a second one.
                if (Consumable is not { } picked || chosen.Contains(picked.ID))
                    return;
                // The slot shows the pick before the stock is checked. With none owned it is a
                // display only: the choice is not recorded, and selecting a slot later puts the
                // recorded one back.
                SelectedTile?.Populate(picked, ConsumableTileMode.EquipSlot, -1, false);
                if (PlayerInfoScript.Resources.GetCurrencyAmount(picked.CurrencyID) < 1)
                    return;
                // Slots are list positions, so the gap before the chosen slot is padded with
                // blanks. With one entry and slot 2, two blanks are added, the count becomes 3,
                // and index 2 can be written.
                while (chosen.Count <= SelectedSlot)
                    chosen.Add("");
                chosen[SelectedSlot] = picked.ID;
                break;
            case ConsumableTileMode.EquipSlot:
                // The slot being left is redrawn from the recorded choice, which undoes a pick
                // that was shown but not stored. This must happen while SelectedSlot still names
                // the old slot; moving the selection first would give the old tile the new slot's
                // consumable.
                if (SelectedTile is { } previous)
                {
                    var id = chosen.ElementAtOrDefault(SelectedSlot);
                    // A blank or missing entry and an id without data both end in null, which
                    // draws the slot empty.
                    var restored = string.IsNullOrEmpty(id)
                        ? null
                        : ConsumableDataManager.Instance.GetData(id, allowNull: true);
                    previous.Populate(restored, ConsumableTileMode.EquipSlot, -1, false);
                }
                (SelectedTile, SelectedSlot) = (this, SlotNum);
                break;
        }
    }

    public bool IsEquipped() => Feature?.SelectedConsumableIDs.Contains(Consumable?.ID ?? "") == true;

    /// <summary>
    /// The move's card icon. A move without one leaves the place empty: an image without a picture would draw a white
    /// square here.
    /// </summary>
    public void LoadGemSprites(Image icon)
    {
        var path = Consumable?.ConsumableAbility?.MoveCardIconTexture;
        icon.SceneObject.SetActive(!string.IsNullOrEmpty(path));
        if (string.IsNullOrEmpty(path))
            icon.Sprite = null;
        else
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(path, icon, fadeInTime: 0.25f);
    }

    /// <summary>
    /// Checked again because this runs as the callback of the selecting tween, and the selection
    /// may have moved on while that was playing.
    /// </summary>
    public void PlayAnimIfSelected()
    {
        if (IsSelected)
            LoopingSelectedTween?.Play();
    }

    public void SetTileGrayedOut() => GrayOutMain?.SetActive(true);

    public void SetTileNotGrayed() => GrayOutMain?.SetActive(false);

    /// <summary>Using one shows nothing on the tile.</summary>
    public void PlayUseAnimation() { }
}

/// <summary>A row of owned consumables in the list before a match.</summary>
public sealed class ConsumableItemRow : MultiViewScrollerData
{
    public const string PREFAB_NAME = "frontEnd_consumable_inventory_row";

    /// <summary>
    /// Matches the five places of Tiles by default; set both if a row should hold another number.
    /// </summary>
    public int ItemCountInRow { get; init; } = 5;
    public ConsumableData[] Data { get; init; } = [];

    /// <summary>The row's tiles, made once for this data and reused when its row object is recycled.</summary>
    public ConsumableTileScript?[] Tiles { get; init; } = new ConsumableTileScript?[5];

    public override string GetPrefabName() => PREFAB_NAME;
}

/// <summary>The row that closes the list: the way to more consumables.</summary>
public sealed class ConsumableItemGetMoreRow : MultiViewScrollerData
{
    public const string PREFAB_NAME = "frontEnd_consumable_get_more_row";

    public override string GetPrefabName() => PREFAB_NAME;
}

public sealed class ConsumableItemRowScript : ScrollerTileCellView
{
    public SceneObject[] Parent = [];

    public ConsumableItemRow? Cell { get; private set; }

    /// <summary>
    /// Fills as many tiles as there are data entries and places: three entries in a row of five
    /// touch the first three. A tile is made only where the row data has none yet, and a place
    /// without an anchor is skipped.
    /// </summary>
    public void Populate(ConsumableItemRow cell, SceneObject tileTemplate, Action<ConsumableTileScript>? callback)
    {
        Cell = cell;
        for (var i = 0; i < cell.Data.Length && i < cell.Tiles.Length; i++)
        {
            if (cell.Tiles[i] is null && Parent.ElementAtOrDefault(i) is { } anchor)
            {
                anchor.Transform.DestroyAllChildren();
                cell.Tiles[i] = tileTemplate.Instantiate(anchor.Transform).Get<ConsumableTileScript>();
            }
            if (cell.Tiles[i] is not { } tile)
                continue;
            // List tiles belong to no slot, hence -1, and do not claim the selection. A null
            // callback leaves the tap to OnClickConsumableDefault.
            tile.Populate(cell.Data[i], ConsumableTileMode.PrepInventory, -1, false);
            tile.OnTapCallback = callback;
        }
    }

    public void RefreshIconState()
    {
        // Before the first Populate there is no cell, and the loop runs over nothing.
        foreach (var tile in Cell?.Tiles ?? [])
            tile?.RefreshIconState();
    }
}

/// <summary>
/// Sends the player from the end of the list to a place to buy more.
/// </summary>
public sealed class ConsumableGetMoreRowScript : ScrollerTileCellView
{
    const string GrabBagScreen = "frontEnd_grabBag";

    /// <summary>The consumables' bag when it is on sale, else the store's offers.</summary>
    public void OnTapGetMore()
    {
        if (GrabBagManager.InstanceOrNull is null)
        {
            TopMenuController.Instance.ShowStore("Offers");
            return;
        }
        var bags = GrabBagManager.Instance;
        bags.RequestPurchasableBags(
            GrabBagManager.RequestBagsFilter.Currency,
            success =>
            {
                // A failed request and a missing bag take the same way out, so the tap still leads
                // to the store.
                if (success && bags.purchaseableGrabBags.TryGetValue(MiscParams.GrabBagUpSell_Consumable, out var bag))
                {
                    var screens = UIManager.Instance;
                    // The reply arrives some time after the tap. By then another screen may be on
                    // its way or the bag already open, and a second push is dropped.
                    if (
                        screens.isScreenBusy
                        || screens.HasUnprocesssedScreens()
                        || screens.IsRepeatScreen(GrabBagScreen)
                    )
                        return;
                    var info = new GrabBagInfo(bag);
                    // The pool is generated before the push, so the bag screen receives complete
                    // info.
                    info.GeneratePool(-1);
                    UIManager.Instance.QueuePush(GrabBagScreen, new() { ["grabbag"] = info });
                }
                else
                    TopMenuController.Instance.ShowStore("Offers");
            }
        );
    }
}

/// <summary>A character beside the consumables: his portrait, class, move colours and moves with what they do.</summary>
public sealed class ConsumablesWrestlerItemScript : Component
{
    public Image? wrestlerPortrait;
    public Image? classIcon;
    public Image[] movePips = [];
    public Color fadedColor = Color.White.WithAlpha(0.4f);
    public SceneObject[] helpMoveTileParents = [];
    public SceneObject? helpMoveTilePrefab;
    public ZVNTextComponent?[] helpMoveDescriptions = [];
    public SceneObject? helpMoveButton;

    /// <summary>
    /// Filled by UpdateMoveTiles, with index i standing for the ability, anchor and description of
    /// the same number.
    /// </summary>
    public MoveTileScript?[] moveTiles { get; } = new MoveTileScript?[3];

    public void Populate(CharacterItem? character)
    {
        // Without a character the portrait becomes the mystery picture, and class, pips and help
        // button are hidden. The move tiles and texts stay as they were, out of reach of the
        // button.
        if (character is null)
        {
            if (wrestlerPortrait is { } mystery)
            {
                mystery.Color = Color.White;
                ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                    ODLMiscDataManager.Instance.GetODLPath("Mystery"),
                    mystery,
                    fadeInTime: 0.25f
                );
            }
            classIcon?.SceneObject.SetActive(false);
            foreach (var pip in movePips)
                pip.SceneObject.SetActive(false);
            helpMoveButton?.SetActive(false);
            return;
        }
        if (wrestlerPortrait is { } portrait)
        {
            // Undoes an earlier SetFaded, so a newly shown character starts at full strength.
            portrait.Color = Color.White;
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                character.PortraitTextureBig,
                portrait,
                fadeInTime: 0.25f
            );
        }
        if (classIcon is { } icon)
        {
            icon.Sprite = SharedSpritesHolder.Instance.GetClassIcon(character.GetMainGemType());
            icon.SceneObject.SetActive(true);
        }
        var abilities = character.AbilitySet;
        // Runs over the pips, not the abilities, so leftovers are hidden: two abilities and three
        // pips hide the third.
        for (var i = 0; i < movePips.Length; i++)
        {
            var ability = abilities.ElementAtOrDefault(i);
            movePips[i].SceneObject.SetActive(ability is not null);
            if (ability is not null)
                movePips[i].Color = SharedSpritesHolder.Instance.GetGemColor(ability.Form.CostType);
        }
        helpMoveButton?.SetActive(true);
        // Has to precede the loop below, which fills the tiles made here. Filling first would
        // write to tiles that are about to be destroyed.
        UpdateMoveTiles();
        for (var i = 0; i < abilities.Length; i++)
        {
            if (abilities[i] is not { } ability)
                continue;
            // Character and card type are set before Populate, so the tile has them when it draws
            // the ability. An ability beyond the third gets no tile but may still have a
            // description.
            if (moveTiles.ElementAtOrDefault(i) is { } tile)
            {
                (tile.Wrestler, tile.CardType) = (character, MoveCardType.DisplayOnly);
                tile.Populate(ability, -1);
            }
            helpMoveDescriptions.ElementAtOrDefault(i)?.Text = ability.GetParsedPreviewDescription() ?? "";
        }
    }

    public void UpdateMoveTiles()
    {
        // A layout without move tiles is allowed: moveTiles stays as it is, and Populate passes
        // over its null entries.
        if (helpMoveTileParents.Length == 0 || helpMoveTilePrefab is null)
            return;
        // Stops at the shorter of the two arrays, so extra anchors beyond the three tile places
        // stay untouched.
        for (var i = 0; i < helpMoveTileParents.Length && i < moveTiles.Length; i++)
        {
            helpMoveTileParents[i].Transform.DestroyAllChildren();
            moveTiles[i] = helpMoveTilePrefab.Instantiate(helpMoveTileParents[i].Transform).Get<MoveTileScript>();
        }
    }

    /// <summary>
    /// Tints the portrait alone; class icon, pips and moves keep their look.
    /// </summary>
    public void SetFaded() => wrestlerPortrait?.Color = fadedColor;

    public void SetUnFaded() => wrestlerPortrait?.Color = Color.White;
}
