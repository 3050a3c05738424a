namespace Vellcourt.Battle;

/// <summary>A condition on a player for some turns: a stun, a block, a counter, a dodge, an exposure or an immunity.</summary>
public sealed class RecurringEffectInfo(
    AbilityState? abilityState,
    int turns,
    Func<object?, bool>? effectCallback,
    object? effectCallbackParam,
    bool ignoreWhenPinned,
    RecurringEffectInfo.Types type
) : StatusEffectInfo(type.ToString(), turns)
{
    public enum Types
    {
        SkipNumberOfTurns,
        AbilityBlock,
        Counter,
        Dodge,
        Expose,
        HealBlock,
        Immunity,
    }

    public AbilityState? abilityState { get; } = abilityState;
    public Func<object?, bool>? effectCallback { get; } = effectCallback;
    public object? effectCallbackParam { get; } = effectCallbackParam;
    public bool ignoreWhenPinned { get; } = ignoreWhenPinned;
    public Types Type { get; } = type;
    public override bool isPositiveEffect => Type is Types.Counter or Types.Dodge or Types.Immunity;
}
