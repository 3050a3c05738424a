/*
 * Defines a step of a calculation: a label, an operation and an operand, with the rules for
 * applying it to a running number and printing it. AppliedTo returns the new number and leaves the
 * step unchanged. A CalculatedNumberSingle has a fixed operand that Set can replace, while a
 * composite uses its own running result as the operand.
 */
using System.Globalization;

namespace Vellcourt.Battle;

/// <summary>The labels that a match gives the steps of its sums.</summary>
public enum CalculatedNumberType
{
    AllGemsTotal,
    GemMatch,
    GemGroup,
    GemTotal,
    GemBaseAmount,
    GemMultiplier,
    GemDamageBoostPercent,
    BoostAdditions,
    BoostPercentages,
    AbilityGems,
    PinnedDamageUniversalMultiplier,
    PinnedDamageBonusMultiplier,
    StrikeGem,
    PowerGem,
    BlockGem,
    ComboMultiplier,
    AbilityDamageTotal,
    AbilityDamageBase,
    AbilityDamageBoostPercent,
}

/// <summary>One labelled step in the working of a number.</summary>
public abstract class CalculatedNumberEntry(float value, string? type, CalculatedNumberEntry.Operation operation)
{
    const int IndentWidth = 4;

    public enum Operation
    {
        Set,
        Add,
        Multiply,
        Divide,
        Round,
        RoundUp,
        RoundDown,
        Min,
        Max,
    }

    /// <summary>
    /// A step without a label takes the name of its operation, such as "Round".
    /// </summary>
    public string type { get; set; } = string.IsNullOrEmpty(type) ? operation.ToString() : type;
    public float value { get; set; } = value;
    public Operation operation { get; set; } = operation;

    public void ChangeType(string newType) => type = newType;

    public void ChangeOperation(Operation newOperation)
    {
        // A default label follows the operation, and a custom one is kept: "Add" turns into
        // "Multiply", but "GemTotal" stays. The comparison needs the old operation, so it comes
        // before the assignment.
        if (type == operation.ToString())
            type = newOperation.ToString();
        operation = newOperation;
    }

    public override string ToString() => BuildString(0);

    public string BuildString(int indent)
    {
        var operand = value.ToString("0.##", CultureInfo.InvariantCulture);
        // Rounding steps have no operand to show, and the labels that the composite gives its
        // bounds already contain the number.
        var prefix = operation switch
        {
            Operation.Set => $"={operand} ",
            Operation.Add => $"{operand} ",
            Operation.Multiply => $"x{operand} ",
            Operation.Divide => $"/ {operand} ",
            _ => "",
        };
        return new string(' ', IndentWidth * indent) + prefix + (type == "" ? "null" : type);
    }

    /// <summary>
    /// Min is a lower bound and so takes the larger number: 3 with Min 5 gives 5. MathF.Round sends
    /// halves to the even neighbour, so 2.5 gives 2.
    /// </summary>
    internal float AppliedTo(float number) =>
        operation switch
        {
            Operation.Set => value,
            Operation.Add => number + value,
            Operation.Multiply => number * value,
            Operation.Divide => number / value,
            Operation.Round => MathF.Round(number),
            Operation.RoundUp => MathF.Ceiling(number),
            Operation.RoundDown => MathF.Floor(number),
            Operation.Min => Math.Max(number, value),
            _ => Math.Min(number, value),
        };
}

public sealed class CalculatedNumberSingle(float value, string? type, CalculatedNumberEntry.Operation operation)
    : CalculatedNumberEntry(value, type, operation)
{
    /// <summary>
    /// A composite that holds this step keeps its old result until it is recalculated, which
    /// UpdateValues does itself.
    /// </summary>
    public void Set(float newValue) => value = newValue;
}
