/*
 * Builds the object trees of the level game: the whole scene, the panel above the board, the goal
 * icon, the powerup button, the help banners and a popup. Each builder is tied to a path by its
 * Template attribute, and the trees join through these paths: Scene instantiates the board, the
 * panel and the help, and the panel embeds the icons and buttons. Make passes a component to the
 * lambda that lays out its tree, and the Into calls store the nodes' parts in its fields or lists.
 * Game logic stays in those components; here they are only created and wired.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace DZProto;

/// <summary>The level game's scene: the live board under a panel of the level, its goals, its helps and its powerups.</summary>
static class PrototypeTemplates
{
    /// <summary>
    /// The paths are constants because attribute arguments must be known at compile time. Whoever
    /// instantiates or embeds a template uses the same constant, so a path is changed in one place.
    /// </summary>
    public const string ScenePath = "Scenes/" + DZGame.SCENE_NAME;
    public const string TopPanelPath = "Prototype/TopPanel";
    public const string GoalIconPath = "Prototype/GoalIcon";
    public const string AbilityHelpPath = "Prototype/AbilityHelp";
    public const string PowerupButtonPath = "Prototype/PowerupButton";
    public const string BoardCatcherName = "BoardBackground";
    /// <summary>
    /// Built with nameof, so the path follows the class if TempPopup is renamed.
    /// </summary>
    public const string TempPopupPath = "ZVNSingletons/" + nameof(TempPopup);
    public const string EndOfContentPath = UIEndOfContentScreen.PREFAB_NAME;

    /// <summary>The consumables that the powerup row offers, in its order.</summary>
    public static readonly string[] Powerups = ["Bomb", "Pinpoint", "ExtraMoves"];

    /// <summary>
    /// The panel gets an icon for each goal a level can have; BattleGoalPanel hides those beyond
    /// the goals of the level in play.
    /// </summary>
    const int Goals = DZGame.MAX_GOALS_PER_LEVEL;
    const int Stars = 3;
    const float GoalSize = 64;
    const float GoalPicture = 36;
    const float StarSize = 24;
    const float PowerupSize = 72;
    /// <summary>
    /// Height left free between the canvas's bottom edge and the board, where the row of powerups
    /// is docked.
    /// </summary>
    const float BoardLift = 104;
    const float BannerWidth = 360;
    /// <summary>
    /// Width of the charge meter and the power button, 180.
    /// </summary>
    const float HalfBanner = BannerWidth / 2;

    // The badges' springs: stiff enough to settle within a beat, and still steady at the physics step.
    const float BadgeSpring = 3000,
        BadgeDamping = 40;
    const float DialogHeight = Theme.TallButtonHeight * 2;
    const float PowerupIcon = PowerupSize / 2;
    const float HelpIcon = StarSize * 2;

    /// <summary>
    /// Puts the scene together from the back to the front. Under the canvas the order of children
    /// is the order of layers: tap catcher, board, puzzle, top panel, help.
    /// </summary>
    [Template(ScenePath)]
    static SceneObject Scene()
    {
        var scene = new SceneObject(DZGame.SCENE_NAME);
        // With no layer in its mask this camera draws no objects and only lays down the background
        // colour, and its depth puts it before every other camera.
        new SceneObject("SceneCamera", scene.Transform).Add(
            new Camera
            {
                Depth = float.MinValue,
                LayerMask = 0,
                Background = Theme.Night,
            }
        );
        new SceneObject("BattleSceneRegistry", scene.Transform).Add<BattleSceneRegistry>();
        new SceneObject("BoostController", scene.Transform).Add<BoostController>();
        new SceneObject("BattleVFXContainer", scene.Transform).Add<BattleVFXContainerScript>();
        // The canvas comes with a scene object of its own, so it must be hung under the scene by
        // hand to belong to the tree that is returned.
        var canvas = Canvas.Create("PrototypeCanvas");
        canvas.SceneObject.Transform.SetParent(scene.Transform);
        Templates.Instantiate(BlockTemplates.SharedSpritesPath, scene.Transform);
        Templates.Instantiate(EffectTemplates.EffectsPath, scene.Transform);
        // Behind the board: a tap that misses it, while a powerup waits for a gem, gives the powerup up.
        SceneObject catcher = Image("shape/box", Theme.Night)
            .Fill()
            .OnClick(() => DZGameBoard.InstanceOrNull?.OnBackgroundClick())
            .Named(BoardCatcherName)
            .Hidden();
        // Has to happen before the board is instantiated: as a later sibling the catcher would lie
        // over the gems and take their taps.
        catcher.Transform.SetParent(canvas.Transform);
        // The cast needs a board template whose root is a layout rect; any other root throws here.
        var board = (LayoutRect)Templates.Instantiate(BoardTemplates.BoardPath, canvas.Transform).Transform;
        // The catcher is built hidden and nothing here shows it, so the board gets its image to
        // switch it on and off.
        if (board.SceneObject.Get<DZGameBoard>() is { } live)
            live.backgroundClickDetector = catcher.Get<Image>();
        (board.AnchorMin, board.AnchorMax) = (new(0.5f, 0), new(0.5f, 0));
        // The anchor is the middle of the canvas's bottom edge. Half the height is added for a
        // board placed by its centre: one 400 high gets Y = 104 + 200 = 304, and its lower edge
        // stands at 104.
        board.AnchoredPosition = new(0, BoardLift + board.Height / 2);
        new SceneObject("PuzzleGame", canvas.Transform).Add<PZGame>();
        Templates.Instantiate(TopPanelPath, canvas.Transform);
        Templates.Instantiate(AbilityHelpPath, canvas.Transform);
        Templates.Instantiate(EffectsCanvasTemplate.Path, scene.Transform);
        new SceneObject("PrototypeMatch", scene.Transform).Add<PrototypeMatch>();
        // Added last, when the board, the puzzle, the panels and the match are already in the tree
        // for it to find.
        new SceneObject("LevelGame", scene.Transform).Add<DZGame>();
        return scene;
    }

    /// <summary>
    /// Builds the panel over the level. Parts that are animated or need room to read are made first
    /// as locals, since the same node goes both into the tree and into the tweens at the end;
    /// building it twice would leave the tweens moving a node that is not shown.
    /// </summary>
    [Template(TopPanelPath)]
    static SceneObject TopPanel() =>
        Make<BattleTopPanel>(panel =>
        {
            // Starts hidden and is brought in by lowMovesShowTween, which chains the banner's
            // entry, a hold of 0.9 seconds and its exit, so one play shows the whole warning.
            var warning = Label("", Theme.Heading)
                .Centred()
                .Into(out panel.lowMovesText)
                .Size(BannerWidth, Theme.ButtonHeight)
                .At(Alignment.Centre)
                .Hidden();
            // Not stored in its final form here: the tree below hands its root to the panel as
            // abilityButtonRoot, and the two ability trigger tweens fade this same node, the
            // second one hiding it at the end.
            var abilityButton = Button("Power", "!!PROTO_POWER", panel.OnTriggerAbility)
                .Size(HalfBanner, Theme.ControlHeight)
                .Hidden();
            // Holds the power's name and description and offers both ways out, closing or firing.
            // Its tweens are separate from the button's, so the button and the dialog can be shown
            // independently.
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
            // The list column starts empty and is handed over as itemScrollerRoot for the panel to
            // fill; the label for having no items is a separate field, so it can be switched apart
            // from the list.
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
            // The number is text that starts at 0. The pill as a whole takes the tap, and its root
            // is stored so that the panel can handle badge and counter together.
            var collectedBadge = Pill(Icon("prize/chest", StarSize), Label("0", Theme.Strong).Into(out panel.collected))
                .OnClick(panel.OnClickCollectedItemButton)
                .Into(out panel.collectedItemRoot);
            // Order decides who gets a tap. The background detector comes first and lies under the
            // controls and dialogs; the full-screen one comes after them, so while it is on it
            // takes taps before any button, with only the prompt to skip above it. The powerup row
            // makes one button per entry of Powerups without passing the name, so a button is
            // matched to its powerup only by its index in powerupButtons.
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
                .With<ZVNSpring>(spring => panel.xSpring = Tuned(spring, BadgeSpring, BadgeDamping))
                .With<ZVNSpring>(spring => panel.ySpring = Tuned(spring, BadgeSpring, BadgeDamping))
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

    /// <summary>
    /// Sets both values and returns the same spring, so a caller can tune it and assign it to a
    /// field in one expression. The panel and the goal icons share it, and so react alike.
    /// </summary>
    static ZVNSpring Tuned(ZVNSpring spring, float stiffness, float damping)
    {
        (spring.springConstant, spring.springDampening) = (stiffness, damping);
        return spring;
    }

    /// <summary>A picture over the whole panel that takes a tap while it is on.</summary>
    static Node Detector(BattleTopPanel panel, out Image? detector)
    {
        // Hidden until the panel switches it on. Both detectors report to the same handler, so the
        // panel has to tell from its own state which of them was tapped.
        var node = Image("shape/box", Theme.Night).Fill().OnClick(panel.OnDetectorClicked).Hidden();
        node.Into(out Image found);
        detector = found;
        // The node goes into the tree and the image into the panel's field; they are two handles
        // on one object.
        return node;
    }

    /// <summary>
    /// Builds the score bar with its stars laid over it. Each star is an empty picture with the
    /// filled one on top, so a star is earned by showing the upper one.
    /// </summary>
    static Node StarBar(BattleTopPanel panel)
    {
        // Each step adds one entry to starEmptyImages, starFilledImages and starIcons, so an index
        // means the same star in all three. Select is lazy, and ToArray runs these additions
        // exactly once; if the query itself were passed on, every enumeration would build and
        // register the stars again.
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
        // The stars all get the same place, the centre of the bar; starIcons is the panel's handle
        // for moving them.
        return Meter("amber").Into(out panel.starSlider).Height(StarSize).Over(markers);
    }

    /// <summary>
    /// Lays out what BattleGoalIcon expects. The picture starts without a sprite, and its size of
    /// 36 is the frame that Init records and fits every goal's picture to. The check mark must
    /// start hidden, because an active one counts as already played and would keep the ending from
    /// running. No scaleRoot is set, so Init falls back to the icon's own transform and a bounce
    /// scales the whole tile, with one spring for each axis.
    /// </summary>
    [Template(GoalIconPath)]
    static SceneObject GoalIcon() =>
        Make<BattleGoalIcon>(icon =>
            Tile(
                    Image(null).Size(GoalPicture).Into(out icon.clearPiecesImage),
                    Label("", Theme.Strong).Centred().Lines(2).Into(out icon.quantity)
                )
                .Size(GoalSize)
                .Over(
                    Icon("Checkmark", StarSize, Theme.Good)
                        .At(Alignment.TopRight)
                        .Into(out icon.completeCheckmark)
                        .Hidden()
                )
                .With<ZVNSpring>(spring => icon.xSpring = Tuned(spring, BadgeSpring, BadgeDamping))
                .With<ZVNSpring>(spring => icon.ySpring = Tuned(spring, BadgeSpring, BadgeDamping))
        );

    /// <summary>
    /// Builds two independent helps: one for the ability in use at the bottom edge, with picture
    /// and text, and one in the middle of the board. Both start hidden, and each has its own pair
    /// of show and hide tweens, so one can leave while the other stays.
    /// </summary>
    [Template(AbilityHelpPath)]
    static SceneObject AbilityHelp() =>
        Make<TempAbilityHelp>(help =>
        {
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
            // Moves with the banner tweens and not with a plain fade like the panel above, and has
            // no picture.
            var banner = Panel(
                    Label("", Theme.Heading).Centred().Into(out help.boardHelpTitle),
                    Label("", Theme.Note).Centred().Into(out help.boardHelpMessage)
                )
                .Size(BannerWidth, Theme.TallButtonHeight)
                .At(Alignment.Centre)
                .Hidden();
            // The group fills its parent so that the bottom and centre alignments refer to the
            // whole canvas and not to the size of the helps.
            return Group("AbilityHelp", target, banner)
                .Fill()
                .Animates(out help.abilityHelpShowTween, Motion.Fade(target, 0, 1))
                .Animates(out help.abilityHelpHideTween, Motion.Fade(target, 1, 0).ThenHidden())
                .Animates(out help.boardHelpShowTween, Motion.Banner(banner, 0.7f))
                .Animates(out help.boardHelpHideTween, Motion.BannerOut(banner));
        });

    /// <summary>
    /// Builds one powerup button; the top panel embeds a copy for each powerup. The count and the
    /// plus sign share one place in the stack, so just one of them should be active at a time, and
    /// the count is the one that starts visible. The half-transparent backing lies over the whole
    /// tile, picture and count included, and dims it when shown.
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

    /// <summary>
    /// Builds a dialog that Scene does not place; it is reached by its own path. The layer stands
    /// at the modal order, with the scrim before the panel so that it lies under the dialog and
    /// over the rest. The input field is stored twice, as the field to read and as the root to hide
    /// when a message needs no input.
    /// </summary>
    [Template(TempPopupPath)]
    static SceneObject Popup() =>
        Make<TempPopup>(popup =>
            Layer(
                CanvasOrder.Modal,
                Scrim(),
                Panel(
                        Label("", Theme.Body).Centred().Lines(4).Into(out popup.text),
                        Field("").Into(out popup.inputField).Into(out popup.inputFieldRoot),
                        Row(
                                PopupButton(popup, "Button0", popup.OnButton0),
                                PopupButton(popup, "Button1", popup.OnButton1),
                                PopupButton(popup, "Button2", popup.OnButton2)
                            )
                            .Gap(Theme.Gap)
                    )
                    .Size(BannerWidth, DialogHeight)
                    .At(Alignment.Centre)
            )
        );

    /// <summary>
    /// Adds the button and its label to two lists in the same call, so an index means the same
    /// button in both. C# evaluates arguments from left to right, so Button0, Button1 and Button2
    /// land at 0, 1 and 2, in step with OnButton0 to OnButton2; reordering the calls in Popup would
    /// break that match. The text set here is only what stands until a label is given another.
    /// </summary>
    static Node PopupButton(TempPopup popup, string name, Action onClick) =>
        Button(name, "!!DONE", onClick).Grow().Into(popup.buttons).Into(popup.buttonLabels);
}
