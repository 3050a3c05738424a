using ZVNCore;

namespace Vellcourt.Modes;

public sealed class MissionData : LoadableData
{
    // TODO(Modes): the key of the mission's text.
    public string Description => "";
}
