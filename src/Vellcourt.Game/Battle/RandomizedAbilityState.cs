using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>A move that works by chance: the turn's shot, whose chance is its meter in hundredths.</summary>
public class RandomizedAbilityState : AbilityState
{
    float successChance;

    public bool? IsSuccessful { get; private set; }

    /// <summary>The value drawn against the chance, while the draw stands.</summary>
    public float? Draw { get; private set; }

    public float SuccessChance
    {
        get => MaxFillAmount >= 1 ? CostFilled / MaxFillAmount : successChance;
        set => successChance = Math.Clamp(value, 0, 1);
    }

    /// <summary>Succeeds when a draw in 0..1 is at most the chance.</summary>
    public bool DetermineSuccess()
    {
        var value = ZVNRandom.GetValue();
        var chance = SuccessChance;
        IsSuccessful = value <= chance;
        Draw = value;
        Log.Info($"Random chance ability: Is success chance ({chance}) >= random value ({value})? {IsSuccessful}");
        return IsSuccessful.Value;
    }

    public void ResetSuccess() => (IsSuccessful, Draw) = (null, null);
}
