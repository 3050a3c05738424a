using Vellcourt.Engine;

namespace Vellcourt.Core;

/// <summary>Tells tools whether the objects below are meant to be edited. It does nothing in the running game.</summary>
public sealed class LockObjectsInHierarchy : Component
{
    public bool editable = true;
}
