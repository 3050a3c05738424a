using Vellcourt.Ui;

namespace Vellcourt.Characters;

/// <summary>The roster hub.</summary>
public sealed class RosterHubController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_roster_hub";

    // TODO(Characters): open the roster hub with its arguments ("Mode" = "Boosted" lists the boosted characters).
    public static void PushRosterHub(ScreenInfo info) => ComingSoon.Show();

    // TODO(Characters): the page of the tab that is open.
    public UITabScreen? ActiveTab => null;

    // TODO(Characters): the hub gives way to the screen a tile opens: it plays its outro to black rather than its own.
    public void LosingFocusToManage() { }

    // TODO(Characters): when the inventory tab is active, drop its required groups and stables and refresh it fully.
    public static void ResetInventoryRequirements() { }
}

/// <summary>The superstar screens: one character's details, levels, moves and gear.</summary>
public sealed class RosterSuperstarHubController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_roster_ss";

    // TODO(Characters): push the superstar screen on this character, darkening what is behind it; after a promotion
    // the change data is kept for its tabs.
    public static void OpenCharacterHub(CharacterItem character, PromoteChangeData? changeData = null) =>
        ComingSoon.Show();

    // TODO(Characters): show the character's 2D sprite in place of his model, for devices too slow for the stage.
    public void SpawnWrestler2dSprite(CharacterItem character) { }
}
