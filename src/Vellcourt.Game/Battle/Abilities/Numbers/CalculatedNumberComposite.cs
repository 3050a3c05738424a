/*
 * Keeps a running number together with the ordered steps that made it, so that the result can be
 * recomputed or printed as an indented breakdown. Steps enter through AddEntry, which applies them
 * to value at once; Recalculate replays them from 0 after one has changed. A composite can be a
 * step of another, which reads only its value, so inner numbers must be brought up to date before
 * outer ones.
 */
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>A number that remembers its working, and prints it. It can itself be a step of another.</summary>
public sealed class CalculatedNumberComposite(
    string? type,
    CalculatedNumberEntry.Operation operation = CalculatedNumberEntry.Operation.Add
) : CalculatedNumberEntry(0, type, operation)
{
    /// <summary>
    /// Order matters, since each step works on the result of those before it. Entries are held by
    /// reference, so changing one leaves value stale until Recalculate runs.
    /// </summary>
    readonly List<CalculatedNumberEntry> entries = [];

    public CalculatedNumberComposite(string? type, bool addOrMultiply)
        : this(type, addOrMultiply ? Operation.Add : Operation.Multiply) { }

    public int EntryCount => entries.Count;

    /// <summary>
    /// Rounds only what is returned; value keeps its fraction for later steps.
    /// </summary>
    public int GetFinalValue() => Maths.RoundToInt(value);

    public void Reset()
    {
        value = 0;
        entries.Clear();
    }

    public void AddEntry(CalculatedNumberEntry entry)
    {
        value = entry.AppliedTo(value);
        entries.Add(entry);
    }

    /// <summary>Adds a step, or takes in the new value of one that is there.</summary>
    public void Apply(CalculatedNumberEntry entry)
    {
        // Entries are compared by reference: the same object is recalculated, while another with
        // an equal label is added as a new step.
        if (entries.Contains(entry))
            Recalculate(recursive: false);
        else
            AddEntry(entry);
    }

    public void Set(string label, float operand) => Append(Operation.Set, label, operand);

    public void Add(string label, float operand)
    {
        // Adding 0 changes nothing, so no step is kept for it.
        if (operand != 0)
            Append(Operation.Add, label, operand);
    }

    public void Multiply(string label, float operand) => Scale(Operation.Multiply, label, operand);

    public void Divide(string label, float operand)
    {
        if (operand == 0)
            Log.Error("Division by zero will cause an error!");
        Scale(Operation.Divide, label, operand);
    }

    public void Round() => Append(Operation.Round);

    public void RoundUp() => Append(Operation.RoundUp);

    public void RoundDown() => Append(Operation.RoundDown);

    /// <summary>A lower bound.</summary>
    public void Min(float min) => Append(Operation.Min, $"Min ({Json.TextOf(min)})", min);

    /// <summary>An upper bound.</summary>
    public void Max(float max) => Append(Operation.Max, $"Max ({Json.TextOf(max)})", max);

    public void Recalculate(bool recursive)
    {
        // Inner composites go first, because the fold below reads their value as its operand.
        foreach (var inner in recursive ? entries.OfType<CalculatedNumberComposite>() : [])
            inner.Recalculate(recursive);
        value = entries.Aggregate(0f, (number, entry) => entry.AppliedTo(number));
    }

    /// <summary>Gives every step of that label a new operand.</summary>
    public void UpdateValues(string label, float newValue, bool recursive)
    {
        foreach (var entry in entries)
        {
            if (recursive)
                (entry as CalculatedNumberComposite)?.UpdateValues(label, newValue, recursive);
            if (entry.type != label)
                continue;
            if (entry is CalculatedNumberSingle single)
                single.Set(newValue);
            else
                Log.Error("cannot reset value of multi-value calculated number: " + label);
        }
        // One level is enough here: with recursive set, the inner composites have already
        // recalculated themselves in the loop.
        Recalculate(recursive: false);
    }

    public override string ToString() => BuildStringComposite(0, out _);

    /// <summary>The steps that changed the number, one a line.</summary>
    /// <param name="significant">False if all that they build is a factor of 1.</param>
    public string BuildStringComposite(int indent, out bool significant)
    {
        // The heading is built before value is cleared, so it shows the total. The loop then
        // replays the steps and builds value up again.
        List<string> lines = [BuildString(indent)];
        (value, significant) = (0, false);
        foreach (var entry in entries)
        {
            var before = value;
            value = entry.AppliedTo(value);
            var matters = false;
            var line =
                (entry as CalculatedNumberComposite)?.BuildStringComposite(indent + 1, out matters)
                ?? entry.BuildString(indent + 1);
            if (!matters && value == before)
                continue;
            lines.Add(line);
            // In a multiplying or dividing composite, a step from 0 to 1 only sets up a neutral
            // factor. Add 1 alone is therefore not significant, but a further Add 0.5, from 1 to
            // 1.5, is.
            significant |= matters || (operation, before, value) is not (Operation.Multiply or Operation.Divide, 0, 1);
        }
        return string.Join('\n', lines);
    }

    void Scale(Operation how, string label, float operand)
    {
        if (operand == 1)
            return;
        // The running number starts at 0, and 0 times or divided by a factor stays 0, so a base
        // must be set or added first.
        if (entries.Count == 0)
            Log.Error($"When the first entry is {how}, it will always have no effect!");
        Append(how, label, operand);
    }

    void Append(Operation how, string? label = null, float operand = 0) =>
        AddEntry(new CalculatedNumberSingle(operand, label, how));
}
