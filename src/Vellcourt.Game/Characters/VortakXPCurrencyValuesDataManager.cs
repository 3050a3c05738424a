using ZVNCore;

namespace Vellcourt.Characters;

// TODO(Characters): give the table its file and its rows.
public sealed class VortakXPCurrencyValuesDataManager
    : UnbuiltTable<VortakXPCurrencyValuesDataManager, VortakXPCurrencyValues>;
