/*
 * Checks smaller services of the game: event tracking, performance switches, the ready event, and
 * helpers that shake and paint scene objects. The tests mostly drive a service directly and read
 * its state back, running the host's clock only where a delay matters. Provider stands in for the
 * tracking back end: it keeps the start callback for the test to call and records what the manager
 * sends.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using ZVNCore;

namespace Game.Tests.Core;

public sealed class ServiceTests : GameTest
{
    [Fact]
    public void Segmentation_holds_events_back_until_a_failed_start_has_been_retried()
    {
        var (manager, provider) = (ZVNSegmentationManager.Instance, new Provider());
        File.WriteAllText(
            Path.Combine(Host.Folders.Settings, "server_settings.json"),
            """{"server_url": "https://localhost/", "odl_version_url": "", "odb_version_url": "", "version_file_url": ""}"""
        );
        manager.segmentationProvider = provider;
        // Tracked before Init, this event is not held back for later: it is missing from what is
        // sent in the end.
        manager.TrackLogin("dropped");
        manager.Init();
        manager.SetProfileUserId("7");
        manager.TrackLevelUp("2");
        manager.StartProvider();
        manager.TrackPayment(true, null, 0, 1999, null, null, null, "coins");

        // The start is reported as failed, and nothing goes out in the next four seconds. By the
        // fifth the manager has retried and sends what it held, in the order it was tracked. The
        // payment of 1999 arrives as 19.99, so the manager turns cents into dollars.
        provider.Started!(false);
        Host.Run(4);
        Assert.Empty(provider.Sent);
        Host.Run(1);
        Assert.Equal(["level_up", "coins 19.99"], provider.Sent);
        Assert.True(manager.AreVariablesLoaded);
    }

    [Fact]
    public void A_performance_switch_follows_the_device_until_the_player_sets_it()
    {
        var switches = PerfSwitchController.Instance;
        List<bool> heard = [];
        switches.onCrowdSwitchRuntime += heard.Add;
        // Set before PerfSwitchInit, which derives the switch from it: a target of 30 counts as
        // lowered and draws at an interval of 2. Nothing is saved, so the value still follows the
        // device.
        ZVNLODConfigManager.Entity.DefaultHighConfig.TargetFrameRate = 30;
        switches.PerfSwitchInit();
        Assert.Equal(
            (true, 2, false),
            (switches.isFPSLowered, Quality.FrameInterval, Preferences.Has("Perf_Switch_FPS"))
        );

        switches.SetLowerFPS(false);
        // The repeated call changes nothing, so listeners hear a single true.
        switches.DisableCrowd(true);
        switches.DisableCrowd(true);
        Assert.Equal((1, 1), (Quality.FrameInterval, Preferences.GetInt("Perf_Switch_CROWD")));
        switches.ResetToDefaults();
        Assert.Equal((true, false), (switches.isFPSLowered, switches.isCrowdDisabled));
        // The reset turned the crowd back on without raising the event, so the list still holds
        // one entry.
        Assert.Equal([true], heard);
    }

    [Fact]
    public void The_performance_panel_sets_and_resets_the_switches()
    {
        var panel = Templates.Get<PerfSwitchUI>("Settings/PerfSwitches").Instantiate(Canvas.Create("Canvas").Transform);
        panel.TglCrowd.IsOn = true;
        Assert.True(PerfSwitchController.Instance.isCrowdDisabled);

        // A reset must reach both sides, the panel's own toggle and the controller behind it.
        panel.OnClickReset();
        Assert.False(panel.TglCrowd.IsOn || PerfSwitchController.Instance.isCrowdDisabled);
    }

    [Fact]
    public void A_ready_event_calls_early_listeners_once_and_late_ones_at_once()
    {
        var (ready, calls) = (new ReadyEventDispatcher(), 0);
        // The two amounts tell the listeners apart: 1 + 10 = 11 means one call each, while a
        // second call of the early one would give 12 and of the late one 21.
        ready.AddListener(() => calls += 1);
        ready.FireEvent();
        ready.AddListener(() => calls += 10);
        ready.FireEvent();

        Assert.Equal(11, calls);
    }

    [Fact]
    public void A_shake_dies_down_and_puts_the_value_back()
    {
        var shaken = new SceneObject("Hoop").Transform;
        shaken.LocalPosition = Vector3.One;
        List<Vector3> seen = [];

        Run(EngineUtils.ShakeRoutine(shaken, EngineUtils.TransformProperty.LOCAL_POSITION, 1, 4, 9, false, seen.Add));

        Assert.Equal((4, Vector3.One), (seen.Count, shaken.LocalPosition));
        // The room above the resting value of 1 shrinks with each step: X may reach 2 at first,
        // then 1.75, 1.5 and 1.25.
        Assert.All(seen, (value, step) => Assert.InRange(value.X, 1, 2 - step / 4f));
    }

    [Fact]
    public void Painting_a_shape_leaves_the_mesh_that_others_share_alone()
    {
        var cube = EngineUtils.CreateDebugPrimitive(
            DebugShape.Cube,
            "Cube",
            Color.Red,
            null,
            Vector3.Zero,
            new Vector3(2)
        );
        // The copy is made before the painting, so that both objects start out with the same mesh.
        var twin = cube.Instantiate();
        EngineUtils.SetVerticeColors(cube, Color.Blue, includeChildren: false);

        Assert.Equal(2, EngineUtils.CalculateTotalRenderBounds(cube).Size.X, 0.001);
        Assert.Equal(Color.Blue, cube.Get<MeshRenderer>()!.Mesh!.Vertices[0].Color);
        // White, not red: the colour given at creation is not stored in the vertices, and the blue
        // must not reach the twin.
        Assert.Equal(Color.White, twin.Get<MeshRenderer>()!.Mesh!.Vertices[0].Color);
    }

    /// <summary>
    /// Records events as short strings for the tests to compare.
    /// </summary>
    sealed class Provider : ZVNSegmentationProvider
    {
        public Action<bool>? Started { get; private set; }
        public List<string> Sent { get; } = [];

        /// <summary>
        /// Only stores the callback, which leaves the moment and the outcome of the start to the
        /// test.
        /// </summary>
        public override bool Initialize(Action<bool> started) => (Started = started) is not null;

        public override void Track(string eventName, JsonMap? extras, double value, string? info) =>
            Sent.Add(eventName);

        public override void TrackPayment(double amountUsDollars, string? storeSku) =>
            Sent.Add($"{storeSku} {amountUsDollars}");

        public override void ForceContentUpdate(Action? done) => done?.Invoke();

        public override Dictionary<string, ZVNSegmentationVariable> GetAllVariables() => [];

        /// <summary>
        /// Throws so that a test which comes to register a variable fails plainly.
        /// </summary>
        public override ZVNSegmentationVariable AddVariable(string name, string defaultValue) =>
            throw new NotSupportedException();

        /// <summary>
        /// Calls neither callback, so the variables must count as loaded without word from the
        /// provider.
        /// </summary>
        public override void Start(
            bool isProduction,
            string userId,
            string deviceToken,
            JsonMap attributes,
            Action variablesChanged,
            Action contentDownloaded
        ) { }

        public override void SetUserId(string id) { }

        public override void SetDeviceId(string id) { }

        public override void SetUserAttributes(JsonMap attributes) { }
    }
}
