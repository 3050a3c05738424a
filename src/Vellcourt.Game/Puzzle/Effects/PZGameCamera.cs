using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace DZProto;

/// <summary>The puzzle's flat camera, and the cameras that keep in step with it.</summary>
public sealed class PZGameCamera : Component
{
    static PZGameCamera? instance;

    public Camera[] copies = [];

    public static PZGameCamera? Instance => instance = instance.IfExists() ?? Scenes.Find<PZGameCamera>();

    public Camera? theCamera => Get<Camera>();

    // TODO(Legacy): once the camera has a size, tell the swap puzzle's board, and retry every frame until then.
    public void Setup() { }

    protected override void OnUpdate()
    {
        foreach (var copy in copies)
        {
            copy.Transform.SetLocalPose(Transform.LocalPosition, Transform.LocalRotation, Transform.LocalScale);
            copy.OrthographicSize = theCamera?.OrthographicSize ?? copy.OrthographicSize;
        }
    }
}
