/*
 * Lets callers switch the assigned virtual camera on or off through EnableGameCam.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.World;

namespace Vellcourt.Core;

public sealed class GameCameraController : Component
{
    public VirtualCamera VirtualGameCamera = null!;

    public void EnableGameCam(bool enable) => VirtualGameCamera.SetActive(enable);
}
