/*
 * Builds in code the node trees of two battle tooltips and of the pause popup. Each builder runs
 * inside Make, which passes it the component, and the Into calls store the built nodes in that
 * component's public fields. The labels that depend on the battle are made empty, and the Populate
 * methods of the two tooltip components fill them when the tooltip is shown. The pause popup
 * instead wires its sliders and buttons straight to methods of its controller. A node has to be
 * stored before later lines reach it through the component, so the order inside each builder
 * matters.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Battle;

/// <summary>The contents of the battle's tooltips, and the pause popup.</summary>
static class BattleTooltipTemplates
{
    /// <summary>
    /// The prefab name comes from the component's own constant, so the code that opens the tooltip
    /// and this template cannot drift apart. The two-way icon and the ready tag start hidden, and
    /// Populate then decides on both.
    /// </summary>
    [Template(BattlePlayerAbilityTooltip.PREFAB_NAME)]
    static SceneObject Ability() =>
        Make<BattlePlayerAbilityTooltip>(tip =>
        {
            // Amber is just the starting colour: Populate tints the fill with the character's
            // class colour.
            var fill = Image("shape/round4", Theme.Amber).Into(out tip.img_FillBar).Named("Fill");
            var bar = Group("Charge", Box(Theme.Night, 4), fill.Dock(Alignment.Left))
                .Height(8)
                .With(new UIWidthFillBar { minWidth = 6 })
                .Into(out tip.fillBar);
            // Fill and bar have to exist before they can be linked, which is why both are built
            // ahead of the column. Without these two links the fill bar component has no rects to
            // work on.
            tip.fillBar.Track = bar.Rect;
            tip.fillBar.Fill = fill.Rect;
            return Column(
                    Row(
                            Stack(Image(null).Into(out tip.img_Icon)).Size(44).Into(out tip.iconParent),
                            Column(
                                    Label("", Theme.Strong).Into(out tip.val_CharcaterName),
                                    Label("", Theme.Caption, Theme.Amber).Into(out tip.val_AbilityName)
                                )
                                .Gap(0)
                                .Grow()
                        )
                        .Gap(Theme.Gap),
                    Label("", Theme.Note, Theme.Text).Into(out tip.val_Description),
                    Row(
                            Icon("Shield", 16).Into(out tip.phaseIcon_OffDef),
                            Icon("ArrowSwap", 16).Into(out tip.phaseIcon_TwoWay).Hidden(),
                            Label("", Theme.Caption).Into(out tip.val_Phase).Grow(),
                            Label("", Theme.Small).Into(out tip.val_Charge),
                            Tag("!!BATTLE_READY").Into(out tip.ready_Root).Hidden()
                        )
                        .Gap(6),
                    bar
                )
                .Gap(6)
                .Width(280);
        });

    /// <summary>
    /// No matchup tiles are assigned here; the null-conditional calls in Populate allow for their
    /// absence.
    /// </summary>
    [Template(GemMultiplierTooltip.PREFAB_NAME)]
    static SceneObject Multiplier() =>
        Make<GemMultiplierTooltip>(tip =>
        {
            // One builder serves both sides, and its out parameters write straight into the
            // tooltip's fields. Two sides of 90 in a width of 300 leave at most 120 for the
            // multiplier between them, which grows into the space.
            Node Side(out ZVNTextComponent phase, out ZVNTextComponent stat) =>
                Column(
                        Label("", Theme.Caption).Centred().Into(out phase),
                        Label("", Theme.Display).Centred().Into(out stat)
                    )
                    .Gap(0)
                    .Width(90);
            // Up for the side that has the edge, down for the one without it.
            (tip.spr_StatAdv, tip.spr_StatDis) = (Sprites.Get("icon/ArrowUp"), Sprites.Get("icon/ArrowDown"));
            (tip.spr_ClassAdv, tip.spr_ClassDis) = (tip.spr_StatAdv, tip.spr_StatDis);
            // The whole row is stored as obj_StatAdvDis, so Populate hides arrow and text with one
            // call.
            var statBlock = Row(
                    Image(null).Size(20).Into(out tip.img_StatAdvDis),
                    Label("", Theme.Small).Into(out tip.val_StatAdvDis)
                )
                .Gap(4)
                .Into(out tip.obj_StatAdvDis);
            // The last label sits in the class row in spite of its name: Populate writes there the
            // phase that the class edge affects.
            var classBlock = Row(
                    Embed(ClassAdvDisadvIcon.PREFAB_NAME).Size(20).Into(out tip.classAdvDis),
                    Image(null).Size(20).Into(out tip.img_ClassAdvDis),
                    Label("", Theme.Small).Into(out tip.val_ClassAdvDis),
                    Label("", Theme.Caption).Into(out tip.val_StatAdvDisAffected)
                )
                .Gap(4)
                .Into(out tip.obj_ClassAdvDis);
            // The description labels are siblings of the blocks they explain, not children. Hiding
            // statBlock or classBlock therefore leaves its description visible unless Populate
            // switches that one too. The same holds for the two limited-time rows, which start
            // hidden together with their texts.
            return Column(
                    Row(
                            Side(out tip.val_playerPhase, out tip.val_playerStat),
                            Label("", Theme.Title, Theme.Amber).Centred().Into(out tip.val_Multiplier).Grow(),
                            Side(out tip.val_opponentPhase, out tip.val_opponentStat)
                        )
                        .Centred(),
                    Label("", Theme.Note, Theme.Text).Into(out tip.val_Desc),
                    statBlock,
                    Label("", Theme.Note).Into(out tip.val_StatDesc),
                    classBlock,
                    Label("", Theme.Note).Into(out tip.val_ClassDesc),
                    Row(Icon("Flash", 20, Theme.Amber), Label("!!BATTLE_LT_BOOST", Theme.Small, Theme.Amber))
                        .Gap(4)
                        .Into(out tip.obj_ltBoost)
                        .Hidden(),
                    Label("", Theme.Note).Lines(4).Into(out tip.val_ltBoostDesc).Hidden(),
                    Row(Icon("PeopleTeam", 20, Theme.Amber), Label("!!BATTLE_LT_FORMATION", Theme.Small, Theme.Amber))
                        .Gap(4)
                        .Into(out tip.obj_ltFormation)
                        .Hidden(),
                    Label("", Theme.Note).Lines(4).Into(out tip.val_ltFormationDesc).Hidden()
                )
                .Gap(6)
                .Width(300);
        });
}

/// <summary>The pause popup: volumes, power options, give up and resume.</summary>
static class BattlePauseTemplate
{
    /// <summary>
    /// Has to stay a compile-time constant, because the attribute below takes it as an argument.
    /// </summary>
    public const string Path = "battle_pause";

    [Template(Path)]
    static SceneObject Build() =>
        Make<BattlePauseController>(pause =>
        {
            // The frame is stored in the controller first, since its content root, title and close
            // button are used further down.
            var frame = PopupFrameTemplate
                .Frame(PopupFrameController.Theme.Vortak)
                .Into(out pause.popupFrame)
                .Named("PopupFrame");
            // The handlers are bound to this very controller instance while the popup is being
            // built, so each popup drives its own controller.
            var content = Column(
                    Setting("!!PAUSE_MUSIC", Slider("Music", pause.SetMusicVolume).Into(out pause.mSliderMusic)),
                    Setting("!!PAUSE_SOUND", Slider("Sound", pause.SetSfxVolume).Into(out pause.mSliderSFX)),
                    Button("PowerOptions", "!!PAUSE_POWER_OPTIONS", pause.OnClickPowerOptions, ButtonStyle.Quiet)
                        .Into(out pause.powerOptionButton),
                    Row(
                            Button("GiveUp", "!!PAUSE_QUIT", pause.OnClickQuitBattle, ButtonStyle.Secondary)
                                .Into(out pause.quitButton)
                                .Grow(),
                            Button("Resume", "!!BUTTON_RESUME", pause.OnClicResume).Grow()
                        )
                        .Gap(Theme.Margin)
                )
                .Gap(Theme.Margin)
                .Named("PauseContent");
            // The content is built apart from the frame and has to be hung into the frame's
            // content root by hand; without this it would not be part of the popup.
            content.Rect.SetParent(pause.popupFrame.contentRoot.Transform);
            pause.popupFrame.val_TopTitle.Text = "!!PAUSE_PAUSED";
            // The frame's own close button is switched off here; the content's bottom row offers
            // giving up and resuming instead.
            pause.popupFrame.buttonClose.SetActive(false);
            // PauseMenu holds the scrim and the frame together, so switching that one object shows
            // or hides both while the outer layer stays as it is.
            var menu = Group("PauseMenu", Scrim(), frame).Fill().Into(out pause.PauseMenu);
            return Layer(CanvasOrder.Popup, menu).Named("BattlePause");
        });
}
