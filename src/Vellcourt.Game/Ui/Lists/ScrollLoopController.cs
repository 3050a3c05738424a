using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Makes a row of equal cells endless, by keeping the neighbours of the one in view on either side of it.</summary>
public sealed class ScrollLoopController : Component
{
    public ScrollView _mScrollRect = null!;
    public Vector2 CellSize;
    public Vector2 Spacing;
    public SceneObject[] Objs = [];

    Vector2[] Positions = [];

    public int CurrentIndex { get; set; }

    Axis Along => _mScrollRect.Horizontal ? Axis.Horizontal : Axis.Vertical;

    float Pitch => (CellSize + Spacing).On(Along);

    /// <summary>Takes the cells' present places as their own and starts the loop.</summary>
    public void Init() =>
        (CurrentIndex, Positions) = (0, Array.ConvertAll(Objs, cell => cell.Transform.LocalPosition.XY()));

    /// <summary>The nearest cell, counting on past the ends.</summary>
    public int GetCurrentIndex() =>
        Positions.Length == 0
            ? 0
            : (int)
                MathF.Round(
                    (-PlaceOf(_mScrollRect.Content) - Positions[0].On(Along)) / Pitch,
                    MidpointRounding.AwayFromZero
                );

    /// <summary>Puts the cells back and the content into its first period.</summary>
    public int ResetPosition()
    {
        if (Positions.Length == 0)
            return 0;
        foreach (var (cell, place) in Objs.Zip(Positions))
            Move(cell.Transform, place.On(Along));
        var period = (Positions[^1] - Positions[0]).On(Along) + Pitch;
        var offset = PlaceOf(_mScrollRect.Content) % period;
        Move(_mScrollRect.Content, offset > 0 ? offset - period : offset);
        return GetCurrentIndex();
    }

    protected override void OnUpdate()
    {
        if (Positions.Length == 0)
            return;
        CurrentIndex = Wrapped(GetCurrentIndex());
        foreach (var side in (ReadOnlySpan<int>)[1, -1])
        {
            if (Wrapped(CurrentIndex + side) != CurrentIndex)
                Move(
                    Objs[Wrapped(CurrentIndex + side)].Transform,
                    PlaceOf(Objs[CurrentIndex].Transform) + side * Pitch
                );
        }
    }

    int Wrapped(int index) => (index % Objs.Length + Objs.Length) % Objs.Length;

    float PlaceOf(Transform part) => part.LocalPosition.XY().On(Along);

    void Move(Transform part, float place) =>
        part.LocalPosition = part.LocalPosition.XY().With(Along, place).WithZ(part.LocalPosition.Z);
}
