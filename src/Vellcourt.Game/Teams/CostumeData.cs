using ZVNCore;

namespace Vellcourt.Teams;

// TODO(Teams): the row of its table.
public class CostumeData : LoadableDataV2;

// TODO(Characters): give the table its file and its rows.
public sealed class CostumeDataManager : UnbuiltTable<CostumeDataManager, CostumeData>;
