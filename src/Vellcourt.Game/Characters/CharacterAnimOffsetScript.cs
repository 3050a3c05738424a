using Vellcourt.Engine;

namespace Vellcourt.Characters;

public sealed class CharacterAnimOffsetScript : Component
{
    // TODO(Characters): the rig's movement in the last frame, in this object's space.
    public Vector3 localVector;

    // TODO(Characters): apply the head-bone correction of the base rig.
    public bool ApplyOffset = true;
}
