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
    // TODO(Tutorial): forget that the player has seen the story scenes of the quest, so that they play again.
    public static void RemoveSeenNarrative(QuestData quest) { }

    // TODO(Tutorial): whether the player has seen that scene of the quest.
    public static bool SeenQuestNarrative(QuestData quest, NarrativeNode node, int wave) => false;
}
