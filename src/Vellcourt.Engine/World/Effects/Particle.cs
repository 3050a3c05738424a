namespace Vellcourt.Engine.World;

/// <summary>One live particle, in the space that its emitter simulates in.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    public float Angle;
    public float Spin;
    public float Lifetime;
    public float SecondsLeft;

    /// <summary>From 0 at birth to 1 at death.</summary>
    public readonly float Age => Maths.Clamp01(1 - SecondsLeft / Lifetime);
}

/// <summary>A value that is drawn anew for each particle.</summary>
public readonly record struct Spread(float Min, float Max)
{
    public static implicit operator Spread(float value) => new(value, value);

    public static implicit operator Spread((float Min, float Max) range) => new(range.Min, range.Max);

    public static Spread operator *(Spread spread, float factor) => new(spread.Min * factor, spread.Max * factor);

    /// <summary>Effects draw from their own source, so that they never change how a match goes.</summary>
    public float Draw() => Min == Max ? Min : Chance.Cosmetic.Range(Min, Max);
}

/// <summary>So many particles at once, at a time in each cycle.</summary>
public readonly record struct Burst(int Count, float Time = 0);
