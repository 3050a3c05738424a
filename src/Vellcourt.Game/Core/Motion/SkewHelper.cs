using Vellcourt.Engine;

namespace ZVNCore;

/// <summary>Notes how a template's skew was set up. It does nothing at run time.</summary>
public sealed class SkewHelper : Component
{
    public Transform? Skewer;
    public Transform? Skewee;
    public bool useSkewer;
    public bool lastKnownUseSkew;
    public float SkewValue;
    public float lastKnownSkewValue;
    public bool clearRefrences;
    public Vector3 initialScale;
}
