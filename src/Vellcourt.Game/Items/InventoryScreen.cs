using Vellcourt.Ui;

namespace Vellcourt.Items;

// TODO(Items): the rewards locker.
public sealed class InventoryScreen : UIScreen;
