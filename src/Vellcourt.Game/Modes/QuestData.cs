using ZVNCore;

namespace Vellcourt.Modes;

// TODO(Modes): the quest table's row.
public class QuestData : LoadableData;
