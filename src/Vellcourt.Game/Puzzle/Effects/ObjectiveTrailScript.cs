using Vellcourt.Engine;

namespace DZProto;

/// <summary>Holds the trail that a goal gem leaves on its way to its counter.</summary>
public sealed class ObjectiveTrailScript : Component
{
    public TrailVFXSet? ObjectiveTrailSet;

    public void PlayTrail() { }
}
