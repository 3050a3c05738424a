/*
 * Builds the gear flyout's object tree in code and hands its live pieces to a CharacterGearFlyout
 * component. Build is tied to the flyout's prefab name by its Template attribute. Inside Make's
 * callback it lays out the slot wells first, then the panel column that holds them, and each Into
 * call stores the piece just built in a flyout field. Level labels start empty and several pieces
 * start hidden, so their text and visibility are left to code that runs after the build. Taps go
 * straight to the flyout's own methods.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>His gear level and the next, the six slots in two rows of three, the gauges, and the button that fits.</summary>
static class CharacterGearFlyoutTemplate
{
    /// <summary>
    /// Sizes the gear offer's picture as well as the slot wells, so a change here moves both.
    /// </summary>
    const float SlotSize = 72;
    const int SlotsPerRow = 3;
    const float ArrowSize = 32;

    [Template(CharacterGearFlyout.PREFAB_NAME)]
    static SceneObject Build() =>
        Make<CharacterGearFlyout>(flyout =>
        {
            // Index i here is also the number in the well's name, so "Slot4" is slots[4].
            var slots = new SceneObject[GearTierTemplates.SlotPlaces];
            var rows = Column().Gap(Theme.Gap).Centred().Named("Slots");
            // Steps a whole row at a time: with six places, first is 0 and then 3, which gives
            // slots 0 to 2 and 3 to 5.
            for (var first = 0; first < slots.Length; first += SlotsPerRow)
            {
                var row = Row().Gap(Theme.Gap).Centred();
                // The Min stops a short last row at the end of the array: seven places would give
                // a third row holding slot 6 alone.
                for (var i = first; i < Math.Min(first + SlotsPerRow, slots.Length); i++)
                    row.Add(Group("Slot" + i).Size(SlotSize).On("surface/well").Into(out slots[i]));
                rows.Add(row);
            }
            flyout.GearSlotAttachPoints = slots;
            // Kept in a local because both tweens below take the finished panel as their target.
            var panel = Column(
                    Row(
                            Column(
                                    Label("!!NAV_TITLE_GEAR", Theme.Caption, Theme.Muted).Centred(),
                                    Label("", Theme.Display).Centred().Into(out flyout.val_CurrentLevelCount)
                                )
                                .Gap(0)
                                .Grow(),
                            Icon("ArrowRight", ArrowSize, Theme.Good).Into(out flyout.connectingArrow),
                            Label("", Theme.Display, Theme.Good).Centred().Grow().Into(out flyout.val_NextLevelCount)
                        )
                        .Gap(Theme.Gap),
                    rows,
                    Embed(RosterHubStatsDisplay.PREFAB_NAME).Into(out flyout.rosterHubStatsDisplay),
                    Label("!!MAX_LEVEL_REACHED", Theme.Heading, Theme.Amber)
                        .Centred()
                        .Hidden()
                        .Into(out flyout.levelMaxObj),
                    Tag("!!LT_BOOSTED").Hidden().Into(out flyout.ltBoostIndicator),
                    PurchaseButton("GearUpgrade", "!!BUTTON_UPGRADE", flyout.OnTapUpgrade)
                        .Height(Theme.LargeButtonHeight)
                        .Into(out flyout.upgradeButtonArt),
                    ActionButton("EquipAll", "!!BTN_EQUIP_ALL", flyout.OnTapEquipAll)
                        .WhenGreyed(flyout.OnTapEquipAllGreyed)
                        .Height(Theme.ButtonHeight)
                        .Into(out flyout.equipAllButtonArt),
                    Button(
                            "GearOffer",
                            flyout.OnTapGearOffer,
                            ButtonStyle.Secondary,
                            Image(null).Size(SlotSize).Into(out flyout.gearOfferImage)
                        )
                        .Hidden()
                        .Into(out flyout.gearOfferButton),
                    Button("GearStore", "!!BUTTON_FIND_IN_LOOT", flyout.OnTapGearStore, ButtonStyle.Quiet)
                        .Hidden()
                        .Into(out flyout.gearStoreButton)
                )
                .Gap(Theme.Gap)
                .Pad(Theme.Margin)
                .On("surface/panel");
            return panel
                .Animates(out flyout.upgradeIntroTween, Motion.Pop(panel, 1.05f))
                .Animates(out flyout.upgradeOutroTween, Motion.Fade(panel, 0.6f, 1));
        });
}
