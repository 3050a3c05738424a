namespace Vellcourt.Tutorial;

// TODO(Tutorial): the other overrides.
public enum TutorialQuestOverride
{
    UsrBattleCharacter = 17,
}

// TODO(Tutorial): read the overrides from their text.
public sealed class TutorialQuestOverrideDict : Dictionary<TutorialQuestOverride, object>;
