using Vellcourt.Engine.Graphics;

namespace Vellcourt.Engine.World;

/// <summary>Gives the camera beside it the shot of the live virtual camera, blending or cutting when that changes.</summary>
public sealed class CameraDirector : Component
{
    /// <summary>How long a change of priority takes; zero cuts.</summary>
    public float BlendSeconds;

    public Curve BlendCurve = Curve.EaseInOut;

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

    /// <summary>Raised once the camera has jumped to another shot without a blend.</summary>
    public Signal Cut { get; } = new();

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
            return;

        (Transform.Position, Transform.Rotation) = (shot.Position, shot.Rotation);
        (camera.FieldOfView, camera.Near, camera.Far) = (shot.FieldOfView, shot.Near, shot.Far);
        if (Live != before && !IsBlending && !wasBlending)
            Log.Guard(Cut.Raise);
    }

    protected override void OnEnable() => CameraCrew.Current.Directors.Add(this);

    protected override void OnDisable() => CameraCrew.Current.Directors.Remove(this);

    CameraShot FollowPriorities(Camera camera)
    {
        var best = CameraCrew.Current.BestFor(camera);
        if (best != chosen)
        {
            // A blend that is interrupted goes on from where it had got to.
            (outgoing, outgoingShot) = (blendLeft > 0 ? null : chosen, chosenShot);
            blendLeft = chosen is null || best is null ? 0 : BlendSeconds;
            chosen = best;
        }
        if (chosen is null)
            return new CameraShot(Transform.Position, Transform.Rotation, camera.FieldOfView, camera.Near, camera.Far);

        chosenShot = chosen.ShotFor(camera.Aspect);
        blendLeft = MathF.Max(blendLeft - Time.Delta, 0);
        if (blendLeft <= 0 || BlendSeconds <= 0)
            return chosenShot;
        if (outgoing.Exists())
            outgoingShot = outgoing.ShotFor(camera.Aspect);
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
