namespace Vellcourt.Engine.Animation;

/// <summary>
/// How one bone moves: local values spread evenly from a clip's start to its end. A channel with one value is constant,
/// and one with none is left alone.
/// </summary>
/// <param name="Bone">Its name, anywhere below the animated object; empty for that object itself.</param>
public sealed record BoneTrack(string Bone, Vector3[] Positions, Quaternion[] Rotations, Vector3[] Scales)
{
    public Vector3 PositionAt(float share) => Sample(Positions, share, Vector3.Zero);

    public Vector3 ScaleAt(float share) => Sample(Scales, share, Vector3.One);

    public Quaternion RotationAt(float share)
    {
        if (Rotations.Length < 2)
            return Rotations.Length == 0 ? Quaternion.Identity : Rotations[0];
        var (index, rest) = Place(Rotations.Length, share);
        return Quaternion.Lerp(Rotations[index], Rotations[index + 1], rest);
    }

    static Vector3 Sample(Vector3[] values, float share, Vector3 absent)
    {
        if (values.Length < 2)
            return values.Length == 0 ? absent : values[0];
        var (index, rest) = Place(values.Length, share);
        return Vector3.Lerp(values[index], values[index + 1], rest);
    }

    static (int Index, float Beyond) Place(int count, float share)
    {
        var place = share * (count - 1);
        var index = Math.Clamp((int)place, 0, count - 2);
        return (index, place - index);
    }
}
