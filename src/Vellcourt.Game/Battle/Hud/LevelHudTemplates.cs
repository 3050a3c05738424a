/*
 * Lays out the node trees for a level's top panel, its ability help and a single powerup button,
 * and hands the parts to the components that run them. Each template method passes Make a lambda
 * that receives the component; Into stores nodes in its fields or lists, OnClick binds its
 * handlers and Animates fills its tween fields. TopPanel calls Detector and StarBar for pieces of
 * its tree and embeds the powerup button by path. No game state is read here: most texts start
 * empty or at a placeholder, and the pop-ups start hidden.
 */
using DZProto;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;
using static DZProto.PrototypeTemplates;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Battle;

/// <summary>
/// The match's widgets over the level game's board: the level's top panel with its moves, stars, goals and power, the
/// powerup buttons under it, and the ability help's target line and board banner.
/// </summary>
static class LevelHudTemplates
{
    public const string TopPanelPath = "Prototype/TopPanel";
    public const string AbilityHelpPath = "Prototype/AbilityHelp";
    /// <summary>
    /// Names the template in its attribute and again where TopPanel embeds it, once for each entry
    /// of Powerups, so both must keep using this constant.
    /// </summary>
    public const string PowerupButtonPath = "Prototype/PowerupButton";

    /// <summary>
    /// Decides how many entries StarBar adds to each of the panel's three star lists: 3 gives
    /// indices 0 to 2, and one index means the same star in all of them.
    /// </summary>
    const int Stars = 3;
    const float PowerupSize = 72;
    /// <summary>
    /// Width of both the power meter and the power button, so the pair takes one banner's width in
    /// the power row, gap aside.
    /// </summary>
    const float HalfBanner = BannerWidth / 2;
    /// <summary>
    /// Half the tile's side, 72 / 2 = 36, which leaves room in the tile for the counter.
    /// </summary>
    const float PowerupIcon = PowerupSize / 2;
    const float HelpIcon = StarSize * 2;

