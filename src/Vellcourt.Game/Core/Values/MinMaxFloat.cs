namespace Vellcourt.Core;

/// <summary>A fractional stat that grows from its minimum (growth 0) to its maximum (growth 1).</summary>
public sealed class MinMaxFloat(float min, float max)
{
    public float Min { get; set; } = min;
    public float Max { get; set; } = max;

    public float GetInterpolatedParamsValue(float growth) => Min + (Max - Min) * growth;

    public float GetLevelGrowthFromTargetValue(float target) => Min == Max ? 0 : (target - Min) / (Max - Min);
}
