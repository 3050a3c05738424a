namespace Vellcourt.Engine.Graphics;

/// <summary>What a weak machine may go without.</summary>
public static class Quality
{
    public const int Highest = 3;

    /// <summary>Reflections need the highest level, shadows the one below.</summary>
    public static int Level { get; set; } = Highest;

    /// <summary>How many sixtieths of a second a frame lasts at least; 1 sets no limit of its own.</summary>
    public static int FrameInterval { get; set; } = 1;

    public static bool Reflections => Level >= Highest;
    public static bool Shadows => Level >= Highest - 1;
}
