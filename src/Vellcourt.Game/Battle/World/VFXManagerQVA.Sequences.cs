/*
 * Runs the battle's timed effects as routines that advance once a frame, and spawns, tints and
 * ends the trails that animation clips ask for. The clip events keep what they spawn in shared
 * fields, so that a later event can reuse or end it, while a delayed destroy removes the objects
 * themselves. The base class asks abstract questions about teams, actors, hoop and ball; one
 * subclass answers them from the battle's controllers and the other with fixed values for a
 * viewer. A separate component removes or switches off an effect once its particles have finished.
 */
using Vellcourt.Characters;
using Vellcourt.Cinematics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Physics;
using Vellcourt.Engine.Timelines;
using Vellcourt.Engine.World;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The timed fades and follows of the world's effects, and the trails and ghosts of the plays.</summary>
public abstract partial class VFXManagerQVA
{
    /// <summary>
    /// Shortens the trail in a straight line from its present length to 0 and leaves the object
    /// itself in place. A 2 s trail with a duration of 0.5 s is down to 1 s after a quarter of a
    /// second.
    /// </summary>
    public IEnumerator FadeOutDestroyTrailRend(float duration, Trail trail)
    {
        var start = trail.Seconds;
        for (var elapsed = 0f; ; )
        {
            elapsed += Time.Delta;
            var rate = Maths.Clamp01(elapsed / duration);
            // The trail may be destroyed while this runs; the routine then keeps time to its end
            // without touching it.
            if (trail.Exists())
                trail.Seconds = start + (0 - start) * rate;
            // Tested after the write, so the last step lands exactly on 0.
            if (rate >= 1)
                yield break;
            yield return null;
        }
    }

    public IEnumerator DelayDestroy(float delay, SceneObject? obj)
    {
        yield return Wait.Seconds(delay);
        // Asked only after the wait, since something else may have destroyed the object in the
        // meantime.
        if (obj.Exists())
            obj.Destroy();
    }

    /// <summary>Fades "_Opacity" to 0.51 or to 0; a fade out then hides the renderer.</summary>
    public IEnumerator FadeOpacityMat(Renderer? renderer, Material material, float duration, bool fadeIn)
    {
        // A fade out starts from the current opacity, so one that cuts a fade in short at 0.3 goes
        // down from 0.3 without a jump.
        var (from, to) = fadeIn ? (0f, 0.51f) : (material.GetFloat("_Opacity"), 0f);
        if (fadeIn)
            material.SetFloat("_Opacity", 0);
        for (var elapsed = 0f; ; )
        {
            elapsed += Time.Delta;
            var rate = Maths.Clamp01(elapsed / duration);
            material.SetFloat("_Opacity", from + (to - from) * rate);
            if (rate >= 1)
                break;
            yield return null;
        }
        // Hiding waits until the opacity has reached 0, or the renderer would vanish in mid-fade.
        if (!fadeIn && renderer.Exists())
            renderer.Enabled = false;
    }

    /// <summary>
    /// Flashes a material toward a colour and back: its surface takes on the colour before the court's light falls on
    /// it, so a shooter flashed white still stands in his own light and shade rather than as a flat white cut-out. His
    /// own tint, which carries an athlete's skin, and his glow are never touched.
    /// </summary>
    public IEnumerator AnimateTintColorCo(
        Material material,
        Color tintColor,
        float flashValue,
        float delayAtStart,
        float duration,
        float hold
    )
    {
        yield return Wait.Seconds(delayAtStart);
        // The first pass raises the flash and the second lowers it, each over the full duration.
        // With no delay, a duration of 0.1 and a hold of 0.2, the whole flash takes about 0.4 s.
        foreach (var (from, to) in new[] { (0f, flashValue), (flashValue, 0f) })
        {
            for (var elapsed = 0f; ; )
            {
                elapsed += Time.Delta;
                var rate = Maths.Clamp01(elapsed / duration);
                // The alpha carries the strength of the flash; the colour's other channels stay as
                // given.
                material.SetColor(Material.FlashProperty, tintColor with { A = from + (to - from) * rate });
                if (rate >= 1)
                    break;
                yield return null;
            }
            // The rising pass is the one that starts from 0, so the hold falls at the peak of the
            // flash.
            if (from == 0)
                yield return Wait.Seconds(hold);
        }
        material.SetColor(Material.FlashProperty, default);
    }

