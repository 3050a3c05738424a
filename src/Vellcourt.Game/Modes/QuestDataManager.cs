namespace Vellcourt.Modes;

public sealed class QuestDataManager
{
    public static QuestDataManager Instance { get; } = new();

    // TODO(Modes): the quest of an id in the quest table of a difficulty.
    public QuestData? GetQuest(string questID, int difficulty) => null;
}
