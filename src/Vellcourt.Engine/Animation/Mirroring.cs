namespace Vellcourt.Engine.Animation;

/// <summary>Swaps left and right, for rigs whose two sides share their axes.</summary>
public static class Mirroring
{
    public static Vector3 Mirrored(this Vector3 position) => position with { X = -position.X };

    public static Quaternion Mirrored(this Quaternion rotation) => rotation with { Y = -rotation.Y, Z = -rotation.Z };

    public static string Twin(string bone) =>
        bone.Contains("_L_") ? bone.Replace("_L_", "_R_") : bone.Replace("_R_", "_L_");
}
