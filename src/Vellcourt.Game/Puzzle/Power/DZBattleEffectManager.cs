using ZVNCore;

namespace DZProto;

/// <summary>The puzzle's effects that last some turns. They belong to one match: a new puzzle game starts with none.</summary>
public sealed class DZBattleEffectManager : ZVNSingleton<DZBattleEffectManager>
{
    readonly List<DZBattleEffect> battleEffects = [];

    public List<DZBattleEffect> GetBattleEffects() => battleEffects;

    /// <summary>Starts the effect's turns now. An effect already on the list keeps its place and its start.</summary>
    public void AddBattleEffect(DZBattleEffect? e, int turnCount)
    {
        if (e is null || battleEffects.Contains(e))
            return;
        e.Init(turnCount);
        battleEffects.Add(e);
    }

    public void RemoveBattleEffect(DZBattleEffect e) => battleEffects.Remove(e);

    public bool ContainsBattleEffect(Type t) => battleEffects.Exists(effect => effect.GetType() == t);

    /// <summary>The match's clean-up at the start of every turn.</summary>
    public void RemoveExpiredBattleEffects()
    {
        for (var i = battleEffects.Count - 1; i >= 0; i--)
            if (battleEffects[i].IsExpired())
                battleEffects.RemoveAt(i);
    }

    public void Reset() => battleEffects.Clear();
}

public abstract class DZBattleEffect
{
    /// <summary>How many turns it lasts; negative, until it is taken off.</summary>
    public int turnCount { get; private set; }
    public int startTurn { get; private set; }

    public void Init(int turncount)
    {
        turnCount = turncount;
        startTurn = PuzzleScene.TurnCount;
    }

    public bool IsExpired() => turnCount >= 0 && PuzzleScene.TurnCount - startTurn >= turnCount;

    public virtual float GetScoreMultiplier() => 1;

    public virtual float GetPowerBoostAmount(float powerCost) => 0;
}

public sealed class DZBattleEffectIncreaseSpawnRate(GemType gemType, float percent) : DZBattleEffect
{
    public GemType targetGemType => gemType;
    public float spawnRate => percent;
}

public sealed class DZBattleEffectPreventSpawn(GemType gemType) : DZBattleEffect
{
    public GemType targetGemType => gemType;
}

public sealed class DZBattleEffectMultiplyScore(float multiplier) : DZBattleEffect
{
    public float scoreMultiplier => multiplier;

    public override float GetScoreMultiplier() => scoreMultiplier;
}

public sealed class DZBattleEffectStarBoost(float multiplier) : DZBattleEffect
{
    public float scoreMultiplier => multiplier;

    public override float GetScoreMultiplier() => scoreMultiplier;
}

/// <summary>Ability power, more below a cost threshold or more above it.</summary>
public sealed class DZBattleEffectPowerBoost(int threshold, int belowThreshold, int aboveThreshold) : DZBattleEffect
{
    public float abilityCostThreshold => threshold;
    public float mpBelowThreshold => belowThreshold;
    public float mpAboveThreshold => aboveThreshold;

    public override float GetPowerBoostAmount(float powerCost) =>
        abilityCostThreshold > powerCost ? mpBelowThreshold : mpAboveThreshold;
}

/// <summary>While one is on, character shards can be captured.</summary>
public sealed class DZBattleEffectShardCapture : DZBattleEffect;
