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

    /// <summary>The earlier swap game's board, when the scene has one.</summary>
    public Vellcourt.Legacy.PZGameBoard? board;

    /// <summary>The camera has a size, and the swap board has been told.</summary>
    public bool gotBounds;

    Camera? camera;

    public Camera? theCamera => camera ??= Get<Camera>();

    protected override void OnStart() => board = Vellcourt.Legacy.PZGameBoard.InstanceOrNull;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Once the camera has a size, the swap board is told; until then this is tried every frame.</summary>
    public void Setup()
    {
        if (board is null || theCamera is null)
            return;
        gotBounds = theCamera.OrthographicSize > 0;
        if (gotBounds)
            board.OnCameraSetupDone();
    }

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
