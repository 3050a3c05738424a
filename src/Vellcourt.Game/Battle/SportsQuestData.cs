using Vellcourt.Modes;

namespace Vellcourt.Battle;

// TODO(Battle): a quest that is a game against a team.
public class SportsQuestData : QuestData;