    /// <summary>Keeps a glow on whichever ball is shown, for a while.</summary>
    public IEnumerator BallGlowFollowBallRbCo(float timer, SceneObject vfx, Transform ballBoneTR)
    {
        // Looked up once, at the start: a physics ball that appears later is not picked up by this
        // run.
        var physicsBall = GetBallRb()?.Transform;
        for (var elapsed = 0f; elapsed < timer; elapsed += Time.Delta)
        {
            // A missing piece only skips the frame; the timer runs on, and the following resumes
            // if the piece is there again.
            if (
                vfx.Exists()
                && physicsBall.Exists()
                && ballBoneTR.Exists()
                && BallShooterController.InstanceOrNull is not null
            )
            {
                // Chosen anew each frame, because the ball can pass between the clip's rig and
                // physics while the glow lasts.
                var parent =
                    BallShooterController.Instance.ballAttachMode == BallAttachMode.ToBallRig
                        ? ballBoneTR
                        : physicsBall;
                // Keeping the world pose holds the glow's rotation and size across the change of
                // parent; the next line then puts it at the ball's centre.
                vfx.Transform.SetParent(parent, keepWorldPose: true);
                vfx.Transform.LocalPosition = Vector3.Zero;
            }
            yield return null;
        }
    }

    /// <summary>Dims a light by <see cref="BallGlowFadeSpeed"/> a frame until it is dark.</summary>
    public IEnumerator LightFadeOutAnimCo(Light? light)
    {
        // With no light the routine waits one frame, then the loop below is skipped and it ends.
        if (!light.Exists())
            yield return null;
        while (light.Exists() && light.Intensity > 0)
        {
            // The step is taken per frame and not per second, so the length of the fade follows
            // the frame rate.
            light.Intensity -= BallGlowFadeSpeed;
            yield return null;
        }
    }

    /// <summary>Shortens a trail by 0.1 s a frame, then stops it.</summary>
    public IEnumerator TrailFadeOutCo(Trail? trail)
    {
        while (trail.Exists() && trail.Seconds > 0)
        {
            // A trail of 1 s is gone in about ten frames, whatever their length.
            trail.Seconds -= 0.1f;
            yield return null;
        }
        if (trail.Exists())
            trail.Emitting = false;
    }

    /// <summary>
    /// Hangs a trail on the model's spine bone, reusing the one in the shared field while it still
    /// exists. Without a prefab or that bone nothing happens.
    /// </summary>
    public void ClipEventBodyTrailVFX(CharacterModelScript model)
    {
        if (AbilityBodyTrailVFX is null || model.SceneObject.FindInChildren("Puppet_Spine2") is not { } spine)
            return;
        var trail = spwnedBodyTrail.IfExists() ?? spine.Transform.InstantiateAsChild(AbilityBodyTrailVFX);
        spwnedBodyTrail = trail;
        trail.Transform.LocalPosition = Vector3.Zero;
        // Puts the effect on the model's layer, so that a camera which draws only certain layers
        // shows or leaves out both together.
        trail.ChangeLayer(model.SceneObject.Layer);
        // Only the user's team in a running match gets this colour; otherwise the trail keeps the
        // colours it has.
        if (BattleGameQVA.InstanceOrNull is not null && BattleGameQVA.Instance.CurrentTeam == PlayerType.User)
            Tint(trail, Color.Hex(0xFF5A6A));
        StartRoutine(DelayDestroy(5, trail));
    }

    /// <summary>
    /// Needs both foot bones: if either is missing, neither the trails nor the impacts are spawned.
    /// </summary>
    public void ClipEventFootTrailVFX(CharacterModelScript model)
    {
        if (AbilityFootTrailVFX is null)
            return;
        if (
            model.SceneObject.FindInChildren("Puppet_R_Foot") is not { } right
            || model.SceneObject.FindInChildren("Puppet_L_Foot") is not { } left
        )
            return;
        spwnedFootTrailR = spwnedFootTrailR.IfExists() ?? right.Transform.InstantiateAsChild(AbilityFootTrailVFX);
        spwnedFootTrailL = spwnedFootTrailL.IfExists() ?? left.Transform.InstantiateAsChild(AbilityFootTrailVFX);
        // Unlike the body trail, the feet are tinted only when a timeline controller exists as
        // well.
        var user =
            BattleGameQVA.InstanceOrNull is not null
            && CinemaTLController.InstanceOrNull is not null
            && BattleGameQVA.Instance.CurrentTeam == PlayerType.User;
        foreach (var trail in new[] { spwnedFootTrailR, spwnedFootTrailL })
        {
            trail.Transform.LocalPosition = Vector3.Zero;
            trail.ChangeLayer(model.SceneObject.Layer);
            if (user)
                Tint(trail, Color.Hex(0xFF5A6A));
            StartRoutine(DelayDestroy(5, trail));
        }
        if (AbilityFootImpactVFX is null || BattleWorldController.InstanceOrNull is null)
            return;
        // The impacts hang on the world and not on the feet, so they stay where they were set down
        // while the player moves on.
        var world = BattleWorldController.Instance.Transform;
        spwnedFootImpactLVFX = spwnedFootImpactLVFX.IfExists() ?? world.InstantiateAsChild(AbilityFootImpactVFX);
        spwnedFootImpactRVFX = spwnedFootImpactRVFX.IfExists() ?? world.InstantiateAsChild(AbilityFootImpactVFX);
        // Takes the foot's place from its trail, which the loop above has just moved onto the
        // bone, and drops it to floor height at Y = 0.
        spwnedFootImpactLVFX.Transform.Position = spwnedFootTrailL.Transform.Position with { Y = 0 };
        spwnedFootImpactRVFX.Transform.Position = spwnedFootTrailR.Transform.Position with { Y = 0 };
        StartRoutine(DelayDestroy(5, spwnedFootImpactLVFX));
        StartRoutine(DelayDestroy(5, spwnedFootImpactRVFX));
    }

