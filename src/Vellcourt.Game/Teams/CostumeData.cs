using ZVNCore;

namespace Vellcourt.Teams;

// TODO(Teams): the row of its table.
public class CostumeData : LoadableDataV2;
