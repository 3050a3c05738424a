/*
 * Builds in code the two object trees that an opening needs: the 3D stage with its controller, and
 * the overlay with its UI script. The controller's Ensure instantiates the stage first, adds the
 * overlay if none exists, then hooks the overlay's drop and open actions to the stage. The two
 * meet in a picture: the stage camera draws into a render target, which the overlay shows in its
 * raw image while its stage root is active. Both builders fill the scripts' public fields, which
 * those scripts mostly use without null checks.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Economy;

/// <summary>The grab bag's stage (a lit floor, far off to the side of home's court) and its overlay.</summary>
static class GrabBagWorldTemplates
{
    /// <summary>
    /// The size of the stage's picture, upright at 9:16 (720 / 1280 = 0.5625).
    /// </summary>
    public const int ViewWidth = 720;
    public const int ViewHeight = 1280;

    /// <summary>Far to the side of the landing court and the roster stage, out of both their pictures.</summary>
    static readonly Vector3 StagePlace = new(200, 0, -40);

    const float FloorSide = 24;
    const float ResultsWidth = 560;
    const float ButtonWidth = 360;
    const float WarningIcon = 24;

    /// <summary>The tap-to-open button stands clear of the bag, low on the picture.</summary>
    const float TapRise = 2 * Theme.TallButtonHeight;

    /// <summary>
    /// Ensure takes the controller straight from the returned object, so the root must be the one
    /// that carries it.
    /// </summary>
    [Template(GrabBagWorldController.TemplatePath)]
    static SceneObject World()
    {
        var (stage, world, environment) = FilmedStage.Place<GrabBagWorldController>("GrabBagWorld", StagePlace);
        world.EnvironmentSpawnPoint = environment;
        world.BagSpawnPoint = new SceneObject("BagSpawnPoint", stage.Transform).Transform;
        // The renderer and the reflection manager share this one material, so the manager has a
        // floor material from the start.
        var floorMaterial = new Material
        {
            Name = "GrabBagFloor",
            Color = Theme.Navy,
            Gloss = 0.35f,
        };
        // Loaded backgrounds go under the same parent and switch this floor off; it also serves as
        // the fallback when a background has no object tagged "Floor".
        var floor = new SceneObject("Floor", world.EnvironmentSpawnPoint) { Tag = "Floor" };
        // A quarter turn about X lays the upright quad flat: its Y side now runs along Z, so the
        // scale of 24 by 24 spans X and Z.
        floor.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        floor.Transform.LocalScale = new Vector3(FloorSide, FloorSide, 1);
        floor.Add(new MeshRenderer { Mesh = Mesh.Quad, Materials = [floorMaterial] });
        world.builtInFloor = floor;
        world.reflectionManager = floor.Add(
            new PlanarReflectionManager { m_FloorMaterial = floorMaterial, m_ReflectionFactor = 0.35f }
        );
        // The lamp hangs about 3.7 units from the stage's origin, well within its range of 9.
        var lamp = new SceneObject("Lamp", stage.Transform);
        lamp.Transform.LocalPosition = new Vector3(0.8f, 3.2f, 1.6f);
        lamp.Add(
            new Light
            {
                Kind = LightKind.Point,
                Color = Theme.Amber,
                Intensity = 1.4f,
                Range = 9,
            }
        );
        // Starts disabled, so the stage is not filmed between openings; the drop enables it, and
        // the exit action added there disables it again.
        world.GrabBagCamera = FilmedStage.Eye(
            stage.Transform,
            "GrabBagCamera",
            new Vector3(0, 1.1f, 4.2f),
            new Vector3(0, 0.5f, 0),
            new Camera
            {
                FieldOfView = 36,
                Vignette = 0.5f,
                Depth = -3,
                Enabled = false,
                Background = Theme.Night,
                Target = new RenderTarget(ViewWidth, ViewHeight),
            }
        );
        world.bagDropSound = Sounds.Find("ui/swipe");
        world.bagOpenSound = Sounds.Find("ui/reward");
        return stage;
    }

    /// <summary>
    /// The script comes first so that buttons can bind to its methods while the tree is built. Each
    /// Reveals call fills a show and hide pair of tweens, which the script plays unchecked.
    /// </summary>
    [Template(GrabBagWorldUI.TemplatePath)]
    static SceneObject Overlay() =>
        Make<GrabBagWorldUI>(ui =>
        {
            var black = Box(Theme.Night, 0).Fill().Named("Black").Hidden();
            var white = Box(Theme.Text, 0).Fill().Named("White").Hidden();
            // Shown once the drop has stopped or come to rest; the opening's input lock is let go
            // when its show tween ends.
            var tap = Button("TapToOpen", "!!GRABBAG_TAP_TO_OPEN", ui.OnClickTapToOpen, ButtonStyle.Primary)
                .Size(ButtonWidth, Theme.LargeButtonHeight)
                .Dock(Alignment.Bottom, TapRise)
                .Hidden();
            // The grid starts empty and gets its tiles while the screen is black. Both warning
            // roots are the same row, so they must be switched together, as SetResultsNote does;
            // it also replaces the button's text.
            var results = Panel(
                    Label("!!GRABBAG_RESULTS", Theme.Title).Centred(),
                    Grid(ItemTileTemplate.Side, NamedItemTile.Height)
                        .Gap(Theme.Gap)
                        .Align(Alignment.Centre)
                        .Into(out ui.RewardTileRoot),
                    Row(
                            Icon(null, WarningIcon).Into(out ui.img_ResultsWarningIcon),
                            Label("", Theme.Note, Theme.Amber).Lines(2).Grow().Into(out ui.val_ResultsWarningMessage)
                        )
                        .Gap(Theme.Gap)
                        .Into(out ui.resultsWarningRoot)
                        .Into(out ui.resultsWarningButtonBGRoot),
                    Button("ResultsOK", "!!BUTTON_OK", ui.OnClickOKButton)
                        .Into(out ui.resultsContinueButton)
                        .Into(out ui.val_ResultsButton)
                )
                .Named("Results")
                .Width(ResultsWidth)
                .At(Alignment.Centre)
                .Hidden();
            // Kept outside the stage group, because that group is inactive between openings and
            // would hide this button with it.
            var start = Button("DebugStart", "!!GRABBAG_TAP_TO_OPEN", ui.OnClickDebugStart, ButtonStyle.Secondary)
                .Size(ButtonWidth, Theme.ButtonHeight)
                .Dock(Alignment.Top, Theme.TallButtonHeight)
                .Into(out ui.DebugStartButton);
            // The fades come last in the group so that they cover the picture, the button and the
            // results.
            return Layer(
                    CanvasOrder.Popup - 2,
                    Group(
                            "Stage",
                            new Node("StageView")
                                .With(new RawImage { ReceivesPointer = false })
                                .Into(out ui.stageView)
                                .Fill(),
                            Scrim().Faded(0.2f),
                            tap,
                            results,
                            black,
                            white
                        )
                        .Fill()
                        .Into(out ui.stageRoot),
                    start
                )
                .Reveals(black, out ui.ShowBlackTween, out ui.HideBlackTween)
                .Reveals(white, out ui.ShowWhiteTween, out ui.HideWhiteTween)
                .Reveals(tap, out ui.TapToOpenShowTween, out ui.TapToOpenHideTween)
                .Reveals(results, out ui.ResultShowTween, out ui.ResultHideTween, card: results)
                .Reveals(start, out ui.GrabBagStartShowTween, out ui.GrabBagStartHideTween);
        });
}
