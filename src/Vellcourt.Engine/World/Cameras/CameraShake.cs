namespace Vellcourt.Engine.World;

/// <summary>The character of a shake: how far it turns and moves the camera about each axis, and how many times a second.</summary>
[Shared]
public sealed record ShakeProfile(Vector3 Degrees, Vector3 Metres, float Frequency)
{
    public static ShakeProfile Handheld { get; } = new(new(0.5f, 0.5f, 0.15f), Vector3.Zero, 0.5f);
    public static ShakeProfile Impact { get; } = new(new(0.25f, 0.15f, 0.2f), new(0.006f), 18);
}

/// <summary>Smooth noise laid over a virtual camera's shot.</summary>
public sealed class CameraShake
{
    public ShakeProfile? Profile;
    public float Amplitude = 1;
    public float Frequency = 1;

    internal CameraShot Apply(CameraShot shot)
    {
        if (Profile is null || Amplitude == 0)
            return shot;
        var time = Time.Now * Profile.Frequency * Frequency;
        return shot with
        {
            Position = shot.Position + shot.Rotation.Rotate(Wobble(time, 0) * Profile.Metres * Amplitude),
            Rotation = shot.Rotation * Rotations.FromAngles(Wobble(time, 30) * Profile.Degrees * Amplitude),
        };
    }

    static Vector3 Wobble(float time, float row) =>
        new Vector3(Maths.Noise(time, row + 0.5f), Maths.Noise(time, row + 10.5f), Maths.Noise(time, row + 20.5f)) * 2
        - Vector3.One;
}
