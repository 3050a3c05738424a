using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;
using GemHighlight = DZProto.GemHighlight;

namespace Vellcourt.Legacy;

/// <summary>
/// The swap board's choice panel at the foot of the screen, in the popup frame: a gem's picture and name when it tells
/// about a gem, the instructions, the tally, and clear and confirm. The highlights it lays on the chosen cells.
/// </summary>
static class ChoicePanelTemplate
{
    // The tally and the cell and area highlights are the battle's own.
    const string TallyPath = "Battle/AbilityTally";
    const string HighlightPath = "Battle/AbilityGemHighlight";
    const string AreaPath = "Battle/AbilityAreaHighlight";
    const string RowPath = LegacyBoardTemplates.Folder + "AbilityRowHighlight";
    const string ColumnPath = LegacyBoardTemplates.Folder + "AbilityColumnHighlight";

    const float PanelWidth = 544;
    const float GemIconSize = 56;
    const float GlowSize = 88;
    const float LineThickness = 52;
    const float FrameTop = 124;

    [Template(AbilityHelp.TemplatePath)]
    static SceneObject Build() =>
        Make<AbilityHelp>(help =>
        {
            var gemTop = Row(
                    Stack(
                            Image("light/glow").Size(GlowSize, GlowSize).Into(out help.gemGlow),
                            Icon(null, GemIconSize).Into(out help.img_GemIcon)
                        )
                        .Size(GlowSize, GlowSize),
                    Column(
                            Label("", Theme.Heading).Into(out help.val_GemTopTitle),
                            Label("", Theme.Small, Theme.Muted).Into(out help.val_GemTopTitle_GemMod)
                        )
                        .Grow()
                )
                .Gap(Theme.WideGap)
                .Named("GemTop")
                .Into(out help.gemTopRoot);
            var content = Column(
                    Label("", Theme.Heading).Centred().Into(out help.val_FrameTitle),
                    gemTop.Hidden(),
                    Label("", Theme.Body).Centred().Lines(2).Into(out help.val_Desc),
                    Row().Gap(Theme.Gap).Centred().Into(out help.tallyRoot),
                    Row(
                        Button("Clear", "!!ABILITY_CLEAR", help.OnClearClicked, ButtonStyle.Secondary)
                            .Into(out help.abilityHelpClearButton),
                        Button("Confirm", "!!ABILITY_CONFIRM", help.OnConfirmClicked)
                            .Into(out help.abilityHelpConfirmButton)
                    )
                )
                .Gap(Theme.Gap)
                .Named("Content")
                .Into(out help.contentRoot);
            // The panel stands over the scores, between the title bar and the board, so that every cell stays in reach.
            var frame = Panel(content).Width(PanelWidth).At(Alignment.Top, 0, -FrameTop).Named("Frame");
            frame.Into(out help.frameRoot);
            help.tallyGroupTemplate = Templates.Get(TallyPath);
            help.gemHighlightTemplate = Templates.Get(HighlightPath);
            help.rowHighlightTemplate = Templates.Get(RowPath);
            help.columnHighlightTemplate = Templates.Get(ColumnPath);
            help.areaHighlightTemplate = Templates.Get(AreaPath);
            var root = Group("Root", frame.Hidden()).Fill();
            return Layer(CanvasOrder.Popup - 1, root).Reveals(frame, out help.showTween, out help.hideTween);
        });

    [Template(RowPath)]
    static SceneObject RowHighlight() =>
        Box(Theme.Amber.WithAlpha(0.25f), Theme.CellRadius)
            .Size(LegacyBoardTemplates.BoardSize, LineThickness)
            .With(new GemHighlight())
            .SceneObject;

    [Template(ColumnPath)]
    static SceneObject ColumnHighlight() =>
        Box(Theme.Amber.WithAlpha(0.25f), Theme.CellRadius)
            .Size(LineThickness, LegacyBoardTemplates.BoardSize)
            .With(new GemHighlight())
            .SceneObject;
}
