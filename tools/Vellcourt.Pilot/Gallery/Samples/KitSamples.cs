/*
 * Drives the kit screens into set states, one static method per Sample attribute. Samples with
 * LaunchGame start a game through the pilot's script, then reach their screen by taps or by
 * calling a screen's own push or raise method. Those without it start no game: they load the
 * tables, show one widget and populate it with kit named by blueprint. Owned and Court serve the
 * samples that open a screen from code, and both are used only after the start command.
 */
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Vellcourt.Piloting;

/// <summary>The kit screens on a new player's starter bag, reached by taps where a tap reaches them.</summary>
static class KitSamples
{
    /// <summary>
    /// Ends without a newline, so whatever is appended has to open with "\n" or its first command
    /// would join the last settle. It already holds start, so samples built on it don't issue their
    /// own.
    /// </summary>
    const string ToLocker = "start\ntap Roster\nsettle\ntap \"Kit\"\nsettle";

    /// <summary>
    /// Finds a piece by blueprint ID, which several owned copies can share; nth is zero-based and
    /// follows the enumeration order of Weapons. ElementAt throws when the player owns too few, so
    /// a blueprint missing from the starter bag stops the sample here.
    /// </summary>
    static WeaponItem Owned(string blueprint, int nth = 0) =>
        WeaponFeature.Instance.Weapons.Values.Where(weapon => weapon.Weapon.ID == blueprint).ElementAt(nth);

    /// <summary>A city of one production house, the court, for the screens that list the city's staff.</summary>
    sealed class Court : IWeaponCity, IWeaponHouse
    {
        /// <summary>
        /// The court is both the city and its only house, so it lists itself.
        /// </summary>
        public IReadOnlyList<IWeaponHouse> Houses => [this];

        public void OpenBuildingForWeaponLimit() { }

        public string BuildingId => "Court";
        public string? UniqueID => "court-1";
        public string Name => "!!BLD_FEATURE_CREWUPGRADE_01_NAME";
        public string IconPath => "";
        public int Level => 1;
        public string Type => "Production";

        public bool HasUnlockedFeature(string feature) => false;

        /// <summary>
        /// No piece counts as held by the court, even one the sample has just opened.
        /// </summary>
        public bool Holds(WeaponItem weapon) => false;
    }

    [Sample(WeaponCacheTabController.PREFAB_NAME, LaunchGame = true)]
    static void Locker(Showcase stage) => stage.Pilot.Do(ToLocker);

    [Sample("Journey/KitImprove", LaunchGame = true)]
    static void Improve(Showcase stage) =>
        stage.Pilot.Do(
            ToLocker + "\ntap Improve\nsettle\ntap Container/WeaponTile(Kit_RookieSneakers)\nsettle\nrun 0.5"
        );

    [Sample("Journey/KitEquip", LaunchGame = true)]
    static void Equip(Showcase stage) => stage.Pilot.Do(ToLocker + "\ntap Equip\nsettle");

    /// <summary>
    /// The same tile path is tapped before and after Compare. The settle between them lets the view
    /// change first, so the second tap is looked up in the comparison.
    /// </summary>
    [Sample("Journey/KitCompare", LaunchGame = true)]
    static void Compare(Showcase stage) =>
        stage.Pilot.Do(
            ToLocker
                + "\ntap Container/WeaponTile(Kit_RookieSneakers)\nsettle\ntap Compare\nsettle\ntap Container/WeaponTile(Kit_RookieSneakers)\nsettle"
        );

    /// <summary>The select flyout's grid for a player of the red class: his class of kit, the piece he carries ticked.</summary>
    [Sample(WeaponSelectFlyoutController.GRID_PREFAB_NAME, LaunchGame = true, Seconds = 1)]
    static void SelectGrid(Showcase stage)
    {
        stage.Pilot.Do("start");
        // Takes the first character whose class matches the colour of at least one owned piece, so
        // the grid has kit of his class to show. First throws if nobody matches.
        var character = PlayerInfoScript.Resources.Characters.First(owned =>
            WeaponFeature.Instance.Weapons.Values.Any(weapon => weapon.Weapon.Color == owned.Form.GetCharacterClass())
        );
        // The grid is placed directly under the top screen instead of being opened by its flyout,
        // so start must already have put a screen up.
        var grid = Templates
            .Instantiate(WeaponSelectFlyoutController.GRID_PREFAB_NAME, UIManager.Instance.TopScreen()!.Transform)
            .Get<WeaponSelectFlyoutController>()!;
        grid.ReferenceCharacter = () => character;
        grid.Initialize(character, character.GetEquippedWeapon(useStockWeapon: false), null);
    }

