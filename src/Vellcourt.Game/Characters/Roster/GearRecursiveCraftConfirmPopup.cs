/*
 * Lists what a gear piece and its missing parts take, and crafts them all in one request.
 * PushRoutine reads the piece and the count, and Populate asks RecipeDataManager for the plan,
 * splitting it into gear shown as tiles and other costs shown as a price. OnClickCraft pays for
 * and sends the stored recipes, so Populate must have run first. On success the popup flags the
 * equip screen and closes, and that screen then plays the effects.
 */
using Vellcourt.City;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>Crafts a gear piece together with every part it lacks, once the player has seen what it all takes.</summary>
public sealed class GearRecursiveCraftConfirmPopup : PopupContentScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_GearRecursiveCraftConfirmPopup";
    public const string infoCurrencyId = "infoCurrencyId";

    /// <summary>How many of the piece to make; one when absent.</summary>
    public const string infoCurrencyAmount = "infoCurrencyAmount";

    public SceneObject materialGrid = null!;
    public ScrollView materialScroll = null!;
    public SceneObject tooltipAnchor = null!;
    public UIButtonArt actionButton = null!;
    public UIButtonArt purchaseButton = null!;
    public string craftTilePrefab = RosterSuperstarGearCraftTileScript.PREFAB_NAME;

    public string currencyId { get; private set; } = "";
    /// <summary>
    /// Gear the plan uses up, by currency id; each entry becomes one tile in the grid.
    /// </summary>
    public Dictionary<string, int> gearCosts { get; private set; } = [];
    public Dictionary<string, int> nonGearCosts { get; private set; } = [];
    /// <summary>
    /// The recipes with their counts as worked out by Populate, which OnClickCraft sends unchanged.
    /// </summary>
    public List<(RecipeData Recipe, int Count)> recipesUsed { get; private set; } = [];
    public string craftCurrencyID { get; private set; } = "";
    public int craftCurrencyAmount { get; private set; }
    /// <summary>
    /// True until PostTween. While it holds, OnUpdate keeps pinning the strip to its start.
    /// </summary>
    bool isOpening = true;

    static RosterSuperstarHubController? Hub => UIManager.InstanceOrNull?.TryGetScreen<RosterSuperstarHubController>();

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        SetTitle(ZVNLocalization.Get("!!GEAR_EQUIP_ALL_TITLE"));
        currencyId = info.TryGet<string>(infoCurrencyId) ?? "";
        // An amount of 0 or less is raised to 1, so the plan is made for at least one piece.
        var count = info.KeyExists(infoCurrencyAmount) ? Math.Max(1, info.Get<int>(infoCurrencyAmount)) : 1;
        Hub?.skipCharacterReloadOnFocus = true;
        Populate(count);
        return base.PushRoutine(info);
    }

    public void Populate(int count)
    {
        // The result is ignored here; the popup needs just the three lists, and leaves it to
        // AttemptPurchase to deal with the costs.
        RecipeDataManager.Instance.CanCraftNowRecursive(
            currencyId,
            true,
            count,
            out var gear,
            out var nonGear,
            out var recipes
        );
        (gearCosts, nonGearCosts, recipesUsed) = (gear, nonGear, recipes);
        // With no price to show, this gives an empty id and 0, which selects the plain button
        // below.
        var price = GearEquipAllController.PriceOf(nonGearCosts);
        (craftCurrencyID, craftCurrencyAmount) = price ?? ("", 0);
        // Empties the strip first, so calling Populate again does not list the materials twice.
        materialGrid.Transform.DestroyAllChildren();
        foreach (var (id, amount) in gearCosts)
            Templates
                .Instantiate(craftTilePrefab, materialGrid.Transform)
                .Get<RosterSuperstarGearCraftTileScript>()
                ?.Init(id, amount);
        var priced = craftCurrencyAmount >= 1;
        purchaseButton.SceneObject.SetActive(priced);
        // Crafts that cost nothing but gear still need a button to start them.
        actionButton.SceneObject.SetActive(!priced);
        if (priced)
        {
            purchaseButton.UpdateButtonPriceIconByCurrencyData(
                CurrencyDataManager.Instance.GetData(craftCurrencyID, allowNull: true)
            );
            purchaseButton.UpdateButtonPriceText(
                UIButtonArt.FormatPriceText(
                    craftCurrencyAmount,
                    PlayerInfoScript.Resources.GetCurrencyAmount(craftCurrencyID)
                )
            );
            CreateResourceBar(craftCurrencyID);
        }
        purchaseButton.UpdateButtonName(ZVNLocalization.Get("!!CRAFT_CRAFT"));
        materialScroll.NormalizedPosition = Vector2.Zero;
    }

    /// <summary>
    /// Passes the whole of nonGearCosts to the purchase, not the single amount shown on the button.
    /// </summary>
    public void OnClickCraft() =>
        CityUpsellPopup.AttemptPurchase(
            nonGearCosts,
            () => RecipeDataManager.CurrencyCraft(recipesUsed, OnCraftCompleted)
        );

    /// <summary>Done, the equip screen plays the craft and steps back when it is on top again; refused, this stays.</summary>
    public void OnCraftCompleted(bool success, object? data)
    {
        if (!success)
            return;
        // The flag must be set before Close, because closing brings focus back to the equip
        // screen, whose OnFocus reads it.
        GearEquipController.Open?.gearCraftOnFocus = true;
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
        // Layout changes during the opening tween could shift the strip, so it is reset on every
        // update; afterwards the player can scroll freely.
        if (isOpening)
            materialScroll.NormalizedPosition = Vector2.Zero;
    }
}