    [Template(TopPanelPath)]
    static SceneObject TopPanel() =>
        Make<BattleTopPanel>(panel =>
        {
            // Kept in a local because the tween below needs the same node that goes into the
            // group. lowMovesShowTween holds both the banner's entry, with its 0.9 hold, and its
            // leaving, so a single play brings the warning and takes it away.
            var warning = Label("", Theme.Heading)
                .Centred()
                .Into(out panel.lowMovesText)
                .Size(BannerWidth, Theme.ButtonHeight)
                .At(Alignment.Centre)
                .Hidden();
            // Built ahead of the power row, where abilityButtonRoot is set, so that the show and
            // hide fades can target it.
            var abilityButton = Button("Power", "!!PROTO_POWER", panel.OnTriggerAbility)
                .Size(HalfBanner, Theme.ControlHeight)
                .Hidden();
            // The dialog node goes into no field: the panel gets its two texts, and shows or hides
            // the whole through the two dialog tweens. FirePower shares its text key with the
            // button in the power row but calls a different handler, so changing that key's
            // wording alters both captions.
            var abilityDialog = Panel(
                    Label("", Theme.Subheading).Into(out panel.AbilityNameText),
                    Label("", Theme.Note).Into(out panel.AbilityDescriptionText),
                    Row(
                            Button("CloseAbility", "!!DONE", panel.OnClickCloseAbilityDialoge, ButtonStyle.Secondary)
                                .Grow(),
                            Button("FirePower", "!!PROTO_POWER", panel.OnClickFirePower).Grow()
                        )
                        .Gap(Theme.Gap)
                )
                .Size(BannerWidth, DialogHeight)
                .At(Alignment.Centre)
                .Hidden();
            // Begins in its empty state, with the note visible and no children in the column, so
            // code that adds rows to itemScrollerRoot also has to turn itemNoItemRoot off.
            var items = Panel(
                    Label("!!PROTO_ITEMS", Theme.Subheading).Into(out panel.itemTitleText),
                    Label("!!PROTO_NO_ITEMS", Theme.Note).Into(out panel.itemNoItemRoot),
                    Column().Into(out panel.itemScrollerRoot),
                    Button("CloseItems", "!!DONE", panel.OnClickCloseItemDialoge, ButtonStyle.Secondary)
                )
                .Size(BannerWidth, DialogHeight)
                .At(Alignment.Centre)
                .Into(out panel.itemDialogeRoot)
                .Hidden();
            var collectedBadge = Pill(Icon("prize/chest", StarSize), Label("0", Theme.Strong).Into(out panel.collected))
                .OnClick(panel.OnClickCollectedItemButton)
                .Into(out panel.collectedItemRoot);
            // Child order matters, since later children lie over earlier ones. The background
            // detector comes first, behind the column and the buttons; the fullscreen one follows
            // the warning and both dialogs, so it covers them while on, with only the skip prompt
            // above it.
            return Group(
                    "TopPanel",
                    Detector(panel, out panel.backgroundClickDetector),
                    Column(
                            Row(
                                    Column(
                                            Label("", Theme.Caption).Into(out panel.level),
                                            Label("", Theme.Score).Into(out panel.score)
                                        )
                                        .Grow(),
                                    collectedBadge,
                                    Column(
                                            Label("!!PROTO_MOVES", Theme.Caption).Centred(),
                                            Label("", Theme.Score).Centred().Into(out panel.movesLeft)
                                        )
                                        .Width(PowerupSize),
                                    IconButton("Settings", "Settings", panel.OnClickSettingsButton)
                                        .Into(out panel.settingsButton)
                                )
                                .Gap(Theme.Gap),
                            StarBar(panel),
                            Make<BattleGoalPanel>(goals =>
                                    Row([
                                            .. Enumerable
                                                .Range(0, Goals)
                                                .Select(_ => Embed(GoalIconPath).Into(goals.goalIcons)),
                                        ])
                                        .Centred()
                                        .Gap(Theme.Gap)
                                )
                                .Named("GoalPanel"),
                            Row(
                                    Label("", Theme.Small).Into(out panel.powerCharacterName).Grow(),
                                    Label("", Theme.Small).Into(out panel.powerChargeCounter),
                                    Meter().Into(out panel.powerChargeSlider).Width(HalfBanner),
                                    abilityButton.Into(out panel.abilityButtonRoot)
                                )
                                .Gap(Theme.Gap)
                                .Into(out panel.powerChargeRoot)
                        )
                        .Gap(Theme.Gap)
                        .Pad(Theme.Margin)
                        .On("surface/panel")
                        .Dock(Alignment.Top),
                    Row([.. Powerups.Select(_ => Embed(PowerupButtonPath).Into(panel.powerupButtons))])
                        .Centred()
                        .Gap(Theme.WideGap)
                        .Height(PowerupSize)
                        .Dock(Alignment.Bottom, Theme.Margin),
                    warning,
                    abilityDialog,
                    items,
                    Detector(panel, out panel.fullscreenClickDetector),
                    Label("!!PROTO_TAP_TO_SKIP", Theme.Heading)
                        .Centred()
                        .Size(BannerWidth, Theme.ButtonHeight)
                        .At(Alignment.Centre)
                        .Into(out panel.tapToSkipPrompt)
                        .Hidden()
                )
                .Fill()
                .With<ZVNSpring>(spring => panel.xSpring = Badge(spring))
                .With<ZVNSpring>(spring => panel.ySpring = Badge(spring))
                .Animates(
                    out panel.lowMovesShowTween,
                    Playing.Freely,
                    [.. Motion.Banner(warning, 0.7f, hold: 0.9f), Motion.BannerOut(warning)]
                )
                .Animates(out panel.showAbilityTrigger, Motion.Fade(abilityButton, 0, 1))
                .Animates(out panel.hideAbilityTrigger, Motion.Fade(abilityButton, 1, 0).ThenHidden())
                .Animates(out panel.showAbilityDialogTrigger, Motion.Fade(abilityDialog, 0, 1))
                .Animates(out panel.hideAbilityDialogTrigger, Motion.Fade(abilityDialog, 1, 0).ThenHidden())
                .Animates(out panel.showCollectedItem, Motion.Fade(items, 0, 1))
                .Animates(out panel.hideCollectedItem, Motion.Fade(items, 1, 0));
        });

