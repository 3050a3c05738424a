/*
 * Wraps the numbers 0 and 1 as two fixed instances; conversion from int returns one of them
 * instead of creating another, which keeps comparison by reference valid.
 */
using Vellcourt.Engine;

namespace ZVNCore;

/// <summary>A side of a match. Only two exist, so they compare by identity.</summary>
[Shared]
public sealed class PlayerType
{
    PlayerType(int value) => IntValue = value;

    public static PlayerType User { get; } = new(0);
    public static PlayerType Opponent { get; } = new(1);

    public int IntValue { get; }

    public static implicit operator int(PlayerType side) => side.IntValue;

    /// <summary>
    /// Any number but 0 becomes Opponent, so 2 converts back as 1.
    /// </summary>
    public static implicit operator PlayerType(int value) => value == 0 ? User : Opponent;

    public static PlayerType operator !(PlayerType side) => side.IntValue == 0 ? Opponent : User;

    public override string ToString() => IntValue == 0 ? nameof(User) : nameof(Opponent);
}
