using Vellcourt.Engine.Graphics;

namespace Vellcourt.Engine.World;

/// <summary>Gives the camera beside it the shot of the live virtual camera, blending or cutting when that changes.</summary>
public sealed class CameraDirector : Component
{
    /// <summary>How long a change of priority takes; zero cuts.</summary>
    public float BlendSeconds;

    public Curve BlendCurve = Curve.EaseInOut;

    /// <summary>
    /// The furthest that a blend may turn the camera: a change of shot that would turn it further cuts, since on its way
    /// round the camera would look away from what both shots look at.
    /// </summary>
    public float BlendTurnsAtMost = 180;

    [NotCopied]
    (VirtualCamera? From, VirtualCamera? To, float Weight)? scripted;

    [NotCopied]
    VirtualCamera? chosen;

    [NotCopied]
    VirtualCamera? outgoing;

    [NotCopied]
    CameraShot outgoingShot;

    [NotCopied]
    CameraShot chosenShot;

    [NotCopied]
    float blendLeft;

    [NotCopied]
    bool wasScripted;

    /// <summary>Raised once the camera has jumped to another shot without a blend.</summary>
    public Signal Cut { get; } = new();

    /// <summary>
    /// Raised in every frame once the camera has taken its shot, or kept its place with none live, after every late
    /// update: what must film from where it films, such as a camera drawn over its picture, copies it then rather than
    /// a frame behind.
    /// </summary>
    public Signal Directed { get; } = new();

    [field: NotCopied]
    public VirtualCamera? Live { get; private set; }

    [field: NotCopied]
    public bool IsBlending { get; private set; }

    /// <summary>
    /// Overrules the priorities until <see cref="ClearShot"/>, as a timeline does: the shot lies <paramref name="weight"/>
    /// of the way from one camera to the other. A missing camera stands for the one that priority would choose.
    /// </summary>
    public void SetShot(VirtualCamera? from, VirtualCamera? to, float weight) =>
        scripted = (from, to, Maths.Clamp01(weight));

    public void ClearShot() => scripted = null;

    /// <summary>Runs after every late update, so that it sees the actors where they end up.</summary>
    internal void Direct()
    {
        if (Get<Camera>() is not { } camera)
            return;
        var (before, wasBlending) = (Live, IsBlending);
        if (wasScripted && scripted is null)
            LetGo(camera);
        wasScripted = scripted is not null;
        var shot = FollowPriorities(camera);
        (Live, IsBlending) = (chosen, blendLeft > 0);
        if (scripted is var (from, to, weight))
        {
            shot = CameraShot.Lerp(
                from.IfExists()?.ShotFor(camera.Aspect) ?? shot,
                to.IfExists()?.ShotFor(camera.Aspect) ?? shot,
                weight
            );
            (Live, IsBlending) = ((weight > 0 ? to : from).IfExists() ?? chosen, weight is > 0 and < 1 && from != to);
        }
        if (Live is null && !IsBlending)
        {
            Directed.RaiseGuarded();
            return;
        }

        if (Live != before && !IsBlending && (!wasBlending || Live is { CutsIn: true }))
        {
            Cut.RaiseGuarded();
            if (scripted is null)
                shot = Retake(camera, shot);
        }
        (Transform.Position, Transform.Rotation) = (shot.Position, shot.Rotation);
        (camera.FieldOfView, camera.Near, camera.Far) = (shot.FieldOfView, shot.Near, shot.Far);
        Directed.RaiseGuarded();
    }

    /// <summary>
    /// The shot of a cut once its listeners have set it up: what they placed for it, such as the players it films and
    /// the camera put where it films them from (which starts on its targets), is filmed in the cut's own frame rather
    /// than a frame late. A camera that they take out of use gives way at once, by a cut too, to the one that priority
    /// chooses now.
    /// </summary>
    CameraShot Retake(Camera camera, CameraShot taken)
    {
        if (chosen is null)
            return taken;
        if (!CameraCrew.Current.Cameras.Contains(chosen))
        {
            (chosen, outgoing, blendLeft) = (CameraCrew.Current.BestFor(camera), null, 0);
            Live = chosen;
            if (chosen is null)
                return taken;
            chosenShot = chosen.ShotFor(camera.Aspect);
            Cut.RaiseGuarded();
        }
        return chosenShot = chosen.ShotFor(camera.Aspect);
    }

    /// <summary>
    /// A script hands the camera back by a cut to the camera that priority chooses as it ends: one that priority chose
    /// while it ran has kept its shot on its targets all along, and one chosen only now, out of use until then, starts
    /// on its targets. A blend from the script's last shot would sweep the picture from a play's close shot across the
    /// court to one that films something else.
    /// </summary>
    void LetGo(Camera camera) => (chosen, outgoing, blendLeft) = (CameraCrew.Current.BestFor(camera), null, 0);

    bool TurnsTooFar(Quaternion from, Quaternion to) =>
        BlendTurnsAtMost < 180
        && 2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(from, to)), 0, 1)) * Maths.RadiansToDegrees
            > BlendTurnsAtMost;

    protected override void OnEnable() => CameraCrew.Current.Directors.Add(this);

    protected override void OnDisable() => CameraCrew.Current.Directors.Remove(this);

    CameraShot FollowPriorities(Camera camera)
    {
        var best = CameraCrew.Current.BestFor(camera);
        if (best != chosen)
        {
            // A blend that is interrupted goes on from where it had got to.
            (outgoing, outgoingShot) = (blendLeft > 0 ? null : chosen, chosenShot);
            blendLeft = chosen is null || best is null || best.CutsIn ? 0 : BlendSeconds;
            chosen = best;
        }
        if (chosen is null)
            return new CameraShot(Transform.Position, Transform.Rotation, camera.FieldOfView, camera.Near, camera.Far);

        chosenShot = chosen.ShotFor(camera.Aspect);
        if (outgoing.Exists())
            outgoingShot = outgoing.ShotFor(camera.Aspect);
        // Checked in every frame of a blend, since the shot blended to may turn while it runs.
        if (blendLeft > 0 && TurnsTooFar(outgoingShot.Rotation, chosenShot.Rotation))
            blendLeft = 0;
        blendLeft = MathF.Max(blendLeft - Time.Delta, 0);
        if (blendLeft <= 0 || BlendSeconds <= 0)
            return chosenShot;
        return chosenShot = CameraShot.Lerp(outgoingShot, chosenShot, BlendCurve.At(1 - blendLeft / BlendSeconds));
    }
}

/// <summary>The enabled virtual cameras and directors.</summary>
sealed class CameraCrew : EngineSystem
{
    public static CameraCrew Current => GameLoop.System<CameraCrew>();

    public List<VirtualCamera> Cameras { get; } = [];
    public List<CameraDirector> Directors { get; } = [];

    /// <summary>A director chooses among the virtual cameras on the layers that its camera sees.</summary>
    public VirtualCamera? BestFor(Camera camera)
    {
        VirtualCamera? best = null;
        foreach (var candidate in Cameras)
        {
            if (
                camera.Sees(candidate.SceneObject.Layer)
                && (best is null || candidate.Priority >= best.Priority)
                && !IsMixed(candidate)
            )
                best = candidate;
        }
        return best;
    }

    protected internal override void LateUpdate()
    {
        for (var i = 0; i < Directors.Count; i++)
            Directors[i].Direct();
    }

    bool IsMixed(VirtualCamera candidate)
    {
        foreach (var other in Cameras)
        {
            if (other is MixingCamera mixer && Array.IndexOf(mixer.Cameras, candidate) >= 0)
                return true;
        }
        return false;
    }
}
