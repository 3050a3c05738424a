namespace Vellcourt.Items;

public sealed class InventoryController
{
    // TODO(Items): register the locker's badge.
    public static void RegisterInventoryStack() { }
}
