namespace Vellcourt.Engine.World;

/// <summary>A band along the way that its object has just come, starting at the object.</summary>
public sealed class Trail : Ribbon
{
    /// <summary>How long a place stays part of the trail.</summary>
    public float Seconds = 0.3f;

    /// <summary>The least distance between two of its points.</summary>
    public float Spacing = 0.05f;

    public bool Emitting = true;

    [NotCopied]
    readonly List<(Vector3 Position, float Time)> marks = [];

    public Trail() => (Taper, Colors) = (Curve.Through((0, 1), (1, 0)), ColorRamp.FadeOut);

    /// <summary>The marks, and while it emits the object itself as the head.</summary>
    private protected override int PointCount => marks.Count + (Emitting ? 1 : 0);

    /// <summary>Forgets the way so far, as after a jump to somewhere else.</summary>
    public void Clear() => marks.Clear();

    protected override void OnLateUpdate()
    {
        while (marks.Count > 0 && Time.Now - marks[0].Time > Seconds)
            marks.RemoveAt(0);
        if (
            Emitting
            && (marks.Count == 0 || Vector3.Distance(marks[^1].Position, Transform.Position) >= Spacing * Scale)
        )
            marks.Add((Transform.Position, Time.Now));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Clear();
    }

    private protected override Vector3 WorldPoint(int index) =>
        Emitting && index == 0 ? Transform.Position : marks[PointCount - 1 - index].Position;
}
