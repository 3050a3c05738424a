using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Puzzle;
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

    /// <summary>The swap board under the camera, found as the camera starts; a live match has none.</summary>
    IEarlierBoard? board;

    protected override void OnStart() => board = IEarlierBoard.InPlay;

    /// <summary>
    /// Over the swap board, notes whether the camera has a size and tells the board once it has; until then this is
    /// tried every frame. Without that board there is nothing to set up, and the copies keep in step all the same.
    /// </summary>
    public void Setup()
    {
        if (board is null || theCamera is not { } camera)
            return;
        gotBounds = camera.OrthographicSize > 0;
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
