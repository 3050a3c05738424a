/*
 * Drives a RosterWorldController with a bare camera and hand-made touches to check how the stage
 * sizes its picture, turns its model, answers a load and takes the class colour. The constructor
 * builds the stage for each test, and Model adds the spinning model for the drag tests. Those
 * project world points through the camera, so where a touch lands follows from the camera's place
 * and field of view.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Ui;

namespace Game.Tests.Characters;

public sealed class RosterStageTests : GameTest
{
    readonly RosterWorldController stage;
    readonly Camera camera;

    public RosterStageTests()
    {
        LoadGates();
        var root = new SceneObject("RosterWorld");
        stage = root.Add<RosterWorldController>();
        stage.EnvironmentSpawnPoint = new SceneObject("Environment", root.Transform).Transform;
        stage.CharacterSpawnPoint = new SceneObject("Characters", root.Transform).Transform;
        camera = new SceneObject("Camera").Add(new Camera { FieldOfView = 33 });
        camera.Transform.Position = new(0, 1, -4);
        camera.Transform.LookAt(new(0, 1, 0));
        stage.RosterCamera = camera;
    }

    /// <summary>
    /// Hangs the spinning model under the character spawn point and runs one frame before a touch
    /// is fed to it.
    /// </summary>
    RosterSpinWithMouse Model()
    {
        var spin = new SceneObject("Model", stage.CharacterSpawnPoint).Add<RosterSpinWithMouse>();
        Host.Frame();
        return spin;
    }

    Vector2 ScreenOf(Vector3 point) => camera.WorldToScreen(point).AsVector2();

    [Fact]
    public void The_stage_is_filmed_at_the_size_it_is_shown_in_its_proportions_and_never_finer_than_it_was_made()
    {
        // The cases run in order on one camera. 1200x1000 is scaled by 720/1200 = 0.6 to 720x600,
        // while 1080x1920 scales by two thirds to the full 720x1280. The empty size changes
        // nothing, so it still expects the 720x600 of the case before. The limit stays 720x1280
        // although the first case has already put a smaller target in place.
        var made = camera.Target = new RenderTarget(720, 1280);
        foreach (
            var (shown, filmed) in new (Vector2, (int, int))[]
            {
                (new(576, 1024), (576, 1024)),
                (new(1080, 1920), (720, 1280)),
                (new(1200, 1000), (720, 600)),
                (new(0, 0), (720, 600)),
            }
        )
        {
            stage.FitPicture(shown);
            Assert.Equal(filmed, (camera.Target.Width, camera.Target.Height));
        }
        Assert.True(made.IsDestroyed);
    }

    [Fact]
    public void A_drag_that_starts_on_the_model_turns_him_until_the_finger_lifts_filmed_every_sixtieth_meanwhile()
    {
        var spin = Model();
        Assert.Equal(RosterWorldController.RestingFrameInterval, camera.FrameInterval);
        var on = ScreenOf(new(0, 1, 0));
        spin.Spin([new Touch(0, on, Vector2.Zero, TouchPhase.Began)], 0.02f);
        spin.Spin([new Touch(0, on + new Vector2(70, 0), new(70, 0), TouchPhase.Moved)], 0.02f);
        // The finger goes 70 to the right and the speed comes out negative: -10 on X.
        Assert.Equal(-10, spin.theSpeed.X, 3);
        Assert.NotEqual(Quaternion.Identity, spin.Transform.Rotation);
        Assert.Equal(1, camera.FrameInterval);

        spin.Spin([new Touch(0, on + new Vector2(70, 0), Vector2.Zero, TouchPhase.Ended)], 0.02f);
        Assert.Equal(Vector3.Zero, spin.theSpeed);
        Assert.False(spin.dragging);
        Assert.Equal(RosterWorldController.RestingFrameInterval, camera.FrameInterval);
    }

    [Fact]
    public void A_drag_that_starts_beside_the_model_does_not_turn_him()
    {
        var spin = Model();
        var beside = ScreenOf(new(3, 1, 0));
        spin.Spin([new Touch(0, beside, Vector2.Zero, TouchPhase.Began)], 0.02f);
        spin.Spin([new Touch(0, beside + new Vector2(70, 0), new(70, 0), TouchPhase.Moved)], 0.02f);
        // The touch moves just as far as in the turning drag, so only its starting point, three
        // units to the side, decides the result.
        Assert.False(spin.dragging);
        Assert.Equal(Quaternion.Identity, spin.Transform.Rotation);
    }

    [Fact]
    public void Loading_the_character_already_on_the_stage_calls_back_at_once_and_keeps_input_as_it_was()
    {
        var calls = 0;
        // Nothing has been loaded, so asking for no character matches what stands there. The
        // callback must come inside the call, as no frame is run before the count is read.
        stage.LoadRosterAssets(null, null, BodyThicknessType.Unknown, null, CharLoadingMode.Roster, () => calls++);
        Assert.Equal(1, calls);
        Assert.False(InputLock.IsLocked());
    }

    [Fact]
    public void The_class_colour_tints_the_backdrop_at_half_strength_and_its_dark_parts_halfway_to_black()
    {
        var light = new SceneObject("Light").Add<Vellcourt.Engine.World.SpriteRenderer>();
        var dark = new SceneObject("Dark").Add<Vellcourt.Engine.World.SpriteRenderer>();
        (stage.ClassColorSprites, stage.ClassColorDarkSprites) = ([light], [dark]);
        stage.SetClassColor(Color.Hex(0xF2424F));
        Assert.Equal(Color.Hex(0xF2424F).WithAlpha(0.5f), light.Color);
        // The dark tint starts from the half-strength colour, not the full one: red 0xF2 is 242
        // and ends at 121.
        Assert.Equal(Color.Lerp(Color.Hex(0xF2424F).WithAlpha(0.5f), Color.Black, 0.5f), dark.Color);
    }
}