    /// <summary>Ends the trails that a clip's event names: "Body", "Feet", or with no name both.</summary>
    public void ClipEventDestroyTrails(string trailName)
    {
        // Names are matched by what they contain, so "BodyFeet" ends both kinds, and null counts
        // as no name.
        var all = string.IsNullOrEmpty(trailName);
        if ((all || trailName.Contains("Body")) && spwnedBodyTrail.Exists())
        {
            TurnOffTrail(spwnedBodyTrail);
            TurnLoopOffOnParticle(spwnedBodyTrail, false);
            // Letting go of the trail makes the next clip event spawn a fresh one instead of
            // taking up the fading one. The old object is still removed by the delayed destroy
            // started when it was spawned.
            spwnedBodyTrail = null;
        }
        if (!all && !trailName.Contains("Feet"))
            return;
        foreach (var trail in new[] { spwnedFootTrailL, spwnedFootTrailR })
        {
            if (trail.Exists())
            {
                TurnOffTrail(trail);
                TurnLoopOffOnParticle(trail, false);
            }
        }
        (spwnedFootTrailL, spwnedFootTrailR) = (null, null);
    }

    /// <summary>
    /// Starts a separate fade for each trail under the object and doesn't wait for them.
    /// </summary>
    public void TurnOffTrail(SceneObject obj)
    {
        foreach (var trail in obj.GetAllInChildren<Trail>())
            StartRoutine(TrailFadeOutCo(trail));
    }

    /// <summary>A hidden ghost of the pool, or none when every one is in use.</summary>
    public SceneObject? GetGhostActor() => ghostActors.FirstOrDefault(ghost => ghost.Exists() && !ghost.IsActive);

    /// <summary>
    /// The renderer is switched on before a fade in, as a fade out leaves it disabled. Only
    /// materials with "_Opacity" take part, each in its own routine.
    /// </summary>
    public void FadeInOutGhostMat(Renderer renderer, float duration, bool fadeIn)
    {
        if (fadeIn)
            renderer.Enabled = true;
        foreach (var material in renderer.Materials.Where(material => material.HasProperty("_Opacity")))
            StartRoutine(FadeOpacityMat(renderer, material, duration, fadeIn));
    }

    /// <summary>
    /// Inactive children are included, so a part that is switched on later already has the colour.
    /// </summary>
    static void Tint(SceneObject effect, Color color)
    {
        foreach (var particles in effect.GetAllInChildren<Particles>(includeInactive: true))
            particles.Color = color;
        foreach (var trail in effect.GetAllInChildren<Trail>(includeInactive: true))
            trail.Colors = trail.Colors.Recolored(color);
    }
}

/// <summary>The battle's effects, which ask the match, the timelines and the court.</summary>
public sealed class VFXManagerQVABattle : VFXManagerQVA
{
    /// <summary>
    /// Looked up at each use, so the answers follow a controller that comes or goes; the members
    /// below fall back to null, an empty list or a default.
    /// </summary>
    static CinemaTLController? Director => CinemaTLController.InstanceOrNull;

    static BattleWorldController? World => BattleWorldController.InstanceOrNull;

    public override CharacterModelScript? GetFocusActorModel() =>
        BattleCharacterController.InstanceOrNull is not null
            ? BattleCharacterController.Instance.GetCharacterModel(
                BattleWorldController.BattleGame?.GetFocusedTeammate(GetCurrentTeam())
            )
            : null;

