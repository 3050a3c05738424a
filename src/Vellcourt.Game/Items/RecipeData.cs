using ZVNCore;

namespace Vellcourt.Items;

public sealed class RecipeData : LoadableData
{
    // TODO(Items): what it makes.
    public string Product => "";
}
