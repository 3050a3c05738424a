using ZVNCore;

namespace Vellcourt.Modes;

public enum QuestLineEnum
{
    Main,
    Special,
    Event,
    Recurrent,
    Daily,
    Tutorial,
    FightCard,
    Character,
    PVESimple,
    Playoffs,
    Tower,
}

// TODO(Modes): a league, read from its row.
public sealed class LeagueData : LoadableData
{
    public QuestLineEnum QuestLine { get; init; }

    // TODO(Modes): the quest at the first node.
    public QuestData? GetFirstQuest(int difficulty) => null;

    // TODO(Modes): the columns below.
    public string BookID => "";
    public string BookName => "";
    public string Name => "";
    public bool LimitedTimeLeague => false;
}