    public override TimelinePlayer? GetActiveTL() => Director?.activeTL;

    public override List<SceneObject> GetCurrentTLActors() => Director?.CurrentTLActors ?? [];

    public override SceneObject? GetCurrentTLShooter() => Director?.currentTLShooter;

    /// <summary>
    /// A timeline's own team comes before the match's. The hoop, backboard and focused player are
    /// all chosen by this answer, so they follow the play being shown.
    /// </summary>
    public override PlayerType GetCurrentTeam() => Director?.CurrentTeam ?? BattleWorldController.CurrentTeam;

    public override Transform? GetOpponentHoop() => World?.GetOpponentHoop(GetCurrentTeam());

    /// <summary>
    /// Without a world the answer is the origin, so a caller can't tell it from a real position
    /// there.
    /// </summary>
    public override Vector3 GetOpponentHoopPos() => World?.GetOpponentHoopPos(GetCurrentTeam()) ?? Vector3.Zero;

    public override Transform? GetBackboardMesh() => World?.GetBackboardMesh(GetCurrentTeam());

    public override void EnableFocusCamera(bool enable) => World?.EnableFocusCamera(enable);

    public override void UpdateScreenOverlayColor(Color color) => World?.UpdateScreenOverlayColor(color);

    /// <summary>
    /// This is the ball the glow follows whenever the ball isn't attached to the rig.
    /// </summary>
    public override Body? GetBallRb() => BallShooterController.InstanceOrNull?.ballRb;

    public override Transform? GetBallRootBone() => BallShooterController.InstanceOrNull?.ballRootBone;

    public override Vector3 GetProjectedUIPos(Vector3 world) =>
        ParticleCanvasController.InstanceOrNull is not null
            ? ParticleCanvasController.Instance.GetProjectedUIPosQVA(world)
            : Vector3.Zero;
}

/// <summary>The effects of a clip viewer, where there is no match: every question has an empty answer.</summary>
public sealed class VFXManagerQVAClipViewer : VFXManagerQVA
{
    public override CharacterModelScript? GetFocusActorModel() => null;

    public override TimelinePlayer? GetActiveTL() => null;

    public override List<SceneObject> GetCurrentTLActors() => [];

    public override SceneObject? GetCurrentTLShooter() => null;

    /// <summary>
    /// A team can't be left empty, so the user's stands in. The clip events don't tint by it: they
    /// ask the match itself, and only if there is one.
    /// </summary>
    public override PlayerType GetCurrentTeam() => PlayerType.User;

    public override Transform? GetOpponentHoop() => null;

    public override Vector3 GetOpponentHoopPos() => Vector3.Zero;

    public override Transform? GetBackboardMesh() => null;

    public override void EnableFocusCamera(bool enable) { }

    public override void UpdateScreenOverlayColor(Color color) { }

    public override Body? GetBallRb() => null;

    public override Transform? GetBallRootBone() => null;

    public override Vector3 GetProjectedUIPos(Vector3 world) => Vector3.Zero;
}

/// <summary>Takes an effect away, or only switches it off, once all its particle systems have finished.</summary>
public sealed class VFXAutoDestructShuriken : Component
{
    public bool OnlyDeactivate;

    /// <summary>
    /// Refilled from the object's own children each time it is enabled, so a copy gathers its own
    /// systems.
    /// </summary>
    [NotCopied]
    public List<Particles> pSystems = [];

    /// <summary>
    /// Each system is entered once, which lets its count be compared with that of all the systems.
    /// </summary>
    [NotCopied]
    public List<Particles> finished = [];

    protected override void OnEnable()
    {
        pSystems = GetAllInChildren<Particles>(includeInactive: true);
        StartRoutine(CheckIfAlive());
    }

    IEnumerator CheckIfAlive()
    {
        while (true)
        {
            // Waiting first gives the systems half a second to start before they are judged, and
            // the effect may outlast its last particle by about as long.
            yield return Wait.Seconds(0.5f);
            foreach (var particles in pSystems.Where(particles => !particles.IsAlive && !finished.Contains(particles)))
                finished.Add(particles);
            // An effect without any particle systems passes at the first check, as 0 is not less
            // than 0, and goes after half a second.
            if (finished.Count < pSystems.Count)
                continue;
            if (OnlyDeactivate)
                SceneObject.SetActive(false);
            else
                SceneObject.Destroy();
            yield break;
        }
    }
}
