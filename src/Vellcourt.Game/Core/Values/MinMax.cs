namespace Vellcourt.Core;

/// <summary>A whole-number stat that grows from its minimum (growth 0) to its maximum (growth 1).</summary>
public class MinMax(int min, int max)
{
    public int Min { get; set; } = min;
    public int Max { get; set; } = max;

    public float GetInterpolatedParamsValue(float growth) => Min + ((float)Max - Min) * growth;

    public float GetLevelGrowthFromTargetValue(float target) => Min == Max ? 0 : (target - Min) / ((float)Max - Min);

    /// <summary>Whether the step changes the whole number that the player sees.</summary>
    public bool IsGrowthSignificant(float currentGrowth, float nextGrowth) =>
        (int)GetInterpolatedParamsValue(nextGrowth) > (int)GetInterpolatedParamsValue(currentGrowth);
}

/// <summary>A range of blueprint values of any type; only integers interpolate.</summary>
public sealed class MinMaxVal(object? minVal, object? maxVal) : MinMax(minVal as int? ?? 0, maxVal as int? ?? 0)
{
    public object? MinVal { get; } = minVal;
    public object? MaxVal { get; } = maxVal;

    public Type? GetValueType() => MinVal?.GetType();
}
