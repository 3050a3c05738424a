using Vellcourt.Ui;

namespace Vellcourt.Economy;

// TODO(Economy): the store.
public sealed class StoreMain : UIScreen;
