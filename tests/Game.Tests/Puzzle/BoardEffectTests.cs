/*
 * Checks the visual effects around a board: target glows, flying trails, line sweeps, blasts, the
 * bomb pulse, portrait locks and the pre-drawn background. Most tests lay a small board, start an
 * effect through BattleVFXController, the board or a component, and then let Host run frames until
 * it should have changed or gone. BattleVFXController.doneTrailCount is the state shared by the
 * trail tests: it rises when a trail sets off and is back at 0 once the trails have landed. Small
 * components in here stand in for the scene's glow templates and HUD.
 */
using DZProto;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Engine.World;

namespace Game.Tests.Puzzle;

public sealed class BoardEffectTests : PuzzleGameTest
{
    readonly BattleVFXController effects;

    public BoardEffectTests() => effects = Spawn<BattleVFXController>();

    [Fact]
    public void A_target_glows_once_and_its_gem_is_lit_until_the_glow_goes()
    {
        Start("R B G\nB G R\nG R B");
        var cell = Board.GetGridCell("B2")!;
        var warnings = WarningsOf(() =>
        {
            // With addAutoDestory off the first glow stays until PreGlowGemsDestroyAll, so the
            // second call is sure to meet it.
            effects.TargetGemPreglow(cell, addAutoDestory: false);
            effects.TargetGemPreglow(cell, addAutoDestory: false);
        });

        // Two clears that glow the same gem at once are no fault of the player's: the second glow gives way.
        Assert.Single(warnings, warning => warning.StartsWith("pre glow is already here!"));
        Assert.True(cell.block!.isHighlighted);
        effects.PreGlowGemsDestroyAll();
        Assert.False(cell.block!.isHighlighted);
    }

    [Fact]
    public void A_target_glows_and_is_lined_to_with_the_templates_of_the_scene()
    {
        Start("R B G\nB G R\nG R B");
        // Nothing hands this component to the controller; being in the scene as an ITargetGlows is
        // enough for its templates to be used.
        var glows = new SceneObject("Glows").Add<TemplateGlows>();
        var cell = Board.GetGridCell("B2")!;
        effects.TargetGemPreglow(cell, addAutoDestory: false);
        effects.LineToTargetGem(Vector3.Zero, cell, 1, GemType.Red);
        // The templates have no parent and the copies do, so the filter leaves only what was
        // spawned. Sorting makes the order of spawning irrelevant.
        Assert.Equal(
            ["glow", "line"],
            Scenes.FindAll<Mark>().Where(mark => mark.Transform.Parent is not null).Select(mark => mark.Kind).Order()
        );
    }

    /// <summary>
    /// Marks a template with a kind that its copies carry too, so a spawned object can be traced
    /// back to its template.
    /// </summary>
    sealed class Mark : Component
    {
        public string Kind = "";
    }

    sealed class TemplateGlows : Component, ITargetGlows
    {
        public SceneObject? TargetGlow { get; } = Marked("glow");

        public SceneObject? TargetLine { get; } = Marked("line");

        static SceneObject Marked(string kind)
        {
            var template = new SceneObject(kind);
            template.Add<Mark>().Kind = kind;
            return template;
        }
    }

    [Fact]
    public void A_trail_flies_its_curve_to_the_destination_and_then_goes()
    {
        Start("R B G\nB G R\nG R B");
        var set = new TrailVFXSet
        {
            TrailVFX = new SceneObject("Spark"),
            StartPos = new(0, 0, 0),
            DestPos = new(200, 100, 0),
            FlyTime = 0.4f,
        };
        var trail = effects.PlaySingleTrail(set, null, false, false, Vector3.Zero)!;
        // Despite its name the counter holds trails still on their way: 1 after the start, 0 after
        // landing.
        Assert.Equal(1, effects.doneTrailCount);

        Host.RunUntil(() => effects.doneTrailCount == 0, limitSeconds: 2);
        Assert.Equal(set.DestPos, trail.Transform.Position);
        // The object outlives its landing for a while, so its removal is checked only after three
        // more seconds.
        Host.Run(seconds: 3);
        Assert.False(trail.Exists());
    }

