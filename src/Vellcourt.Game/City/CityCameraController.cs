using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.City;

// TODO(City): the camera over the city that home shows behind its buttons: switched on while home is on top.
public sealed class CityCameraController : Singleton<CityCameraController>
{
    // TODO(City): whether the city's camera draws now.
    public bool IsCityCameraActive { get; private set; }

    // TODO(City): switch the city's camera, and the city scene's lights with it, on or off.
    public void SetCityCameraActive(bool active) => IsCityCameraActive = active;

    // TODO(City): glide the camera until the world point stands at the middle of the screen.
    public void AutoPanTo(Vector3 worldPoint) { }

    // TODO(City): where a point of the city's world stands in the canvas space of the given parent; none while the city has no camera.
    public Vector2? WorldToCanvas(Vector3 worldPoint, Transform? parent) => null;
}
