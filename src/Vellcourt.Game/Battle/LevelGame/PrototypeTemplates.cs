/*
 * Builds the level game's scene, its goal badge and its message popup as templates, each
 * registered under a path. The scene template joins the shared sprites, effects, board and panels
 * with the objects that run the level: the registry, the puzzle, the match and DZGame. The match
 * finds the registry when it is created and passes the puzzle's events on to DZGame. Among the
 * canvas's children, the order of parenting also decides what lies in front.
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
    public const string ScenePath = "Scenes/" + DZGame.SCENE_NAME;
    public const string GoalIconPath = "Prototype/GoalIcon";
    public const string BoardCatcherName = "BoardBackground";
    /// <summary>
    /// The path is made from the class's name, so renaming TempPopup changes it too.
    /// </summary>
    public const string TempPopupPath = "ZVNSingletons/" + nameof(TempPopup);
    public const string EndOfContentPath = UIEndOfContentScreen.PREFAB_NAME;

    /// <summary>The consumables that the powerup row offers, in its order.</summary>
    public static readonly string[] Powerups = ["Bomb", "Pinpoint", "ExtraMoves"];

    // The measures that the level's panels share with the match's widgets over them.
    internal const int Goals = DZGame.MAX_GOALS_PER_LEVEL;
    /// <summary>
    /// Also the size of the checkmark on a goal badge.
    /// </summary>
    internal const float StarSize = 24;
    internal const float BannerWidth = 360;
    internal const float DialogHeight = Theme.TallButtonHeight * 2;
    const float GoalSize = 64;
    const float GoalPicture = 36;
    /// <summary>
    /// The gap under the board, measured from the canvas's bottom edge.
    /// </summary>
    const float BoardLift = 104;

    // The badges' springs: stiff enough to settle within a beat, and still steady at the physics step.
    const float BadgeSpring = 3000,
        BadgeDamping = 40;

    [Template(ScenePath)]
    static SceneObject Scene()
    {
        var scene = new SceneObject(DZGame.SCENE_NAME);
        // With an empty layer mask this camera draws no objects; it only lays the night colour,
        // and the lowest depth puts it before any other camera.
        new SceneObject("SceneCamera", scene.Transform).Add(
            new Camera
            {
                Depth = float.MinValue,
                LayerMask = 0,
                Background = Theme.Night,
            }
        );
        // Added before PrototypeMatch, which looks for the registry in its OnCreate and registers
        // itself there. Without a registry that step is skipped silently, and the puzzle would not
        // hear its match.
        new SceneObject("BattleSceneRegistry", scene.Transform).Add<BattleSceneRegistry>();
        new SceneObject("BoostController", scene.Transform).Add<BoostController>();
        new SceneObject("BattleVFXContainer", scene.Transform).Add<BattleVFXContainerScript>();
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
        // Parented before the board, so that the board lies over it and takes the taps that hit
        // it. It starts hidden; the board gets its image below as backgroundClickDetector.
        catcher.Transform.SetParent(canvas.Transform);
        var board = (LayoutRect)Templates.Instantiate(BoardTemplates.BoardPath, canvas.Transform).Transform;
        if (board.SceneObject.Get<DZGameBoard>() is { } live)
            live.backgroundClickDetector = catcher.Get<Image>();
        (board.AnchorMin, board.AnchorMax) = (new(0.5f, 0), new(0.5f, 0));
        // Both anchors sit at the middle of the bottom edge, so half the height is added to lift a
        // centred pivot. A board 600 high has its centre at 704 - 300 = 404 and its lower edge at
        // 104.
        board.AnchoredPosition = new(0, BoardLift + board.Height / 2);
        new SceneObject("PuzzleGame", canvas.Transform).Add<PZGame>();
        Templates.Instantiate(LevelHudTemplates.TopPanelPath, canvas.Transform);
        Templates.Instantiate(LevelHudTemplates.AbilityHelpPath, canvas.Transform);
        Templates.Instantiate(EffectsCanvasTemplate.Path, scene.Transform);
        new SceneObject("PrototypeMatch", scene.Transform).Add<PrototypeMatch>();
        new SceneObject("LevelGame", scene.Transform).Add<DZGame>();
        return scene;
    }

    /// <summary>A badge's spring, as stiff and damped as the level's badges.</summary>
    internal static ZVNSpring Badge(ZVNSpring spring)
    {
        (spring.springConstant, spring.springDampening) = (BadgeSpring, BadgeDamping);
        // Returns the spring it was given, so that a template can set it and store it in one
        // expression.
        return spring;
    }

    /// <summary>
    /// Fills in the parts that BattleGoalIcon works with. The picture and the quantity are empty
    /// and the checkmark is hidden until a goal is shown. Two separate springs are added, one for
    /// each axis, so x and y can move independently.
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
                .With<ZVNSpring>(spring => icon.xSpring = Badge(spring))
                .With<ZVNSpring>(spring => icon.ySpring = Badge(spring))
        );

    /// <summary>
    /// The three buttons must be made in this order: each is appended to popup.buttons, and
    /// OnButton0 to OnButton2 pick theirs by index. The field goes in twice, as the component to
    /// read and as the object that ShowPopup shows or hides.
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
    /// Adds the button and its label to parallel lists, so one index serves both. ShowPopup
    /// overwrites the text on each button it uses.
    /// </summary>
    static Node PopupButton(TempPopup popup, string name, Action onClick) =>
        Button(name, "!!DONE", onClick).Grow().Into(popup.buttons).Into(popup.buttonLabels);
}
