namespace DZProto;

// TODO(Puzzle): one flight of an effect, with its curve and its time.
public sealed class TrailVFXSet
{
    public Vector3 StartPos,
        DestPos;

    public Vector3[] CalculateSplineControlPoints(Vector3 startPosOffset) => [DestPos];

    public float CalculateFlyTime(Vector3[]? flyPath) => 0.5f;
}
