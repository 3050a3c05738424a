using ZVNCore;

namespace Vellcourt.Battle;

// TODO(Battle): the row of its table.
public class BoostData : LoadableData
{
    public string Name => "";
    public string Description => "";
    public string LogoTexture => "";
}
