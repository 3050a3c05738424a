/*
 * Registers a battle effect for its colour when configured and holds on to it, so that the same
 * effect can be removed when the gem is destroyed.
 */
using DZProto;
using BoardGem = DZProto.GemType;

namespace Vellcourt.Puzzle;

/// <summary>No gem of its colour falls in while it stands.</summary>
public sealed class QVACharacterGemPreventSpawn : QVACharacterGemColorLock
{
    DZBattleEffect? effect;

    public override void DoDestroyBlock(DestroyType destroyType, bool silent)
    {
        EndEffect();
        base.DoDestroyBlock(destroyType, silent);
    }

    protected override void Configure(Parameters values)
    {
        base.Configure(values);
        // Configuring again would otherwise overwrite the only reference to an effect that is
        // still registered.
        EndEffect();
        if (colorToLock != BoardGem.None)
            DZBattleEffectManager.Instance.AddBattleEffect(
                effect = new DZBattleEffectPreventSpawn(colorToLock),
                turnCount: -1
            );
    }

    protected override void OnDestroy()
    {
        EndEffect();
        base.OnDestroy();
    }

    void EndEffect()
    {
        if (effect is not null && DZBattleEffectManager.InstanceOrNull is not null)
            DZBattleEffectManager.Instance.RemoveBattleEffect(effect);
        // Both destruction paths call this, so clearing the field makes the second call do
        // nothing.
        effect = null;
    }
}
