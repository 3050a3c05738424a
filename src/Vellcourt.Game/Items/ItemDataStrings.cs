/*
 * Takes a parent record and a text and stores neither.
 */
using ZVNCore;

namespace Vellcourt.Items;

public sealed class ItemDataStrings
{
    // TODO(Items): parse "id:amount".
    public ItemDataStrings(LoadableData parent, string text) { }
}
