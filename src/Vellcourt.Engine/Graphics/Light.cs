namespace Vellcourt.Engine.Graphics;

public enum LightKind
{
    Point,
    Spot,

    /// <summary>Takes the place of the key light; the newest wins.</summary>
    Directional,
}

/// <summary>A light that shines along its transform's z axis. The first few lamps are used, the rest ignored.</summary>
public sealed class Light : Component
{
    public LightKind Kind;
    public Color Color = Color.White;
    public float Intensity = 1;
    public float Range = 10;
    public float SpotAngle = 30;

    /// <summary>It lights the pictures of the cameras that see one of these layers.</summary>
    public int LayerMask = ~0;

    internal static List<Light> All => Stage.Current.Lights;

    protected override void OnEnable() => All.Add(this);

    protected override void OnDisable() => All.Remove(this);
}
