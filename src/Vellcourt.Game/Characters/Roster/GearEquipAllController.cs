using Vellcourt.City;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>The gear panel whose slots the equip-all popup fills: the hub's gear flyout or a player's gear tab.</summary>
public interface IGearSlotPanel
{
    CharacterItem? Character { get; }
    IReadOnlyList<RosterSuperstarGearSlotController?> GearSlotControllers { get; }

    /// <summary>The copy of him with every slot that can be filled filled, to scale the gauges; none without one.</summary>
    CharacterItem? ComparisonCharacter { get; }
}

/// <summary>
/// Fills every slot it can at once: plans which empty slots the stock covers, or covers once the missing pieces are
/// crafted, shows what that takes, and on confirmation runs the crafts one after another and then fills the slots in
/// one request.
/// </summary>
public sealed class GearEquipAllController : PopupContentScreen
{
    public const string PREFAB_NAME = CharacterGearFlyout.EquipAllScreen;
    const string MixedCurrencies = "currency for all recipes should be the same but it is not";

    public SceneObject materialGrid = null!;
    public ScrollView materialScroll = null!;
    public RosterHubStatsDisplay statsDisplay = null!;
    public SceneObject NotAllCraftableBlock = null!;
    public SceneObject tooltipAnchor = null!;
    public UIButtonArt actionButton = null!;
    public UIButtonArt purchaseButton = null!;
    public string craftTilePrefab = RosterSuperstarGearCraftTileScript.PREFAB_NAME;

    public List<(RecipeData Recipe, int Count)>? recipes { get; private set; }
    public List<int> slotIndicesToEquip { get; } = [];
    public Dictionary<string, int> gearCosts { get; } = [];
    public Dictionary<string, int> nonGearCosts { get; } = [];
    public bool showNotAllPartsWarning { get; private set; }
    public CharacterItem? characterItem { get; private set; }
    public int OffDelta { get; private set; }
    public int DefDelta { get; private set; }
    public (string Currency, int Amount)? Price { get; private set; }
    bool isOpening = true;
    IGearSlotPanel? panel;

