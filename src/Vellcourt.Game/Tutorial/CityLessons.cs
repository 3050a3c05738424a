using Vellcourt.City;
using Vellcourt.Engine;
using Vellcourt.Ui;

namespace Vellcourt.Tutorial;

/// <summary>
/// What the city lessons point at and centre: the next empty lot of a kind, a building and its collect bubble, a
/// building's tile in the build panel, and a recipe in the crafting hub. Lots and buildings count only while the map is
/// home and nothing else is on its way onto the screen.
/// </summary>
static class CityLessons
{
    static bool MapInView =>
        UIManager.InstanceOrNull is { isScreenBusy: false } screens
        && screens.TopScreen()?.m_PrefabShortName == UIManager.MainMenuRoot;

    /// <summary>The object a city keyword names, or none; false when the keyword is not the city's.</summary>
    public static bool TryFind(string keyword, string id, out SceneObject? found)
    {
        found = keyword switch
        {
            "EmptyCitySlot" => MapInView ? EmptySlot(id) : null,
            "CitySlot" => MapInView ? CityView.InstanceOrNull?.GetNextSlotObject(id) : null,
            "ResourceButton" => MapInView ? CollectButton(id) : null,
            "BuildingTile" => CityView.InstanceOrNull?.GetBuildingTileObjectFromNewBuildingUI(id),
            "RecipeTile" => RecipeShowMe(id),
            _ => null,
        };
        return keyword is "EmptyCitySlot" or "CitySlot" or "ResourceButton" or "BuildingTile" or "RecipeTile";
    }

    static SceneObject? EmptySlot(string slotType) =>
        CityView.InstanceOrNull?.GetNextEmptyUnlockedSlotObject(slotType.Length > 0 ? slotType : null);

    static SceneObject? CollectButton(string buildingID) =>
        CityView
            .InstanceOrNull?.GetNextSlotObject(buildingID)
            ?.Get<BuildingView>()
            ?.GetBuildingText()
            ?.ResourceButton?.SceneObject;

    static SceneObject? RecipeShowMe(string recipeID) =>
        UIManager.InstanceOrNull?.TryGetScreen<CraftingHubScreen>()?.FocusAndGetRecipeTile(recipeID) is { } tile
        && tile.IsActive
            ? tile.Get<CraftingRecipeTile>()?.GetShowMeButton()
            : null;

    /// <summary>Pans the map to the next empty lot of a kind.</summary>
    public static void CenteringEmptyCitySlot(string? slotType) => PanTo(EmptySlot(slotType?.Trim() ?? ""));

    /// <summary>Pans the map to the first building of that ID.</summary>
    public static void CenteringCitySlot(string? buildingID)
    {
        if (buildingID?.Trim() is { Length: > 0 } id)
            PanTo(CityView.InstanceOrNull?.GetNextSlotObject(id));
    }

    /// <summary>Brings a building's tile into the middle of the open build panel.</summary>
    public static void CenteringNewBuildingTile(string? buildingID)
    {
        if (buildingID?.Trim() is { Length: > 0 } id && UIManager.InstanceOrNull?.TopScreen() is NewBuildingPanel panel)
            panel.FocusAndGetBuildingTileObject(id);
    }

    static void PanTo(SceneObject? target)
    {
        if (target is not null)
            CityCamController.InstanceOrNull?.StartAutoPan(target.Transform.Position);
    }
}
