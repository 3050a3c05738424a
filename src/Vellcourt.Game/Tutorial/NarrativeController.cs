using Vellcourt.Modes;

namespace Vellcourt.Tutorial;

/// <summary>Where a story scene of a quest plays.</summary>
public enum NarrativeNode
{
    PreNode,
    PostNode,
}

public static class NarrativeController
{
    // TODO(Tutorial): whether the player has seen that scene of the quest.
    public static bool SeenQuestNarrative(QuestData quest, NarrativeNode node, int wave) => false;
}
