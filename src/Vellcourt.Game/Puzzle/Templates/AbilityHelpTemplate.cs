using DZProto;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Puzzle;

/// <summary>The ability banner over the board, and the panel below it on which a player picks the ability's targets.</summary>
static class AbilityHelpTemplate
{
    const string TallyPath = "Battle/AbilityTally";
    const string HighlightPath = "Battle/AbilityGemHighlight";
    const string LinePath = "Battle/AbilityLineHighlight";
    const string AreaPath = "Battle/AbilityAreaHighlight";
    const int MarksInGroup = 4;
    const float BannerIcon = 40;
    const float BannerHeight = 56;
    const float BannerTop = 84;
    const float BannerWidth = 352;
    const float BannerShift = 34; // right of the NEXT pill beside the player's next-up portrait

    [Template(AbilityHelp.TemplatePath)]
    static SceneObject Build() =>
        Make<AbilityHelp>(help =>
        {
            var icon = Icon(null, BannerIcon).Into(out Image picture);
            // A strip under the scoreboard, between the two next-up portraits: clear of the court's banners below it,
            // the points of the move's basket among them, and of the board the player aims on.
            var banner = Row(
                    icon,
                    Stack(
                            Label("", Theme.Heading)
                                .Faded(0.35f)
                                .Into(out help.abilityHelpTitleEcho)
                                .At(Alignment.Left, 2, -2),
                            Label("", Theme.Heading).Into(out help.abilityHelpTitle)
                        )
                        .Grow()
                )
                .Gap(Theme.Gap)
                .Pad(Theme.Gap, 0)
                .On("surface/panel")
                .Named("Banner")
                .Size(BannerWidth, BannerHeight)
                .At(Alignment.Top, BannerShift, -BannerTop);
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