    /// <summary>A picture over the whole panel that takes a tap while it is on.</summary>
    static Node Detector(BattleTopPanel panel, out Image? detector)
    {
        // Both detectors come from here and call the same handler; they differ only in where
        // TopPanel places them. Hidden at first, so neither takes a tap until its Image is
        // switched on.
        var node = Image("shape/box", Theme.Night).Fill().OnClick(panel.OnDetectorClicked).Hidden();
        node.Into(out Image found);
        detector = found;
        return node;
    }

    /// <summary>
    /// Besides returning the meter, this fills the panel's star lists, so it belongs to one call
    /// per panel.
    /// </summary>
    static Node StarBar(BattleTopPanel panel)
    {
        // ToArray runs the lazy query once. Passed on unevaluated, it would build new stars and
        // add them to the lists again on each pass. The markers all start at the centre; starIcons
        // is the handle for moving them along the bar.
        var markers = Enumerable
            .Range(0, Stars)
            .Select(i =>
                Stack(
                        Icon("prize/star_empty", StarSize).Into(panel.starEmptyImages),
                        Icon("prize/star", StarSize).Into(panel.starFilledImages)
                    )
                    .Size(StarSize)
                    .At(Alignment.Centre)
                    .Into(panel.starIcons)
            )
            .ToArray();
        // The meter is exactly one star tall, so the markers laid over it fit its height.
        return Meter("amber").Into(out panel.starSlider).Height(StarSize).Over(markers);
    }

    [Template(AbilityHelpPath)]
    static SceneObject AbilityHelp() =>
        Make<TempAbilityHelp>(help =>
        {
            // Sits at the bottom edge, clear of the centred banner, so both can show at once.
            var target = Panel(
                    Row(
                        Image(null).Size(HelpIcon).Into(out help.abilityImage),
                        Column(
                                Label("", Theme.Subheading).Into(out help.abilityHelpTitle),
                                Label("", Theme.Note).Lines(2).Into(out help.abilityHelpMessage)
                            )
                            .Grow()
                    )
                )
                .Size(BannerWidth, Theme.TallButtonHeight)
                .At(Alignment.Bottom, 0, Theme.Margin)
                .Hidden();
            var banner = Panel(
                    Label("", Theme.Heading).Centred().Into(out help.boardHelpTitle),
                    Label("", Theme.Note).Centred().Into(out help.boardHelpMessage)
                )
                .Size(BannerWidth, Theme.TallButtonHeight)
                .At(Alignment.Centre)
                .Hidden();
            // Unlike the low-moves warning, the banner's entry and leaving are separate tweens, so
            // it stays up until boardHelpHideTween is played.
            return Group("AbilityHelp", target, banner)
                .Fill()
                .Animates(out help.abilityHelpShowTween, Motion.Fade(target, 0, 1))
                .Animates(out help.abilityHelpHideTween, Motion.Fade(target, 1, 0).ThenHidden())
                .Animates(out help.boardHelpShowTween, Motion.Banner(banner, 0.7f))
                .Animates(out help.boardHelpHideTween, Motion.BannerOut(banner));
        });

    /// <summary>
    /// The count and the "+" are stacked in one spot, so only one should be visible at a time; the
    /// count is at first. The locked cover is a half-faded layer over the tile, also hidden at
    /// first, and the click belongs to the whole tile.
    /// </summary>
    [Template(PowerupButtonPath)]
    static SceneObject PowerupButton() =>
        Make<BattlePowerupButton>(button =>
            Tile(
                    Image(null).Size(PowerupIcon).Into(out button.powerupIcon),
                    Stack(
                        Label("", Theme.Strong).Into(out button.counterLabel),
                        Label("+", Theme.Strong).Into(out button.counterLabelZero).Hidden()
                    )
                )
                .Size(PowerupSize)
                .Over(
                    Image("shape/round12", Theme.Night).Faded(0.5f).Fill().Into(out button.powerLockedBacking).Hidden()
                )
                .OnClick(button.OnClick)
        );
}