    [Sample(WeaponAssignPopup.PREFAB_NAME, LaunchGame = true)]
    static void Assign(Showcase stage) =>
        stage.Pilot.Do(ToLocker + "\ntap Equip\nsettle\ntap CharacterCard(SS_ACD_03)\nsettle");

    /// <summary>
    /// Both tiles are tapped before Proceed, so the modal opens on a choice of two pieces.
    /// </summary>
    [Sample(WeaponUpgradeModalController.PREFAB_NAME, LaunchGame = true)]
    static void Modal(Showcase stage) =>
        stage.Pilot.Do(
            ToLocker
                + "\ntap Improve\nsettle\ntap Container/WeaponTile(Kit_RookieSneakers)\ntap Container/WeaponTile(Kit_TeamTowel)\nsettle\ntap Proceed\nsettle"
        );

    [Sample(WeaponDetailPopup.PREFAB_NAME, LaunchGame = true)]
    static void Detail(Showcase stage)
    {
        stage.Pilot.Do("start");
        // City is static and is set before the popup is raised, so the popup can find the court
        // from the moment it opens.
        WeaponLinks.City = new Court();
        // The favourite is stored by UniqueID, which marks this one copy and not the blueprint.
        // Both Owned calls use nth 0, so the marked piece is also the one shown.
        PlayerInfoScript.Profile.SetFavoriteWeapon(Owned("Kit_TeamTowel").UniqueID, true);
        WeaponDetailPopup.RaiseWeaponDetailPopup(Owned("Kit_TeamTowel"));
        stage.Pilot.Do("settle");
    }

    [Sample(WeaponInventoryScreen.PREFAB_NAME, LaunchGame = true)]
    static void Staff(Showcase stage)
    {
        stage.Pilot.Do("start");
        WeaponLinks.City = new Court();
        WeaponInventoryScreen.PushWeaponInventory();
        stage.Pilot.Do("settle");
    }

    [Sample(WeaponUpgradeScreen.PREFAB_NAME, LaunchGame = true)]
    static void Upgrade(Showcase stage)
    {
        stage.Pilot.Do("start");
        WeaponLinks.City = new Court();
        // The towel is handed over as the piece to upgrade; the sneakers are then tapped in the
        // script below.
        WeaponUpgradeScreen.PushWeaponUpgrade(Owned("Kit_TeamTowel"));
        stage.Pilot.Do("settle\ntap Container/WeaponTile(Kit_RookieSneakers)\nsettle\nrun 0.5");
    }

    [Sample(RosterWeaponController.PREFAB_NAME, LaunchGame = true, Seconds = 1)]
    static void PlayersKit(Showcase stage) =>
        stage.Pilot.Do(
            "start\ntap Roster\nsettle\ntap \"Players\"\nsettle\ntap CharacterTile(SS_ACD_03)\nsettle\ntap Body/tabManager/frontEnd_generic_tab_button_6\nsettle"
        );

    [Sample("Journey/KitFlyout", LaunchGame = true, Seconds = 1)]
    static void Flyout(Showcase stage) =>
        stage.Pilot.Do(
            "start\ntap Roster\nsettle\ntap \"Players\"\nsettle\ntap CharacterTile(SS_ACD_03)\nsettle\ntap Body/tabManager/frontEnd_generic_tab_button_6\nsettle\ntap Equip\nsettle\ntap listRoot/WeaponTile(Kit_Clipboard)\nsettle"
        );

    [Sample(RosterWeaponTooltip.PREFAB_NAME)]
    static void Tip(Showcase stage)
    {
        // With no game launched, the tables have to be loaded before an item is built from its
        // blueprint ID.
        stage.LoadTables();
        stage
            .Show<RosterWeaponTooltip>()
            .Populate(new() { [RosterWeaponTooltip.INFO_WEAPON] = new WeaponItem("Kit_Clipboard", 12, 2, false) });
    }

    [Sample(WeaponRewardPreviewTooltip.PREFAB_NAME)]
    static void Preview(Showcase stage)
    {
        stage.LoadTables();
        stage
            .Show<WeaponRewardPreviewTooltip>()
            .Populate(
                new()
                {
                    [WeaponRewardPreviewTooltip.InfoWeaponData] = WeaponDataManager.Instance.GetData("Kit_LuckyBall"),
                }
            );
    }

    [Sample(WeaponTileCell.PREFAB_NAME)]
    static void Tiles(Showcase stage)
    {
        stage.LoadTables();
        var tile = stage.Show<WeaponTileScript>();
        // Selected is set on the cell before Populate receives it, so the tile is filled as
        // selected in one pass.
        tile.Populate(new WeaponTileCell(new WeaponItem("Kit_LuckyBall", 20, 0, false), 0) { Selected = true });
    }
}
