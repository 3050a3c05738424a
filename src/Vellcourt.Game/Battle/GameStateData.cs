using Vellcourt.Modes;

namespace Vellcourt.Battle;

public sealed class GameStateData
{
    // TODO(Battle): the quest being played.
    public QuestData? CurrentActiveQuest { get; set; }
}
