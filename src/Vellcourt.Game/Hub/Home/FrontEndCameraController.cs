using Vellcourt.Engine.Graphics;
using ZVNCore;

namespace Vellcourt.Hub;

public sealed class FrontEndCameraController : Singleton<FrontEndCameraController>
{
    // TODO(Hub): the camera of the front end's canvases.
    public Camera FrontEndUICam = null!;
}