    [Fact]
    public void A_trail_band_fades_out_on_a_material_of_its_own_before_the_trail_goes()
    {
        Start("R B G\nB G R\nG R B");
        var spark = new SceneObject("Spark");
        // The tint has an alpha of 0, and this material stands for one that other trails share, so
        // the fade must not write to it.
        var shared = new Vellcourt.Engine.Graphics.Material { Color = new(1, 0.5f, 0, 0) };
        spark.Add(new Vellcourt.Engine.World.Trail()).Material = shared;
        var set = new TrailVFXSet
        {
            TrailVFX = spark,
            DestPos = new(100, 0, 0),
            FlyTime = 0.2f,
        };
        var trail = effects.PlaySingleTrail(set, null, false, hideObjectImmediately: true, Vector3.Zero)!;
        var band = trail.GetInChildren<Vellcourt.Engine.World.Trail>()!;

        // It lands, waits half a second, and fades from half (its tint has no alpha) over the next half.
        Host.RunUntil(() => effects.doneTrailCount == 0, limitSeconds: 2);
        // A quarter second into the half-second fade, alpha has gone from 0.5 to about 0.25; the
        // range leaves room for frame steps.
        Host.Run(seconds: 0.75f);
        Assert.NotSame(shared, band.Material);
        Assert.InRange(band.Material.Color.A, 0.1f, 0.4f);
        Host.Run(seconds: 0.5f);
        Assert.Equal(0, band.Material.Color.A);
        Assert.Equal(new(1, 0.5f, 0, 0), shared.Color);
        Host.Run(seconds: 1.25f);
        Assert.False(trail.Exists());
    }

    [Fact]
    public void Ability_trails_are_done_once_the_last_has_set_off_and_all_have_landed()
    {
        Start("R B G\nB G R\nG R B");
        List<object> targets = [Board.GetGridCell("A1")!, Board.GetGridCell("C3")!];
        // Registers both targets beforehand, which is how the controller knows that the trail to
        // A1 is not the last.
        effects.SetupAbilityTrailTargets(targets);
        var set = new TrailVFXSet { TrailVFX = new SceneObject("Spark"), FlyTime = 0.3f };

        Run(effects.TrailAbilityTargetSetup(targets[0], set, 0, 0));
        Assert.False(effects.isTrailDone);
        // The setup writes the target gem's centre into the set it was given, so DestPos changes
        // with each call.
        Assert.Equal(Board.GetGridCell("A1")!.block!.GetCenter().XY(), set.DestPos.XY());
        Run(effects.TrailAbilityTargetSetup(targets[1], set, 0, 1));
        Assert.Equal(2, effects.doneTrailCount);
        // The last trail has set off, but both are still in the air, so the work is not done yet.
        Assert.False(effects.isTrailDone);
        Host.RunUntil(() => effects.isTrailDone, limitSeconds: 3);
        Assert.Equal(0, effects.doneTrailCount);
    }

    /// <summary>
    /// Only the part of the direction along the line counts. A row with dx -1 goes from x 160 to
    /// -270 and keeps y 10; a column with dy -1 goes from y 10 to -350 and keeps x 160. In place,
    /// the sweep stays at its start.
    /// </summary>
    [Theory]
    [InlineData(true, -1, 1, false, -270, 10)]
    [InlineData(false, 1, -1, false, 160, -350)]
    [InlineData(true, -1, 1, true, 160, 10)]
    public void The_line_sweep_travels_to_the_canvas_edge_unless_it_is_shown_in_place(
        bool forRow,
        float dx,
        float dy,
        bool inPlace,
        float endX,
        float endY
    )
    {
        Start("R B G\nB G R\nG R B");
        var sweep = new SceneObject("Sweep");
        sweep.SetActive(false);
        (effects.LineClearVFX, effects.LineClearInPlace) = (sweep, inPlace);

        // The assigned object itself is switched on and moved, not a copy, which is why the test
        // can go on reading sweep.
        effects.PlayLineClearVFX(new(160, 10, 0), new(dx, dy, 1), forRow);
        Assert.True(sweep.IsActive);
        Host.Run(seconds: 0.6f);
        Assert.Equal(new Vector3(endX, endY, 0), sweep.Transform.Position);
    }

