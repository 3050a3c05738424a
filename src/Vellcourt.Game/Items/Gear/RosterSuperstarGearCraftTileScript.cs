using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Items;

/// <summary>
/// One gear part that a recipe or a craft plan takes: how many are owned against how many are needed, and whether the
/// shortfall can be crafted now or must be found. A tap on a missing part drills into it on the equip screen.
/// </summary>
public sealed class RosterSuperstarGearCraftTileScript : Component
{
    public const string PREFAB_NAME = "frontEnd_gear_craft_tile";
    public const string FindScreen = "frontEnd_find_item";
    const float TileSize = 64;
    const float MarkSize = 28;
    const float MarkIconSize = 18;
    const float MarkOverhang = 4;

    public SceneObject goGearImageRoot = null!;
    public ZVNTextComponent textOwn = null!;
    public SceneObject obj_AddStack = null!;
    public SceneObject obj_CraftStack = null!;
    public UITweenController? CraftEffectTween;

    public ItemDataStrings? Gear { get; private set; }
    public string CurrencyID { get; private set; } = "";
    public int CurrencyAmount { get; private set; }
    public RewardEntry? gearAsReward { get; private set; }
    public RecipeGearItem? gearAsRecipeItem { get; private set; }

    /// <summary>Whether a tap drills into the part: only when some are missing.</summary>
    public bool Explorable { get; private set; }

    public void Init(CharacterItem? character, ItemDataStrings input, bool connector)
    {
        Gear = input;
        Init(input.CurrencyID, input.CurrencyAmount);
    }

    public void Init(string currencyId, int amount)
    {
        (CurrencyID, CurrencyAmount) = (currencyId, amount);
        UpdateGearImage(PlayerInfoScript.Resources.GetCurrencyAmount(currencyId));
    }

    public void UpdateGearImage(int owned)
    {
        goGearImageRoot.Transform.DestroyAllChildren();
        var entry = InventoryItem.TryCreate(CurrencyID) is { } item ? new RewardEntry(item, owned) : null;
        gearAsReward = entry;
        gearAsRecipeItem = entry is null ? null : new RecipeGearItem(entry, CurrencyAmount);
        var missing = owned < CurrencyAmount;
        Explorable = missing;
        if (ItemPictures.Put(goGearImageRoot, TileSize) is { } tile)
            tile.Populate(
                entry,
                ItemNumberOrientation.None,
                itemCountOverride: owned,
                onClick: missing ? OnTapPicture : null,
                suppressInfo: missing
            );
        textOwn.Text = $"<nobr>{(missing ? "<#ff0000>" : "<#00ff00>")}{owned}</color>/{CurrencyAmount}</nobr>";
        var craftable =
            missing
            && RecipeDataManager.Instance.CanCraftNowRecursive(
                CurrencyID,
                true,
                CurrencyAmount - owned,
                out _,
                out _,
                out _
            );
        obj_CraftStack.SetActive(craftable);
        obj_AddStack.SetActive(missing && !craftable);
    }

    void OnTapPicture(SceneObject _) => ExploreGear();

    /// <summary>Shows the missing part on the open equip screen, one step down its path.</summary>
    public void ExploreGear()
    {
        if (gearAsRecipeItem is { } step && GearEquipController.Open is { } screen)
            screen.PushGear(step);
    }

    public void OnTapFind()
    {
        Log.Info("Gear Craft - OnTapFind");
        if (gearAsReward is { } reward)
            UIManager.Instance.QueuePush(FindScreen, new() { ["target_currency"] = reward });
    }

    public void OnTapCraft()
    {
        if (Gear is { } input)
            GearEquipController.Open?.OnTapCraftFromGearTile(input);
    }

    public void UpdateButton(int owned) { }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<RosterSuperstarGearCraftTileScript>(tile =>
        {
            var picture = Group("Picture").Size(TileSize).Into(out tile.goGearImageRoot);
            return Column(
                    Stack(picture)
                        .Size(TileSize)
                        .Over(
                            Mark("Find", "Add", Theme.Amber, tile.OnTapFind).Into(out tile.obj_AddStack),
                            Mark("Craft", "Wrench", Theme.Good, tile.OnTapCraft).Into(out tile.obj_CraftStack)
                        ),
                    Label("", Theme.Small).Centred().Into(out tile.textOwn)
                )
                .Gap(0)
                .Width(TileSize)
                .Animates(out tile.CraftEffectTween, Motion.Pop(picture, 1.3f));
        });

    /// <summary>
    /// A round mark on the picture's corner that says what the shortfall wants, and does it when tapped: it hangs a little
    /// over the corner so that the picture's own tap, which drills into the part, keeps the rest of the tile.
    /// </summary>
    static Node Mark(string name, string icon, Color colour, Action onTap) =>
        Stack(Image("shape/circle", colour).Fill(), Icon(icon, MarkIconSize, Theme.OnAmber).At(Alignment.Centre))
            .Named(name)
            .Size(MarkSize)
            .At(Alignment.TopRight, MarkOverhang, MarkOverhang)
            .OnClick(onTap)
            .Hidden();
}
