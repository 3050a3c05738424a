using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using ZVNCore;

namespace DZProto;

/// <summary>The puzzle's flat camera, and the cameras that keep in step with it.</summary>
public sealed class PZGameCamera : Component
{
    static PZGameCamera? instance;

    public Camera[] copies = [];

    public static PZGameCamera Instance => InstanceOrNull ?? throw SingletonMissing.Error(typeof(PZGameCamera));

    public static PZGameCamera? InstanceOrNull => instance = instance.IfExists() ?? Scenes.Find<PZGameCamera>();

    /// <summary>The camera has a size.</summary>
    public bool gotBounds;

    Camera? camera;

    public Camera? theCamera => camera ??= Get<Camera>();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Notes whether the camera has a size; until it has, this is tried every frame.</summary>
    public void Setup() => gotBounds = theCamera?.OrthographicSize > 0;

    protected override void OnUpdate()
    {
        if (!gotBounds)
            Setup();
        if (theCamera is not { } camera)
            return;
        foreach (var copy in copies)
        {
            if (copy is null)
                continue;
            copy.Transform.SetLocalPose(Transform.LocalPosition, Transform.LocalRotation, Transform.LocalScale);
            copy.OrthographicSize = camera.OrthographicSize;
        }
    }
}