    [Fact]
    public void Finished_and_arriving_effects_play_their_closing_and_impact_parts()
    {
        Start("R B G\nB G R\nG R B");
        var (spin, closing) = Effect();
        BattleVFXController.TemplateFinish(spin, silent: false, -1);
        Host.Run(seconds: 0.5f);
        Assert.True(closing.IsActive);
        Host.Run(seconds: 3);
        // Finished with -1 and not silent, the effect shows its closing part and stays in the
        // scene. A silent finish removes it by the next frame and needs no closing part.
        Assert.True(spin.Exists());
        BattleVFXController.TemplateFinish(spin, silent: true, -1);
        Host.Frame();
        Assert.False(spin.Exists());

        var (item, impact) = Effect(impact: true);
        effects.MovePowerUpItemtoGemPo(new(40, -60, 0), item, 0.3f);
        // The flight takes 0.3 seconds, so at 0.2 the impact part must still be off and at 0.4 it
        // must be on, with the item at its destination.
        Host.Run(seconds: 0.2f);
        Assert.False(impact.IsActive);
        Host.Run(seconds: 0.2f);
        Assert.Equal(new Vector3(40, -60, 0), item.Transform.Position);
        Assert.True(impact.IsActive);

        // Builds an effect with one switched-off child, registered as the impact or the closing
        // part, so that its activation can only come from the code under test.
        static (SceneObject effect, SceneObject part) Effect(bool impact = false)
        {
            var effect = new SceneObject("Effect");
            var part = new SceneObject("Part", effect.Transform);
            part.SetActive(false);
            effect.Add(impact ? new PropParamScript { impactVFX = part } : new PropParamScript { destroyVFX = part });
            return (effect, part);
        }
    }

    [Fact]
    public void The_board_clears_blast_leaves_the_canvas_half_a_second_after_the_clear()
    {
        var canvas = new SceneObject("Effects");
        canvas.Add(new Vellcourt.Puzzle.ParticleCanvasController { VFXSpawnPoint = canvas.Transform });
        // A blast that would stay on the canvas for ever unless the clear takes it off.
        SharedSpritesHolderDZ.Instance.rainbowDestroyVfx = new SceneObject("Blast");
        Start("Power_ClearRed Power_ClearBlue G\nY Y B\nB B Y");

        Game.OnGridCellClick(Board.GetGridCell("A1")!, -1);
        // The blast is awaited first because directionalGemCount can already be 0 before the clear
        // gets going, and the next wait would then end at once.
        Host.RunUntil(() => Blasts().Count > 0, limitSeconds: 5);
        Host.RunUntil(() => Game.directionalGemCount == 0, limitSeconds: 10);
        // The blast is still there when the clear ends; 0.6 seconds later its half second is over.
        Assert.Single(Blasts());
        Host.Run(seconds: 0.6f);
        Assert.Empty(Blasts());

        // Reads the canvas afresh on each call and matches by the start of the name, since a
        // copy's name may carry more than the template's.
        List<Transform> Blasts() =>
            [.. canvas.Transform.Children.Where(child => child.SceneObject.Name.StartsWith("Blast"))];
    }

