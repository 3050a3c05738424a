using ZVNCore;

namespace Vellcourt.Characters;

// TODO(Characters): the row of its table.
public class SkinVisualData : LoadableData
{
    public string SkinName => "";
    public string SkinIcon => "";
}
