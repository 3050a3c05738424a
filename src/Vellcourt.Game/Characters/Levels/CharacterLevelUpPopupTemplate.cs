/*
 * Builds the node tree of the level-up popup and hands its pieces to CharacterLevelUpPopup. Each
 * Into call assigns a node to one of the popup's fields, and the buttons are tied to the popup's
 * own click methods, so the layout holds no level-up rules itself. The player's own texts and
 * pictures start blank, because Populate and the panel fill them once he is shown. The popup's
 * panel captures these fields when it is first used, so a piece that the panel needs has to be
 * assigned here. The cap message and the last-level marker come from LevelUpPanelTemplate.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>
/// The level-up popup: his portrait, names, class and tier; talent, attack and health with what each gains; the target
/// level between minus and plus, and max; the two prices and the button, or why he can go no higher.
/// </summary>
static class CharacterLevelUpPopupTemplate
{
    const float PortraitSize = 112;
    /// <summary>
    /// Shared by the class and tier images and the three stat icons, so a change here resizes all
    /// five.
    /// </summary>
    const float IconSize = 24;
    /// <summary>
    /// Spaces the lines of the names column and, inside it, the class and tier icons.
    /// </summary>
    const float TightGap = 4;
    /// <summary>
    /// Takes the large button's height as the width of minus and plus, so the two follow the theme
    /// when that height changes.
    /// </summary>
    const float StepperWidth = Theme.LargeButtonHeight;

    /// <summary>
    /// The pieces are grouped by what comes and goes together. ButtonBlock is the whole stepper
    /// row, not the level-up button, which sits in CostBlock under the prices, so hiding CostBlock
    /// takes that button with it. CostGrid starts with only the hidden CostPrefab in it, and the
    /// clones for the two currencies join that same row. Minus and plus carry a second handler for
    /// taps while greyed, which says why the step is closed. The flash icon for attack shows until
    /// Populate puts the player's gem sprite in its place.
    /// </summary>
    [Template(CharacterLevelUpPopup.prefabName)]
    static SceneObject Build() =>
        Popup<CharacterLevelUpPopup>(
            "!!BUTTON_LEVELUP",
            popup =>
                [
                    Row(
                            Image(null).Size(PortraitSize).Into(out popup.img_Portrait),
                            Column(
                                    Label("", Theme.Title).Into(out popup.val_CharacterName),
                                    Label("", Theme.Small, Theme.Muted).Into(out popup.val_CommanderName),
                                    Row(
                                            Image(null).Size(IconSize).Into(out popup.img_Class),
                                            Image(null).Size(IconSize).Into(out popup.img_Tier)
                                        )
                                        .Gap(TightGap)
                                )
                                .Gap(TightGap)
                                .Grow()
                        )
                        .Gap(Theme.Margin),
                    Row(
                            PromotePopupTemplate.TalentGain(
                                Icon("Star", IconSize, Theme.Amber),
                                out popup.val_Power,
                                out popup.val_PowerDelta
                            ),
                            PromotePopupTemplate.Gain(
                                Icon("Flash", IconSize, Theme.Amber).Into(out popup.img_AttackGem),
                                out popup.val_Attack,
                                out popup.val_AttackDelta
                            ),
                            PromotePopupTemplate.Gain(
                                Icon("Heart", IconSize, Theme.Good),
                                out popup.val_Health,
                                out popup.val_HealthDelta
                            )
                        )
                        .Gap(Theme.Gap),
                    Section("!!LEVELUP_TARGET"),
                    Row(
                            ActionButton(
                                    "LevelUpMinus",
                                    "<sprite=icon/Subtract>",
                                    popup.OnClickXPSliderMinus,
                                    UIButtonArt.UIButtonAction.Utility
                                )
                                .Width(StepperWidth)
                                .WhenGreyed(popup.OnClickXPSliderMinusGreyed)
                                .Into(out popup.MinusButtonArt),
                            LevelUpPanelTemplate.ChosenLevel(out popup.img_CountGlow, out popup.val_SelectedLevelCount),
                            Label("", Theme.Small, Theme.Muted).Into(out popup.val_MaxLevelCount),
                            ActionButton(
                                    "LevelUpPlus",
                                    "<sprite=icon/Add>",
                                    popup.OnClickXPSliderPlus,
                                    UIButtonArt.UIButtonAction.Utility
                                )
                                .Width(StepperWidth)
                                .WhenGreyed(popup.OnClickXPSliderPlusGreyed)
                                .Into(out popup.PlusButtonArt),
                            Spacer(),
                            ActionButton("LevelUpMax", "!!MAX", popup.OnClickMax, UIButtonArt.UIButtonAction.Utility)
                                .Into(out popup.MaxButtonArt)
                        )
                        .Gap(Theme.Gap)
                        .Into(out popup.ButtonBlock),
                    Column(
                            Row(Embed(MovesTemplates.TokenPrefabName).Hidden().Into(out popup.CostPrefab))
                                .Gap(Theme.Gap)
                                .Into(out popup.CostGrid),
                            ActionButton("LevelUpPopupConfirm", "!!BUTTON_LEVELUP", popup.OnClickLevelUp)
                                .Into(out popup.LevelUpButtonArt)
                        )
                        .Gap(Theme.Gap)
                        .Into(out popup.CostBlock),
                    LevelUpPanelTemplate.CapMessage(out popup.cantLevelText, out popup.cantLevelMessage),
                    LevelUpPanelTemplate.MaxMarker(out popup.levelMaxObj),
                    Button("LevelUpGetMore", "!!GET_MORE", null, ButtonStyle.Secondary)
                        .Hidden()
                        .Into(out popup.GetMoreButton),
                ]
        );
}