    [Fact]
    public void The_background_is_drawn_once_through_the_game_canvas_and_shown_in_place_of_the_live_one()
    {
        Start("R B G\nB G R\nG R B");
        var board = (DZGameBoard)Board;
        var live = board.backgroundParent!.SceneObject;
        var picture = Vellcourt
            .Engine.Ui.LayoutRect.Create("PreRendered", board.Transform)
            .SceneObject.Add<Vellcourt.Engine.Ui.RawImage>();
        picture.SetActive(false);
        (board.preRenderedBackground, board.maskRenderTexture) = (picture, new(64, 64));

        // Without a canvas of its own the puzzle game draws nothing.
        Run(board.CreateShadowTexture());
        Assert.True(live.Exists());

        var canvas = Vellcourt.Engine.Ui.Canvas.Create("GameCanvas");
        // Putting the game under a canvas is the only change between the two calls, so it is what
        // makes the second one draw.
        Game.Transform.SetParent(canvas.Transform);
        Run(board.CreateShadowTexture());
        Assert.False(live.Exists());
        Assert.True(picture.SceneObject.IsActive);
        Assert.NotNull(picture.Texture);
        // The edges and overlay tiles are not part of what the picture replaces, so they must
        // still be showing afterwards.
        Assert.True(board.edgeParent!.SceneObject.IsActive);
        Assert.True(board.overlayTileParent!.SceneObject.IsActive);
        // The canvas must come out of the drawing in Overlay mode and without a camera, or the
        // game's UI would go on being drawn through the temporary one.
        Assert.Equal(
            (Vellcourt.Engine.Ui.CanvasMode.Overlay, (Vellcourt.Engine.Graphics.Camera?)null),
            (canvas.Mode, canvas.Camera)
        );
        // A frame passes before the search so that the removal of the drawing camera has taken
        // effect.
        Host.Frame();
        Assert.Null(Scenes.Find(Game.SceneObject.Name + "GUIPrerenderCamera"));
    }

    [Fact]
    public void A_lock_puts_its_effect_in_the_class_colour_on_each_portrait_that_the_hud_of_the_scene_locks()
    {
        var hud = new SceneObject("Hud").Add<RecordingHud>();
        var lockEffect = new SceneObject("Lock");
        new SceneObject("Sparks", lockEffect.Transform).Add(new Particles());
        effects.abilityLockPortraitVFX = lockEffect;

        effects.AbilityEndVFXonPortrait("Red");
        Assert.Equal(["Red"], hud.Locks);
        // The effect is hung under the portrait with no offset, so it follows the portrait
        // wherever the HUD puts it.
        var effect = Assert.Single(hud.Portrait.Transform.Children).SceneObject;
        Assert.Equal(Vector3.Zero, effect.Transform.LocalPosition);
        // Alpha is set to 1 before comparing because colouring keeps the particles' own alpha;
        // only the hue is at issue here.
        Assert.Equal(RecordingHud.ClassColor, effect.GetInChildren<Particles>()!.Color with { A = 1 });
    }

    /// <summary>
    /// Takes the HUD's place in the scene: it records the lock colour asked for and calls back at
    /// once with one portrait and a fixed class colour.
    /// </summary>
    sealed class RecordingHud : Component, IBoardHud
    {
        public static readonly Color ClassColor = new(0.2f, 0.4f, 1);
        public readonly List<string?> Locks = [];
        public readonly SceneObject Portrait = new("Portrait");

        public void LockPortraits(string? lockColor, Action<Transform, Color> showLockEffect)
        {
            Locks.Add(lockColor);
            showLockEffect(Portrait.Transform, ClassColor);
        }

        /// <summary>
        /// Required by the interface; no test in this class looks at tooltips.
        /// </summary>
        public void ShowGemHelpTooltip(
            Vector3 position,
            string title,
            string description,
            Sprite? gemSprite,
            Color gemColor,
            string? modifierName
        ) { }
    }

