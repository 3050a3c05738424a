/*
 * Builds the popup and its slot row in code and wires their nodes into the public fields that
 * LoadoutRequirementsPopup and PlayerLoadoutRequirementsController fill later. Build stores the
 * row's template as PlayerLoadoutPrefab, and the popup instantiates it under PlayerLoadoutRoot
 * once for each slot. Texts and most icons are left blank here, since Populate and Show supply
 * them. SlotRow makes five stars, and their order in the list is the order in which a rarity
 * lights them. A field added to either controller needs its node wired here, or it stays null.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Teams;

/// <summary>
/// The requirements popup: the formation asked for with a tick or a cross, a row for each slot of the suggested team,
/// and the ways to a better team: the roster and the store.
/// </summary>
static class LoadoutRequirementsTemplate
{
    /// <summary>
    /// The row is registered and fetched by this same path; it is never pushed as a screen of its
    /// own.
    /// </summary>
    const string RowPath = "UI_FrontEnd_LoadoutRequirements_Row";
    /// <summary>
    /// Scales both the embedded tile and the space kept for it, so the two must change together.
    /// </summary>
    const float TileScale = 0.5f;

    [Template(LoadoutRequirementsPopup.PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<LoadoutRequirementsPopup>(
            "!!LOADOUT_REQUIREMENTS_TITLE",
            popup =>
            {
                // Set while the popup is being built, because Fill instantiates it on the first
                // push.
                popup.PlayerLoadoutPrefab = Templates.Get(RowPath);
                return
                [
                    Well(
                        Row(
                                Label("!!LOADOUT_REQUIREMENTS_FORMATION", Theme.Caption, Theme.Muted),
                                Label("", Theme.Strong).Grow().Into(out popup.val_FormationText),
                                Mark(true).Into(out popup.FormationCheckOn),
                                Mark(false).Hidden().Into(out popup.FormationCheckOff)
                            )
                            .Gap(Theme.Gap)
                    ),
                    Column().Gap(6).Into(out popup.PlayerLoadoutRoot),
                    Row(
                            Button(
                                    "Upgrade",
                                    "!!LOADOUT_REQUIREMENTS_ROSTER",
                                    popup.OnClickUpgrade,
                                    ButtonStyle.Secondary
                                )
                                .Grow(),
                            Button("Store", "!!LOADOUT_REQUIREMENTS_STORE", popup.OnClickStore).Grow()
                        )
                        .Gap(Theme.Gap),
                ];
            }
        );

    /// <summary>
    /// Gives only the icon. Callers hide the cross themselves, so a tick shows until Fill or
    /// Populate switches the pair.
    /// </summary>
    static Node Mark(bool met) => met ? Icon("Checkmark", 28, Theme.Good) : Icon("Dismiss", 28, Theme.Bad);

    /// <summary>One slot: the player's tile, his slot's role, what the slot asks, and whether he meets it.</summary>
    [Template(RowPath)]
    static SceneObject SlotRow() =>
        Make<PlayerLoadoutRequirementsController>(row =>
            ListRow(
                    Tile(row, out row.characterTile),
                    Column(
                            Label("", Theme.Strong).Into(out row.val_Role),
                            Row(
                                    Row([
                                            .. Enumerable
                                                .Range(0, 5)
                                                .Select(_ => Icon("prize/star", 18).Into(row.rarityStars)),
                                        ])
                                        .Gap(0)
                                        .Into(out row.rarityRoot),
                                    Tile(row, out row.requiredCharacterTile).Into(out row.characterRoot),
                                    Icon(null, 24).Into(out row.img_Class).Into(out row.classRoot),
                                    Pill(Label("", Theme.Small).Into(out row.val_RequiredRole)).Into(out row.roleRoot),
                                    Row(
                                            Icon(null, 20).Into(out row.img_Country),
                                            Label("", Theme.Small).Into(out row.val_Country)
                                        )
                                        .Gap(4)
                                        .Into(out row.countryRoot),
                                    Icon(null, 28).Into(out row.img_Team).Into(out row.teamRoot)
                                )
                                .Gap(6)
                        )
                        .Gap(4)
                        .Grow(),
                    Mark(true).Into(out row.checkMark),
                    Mark(false).Hidden().Into(out row.crossMark)
                )
                .Gap(Theme.Gap)
        );

    /// <summary>
    /// Used twice in a row: for the player in the slot and for the character that the slot asks
    /// for. The returned group, not the tile itself, serves as the latter's badge root, so hiding
    /// it hides the whole tile.
    /// </summary>
    static Node Tile(PlayerLoadoutRequirementsController row, out WrestlerTileScript tile)
    {
        var embedded = Embed(WrestlerTileScript.PREFAB_NAME).At(Alignment.Centre).Into(out tile);
        embedded.Rect.LocalScale = new(TileScale, TileScale, 1);
        // The local scale shrinks what is drawn, so the group is given the matching size for the
        // layout: 100 by 128 at a scale of 0.5 takes up 50 by 64.
        return Group("Tile", embedded).Size(100 * TileScale, 128 * TileScale);
    }
}
