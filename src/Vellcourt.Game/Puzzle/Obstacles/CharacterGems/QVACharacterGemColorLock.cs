using DZProto;
using BoardGem = DZProto.GemType;

namespace Vellcourt.Puzzle;

/// <summary>Holds a colour. What it locks is up to its kind.</summary>
public class QVACharacterGemColorLock : QVACharacterGem
{
    public BoardGem colorToLock { get; set; }

    protected override void Configure(Parameters values) => colorToLock = WithIcon(values.Member<BoardGem>(0));
}

/// <summary>Gems of its colour can't be tapped.</summary>
public class QVACharacterGemColorLockDamage : QVACharacterGemColorLock
{
    public override BoardGem GetDamageLockedColor() => colorToLock;
}

/// <summary>Power gems of its type can't be tapped.</summary>
public sealed class QVACharacterGemPowerGemLock : QVACharacterGemColorLockDamage;
