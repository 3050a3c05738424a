using ZVNCore;

namespace DZProto;

// TODO(Puzzle): effects that last a number of turns, and never longer than their match.
public sealed class DZBattleEffectManager : ZVNSingleton<DZBattleEffectManager>
{
    readonly List<DZBattleEffect> battleEffects = [];

    public List<DZBattleEffect> GetBattleEffects() => battleEffects;

    public void AddBattleEffect(DZBattleEffect e, int turnCount) => battleEffects.Add(e);

    public void RemoveBattleEffect(DZBattleEffect e) => battleEffects.Remove(e);
}

public abstract class DZBattleEffect;

public sealed class DZBattleEffectIncreaseSpawnRate(GemType gemType, float percent) : DZBattleEffect
{
    public GemType targetGemType => gemType;
    public float spawnRate => percent;
}

public sealed class DZBattleEffectPreventSpawn(GemType gemType) : DZBattleEffect
{
    public GemType targetGemType => gemType;
}

// TODO(Puzzle): multiply the points of destroyed blocks where a score keeper reads it.
public sealed class DZBattleEffectMultiplyScore(float multiplier) : DZBattleEffect
{
    public float scoreMultiplier => multiplier;
}
