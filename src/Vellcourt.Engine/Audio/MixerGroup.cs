namespace Vellcourt.Engine.Audio;

/// <summary>A fader that several sources share.</summary>
[Shared]
public sealed class MixerGroup(string parameter)
{
    const float Silence = -80;

    /// <summary>The name under which the mixer offers this group's level.</summary>
    public string Parameter { get; } = parameter;

    public float Decibels { get; set; }

    internal float Gain => Decibels > Silence ? MathF.Pow(10, Decibels / 20) : 0;
}
