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
        Host.Run(1.1f);
        Assert.Equal((0.51f, true), (ghost.Material.GetFloat("_Opacity"), ghost.Enabled));

        effects.FadeInOutGhostMat(ghost, 0.3f, fadeIn: false);
        Host.Run(0.4f);
        Assert.Equal((0f, false), (ghost.Material.GetFloat("_Opacity"), ghost.Enabled));
    }

    [Fact]
    public void A_trail_shortens_a_tenth_of_a_second_a_frame_then_stops()
    {
        var effects = Spawn<VFXManagerQVAClipViewer>();
        var trail = new SceneObject("Trail").Add(new Trail { Seconds = 0.25f });
        effects.StartRoutine(effects.TrailFadeOutCo(trail));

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
        effects.FadePostProcessingColor(false, false);
        Assert.False(effects.fadeTriggered);
    }

    [Fact]
    public void The_clip_viewer_answers_with_nothing()
    {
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
        effects.TriggerBallTrail(true);
        Assert.Null(effects.BallTrailVFXObj);
    }
}
