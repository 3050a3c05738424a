/*
 * Builds the court-zone panel around an embedded copy of the team screens' zone map instead of
 * drawing a second court. Build embeds the map, and TakeAreas copies the references to its area
 * images and grade texts into the flyout's fields. From then on the flyout's own Populate colours
 * and writes on the map's objects directly, with no call back to the map. The map must therefore
 * be embedded before its fields are taken, and an area added to the map has to be copied in
 * TakeAreas too.
 */
using Vellcourt.Engine;
using Vellcourt.Teams;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>The court-zone panel: the half court of the team screens, coloured by his grades, under its caption.</summary>
static class CharacterZoneFlyoutTemplate
{
    [Template(CharacterZoneFlyout.PREFAB_NAME)]
    static SceneObject Build() =>
        Make<CharacterZoneFlyout>(flyout =>
        {
            // Two results are kept: court is the object placed in the column, and map is the
            // script on it whose fields the flyout borrows.
            var court = Embed(ZoneMapScript.PREFAB_NAME).Into(out ZoneMapScript map);
            // Without this step the flyout's image and text fields would stay null, and Populate
            // would have nothing to colour.
            TakeAreas(flyout, map);
            return Column(
                    Label("!!NAV_TITLE_ZONE", Theme.Heading).Centred(),
                    court,
                    Label("!!ROSTER_ZONE_HINT", Theme.Note, Theme.Muted).Centred()
                )
                .Gap(Theme.Gap)
                .Pad(Theme.Margin)
                .On("surface/panel");
        });

    /// <summary>The flyout colours the map's own areas and writes in its texts.</summary>
    static void TakeAreas(CharacterZoneFlyout flyout, ZoneMapScript map)
    {
        (flyout.img_ZoneFill_PostLeft, flyout.img_ZoneFill_PostRight) = (
            map.img_ZoneFill_PostLeft,
            map.img_ZoneFill_PostRight
        );
        (flyout.img_ZoneFill_MidLeft, flyout.img_ZoneFill_MidRight) = (
            map.img_ZoneFill_MidLeft,
            map.img_ZoneFill_MidRight
        );
        (flyout.img_ZoneFill_MidCenterLeft, flyout.img_ZoneFill_MidCenterRight) = (
            map.img_ZoneFill_MidCenterLeft,
            map.img_ZoneFill_MidCenterRight
        );
        (flyout.img_ZoneFill_PerLeft, flyout.img_ZoneFill_PerRight) = (
            map.img_ZoneFill_PerLeft,
            map.img_ZoneFill_PerRight
        );
        (flyout.img_ZoneFill_PerCenterLeft, flyout.img_ZoneFill_PerCenterRight) = (
            map.img_ZoneFill_PerCenterLeft,
            map.img_ZoneFill_PerCenterRight
        );
        (flyout.val_ZoneFill_PostLeft, flyout.val_ZoneFill_PostRight) = (
            map.val_ZoneFill_PostLeft!,
            map.val_ZoneFill_PostRight!
        );
        (flyout.val_ZoneFill_MidLeft, flyout.val_ZoneFill_MidCenter, flyout.val_ZoneFill_MidRight) = (
            map.val_ZoneFill_MidLeft!,
            map.val_ZoneFill_MidCenter!,
            map.val_ZoneFill_MidRight!
        );
        (flyout.val_ZoneFill_PerLeft, flyout.val_ZoneFill_PerCenter, flyout.val_ZoneFill_PerRight) = (
            map.val_ZoneFill_PerLeft!,
            map.val_ZoneFill_PerCenter!,
            map.val_ZoneFill_PerRight!
        );
        // The team screens write grades on the map only on demand; here each area always names its grade.
        foreach (var text in map.SceneObject.GetAllInChildren<Core.ZVNTextComponent>(includeInactive: true))
            text.SceneObject.SetActive(true);
    }
}
