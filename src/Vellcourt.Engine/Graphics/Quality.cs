namespace Vellcourt.Engine.Graphics;

/// <summary>What a weak machine may go without.</summary>
public static class Quality
{
    public const int Highest = 3;

    /// <summary>Reflections need the highest level, shadows the one below.</summary>
    public static int Level { get; set; } = Highest;

    public static bool Reflections => Level >= Highest;
    public static bool Shadows => Level >= Highest - 1;
}
