namespace Vellcourt.Battle;

// The figures of one test battle between two computer teams, laid out for its log. The test battles fill none of them yet.

public enum AIvsAIAbilityType
{
    active = 0,
    passive = 1,
    weapon = 2,
}

public sealed class AIvsAILogInfo
{
    public string gameID = "";
    public float gameStartTime_gametime;
    public float gameStartTime_realtime;
    public float gameEndTime_gametime;
    public float gameEndTime_realtime;
    public int currentMatchIndex;
    public int currentMatchCount;
    public AIvsAITeamStats[] teamStats = [new(), new()];
}

public sealed class AIvsAITeamStats
{
    public int startingScore;
    public bool win;
    public int ovr;
    public string formationID = "";
    public List<AIvsAICharacterStats> characterStats = [];
}

public sealed class AIvsAICharacterStats
{
    const int PowerGemKinds = (int)AutoplayManager.PowerGemType.Count;

    public string ID = "";
    public int level;
    public int ovr;

    public int destroyedGemCount_ClassColor_Tap;
    public int destroyedGemCount_OtherColor_Tap;
    public int destroyedGemCount_Obstacle_Tap;
    public int destroyedGemCount_ClassColor_Ability;
    public int destroyedGemCount_OtherColor_Ability;
    public int destroyedGemCount_Obstacle_Ability;
    public float destroyedGemCount_Carryover;

    /// <summary>Power gems made and set off, by tap and by move, indexed by <see cref="AutoplayManager.PowerGemType"/>.</summary>
    public int[] powerGemsCreated_Tap = new int[PowerGemKinds];
    public int[] powerGemsCreated_Ability = new int[PowerGemKinds];
    public int[] powerGemsDestroyed_Tap = new int[PowerGemKinds];
    public int[] powerGemsDestroyed_Ability = new int[PowerGemKinds];

    public List<AIvsAIAbilityStats> activeAbilityStats = [];
    public List<AIvsAIAbilityStats> passiveAbilityStats = [];
    public List<AIvsAIAbilityStats> weaponAbilityStats = [];

    public int turnCount;
    public int points;
    public int successfulShots;
    public int successfulBlocks;
    public int offensiveRebounds;
    public int fastBreaks;

    /// <summary>The tally of the move at that place; only active moves are tallied.</summary>
    public AIvsAIAbilityStats? GetAbilityStats(int index, AIvsAIAbilityType type) =>
        type == AIvsAIAbilityType.active ? activeAbilityStats.ElementAtOrDefault(index) : null;

    public AIvsAIAbilityStats? FindAbilityStats(AbilityState abilityState, AIvsAIAbilityType type) =>
        type == AIvsAIAbilityType.active
            ? activeAbilityStats.FirstOrDefault(stats => stats.abilityState == abilityState)
            : null;
}

public sealed class AIvsAIAbilityStats
{
    public AbilityState? abilityState;
    public int useCount;
}
