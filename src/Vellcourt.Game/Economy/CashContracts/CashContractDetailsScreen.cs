using Vellcourt.Ui;

namespace Vellcourt.Economy;

// TODO(Economy): a cash contract's details.
public sealed class CashContractDetailsScreen : UIScreen;
