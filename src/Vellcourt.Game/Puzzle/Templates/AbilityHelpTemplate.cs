using DZProto;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Puzzle;

/// <summary>
/// The ability banner over the player's tiles, and the panel over the board on which he picks the ability's targets.
/// </summary>
static class AbilityHelpTemplate
{
    const string TallyPath = "Battle/AbilityTally";
    const string HighlightPath = "Battle/AbilityGemHighlight";
    const string LinePath = "Battle/AbilityLineHighlight";
    const string AreaPath = "Battle/AbilityAreaHighlight";
    const int MarksInGroup = 4;

    /// <summary>
    /// The banner stands in the row of the match's bars, over the player's tiles: the court's cameras keep the hoop,
    /// the ball and the shooter above that row, and the match hides its bars while the player's move plays.
    /// </summary>
    const float BannerTop = 362;
    const float BannerHeight = 42;
    const float BannerWidth = 456;
    const float BannerIcon = 34;

    /// <summary>How far down and right the title's faded echo stands behind it.</summary>
    const float EchoShift = 2;

    [Template(AbilityHelp.TemplatePath)]
    static SceneObject Build() =>
        Make<AbilityHelp>(help =>
        {
            var icon = Icon(null, BannerIcon).Into(out Image picture);
            // Clear of the hoop under the scoreboard, of the court's banners over the lower court, the points of the
            // move's basket among them, and of the board the player aims on.
            var banner = Row(
                    icon,
                    Stack(
                            Label("", Theme.Heading)
                                .Faded(0.35f)
                                .Into(out help.abilityHelpTitleEcho)
                                .At(Alignment.Left, EchoShift, -EchoShift),
                            Label("", Theme.Heading).Into(out help.abilityHelpTitle)
                        )
                        .Grow()
                )
                .Gap(Theme.Gap)
                .Pad(Theme.Gap, 0)
                .On("surface/panel")
                .Named("Banner")
                .Size(BannerWidth, BannerHeight)
                .At(Alignment.Top, 0, -BannerTop);
            var choice = Panel(
                    Label("", Theme.Body).Centred().Lines(2).Into(out help.abilityHelpMessage),
                    Row().Gap(Theme.Gap).Centred().Into(out help.tallyRoot),
                    Row(
                        Button("Clear", "!!ABILITY_CLEAR", help.OnClearClicked, ButtonStyle.Secondary)
                            .Into(out help.abilityHelpClearButton),
                        Button("Confirm", "!!ABILITY_CONFIRM", help.OnConfirmClicked)
                            .Into(out help.abilityHelpConfirmButton)
                    )
                )
                .Named("Choice")
                .Width(520)
                .Dock(Alignment.Bottom, 24);
            help.abiltyHelpIcons = [picture];
            help.tallyTemplate = Templates.Get(TallyPath);
            help.gemHighlightTemplate = Templates.Get(HighlightPath);
            help.rowHighlightTemplate = help.columnHighlightTemplate = Templates.Get(LinePath);
            help.areaHighlightTemplate = Templates.Get(AreaPath);
            return Layer(
                    CanvasOrder.Popup - 1,
                    Group("Root", banner.Hidden(), choice.Hidden()).Fill().Into(out help.abilityRoot)
                )
                .Reveals(banner, out help.showAbilityHelpTween, out help.hideAbilityHelpTween)
                .Animates(out help.showAbilityChooseTween, Motion.Fade(choice, 0, 1), Motion.Pop(choice))
                .Animates(out help.hideAbilityNoChoiceTween, Playing.ThenHidden, Motion.Fade(banner, 1, 0))
                .Animates(
                    out help.showAbilityFizzleTween,
                    Playing.ThenHidden,
                    Motion.Tint(banner, Color.White, Theme.Bad),
                    Motion.Fade(banner, 1, 0).After(0.3f)
                );
        });

    /// <summary>A group of marks, one for each target still to pick; each is ticked as a target is picked.</summary>
    [Template(TallyPath)]
    static SceneObject Tally() =>
        Make<AbilityTallyGroup>(group =>
        {
            List<SceneObject> marks = [],
                ticks = [];
            var row = Row().Gap(Theme.Gap);
            for (var i = 0; i < MarksInGroup; i++)
            {
                var tick = Icon("Checkmark", 24, Theme.Good).Hidden();
                var mark = Stack(Image("shape/ring", Theme.Muted).Size(32, 32), tick).Size(32, 32);
                marks.Add(mark);
                ticks.Add(tick);
                row.Add(mark);
            }
            (group.tallyObjects, group.checkmarks) = ([.. marks], [.. ticks]);
            return row;
        });

    [Template(HighlightPath)]
    static SceneObject Highlight() =>
        Image("shape/ring", Theme.Amber).Size(54, 54).With(new GemHighlight()).SceneObject;

    [Template(LinePath)]
    static SceneObject Line() =>
        Box(Theme.Amber.WithAlpha(0.25f), 8).Size(470, 52).With(new GemHighlight()).SceneObject;

    [Template(AreaPath)]
    static SceneObject Area() =>
        Image("shape/outline8", Theme.Amber).Size(156, 156).With(new GemHighlight()).SceneObject;
}
