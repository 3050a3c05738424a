namespace Vellcourt.Tutorial;

public enum TutorialQuestOverride
{
    FirstToXPoints,
    GemValuePer,
    GemMultiplier,
    StartingTeam,
    StartingAbilityPoints,
    StartingUsrActionBarPer,
    StartingOppActionBarPer,
    UsrAbilityCosts,
    OppAbilityCosts,
    SkipServer,
    UsrTurnOrder,
    OppTurnOrder,
    DisableUsrAbility,
    DisableOppAbility,
    DisableGemMultiplier,
    AbilityTargetCoords,
    HideBattleCharacter,
    UsrBattleCharacter,
    ForceUserLuck,
    OppTeam,
    RandOppTeam,
    DisableBanner,
    HideNextMatchup,
    StartingScores,
    UsrAbilityIDs,
    OppAbilityIDs,
    BasicAbilityIDs,
    DefensiveBasicAbilityIDs,
    LastPlayBasicAbilityIDs,
    ODBShotResolutions,
    ODBSetupTimelines,
    ODBEndOfGame,
}

// TODO(Tutorial): read the overrides from their text.
public sealed class TutorialQuestOverrideDict : Dictionary<TutorialQuestOverride, object>
{
    /// <summary>The override as a flag, or the default when the quest has none.</summary>
    public bool Get(TutorialQuestOverride key, bool defaultValue) =>
        TryGetValue(key, out var value) && value is bool flag ? flag : defaultValue;
}
