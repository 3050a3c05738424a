using Vellcourt.Engine;

namespace DZProto;

/// <summary>One flight of an effect from a start to a destination: what flies, its curve, speed, spin, scale and colour.</summary>
public sealed class TrailVFXSet
{
    public enum CurveType
    {
        Original,
        New,
        Sine,
    }

    public const float DefaultFlyTime = 0.5f,
        DefaultCurveAmount = -0.2f;

    public SceneObject? BurstVFX,
        TrailVFX,
        ConstantFlowVFX,
        DestVFX;
    public Vector3 StartPos,
        DestPos;
    public float FlyTime = DefaultFlyTime;

    /// <summary>When positive, the fly time follows the curve's length.</summary>
    public float FlySpeed;

    /// <summary>Where the bend sits along the way: 0.5 + this, as a fraction.</summary>
    public float CurveAmount = DefaultCurveAmount;
    public CurveType curveType;

    /// <summary>How far the bent curves swing aside, as a fraction of half the distance.</summary>
    public float CurveHeight = 0.5f;
    public float SpinSpeed;
    public float[]? scaleValues;
    public bool useTrailColor = true;
    public Color TrailColor = Color.White;

    /// <summary>Fills the set for one flight. A zero position, or a value equal to the default, keeps what the set has.</summary>
    public void SetTrailParam(
        bool colorOverride,
        Vector3 startPos,
        Vector3 destPos,
        float flyTime,
        float curveAmount,
        Color trailColor
    )
    {
        if (startPos != Vector3.Zero)
            StartPos = startPos;
        if (destPos != Vector3.Zero)
            DestPos = destPos;
        DestPos.Z = StartPos.Z;
        if (flyTime != DefaultFlyTime)
            FlyTime = flyTime;
        if (curveAmount != DefaultCurveAmount)
            CurveAmount = curveAmount;
        if (colorOverride)
            TrailColor = trailColor;
    }

    /// <summary>The points the flight passes after its start, ending at the destination.</summary>
    public Vector3[] CalculateSplineControlPoints(Vector3 startPosOffset)
    {
        var start = StartPos + startPosOffset;
        var way = DestPos - start;
        var length = way.Length();
        var along = length > 0 ? way / length : Vector3.Zero;
        var aside = new Vector3(-along.Y, along.X, 0) * length * 0.5f * Sign(along.X) * Sign(along.Y) * CurveHeight;
        return curveType switch
        {
            CurveType.Original =>
            [
                start,
                ((start + DestPos) / 2) with
                {
                    Y = float.Lerp(start.Y, DestPos.Y, 0.5f + CurveAmount),
                },
                DestPos,
            ],
            CurveType.New => [start + way * (0.5f + CurveAmount) + aside, DestPos],
            CurveType.Sine => [start + 0.25f * way + aside, start + 0.75f * way - aside, DestPos],
            _ => [start, start + 0.5f * way, DestPos],
        };
    }

    public float CalculateFlyTime(Vector3[]? flyPath)
    {
        if (FlySpeed <= 0)
            return FlyTime;
        var path = flyPath ?? CalculateSplineControlPoints(Vector3.Zero);
        var length = 0f;
        var from = StartPos;
        foreach (var point in path)
        {
            length += Vector3.Distance(from, point);
            from = point;
        }
        return length / FlySpeed;
    }

    public TrailVFXSet Clone() => (TrailVFXSet)MemberwiseClone();

    /// <summary>Where along the flight a fraction of its time has brought the trail.</summary>
    public Vector3 PointAt(Vector3[] path, float t)
    {
        if (path.Length == 0)
            return DestPos;
        var legs = path.Length;
        var scaled = Math.Clamp(t, 0, 1) * legs;
        var leg = Math.Min((int)scaled, legs - 1);
        var from = leg == 0 ? StartPos : path[leg - 1];
        return Vector3.Lerp(from, path[leg], scaled - leg);
    }

    static float Sign(float value) => value < 0 ? -1 : 1;
}
