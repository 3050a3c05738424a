/*
 * Fills one tile of a skin list and keeps it current. Populate clears the previous fill through
 * Reset, looks up the skin's data, loot event and store offer, and ends in ApplyStackType, which
 * chooses a ButtonState and shows the button that goes with it. ApplyStackType is also the
 * listener handed to the new-skins tracker, so the state can change later without a new Populate.
 * OnUpdate refreshes a currency price and starts or stops the shimmer as isSelected changes.
 * OnDestroy runs Reset, so the icon load and the subscription end with the tile.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>A row of a skin list: one look of a character.</summary>
public sealed class SkinsCell(SkinVisualData? visualData) : MultiViewScrollerData
{
    public const string PREFAB_NAME = "all_skin_tile";

    public SkinVisualData? visualData = visualData;

    public override string GetPrefabName() => PREFAB_NAME;
}

/// <summary>
/// One skin of a character: its icon, whether he has it, whether it is new, and for one he lacks the way to get it
/// (its price, the loot event that drops it, or that it cannot be had). A tap puts it on him to look at.
/// </summary>
public sealed partial class RosterSkinSelectTileScript : Component
{
    public enum ButtonState
    {
        Acquired,
        Unavailable,
        Purchasable,
        GetInLoot,
    }

    /// <summary>
    /// Only a currency whose category equals this text exactly gets the held/cost form in
    /// SkinCostText.
    /// </summary>
    const string SkinShardCategory = "SkinShardToken";

    /// <summary>
    /// UpdateScale picks one of these four. The "Locked" pair serves each state other than
    /// Acquired, so a selected tile that can be bought is drawn at 0.8, not 1.
    /// </summary>
    public float selectedScaleFactor = 1;
    public float unselectedScaleFactor = 0.95f;
    public float selectedLockedScaleFactor = 0.8f;
    public float unselectedLockedScaleFactor = 0.75f;
    /// <summary>
    /// Seconds: each shimmer waits a random time between minDelay and maxDelay.
    /// </summary>
    public float minDelay = 2;
    public float maxDelay = 6;
    public Color enoughSkinCurrencyColor = new(0, 1, 0, 1);
    public Color notEnoughSkinCurrencyColor = new(1, 0, 0, 1);

    public Image skinImage = null!;
    public Transform skinItemScaleRoot = null!;
    public SceneObject selectedGlow = null!;
    public SceneObject unavailableButton = null!;
    public SceneObject lootButton = null!;
    public SceneObject unlockButton = null!;
    public Image unlockCurrencyIcon = null!;
    public ZVNTextComponent unlockCost = null!;
    public SceneObject lockIcon = null!;
    public SceneObject stackIcon = null!;
    public SceneObject? stackLabel;
    public UITweenController? shimmerTween;
    public UITweenController? onClickTween;

    public CharacterItem? wrestler { get; private set; }
    public SkinVisualData? skinVisual { get; private set; }
    public SkinData? skin { get; private set; }
    /// <summary>
    /// -1 means that there is no icon load for Reset to stop.
    /// </summary>
    public int skinImageLoadId { get; private set; } = -1;
    public GachaEventData? getInLootEvent { get; private set; }
    /// <summary>
    /// When set, it wins over the skin's own currency: ShowPrice then asks the store for the price.
    /// </summary>
    public OffersData? getInStoreOffer { get; private set; }
    public ButtonState buttonState { get; private set; }

    Action<RosterSkinSelectTileScript>? onSelectedCallback;
    Action<RosterSkinSelectTileScript>? onPurchasedCallback;
    Routine? shimmerCo;
    /// <summary>
    /// The ID under which ApplyStackType is subscribed, or null when it is not. Reset needs the
    /// same ID to unsubscribe.
    /// </summary>
    string? trackedSkinID;

    public bool isSelected
    {
        get;
        // Only the glow follows at once. The scale and the shimmer wait for the next OnUpdate,
        // which compares isSelected with shimmerCo.
        set
        {
            field = value;
            selectedGlow.SetActive(value);
        }
    }

    public bool IsSkinVisualDefault =>
        skinVisual is not null && skinVisual.ID == wrestler?.Form.SSGroup?.DefaultSkinVisualID;

    public void Populate(
        CharacterItem character,
        SkinVisualData visual,
        Action<RosterSkinSelectTileScript>? onSelected = null,
        Action<RosterSkinSelectTileScript>? onPurchased = null
    )
    {
        // Must come before the new values are stored: Reset nulls the callbacks and the skin, and
        // it needs the old load ID and tracked ID to let go of them.
        Reset();
        (wrestler, skinVisual, onSelectedCallback, onPurchasedCallback) = (character, visual, onSelected, onPurchased);
        skinImageLoadId = ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(visual.SkinIcon, skinImage);
        var stack = SkinStackType.None;
        // A default look skips the lookups, so skin stays null from Reset and ChooseState answers
        // Acquired by the default test alone.
        if (!IsSkinVisualDefault)
        {
            skin = SkinDataManager.Instance.Find(visual);
            // Locked stands unless the tracker reports otherwise, so without skin data or a
            // tracker the tile shows its lock.
            stack = SkinStackType.Locked;
            if (skin is not null)
            {
                getInLootEvent = FindLootEvent(skin.ID);
                getInStoreOffer = FindStoreOffer(skin.ID);
                if (NewSkinsStackManager.InstanceOrNull is { } newSkinsStackManager)
                {
                    trackedSkinID = skin.ID;
                    newSkinsStackManager.SubscribeToChanged(skin.ID, ApplyStackType);
                    stack = newSkinsStackManager.GetStackType(skin.ID);
                }
            }
        }
        ApplyStackType(stack);
    }

    /// <summary>Lets go of the last fill: its icon load, its place among the tracker's listeners, its ways to get it.</summary>
    void Reset()
    {
        // Asks InstanceOrNull first because Reset also runs from OnDestroy, when the manager may
        // already be gone.
        if (skinImageLoadId != -1 && ZVNResourceManager.InstanceOrNull is not null)
            ZVNResourceManager.Instance.StopLoadResourceCoroutine(skinImageLoadId);
        skinImageLoadId = -1;
        if (trackedSkinID is not null && NewSkinsStackManager.InstanceOrNull is not null)
            NewSkinsStackManager.Instance.UnsubscribeFromChanged(trackedSkinID, ApplyStackType);
        trackedSkinID = null;
        (skin, onSelectedCallback, onPurchasedCallback, getInLootEvent, getInStoreOffer) = (
            null,
            null,
            null,
            null,
            null
        );
    }

    /// <summary>
    /// Subscribing and unsubscribing both name this method, so its signature has to fit the
    /// tracker's callback.
    /// </summary>
    void ApplyStackType(SkinStackType stack)
    {
        lockIcon.SetActive(stack == SkinStackType.Locked);
        stackIcon.SetActive(stack == SkinStackType.New);
        SetState(ChooseState(stack));
    }

    /// <summary>
    /// The order of the tests sets the priority: owned, then purchasable, then loot. A locked skin
    /// with both a currency and a loot event becomes Purchasable; with the loot event alone it
    /// becomes GetInLoot.
    /// </summary>
    ButtonState ChooseState(SkinStackType stack)
    {
        // Has to be the first test, because the lines below use skin without a null check for any
        // look that is not the default.
        if (!IsSkinVisualDefault && skin is null)
        {
            Log.Error($"Skin visual {skinVisual?.ID} is not a default and doesn't have skin data");
            return ButtonState.Unavailable;
        }
        // Ownership needs both sources to agree: the stack is not Locked and the character's list
        // holds the ID. The default test comes first and keeps a null skin from being read.
        if (IsSkinVisualDefault || (stack != SkinStackType.Locked && wrestler!.acquiredSkinIDs.Contains(skin!.ID)))
            return ButtonState.Acquired;
        if (skin!.Currency is not null || getInStoreOffer is not null)
            return ButtonState.Purchasable;
        return getInLootEvent is not null ? ButtonState.GetInLoot : ButtonState.Unavailable;
    }

    /// <summary>The first open loot event that can drop the skin.</summary>
    static GachaEventData? FindLootEvent(string skinID) =>
        GachaMainController
            .GetAvailableLootEvents(false)
            .Select(status => status.Event)
            .FirstOrDefault(gacha => gacha.ContainsSkin(skinID));

    /// <summary>The first live offer whose bonus is the skin and that the platform store sells.</summary>
    static OffersData? FindStoreOffer(string skinID) =>
        OffersDataManager.Instance.DatabaseArray.FirstOrDefault(offer =>
            offer.IsActive
            && offer.Bonuses.Any(reward => reward.ItemRewarded is not null && reward.GetItemID() == skinID)
            && StoreDataManager.Instance.Lookup(offer.HardCurrencyPackageID) is { ProductID_Google.Length: > 0 }
        );

    void SetState(ButtonState state)
    {
        // Stored before UpdateScale, which reads it.
        buttonState = state;
        unavailableButton.SetActive(state == ButtonState.Unavailable);
        lootButton.SetActive(state == ButtonState.GetInLoot);
        unlockButton.SetActive(state == ButtonState.Purchasable);
        if (state == ButtonState.Purchasable)
            ShowPrice();
        UpdateScale();
    }

    void ShowPrice()
    {
        if (getInStoreOffer is { } offer)
        {
            unlockCurrencyIcon.SceneObject.SetActive(false);
            // Blank until the store answers through the callback. An answer without a formatted
            // price leaves the text as it is.
            unlockCost.Text = "";
            if (StoreDataManager.Instance.Lookup(offer.HardCurrencyPackageID) is { } store)
                QJIAPManager.Instance.GetProductInfoWithCallback(
                    store.ProductID_Google,
                    product => unlockCost.Text = product?.priceFormatted ?? unlockCost.Text
                );
            return;
        }
        unlockCurrencyIcon.SceneObject.SetActive(true);
        if (skin?.Currency is { } currency)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(currency.IconTexture, unlockCurrencyIcon);
        unlockCost.Text = SkinCostText();
    }

    /// <summary>A skin-shard price reads held/cost, green once he holds enough; any other is the plain cost.</summary>
    string SkinCostText()
    {
        // A missing skin and a skin without a currency both end here, with an empty price.
        if (skin is not { Currency: { } currency } priced)
            return "";
        if (currency.CurrencyCategory != SkinShardCategory)
            return priced.Cost.ToString(CultureInfo.InvariantCulture);
        var held = LocalPlayer.Resources.GetCurrencyAmount(currency.ID);
        var color = held >= priced.Cost ? enoughSkinCurrencyColor : notEnoughSkinCurrencyColor;
        // The slice takes characters 1 to 6 of the colour's text, since the format supplies its
        // own "#". Holding 30 against a cost of 50 reads 30/50 with 30 in the not-enough colour;
        // 50 against 50 already counts as enough.
        return string.Format(
            CultureInfo.InvariantCulture,
            "<color=#{0}>{1}</color>/{2}",
            color.ToString()[1..7],
            held,
            priced.Cost
        );
    }

    void UpdateScale()
    {
        var factor =
            buttonState == ButtonState.Acquired
                ? (isSelected ? selectedScaleFactor : unselectedScaleFactor)
                : (isSelected ? selectedLockedScaleFactor : unselectedLockedScaleFactor);
        skinItemScaleRoot.LocalScale = new(factor, factor, 1);
    }

    protected override void OnStart() => stackLabel?.SetActive(false);

    protected override void OnUpdate()
    {
        // The amount held can change while the tile is on screen, so the text is rebuilt each
        // frame. Offer tiles are left out, or this would overwrite the store's price.
        if (buttonState == ButtonState.Purchasable && getInStoreOffer is null && skin?.Currency is not null)
            unlockCost.Text = SkinCostText();
        // shimmerCo also records whether the selection has been acted on, so a change is handled
        // once and not on every frame.
        if (isSelected && shimmerCo is null)
        {
            shimmerCo = StartRoutine(Shimmer());
            UpdateScale();
        }
        else if (!isSelected && shimmerCo is not null)
        {
            shimmerCo.Stop();
            shimmerCo = null;
            UpdateScale();
        }
    }

    protected override void OnDestroy() => Reset();

    /// <summary>
    /// Tests isSelected after each wait, since the selection can go while the routine sleeps.
    /// </summary>
    System.Collections.IEnumerator Shimmer()
    {
        while (true)
        {
            yield return Wait.Seconds(ZVNRandom.GetValue(minDelay, maxDelay));
            if (!isSelected)
                break;
            shimmerTween?.Play();
            yield return Wait.Seconds(0.333f);
            if (!isSelected)
                break;
        }
        // Cleared when the loop ends by itself, so that OnUpdate can start a new routine at the
        // next selection.
        shimmerCo = null;
    }
}
