using ZVNCore;

namespace Vellcourt.Characters;

// TODO(Characters): the row of its table.
public class SkinData : LoadableData
{
    public string SSGroupID => "";
    public SkinVisualData? SkinVisual => null;
}
