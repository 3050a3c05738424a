/*
 * Plays the effects of VFXManagerQVAClipViewer on small scenes built by hand and reads the outcome
 * from the material, trail, object or flag they change. The timed effects are started first and
 * then carried forward through Host, by seconds with Run or by count with Frames, so the figures
 * in a test depend on how far it steps. The flash is judged by its pixels, so that test also needs
 * a camera and an offscreen window, and its Draw helper steps the host and takes the picture in
 * one go.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.World;
using ZVNCore;

namespace Game.Tests.Battle.World;

public sealed class WorldEffectTests : GameTest
{
    [Fact]
    public void A_ghost_fades_in_to_half_and_out_to_hidden()
    {
        var effects = Spawn<VFXManagerQVAClipViewer>();
        var ghost = new SceneObject("Ghost").Add(new MeshRenderer { Materials = [new Material()] });
        ghost.Material.SetFloat("_Opacity", 0);

        effects.FadeInOutGhostMat(ghost, 1, fadeIn: true);
        // The run outlasts the one-second fade, so what is read next is its end value and not a
        // point on the way.
        Host.Run(1.1f);
        // The tuple is compared exactly, with no tolerance: the fade must land on 0.51 itself, and
        // on 0 with the renderer switched off when it goes out.
        Assert.Equal((0.51f, true), (ghost.Material.GetFloat("_Opacity"), ghost.Enabled));

        effects.FadeInOutGhostMat(ghost, 0.3f, fadeIn: false);
        Host.Run(0.4f);
        Assert.Equal((0f, false), (ghost.Material.GetFloat("_Opacity"), ghost.Enabled));
    }

    /// <summary>
    /// The shooter's flash, with the figures its marker plays it by, whitens him in his own light and shade: at its peak
    /// his lit side still stands apart from his shaded side, where a glow added over the light made him a flat white
    /// cut-out. Once it is over he is as he was.
    /// </summary>
    [Fact]
    public void A_shooters_flash_whitens_him_in_his_own_light_and_shade_and_leaves_him_as_he_was()
    {
        using var window = new GlWindow("Flash", Display.ReferenceWidth, Display.ReferenceHeight, offscreen: true);
        new SceneObject("Camera") { Transform = { Position = new(0, 0, -4) } }.Add(
            new Camera { Background = Color.Black }
        );
        var shooter = new SceneObject("Shooter").Add(
            new MeshRenderer
            {
                Mesh = new Vellcourt.Content.Models.MeshBuilder().Sphere(Vector3.Zero, 1, sides: 24).Build(),
                Materials = [new Material { Color = new Color(0.55f, 0.12f, 0.18f) }],
            }
        );
        var effects = Spawn<VFXManagerQVAClipViewer>();
        // Taken before the routine starts, this is the baseline for both the whitening and the
        // return to normal.
        var before = Spread(Draw());
        effects.StartRoutine(effects.AnimateTintColorCo(shooter.Material, Color.White, 1, 0.5f, 0.08f, 0.03f));

        // The peak is searched for, not computed: of 60 frames the one with the brightest pixel is
        // kept whole, so its darkest pixel comes from the same picture and the contrast below is
        // that of a single moment.
        var peak = before;
        for (var frame = 0; frame < 60; frame++)
        {
            var seen = Spread(Draw());
            if (seen.Brightest > peak.Brightest)
                peak = seen;
        }
        Assert.True(peak.Brightest > before.Brightest + 0.2f, $"the flash never whitened him: {peak}");
        Assert.True(peak.Brightest - peak.Darkest > 0.2f, $"at its peak he is flat: {peak}");
        // The flash must be over within the 60 frames drawn above, since this picture has to equal
        // the baseline exactly.
        Assert.Equal(before, Spread(Draw()));

        Texture Draw()
        {
            // Each picture costs one host frame, so calling Draw is also what moves the flash
            // along.
            Host.Frame(draw: () => window.Renderer.Draw(Display.ReferenceWidth, Display.ReferenceHeight));
            return window.Renderer.Capture();
        }

        // The brightest and darkest of his pixels, by their red, across his middle.
        static (float Brightest, float Darkest) Spread(Texture picture)
        {
            // The starting values are the wrong way round on purpose: the first pixel read
            // replaces both.
            var (brightest, darkest) = (0f, 1f);
            var (middle, row) = (picture.Width / 2, picture.Height / 2);
            // The span is 381 pixels and has to stay on the sphere. A pixel of the black
            // background would pull the darkest value to 0, and the contrast check would then pass
            // even for a flat white figure.
            for (var x = middle - 190; x <= middle + 190; x++)
            {
                var red = picture.GetPixel(x, row).R;
                (brightest, darkest) = (MathF.Max(brightest, red), MathF.Min(darkest, red));
            }
            return (brightest, darkest);
        }
    }

    [Fact]
    public void A_trail_shortens_a_tenth_of_a_second_a_frame_then_stops()
    {
        var effects = Spawn<VFXManagerQVAClipViewer>();
        var trail = new SceneObject("Trail").Add(new Trail { Seconds = 0.25f });
        effects.StartRoutine(effects.TrailFadeOutCo(trail));

        // From 0.25, steps of 0.1 give 0.15, 0.05 and -0.05, so it takes three to pass zero. The
        // length is not clamped, which is why it ends below zero.
        Host.Frames(2);
        Assert.True(trail.Emitting);
        Host.Frames(1);
        Assert.False(trail.Emitting);
        Assert.True(trail.Seconds < 0);
    }

    [Fact]
    public void The_ghost_pool_hands_out_only_hidden_ghosts()
    {
        var effects = Spawn<VFXManagerQVAClipViewer>();
        effects.ghostActors = [new SceneObject("Ghost 1"), new SceneObject("Ghost 2")];
        effects.ghostActors.ForEach(ghost => ghost!.SetActive(false));

        var first = effects.GetGhostActor()!;
        // Being active is what marks a ghost as taken, so the test switches each one on before
        // asking for the next. With both in use the pool answers null and does not grow.
        first.SetActive(true);
        var second = effects.GetGhostActor()!;
        second.SetActive(true);

        Assert.NotSame(first, second);
        Assert.Null(effects.GetGhostActor());
    }

    [Fact]
    public void A_tint_fade_in_while_tinted_does_nothing()
    {
        var effects = Spawn<VFXManagerQVAClipViewer>();
        effects.FadePostProcessingColor(true, false);
        Assert.True(effects.fadeTriggered);
        effects.FadePostProcessingColor(true, false);
        // Two fade-ins are undone by this one fade-out: fadeTriggered is a plain flag and does not
        // count calls.
        effects.FadePostProcessingColor(false, false);
        Assert.False(effects.fadeTriggered);
    }

    [Fact]
    public void The_clip_viewer_answers_with_nothing()
    {
        // Held as the base type, so the answers checked are those that code knowing only
        // VFXManagerQVA gets.
        VFXManagerQVA effects = Spawn<VFXManagerQVAClipViewer>();
        Assert.Equal(
            (null, null, 0, null, PlayerType.User, null, Vector3.Zero, null, null, null, Vector3.Zero),
            (
                (object?)effects.GetFocusActorModel(),
                (object?)effects.GetActiveTL(),
                effects.GetCurrentTLActors().Count,
                (object?)effects.GetCurrentTLShooter(),
                effects.GetCurrentTeam(),
                (object?)effects.GetOpponentHoop(),
                effects.GetOpponentHoopPos(),
                (object?)effects.GetBackboardMesh(),
                (object?)effects.GetBallRb(),
                (object?)effects.GetBallRootBone(),
                effects.GetProjectedUIPos(Vector3.One)
            )
        );
        // With no ball trail to switch on, the call must pass quietly and create none.
        effects.TriggerBallTrail(true);
        Assert.Null(effects.BallTrailVFXObj);
    }
}
