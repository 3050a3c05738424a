using Vellcourt.Engine;

namespace Vellcourt.Core;

/// <summary>A field of view that a scene wants in place of the camera's own.</summary>
public sealed class FieldOfViewControl : Component
{
    public bool FOVIsCustom;
    public float FOVCustomValue;
}
