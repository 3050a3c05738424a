using Vellcourt.Engine;
using Vellcourt.Modes;
using ZVN.GameFeatures;

namespace Vellcourt.Tutorial;

/// <summary>Where a story scene of a quest plays.</summary>
public enum NarrativeNode
{
    PreNode,
    PostNode,
}

public static class NarrativeController
{
    /// <summary>A scene that a tutorial started is playing; the tutorial waits while it is.</summary>
    public static bool TutorialNarrativeActive { get; private set; }

    /// <summary>
    /// Plays a scene for a tutorial. While the story module is off, which it is for now, nothing can play, so the
    /// tutorial goes straight on instead of waiting for a scene that never comes.
    /// </summary>
    public static void StartNarrativeForTutorial(string sceneId)
    {
        if (NarrativeFeature.InstanceOrNull is null)
        {
            Log.Info($"Tutorial : PlayNarrative( {sceneId} ) skipped: story scenes are off");
            TutorialNarrativeActive = false;
            return;
        }
        TutorialNarrativeActive = true;
        PlayNarrativeForTutorial(sceneId);
    }

    // TODO(Tutorial): push the full-screen story screen for the scene, run its entry calls, wait until it has
    // finished or closed, run its exit calls; whatever happens, end with the tutorial free to go on.
    static void PlayNarrativeForTutorial(string sceneId) => TutorialNarrativeActive = false;

    // TODO(Tutorial): forget that the player has seen the story scenes of the quest, so that they play again.
    public static void RemoveSeenNarrative(QuestData quest) { }

    // TODO(Tutorial): whether the player has seen that scene of the quest.
    public static bool SeenQuestNarrative(QuestData quest, NarrativeNode node, int wave) => false;
}
