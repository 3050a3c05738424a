using ZVNCore;

namespace Vellcourt.Characters;

public class CharacterData : LoadableData
{
    // TODO(Characters): the group that all forms of one character share.
    public string SSGroupID { get; protected set; } = "";
}