    [Fact]
    public void Colouring_an_effect_keeps_the_alpha_of_its_particles_and_trail()
    {
        var effect = new SceneObject("Effect");
        var particles = new SceneObject("Sparks", effect.Transform).Add(new Particles { Color = new(1, 1, 1, 0.3f) });
        var trail = new SceneObject("Band", effect.Transform).Add(new Trail());
        var red = new Color(1, 0, 0);

        BattleVFXController.ColorizeVFX(effect, red, false);
        Assert.Equal(red with { A = 0.3f }, particles.Color);
        // The trail keeps the positions and alphas of its default FadeOut ramp and takes only the
        // new colour, so it still fades along its length.
        Assert.Equal(ColorRamp.FadeOut.Keys.Select(key => (key.At, red with { A = key.Color.A })), trail.Colors.Keys);
    }

    [Fact]
    public void An_objective_sprite_flies_the_given_trail_and_leaves_the_shared_set_as_it_was()
    {
        Start("R B G\nB G R\nG R B");
        var board = (DZGameBoard)Board;
        var shared = new TrailVFXSet { TrailVFX = new SceneObject("Shared"), DestVFX = new SceneObject("Landing") };
        // This set is the default for other trails as well, so an override for one flight has to
        // be made on a copy.
        SharedSpritesHolderDZ.Instance.defaultTrailVFXSet = shared;
        var icon = new SceneObject("Icon").Add<BattleCounterIcon>();
        var done = false;

        // The call swaps the trail and turns the landing effect off for this flight only. The
        // callback is the sole sign of arrival the test waits for.
        board.StartRoutine(
            board.SpawnObjectiveSprite(
                null,
                icon,
                Board.GetGridCell("B2")!.Transform,
                default,
                default,
                _ => done = true,
                trailVFX: new SceneObject("Spark"),
                useDestVFX: false
            )
        );
        Host.Frame();
        Assert.Equal(1, effects.doneTrailCount);
        Host.RunUntil(() => done, limitSeconds: 3);
        Assert.Equal(("Shared", "Landing"), (shared.TrailVFX.Name, shared.DestVFX!.Name));
    }

    /// <summary>A column sweep clears from the top down, following its effect's bone when it has one.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sweep_clears_its_whole_line_from_the_edge(bool withEffect)
    {
        Start("R B G\nB G R\nG R B");
        var top = Board.GetGridCell("B1")!;
        // The gems are taken before the sweep starts, because the cells may be empty or refilled
        // once it has run.
        var column = new[] { "B1", "B2", "B3" }.Select(name => this[name]).ToList();
        var sweep = withEffect ? Templates.Get(Vellcourt.Puzzle.EffectArt.Folder + "ColumnSweep") : null;
        var routine = new SceneObject("Sweep").StartRoutine(
            ZVN.Ability.TriggerScript.LinePowerup.Sweep(top, column: true, sweep)
        );
        Host.Run(0.6f);
        // The bone has only just set off: the top gem goes first, the bottom one is still there.
        if (withEffect)
            Assert.Equal((true, false), (column[0].isDestroyed, column[2].isDestroyed));
        Host.RunUntil(() => routine.IsDone, limitSeconds: 5);
        // Destroyed keeps the order of destruction, so this checks that the three gems went from
        // the top down and that none went twice.
        Assert.Equal(column, Destroyed.Where(column.Contains));
        // A count left above 0 would make the game believe that a directional clear is still
        // running.
        Assert.Equal(0, Game.directionalGemCount);
    }

    [Fact]
    public void A_bomb_pulse_that_finds_another_running_gives_way_and_both_say_when_they_are_done()
    {
        var first = Spawn<GemBombDistortVFX>();
        Host.Frame();
        // The first pulse is given a frame to start, so the second finds it running, stops and
        // reports done at once while the first carries on.
        var second = Spawn<GemBombDistortVFX>();
        Host.Frame();
        Assert.Equal((false, true), (first.mDone, second.mDone));
        Host.Run(first.Duration + 0.1f);
        Assert.True(first.mDone);
        // The reset is static and not tied to either pulse, so it clears the shader state that
        // would otherwise reach later tests.
        GemBombDistortVFX.ResetShader();
    }
}
