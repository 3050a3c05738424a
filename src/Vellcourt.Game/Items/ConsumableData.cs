using ZVNCore;

namespace Vellcourt.Items;

// TODO(Items): the row of a consumable, from its table.
public sealed class ConsumableData : LoadableData;

// TODO(Items): give the table its file and its rows.
public sealed class ConsumableDataManager : UnbuiltTable<ConsumableDataManager, ConsumableData>;
