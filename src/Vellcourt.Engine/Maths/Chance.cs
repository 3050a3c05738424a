namespace Vellcourt.Engine;

/// <summary>The game's randomness, seeded by the host so that a run can be repeated.</summary>
public static class Chance
{
    static Random source = new(1);

    /// <summary>A separate stream for what is only seen or heard, so that looks never change how a game goes.</summary>
    public static Random Cosmetic { get; private set; } = new(1);

    /// <summary>From 0 up to 1.</summary>
    public static float Value => source.NextSingle();

    public static Vector2 InsideUnitCircle
    {
        get
        {
            var (sin, cos) = MathF.SinCos(Range(0, MathF.Tau));
            return new Vector2(cos, sin) * MathF.Sqrt(Value);
        }
    }

    public static Vector3 InsideUnitSphere
    {
        get
        {
            var point = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            return point.LengthSquared() <= 1 ? point : InsideUnitSphere;
        }
    }

    public static void Seed(int seed)
    {
        source = new Random(seed);
        Cosmetic = new Random(~seed);
    }

    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>From <paramref name="min"/> up to but not including <paramref name="max"/>; an empty range gives its start.</summary>
    public static int Range(int min, int max) => max > min ? source.Next(min, max) : min;

    public static float Range(this Random random, float min, float max) => min + (max - min) * random.NextSingle();
}