    static RosterSuperstarHubController? Hub => UIManager.InstanceOrNull?.TryGetScreen<RosterSuperstarHubController>();

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        SetTitle(ZVNLocalization.Get("!!GEAR_EQUIP_ALL_TITLE"));
        panel = info.TryGet<IGearSlotPanel>(CharacterGearFlyout.infoGearFlyout);
        OffDelta = info.KeyExists(CharacterGearFlyout.infoOffDelta)
            ? info.Get<int>(CharacterGearFlyout.infoOffDelta)
            : 0;
        DefDelta = info.KeyExists(CharacterGearFlyout.infoDefDelta)
            ? info.Get<int>(CharacterGearFlyout.infoDefDelta)
            : 0;
        Hub?.skipCharacterReloadOnFocus = true;
        Populate();
        return base.PushRoutine(info);
    }

    /// <summary>Plans the slots in index order; a slot the stock left after the earlier ones can't cover is left out.</summary>
    public void Populate()
    {
        characterItem = panel?.Character;
        foreach (var slot in panel?.GearSlotControllers ?? [])
        {
            if (
                slot is null
                || slot.State.IsLocked()
                || slot.State is GearSlotState.GEAR_EQUIPPED or GearSlotState.GEAR_FIND
            )
                continue;
            var passes =
                slot.State == GearSlotState.GEAR_CRAFT
                    ? slot.gearCosts.All(cost => Owned(cost.Key) >= cost.Value + gearCosts.GetValueOrDefault(cost.Key))
                    : Owned(slot.currency_id) >= gearCosts.GetValueOrDefault(slot.currency_id) + Needed(slot);
            if (!passes)
            {
                showNotAllPartsWarning = true;
                continue;
            }
            if (slot.State == GearSlotState.GEAR_CRAFT)
            {
                recipes ??= [];
                recipes.AddRange(slot.GearCraftRecipeUsed);
                Add(gearCosts, slot.gearCosts);
                Add(nonGearCosts, slot.nonGearCosts);
                // What the slot already owns of its piece is taken from stock along with what is crafted.
                var owned = Owned(slot.currency_id) - gearCosts.GetValueOrDefault(slot.currency_id);
                var fromStock = Math.Clamp(owned, 0, Needed(slot));
                if (fromStock > 0)
                    gearCosts[slot.currency_id] = gearCosts.GetValueOrDefault(slot.currency_id) + fromStock;
            }
            else
                gearCosts[slot.currency_id] = gearCosts.GetValueOrDefault(slot.currency_id) + Needed(slot);
            slotIndicesToEquip.Add(slot.index);
        }
        Fill();
    }

    /// <summary>How many of its piece a slot takes; our slots may take more than one.</summary>
    static int Needed(RosterSuperstarGearSlotController slot) =>
        Math.Max(1, slot.gear_slot?.GearCurrency?.CurrencyAmount ?? 1);

    static void Add(Dictionary<string, int> into, Dictionary<string, int> amounts)
    {
        foreach (var (id, amount) in amounts)
            into[id] = into.GetValueOrDefault(id) + amount;
    }

    static int Owned(string id) => PlayerInfoScript.Resources.GetCurrencyAmount(id);

    void Fill()
    {
        materialGrid.Transform.DestroyAllChildren();
        foreach (var (id, amount) in gearCosts)
            Templates
                .Instantiate(craftTilePrefab, materialGrid.Transform)
                .Get<RosterSuperstarGearCraftTileScript>()
                ?.Init(id, amount);
        if (characterItem is { } character && panel?.ComparisonCharacter is { } comparison)
        {
            var (_, offense, defense) = RosterWorldController.BoostedRatings(character);
            statsDisplay.PopulateRadials(offense, offense + OffDelta, defense, defense + DefDelta, comparison, false);
        }
        else
            statsDisplay.SceneObject.SetActive(false);

        Price = PriceOf(nonGearCosts);
        var priced = Price is { Amount: >= 1 };
        actionButton.SceneObject.SetActive(!priced);
        purchaseButton.SceneObject.SetActive(priced);
        if (Price is { Amount: >= 1 } price)
        {
            purchaseButton.UpdateButtonPriceIconByCurrencyData(
                CurrencyDataManager.Instance.GetData(price.Currency, allowNull: true)
            );
            purchaseButton.UpdateButtonPriceText(UIButtonArt.FormatPriceText(price.Amount, Owned(price.Currency)));
            CreateResourceBar(price.Currency);
        }
        var label = recipes is { Count: > 0 } ? "!!BTN_CRAFT_ALL" : "!!BTN_EQUIP_ALL";
        actionButton.UpdateButtonName(ZVNLocalization.Get(label));
        purchaseButton.UpdateButtonName(ZVNLocalization.Get(label));
        NotAllCraftableBlock.SetActive(showNotAllPartsWarning);
        materialScroll.NormalizedPosition = Vector2.Zero;
    }

    /// <summary>
    /// The one currency that the crafts cost besides gear. Crafts of gear alone have no price; a mix of currencies is a
    /// fault of the recipes, reported, and shows none.
    /// </summary>
    public static (string Currency, int Amount)? PriceOf(Dictionary<string, int> nonGear)
    {
        if (nonGear.Count == 1)
            return (nonGear.First().Key, nonGear.First().Value);
        if (nonGear.Count > 1)
            Log.Error(MixedCurrencies);
        return null;
    }

    public void OnClickCraft()
    {
        if (recipes is not { Count: > 0 } planned)
        {
            InputLock.Lock();
            OnCraftCompleted(true, null);
            return;
        }
        CityUpsellPopup.AttemptPurchase(
            nonGearCosts,
            () =>
            {
                InputLock.Lock();
                RecipeDataManager.CurrencyCraft(planned, OnCraftCompleted);
            }
        );
    }

    public void OnCraftCompleted(bool success, object? data)
    {
        if (!success || characterItem is not { } character)
        {
            InputLock.Unlock();
            CloseAndRefresh();
            return;
        }
        LTBoostPopup.RefreshOnFocus();
        GameAnalytics.InstanceOrNull?.TakeCharacterStatsSnapshot(character);
        GameAnalytics.InstanceOrNull?.SetCharacterUpgradeCost(0);
        if (GearFeature.InstanceOrNull is not { } gear)
        {
            InputLock.Unlock();
            CloseAndRefresh();
            return;
        }
        gear.Server.GearMultiEquip(character.Form.ID, slotIndicesToEquip, OnEquipped);
    }

    void OnEquipped(bool success, object? data)
    {
        InputLock.Unlock();
        CloseAndRefresh();
    }

    void CloseAndRefresh()
    {
        Hub?.skipFullRefreshOnFocus = false;
        // The hub fills its gear flyout again as it regains focus; a Gear tab that opened the popup it fills here, or
        // its slots would go on reading as they did before the crafts and the equip.
        if (panel is RosterSuperstarGearController)
            Hub?.RefreshActiveTab();
        Close();
    }

    public void OnClickInfo() =>
        UIToolTipController.InstanceOrNull?.Show(
            tooltipAnchor,
            ZVNLocalization.Get("!!GEAR_EQUIP_ALL_WARNING_TOOLTIP")
        );

    public override void PostTween()
    {
        base.PostTween();
        isOpening = false;
    }

    protected override void OnUpdate()
    {
        if (isOpening)
            materialScroll.NormalizedPosition = Vector2.Zero;
    }
}
