/*
 * Runs the battle's consumables tray and the flyout card for one consumable. Populate hands each
 * state to a tile, and a tap on a tile calls back into the tray, which fills the card, places it
 * and remembers the tile. The card's Use button returns to that tile, which checks input and
 * quantity and then raises the tray's OnUseConsumable event. The event's handler does the using
 * and calls back, and only then is the tile's count redrawn. Populate must therefore run before a
 * tile can open the card.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The tray of up to three consumables chosen before the match, with the flyout that uses one.</summary>
public sealed class HUDConsumableFlyoutScript : Component
{
    public const int SlotCount = 3;

    public SceneObject consumableTilePrefab = null!;
    public Transform[] tileParents = [];
    public UITweenController? showTween;
    public UITweenController? hideTween;
    public LayoutRect flyoutPositionRoot = null!;
    public LayoutRect flyoutBounds = null!;
    public LayoutRect flyoutArrow = null!;
    public ZVNTextComponent val_Name = null!;
    public ZVNTextComponent val_Desc = null!;
    public ZVNTextComponent val_Instruction = null!;
    public Image img_Icon = null!;
    public SoundClip? useSound;
    public UITweenController showFlyoutTween = null!;
    public UITweenController hideFlyoutTween = null!;

    /// <summary>
    /// Indexed by slot. An entry stays null until its slot first gets a consumable, and its tile is
    /// then kept and refilled by later Populate calls.
    /// </summary>
    public HUDConsumableFlyoutTileScript?[] mConsumableTiles { get; } = new HUDConsumableFlyoutTileScript?[SlotCount];
    public bool isShown { get; private set; }
    /// <summary>
    /// True while the show tween runs, and again from the moment Hide begins. It holds back
    /// OnClickClose but not Hide itself.
    /// </summary>
    public bool isBusy { get; private set; }
    /// <summary>
    /// The tile whose consumable the card shows, or null when the card was opened with generic
    /// text. OnClickActivate decides by it.
    /// </summary>
    public HUDConsumableFlyoutTileScript? currentConsumableTile { get; private set; }

    /// <summary>Asks the match to use a consumable, and is called back when it has.</summary>
    public event Action<string, Action>? OnUseConsumable;

    /// <summary>
    /// With a single parent, the slots share it; otherwise each slot has its own.
    /// </summary>
    Transform Anchor(int slot) => tileParents[tileParents.Length < 2 ? 0 : slot];

    /// <summary>
    /// Can be called again to refresh the tray. Slots beyond the end of the list, or whose state
    /// has an empty id, count as empty.
    /// </summary>
    public void Populate(IReadOnlyList<ConsumableAbilityState> consumables)
    {
        for (var slot = 0; slot < SlotCount; slot++)
        {
            var state = consumables.ElementAtOrDefault(slot);
            var has = state is not null && !string.IsNullOrEmpty(state.consumableId);
            // With three parents and two consumables, slots 0 and 1 are shown and slot 2 is
            // hidden. A lone shared parent must not be switched off by an empty slot, so it stays
            // on while the list has any entry.
            if (slot < tileParents.Length || tileParents.Length < 2)
                Anchor(slot).SceneObject.SetActive(has || (tileParents.Length < 2 && consumables.Count > 0));
            if (!has)
                continue;
            if (mConsumableTiles[slot] is null)
            {
                var tile = consumableTilePrefab.Instantiate(Anchor(slot));
                tile.SetActive(true);
                tile.Transform.LocalPosition = Vector3.Zero;
                mConsumableTiles[slot] = tile.Get<HUDConsumableFlyoutTileScript>();
            }
            mConsumableTiles[slot]!.Populate(state!, this);
        }
    }

    public void Show()
    {
        if (isShown)
            return;
        isShown = true;
        SceneObject.SetActive(true);
        if (showTween is null)
            return;
        isBusy = true;
        showTween.PlayWithCallback(() => isBusy = false);
    }

    public void OnClickClose()
    {
        if (!isBusy)
            Hide();
    }

    /// <summary>
    /// Code can call this even during the show tween, unlike the close button. The tray object is
    /// destroyed in the hide tween's callback, so the tween can play out first.
    /// </summary>
    public void Hide()
    {
        if (!isShown)
            return;
        (isShown, isBusy) = (false, true);
        if (hideTween is not null)
            hideTween.PlayWithCallback(() => SceneObject.Destroy());
    }

    /// <summary>
    /// Slots without a tile are skipped, and the result is null when no tile holds the given state.
    /// </summary>
    public HUDConsumableFlyoutTileScript? GetConsumableTile(AbilityState state) =>
        mConsumableTiles.FirstOrDefault(tile => tile is not null && tile.consumableAbility == state);

    /// <summary>
    /// The tile must have been populated, since its state is read without a null check. White is
    /// passed explicitly because a generic flyout may have left the instruction in another colour.
    /// </summary>
    public void OpenConsumableFlyout(HUDConsumableFlyoutTileScript tile)
    {
        currentConsumableTile = tile;
        var state = tile.consumableAbility!;
        Fill(
            state.IconOf(),
            state.NameOf(),
            state.DescriptionOf(),
            ZVNLocalization.Get("!!BATTLE_ACTIVATE_STRAT_PROMPT"),
            Color.White
        );
        Place(tile.Transform.Position);
        showFlyoutTween.Play();
    }

    /// <summary>
    /// Clearing the current tile makes the Use button merely close the card, as there is no
    /// consumable behind it.
    /// </summary>
    public void OpenGenericFlyout(
        Vector3 position,
        string? iconPath,
        string name,
        string description,
        string instructions,
        Color instructionColor
    )
    {
        currentConsumableTile = null;
        Fill(iconPath, name, description, instructions, instructionColor);
        Place(position);
        showFlyoutTween.Play();
    }

    /// <summary>
    /// A null icon leaves the picture as it is, and a default colour leaves the instruction's
    /// colour as it is.
    /// </summary>
    void Fill(string? icon, string name, string description, string instruction, Color instructionColor)
    {
        if (icon is not null)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(icon, img_Icon);
        (val_Name.Text, val_Desc.Text, val_Instruction.Text) = (name, description, instruction);
        if (instructionColor != default)
            val_Instruction.Color = instructionColor;
    }

    /// <summary>Puts the flyout at a point, inside its bounds across, with its arrow still on the point.</summary>
    public void Place(Vector3 position)
    {
        flyoutPositionRoot.Position = position;
        var before = flyoutPositionRoot.LocalPosition.X;
        var (flyout, bounds) = (flyoutPositionRoot.WorldRect, flyoutBounds.WorldRect);
        // The left edge is tested first, so it wins if the card is wider than its bounds. For a
        // card from 700 to 1020 in bounds ending at 1000, the shift is 1000 - 1020 = -20.
        var shift =
            bounds.X > flyout.X ? bounds.X - flyout.X
            : bounds.Right < flyout.Right ? bounds.Right - flyout.Right
            : 0;
        flyoutPositionRoot.Position += new Vector3(shift, 0, 0);
        // The arrow is a child of the root and moves with it, so it is offset by the opposite
        // amount: a root moved 20 left puts the arrow at X = 20, still on the point.
        flyoutArrow.LocalPosition = flyoutArrow.LocalPosition with { X = before - flyoutPositionRoot.LocalPosition.X };
    }

    public void OnClickActivate()
    {
        if (currentConsumableTile is null)
        {
            hideFlyoutTween.Play();
            return;
        }
        currentConsumableTile.OnClickConsumable();
        Sound.PlayOnce(useSound);
    }

    public void OnClickCloseFlyout() => hideFlyoutTween.Play();

    /// <summary>
    /// An event can be raised only from the class that declares it, so tiles go through this
    /// method. With no subscriber, done is not called.
    /// </summary>
    public void TriggerOnUseConsumable(string consumableId, Action done) => OnUseConsumable?.Invoke(consumableId, done);
}

/// <summary>One consumable in the tray: its icon, name and how many are left.</summary>
public sealed class HUDConsumableFlyoutTileScript : Component
{
    public Image? consumableImage;
    public ZVNTextComponent? nameText;
    public ZVNTextComponent amountText = null!;
    public ZVNTextComponent? descriptionText;
    public SceneObject? quantityRoot;
    public SceneObject? depletedRoot;
    public SoundClip? consumableSound;

    public ConsumableAbilityState? consumableAbility { get; private set; }
    public Button? ConsumableButton { get; private set; }
    public HUDConsumableFlyoutScript? hudConsumableFlyoutScript { get; private set; }
    public string consumableId => consumableAbility?.consumableId ?? "";

    protected override void OnCreate() => ConsumableButton = SceneObject.Get<Button>();

    public void Populate(ConsumableAbilityState state, HUDConsumableFlyoutScript tray)
    {
        (consumableAbility, hudConsumableFlyoutScript) = (state, tray);
        // A side that the computer plays, as in a match of the computer against itself, takes no tap on its tray.
        ConsumableButton?.Interactable = PlayerControlTypeManager.IsHuman(0);
        if (consumableImage is not null && state.IconOf() is { } icon)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(icon, consumableImage);
        nameText?.Text = state.NameOf();
        descriptionText?.Text = state.DescriptionOf();
        UpdateAmountDisplay();
    }

    /// <summary>
    /// A missing state counts as zero. At 0 the depleted overlay shows and the quantity badge
    /// hides; from 1 up it is the reverse. Without an overlay, only the number changes.
    /// </summary>
    public void UpdateAmountDisplay()
    {
        var quantity = consumableAbility?.quantity ?? 0;
        amountText.Text = quantity.ToString();
        if (depletedRoot is null)
            return;
        depletedRoot.SetActive(quantity < 1);
        quantityRoot?.SetActive(quantity > 0);
    }

    /// <summary>
    /// Comparing with true makes a missing battle instance count as not accepting input.
    /// </summary>
    static bool AcceptsAbility => BattleGameQVA.InstanceOrNull?.OKToAcceptInputForMoveSimple() == true;

    public void OnClickForFlyout()
    {
        if (AcceptsAbility)
            hudConsumableFlyoutScript?.OpenConsumableFlyout(this);
    }

    /// <summary>
    /// Input is checked again here because the match may have moved on since the card was opened.
    /// At zero quantity a prompt is shown instead, with BuyMore as its callback.
    /// </summary>
    public void OnClickConsumable()
    {
        if (!AcceptsAbility || consumableAbility is null)
            return;
        if (consumableAbility.quantity > 0)
            UseConsumable();
        else
            SimplePopupController.Instance.ShowPrompt(
                "!!BATTLE_OUT_OF_CONSUMABLE_TITLE",
                ZVNLocalization.Get("!!BATTLE_OUT_OF_CONSUMABLE_PROMPT"),
                BuyMore,
                null
            );
    }

    /// <summary>
    /// Raises the quantity before using the consumable, going straight to UseConsumable without
    /// another check of input or count.
    /// </summary>
    public void BuyMore()
    {
        consumableAbility!.quantity++;
        UseConsumable();
    }

    /// <summary>
    /// Does not lower the quantity itself. OnConsumableUsed is passed along as the callback, so the
    /// count is reread once the handler reports back, while the card starts closing at once.
    /// </summary>
    public void UseConsumable()
    {
        hudConsumableFlyoutScript?.TriggerOnUseConsumable(consumableId, OnConsumableUsed);
        hudConsumableFlyoutScript?.hideFlyoutTween.Play();
        Sound.PlayOnce(consumableSound);
    }

    public void OnConsumableUsed() => UpdateAmountDisplay();

    /// <summary>
    /// Also dims every text under the tile to half opacity when disabled. A tile without a button
    /// is left untouched.
    /// </summary>
    public void SetInteractable(bool interactable)
    {
        if (ConsumableButton is null)
            return;
        ConsumableButton.Interactable = interactable;
        foreach (var text in GetAllInChildren<ZVNTextComponent>())
            text.Alpha = interactable ? 1 : 0.5f;
    }
}

static class ConsumableTexts
{
    /// <summary>
    /// Null when any link in the chain is missing, which callers take as no picture to load.
    /// </summary>
    public static string? IconOf(this ConsumableAbilityState state) => state.Item?.Form?.LargeIcon;

    /// <summary>A consumable is named after the currency that counts it, in the singular: the card is of one.</summary>
    public static string NameOf(this ConsumableAbilityState state) =>
        state.consumableData?.ConsumableCurrency?.GetSingularPluralName(1) ?? "";

    public static string DescriptionOf(this ConsumableAbilityState state) =>
        state.Item?.GetParsedDescription(state) ?? "";
}
