/*
 * Fills the gear popup for the step on top of the recipe path. PopulateGear is the entry: it
 * settles the locked text, chooses between the equipped view, the path and the craft area, sets
 * Mode, and ends in ShowTop. ShowTop refreshes the buttons, then the name, count, picture and
 * gauges. The parts share Mode, lockedString and canCraftNowRecursive, which RefreshButtons reads,
 * so these must be set before ShowTop runs. Tiles are destroyed and built again on each pass, so
 * the screen can be filled as often as needed.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

// What the screen shows for the step on top of its path.
public sealed partial class GearEquipController
{
    /// <summary>
    /// Shown for an equipped slot or a path of one step; pathArea takes its place when the path is
    /// longer.
    /// </summary>
    public SceneObject activeItemArea = null!;
    public SceneObject pathArea = null!;
    public SceneObject craftArea = null!;
    public SceneObject buttonRow = null!;
    public SceneObject pictureRoot = null!;
    public SceneObject pathRoot = null!;
    public SceneObject recipeGrid = null!;
    public ZVNTextComponent val_Name = null!;
    public ZVNTextComponent val_Count = null!;
    public ZVNTextComponent val_Requirement = null!;
    public RosterHubStatsDisplay statsDisplay = null!;
    public UIButtonArt equipButton = null!;
    public UIButtonArt findButton = null!;
    public UIButtonArt craftButton = null!;
    public UIButtonArt craftAllButton = null!;
    public UITweenController? craftEffectTween;
    public SoundClip? equipSound;
    public string pathTilePrefab = RosterSuperstarGearTileScript.PREFAB_NAME;
    public string craftTilePrefab = RosterSuperstarGearCraftTileScript.PREFAB_NAME;

    /// <summary>
    /// Does nothing without a character or a top step, leaving the screen as it was.
    /// </summary>
    public void PopulateGear()
    {
        if (characterItem is not { } character || TopGear is not { } top)
            return;
        character.PopulatePersistentBuffs();
        val_Requirement.SceneObject.SetActive(State.IsLocked());
        // Cleared on each pass because RefreshButtons takes any text here as a sign that the slot
        // is locked.
        lockedString = "";
        if (State.IsLocked())
        {
            // A locked slot doesn't return here: its path and recipe are still shown below, and
            // RefreshButtons greys the equip and craft buttons.
            lockedString = $"{ZVNLocalization.Get("!!LOCKED_UNTIL")} {Gear?.Unlock?.GetConditionText()}";
            val_Requirement.Text = lockedString;
        }
        else if (State == GearSlotState.GEAR_EQUIPPED)
        {
            if (closeOnEquipRefresh)
            {
                // The flag is dropped before closing, so one equip closes the popup once.
                closeOnEquipRefresh = false;
                Close();
            }
            pathArea.SetActive(false);
            craftArea.SetActive(false);
            activeItemArea.SetActive(true);
            ShowTop(top);
            return;
        }

        // A path of one step is just the piece itself, so it gets the single-item view instead of
        // a row of tiles.
        var pathShown = RecipeGears.Count > 1;
        activeItemArea.SetActive(!pathShown);
        pathArea.SetActive(pathShown);
        if (pathShown)
            BuildPath();

        var owned = PlayerInfoScript.Resources.GetCurrencyAmount(top.CurrencyID);
        Recipe = RecipeDataManager.Instance.GetRecipe(top.CurrencyID);
        // Crafting is offered only while the stock falls short and a recipe with inputs exists.
        // With 1 owned of 3 required the craft area opens; with 3 owned it stays shut.
        var crafting = owned < top.requiredAmount && Recipe is { Input.Length: > 0 };
        craftArea.SetActive(crafting);
        if (crafting)
        {
            // Must come before ShowTop: it works out canCraftNowRecursive and the craft buttons'
            // state, which RefreshButtons then reads and, for a locked slot, overrides.
            BuildCraftArea(Recipe!, top, owned);
            Mode = PopupMode.MODE_CRAFT;
        }
        else if (pathShown)
            Mode = PopupMode.MODE_EQUIP;
        ShowTop(top);
    }

    void ShowTop(RecipeGearItem top)
    {
        RefreshButtons();
        var currency = CurrencyDataManager.Instance.GetData(top.CurrencyID, allowNull: true);
        // A currency the data doesn't know leaves both the name and the count blank.
        val_Name.Text = currency?.GetSingularPluralName(1) ?? "";
        var owned = PlayerInfoScript.Resources.GetCurrencyAmount(top.CurrencyID);
        val_Count.Text = currency is null
            ? ""
            : ZVNLocalization.Get("!!GEAR_ITEM_COUNT").Replace("[0]", $"{owned}", StringComparison.Ordinal);
        // A slot that takes several of its piece says how many: "Have 1" alone leaves a greyed Equip unexplained.
        if (currency is not null && Mode != PopupMode.MODE_EQUIPPED && top.requiredAmount > 1)
            val_Count.Text += $" / {top.requiredAmount}";
        // The old picture has to go first, since a new tile is added under the same root on each
        // pass.
        pictureRoot.Transform.DestroyAllChildren();
        ItemTileScript
            .CreateItemTile(pictureRoot.Transform)
            ?.Populate(top.rewardEntry, ItemNumberOrientation.None, suppressInfo: true);
        ShowRatings();
    }

    /// <summary>His gauges now and with this slot filled; a gauge that would not move is hidden.</summary>
    void ShowRatings()
    {
        if (characterItem is not { } character)
            return;
        var (_, offense, defense) = RosterWorldController.BoostedRatings(character);
        // Without gear both boosts are 0, so the now and next values come out equal.
        statsDisplay.PopulateRadials(
            offense,
            offense + (Gear?.GetGearAbsoluteOffenseBoost() ?? 0),
            defense,
            defense + (Gear?.GetGearAbsoluteDefenseBoost() ?? 0),
            Hub?.gearFlyout.nextCharacterItem,
            true
        );
    }

    void BuildPath()
    {
        pathRoot.Transform.DestroyAllChildren();
        var steps = RecipeGears.ToArray();
        for (var i = 0; i < steps.Length; i++)
        {
            // Counts down to 0 at the last tile: three steps get depths 2, 1 and 0. The flags
            // passed to Init follow from it, so the first tile has i == 0 and the last has depth
            // == 0.
            var depth = steps.Length - 1 - i;
            if (
                Templates.Instantiate(pathTilePrefab, pathRoot.Transform).Get<RosterSuperstarGearTileScript>()
                is not { } tile
            )
                continue;
            tile.Init(steps[i].CurrencyID, depth, depth > 0, i == 0, depth == 0, steps[i].requiredAmount);
        }
    }

    void BuildCraftArea(RecipeData recipe, RecipeGearItem top, int owned)
    {
        // The plain check comes first; the recursive one, which also covers pieces that must
        // themselves be crafted, runs only when it fails.
        var direct = RecipeDataManager.Instance.CanCraftNow(top.CurrencyID, true);
        if (!direct)
            canCraftNowRecursive = RecipeDataManager.Instance.CanCraftNowRecursive(
                top.CurrencyID,
                true,
                Missing(top),
                out _,
                out _,
                out _
            );
        craftButton.UpdateButtonInteractivity(direct || canCraftNowRecursive);
        craftAllButton.UpdateButtonInteractivity(canCraftNowRecursive);

        // The tiles and gearCraftTileList are emptied together, so the list holds only tiles that
        // are on screen.
        recipeGrid.Transform.DestroyAllChildren();
        gearCraftTileList.Clear();
        // A recipe of gear alone costs nothing else: the price of the one before must not stay on the button.
        (craftSCID, craftSCCost) = ("", 0);
        craftButton.UpdateButtonPriceText("");
        foreach (var input in recipe.Input)
        {
            if (CurrencyDataManager.Instance.GetData(input.CurrencyID, allowNull: true) is not { } currency)
                continue;
            // Gear inputs become tiles in the grid, while any other currency becomes the price on
            // the craft button. A recipe of two gear pieces and 500 of another currency gives two
            // tiles and a price of 500.
            if (currency.CurrencyCategory == "Gear")
            {
                if (
                    Templates
                        .Instantiate(craftTilePrefab, recipeGrid.Transform)
                        .Get<RosterSuperstarGearCraftTileScript>() is
                    { } tile
                )
                {
                    tile.Init(characterItem, input, false);
                    gearCraftTileList.Add(tile);
                }
                continue;
            }
            (craftSCID, craftSCCost) = (input.CurrencyID, input.CurrencyAmount);
            craftButton.UpdateButtonPriceIconByCurrencyData(currency);
            craftButton.UpdateButtonPriceText(
                UIButtonArt.FormatPriceText(
                    input.CurrencyAmount,
                    PlayerInfoScript.Resources.GetCurrencyAmount(input.CurrencyID)
                )
            );
            CreateResourceBar(input.CurrencyID);
        }
    }

    /// <summary>
    /// Decides which buttons show from Mode, and which can be pressed from stock and lock. It
    /// changes none of the state it reads.
    /// </summary>
    public void RefreshButtons()
    {
        var findOpen = LocalPlayer.HasUnlocked(MenuType.FindMenu);
        var owned = TopGear is { } top ? PlayerInfoScript.Resources.GetCurrencyAmount(top.CurrencyID) : 0;
        // Gear without an unlock condition counts as unlocked, but with no character nothing does.
        var unlocked = characterItem is { } character && (Gear?.Unlock?.IsUnlocked(character) ?? true);
        equipButton.SceneObject.SetActive(Mode == PopupMode.MODE_EQUIP && RecipeGears.Count == 1);
        // The Max asks for at least one piece even when the required amount is missing or 0, so an
        // empty stock never enables Equip.
        equipButton.UpdateButtonInteractivity(unlocked && owned >= Math.Max(1, TopGear?.requiredAmount ?? 1));
        findButton.SceneObject.SetActive(Mode != PopupMode.MODE_EQUIPPED && findOpen);
        // In craft mode exactly one of the two craft buttons shows, chosen by
        // canCraftNowRecursive.
        craftButton.SceneObject.SetActive(Mode == PopupMode.MODE_CRAFT && !canCraftNowRecursive);
        craftAllButton.SceneObject.SetActive(Mode == PopupMode.MODE_CRAFT && canCraftNowRecursive);
        buttonRow.SetActive(Mode != PopupMode.MODE_EQUIPPED);
        if (lockedString.Length == 0)
            return;
        // Runs last so that the lock wins over whatever the stock and recipe checks allowed.
        equipButton.UpdateButtonInteractivity(false);
        craftButton.UpdateButtonInteractivity(false);
        craftAllButton.UpdateButtonInteractivity(false);
    }
}
