using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using static Vellcourt.Puzzle.BoardParts;

namespace Vellcourt.Legacy;

/// <summary>
/// The mark an ability lays on each gem it is about to treat, in the colour of the ability's cost. The ability takes it
/// off as it treats the gem; one that nobody takes off goes by itself.
/// </summary>
public sealed class LegacyStamp : Component
{
    public const string TemplatePath = LegacyBoardTemplates.Folder + "Effects/Stamp";

    const float StampSize = 56;
    const float Lifetime = 4;
    const float GrowSeconds = 0.12f;

    public Image? ring;

    /// <summary>A stamp on the cell, in the colour of the gem type.</summary>
    public static LegacyStamp? Lay(PZGameGridCell cell, GemType color)
    {
        if (Templates.Find(TemplatePath) is not { } template)
            return null;
        var stamp = Templates.Instantiate(template, cell.Transform).Get<LegacyStamp>()!;
        stamp.ring?.Color = LegacyBoardTemplates.SweepColor(color);
        return stamp;
    }

    public static IEnumerable<LegacyStamp> On(PZGameGridCell cell) => cell.SceneObject.GetAllInChildren<LegacyStamp>();

    protected override void OnStart() => StartRoutine(Grow());

    IEnumerator Grow()
    {
        for (var t = 0f; t < GrowSeconds; t += Time.Delta)
        {
            Transform.LocalScale = new(1.4f - 0.4f * t / GrowSeconds);
            yield return null;
        }
        Transform.LocalScale = Vector3.One;
        SceneObject.Destroy(Lifetime);
    }

    [Template(TemplatePath)]
    static SceneObject Build()
    {
        var root = Piece("Stamp", null);
        var ring = Picture("Ring", root, "shape/ring");
        ring.LayoutRect.Size = new(StampSize);
        ring.ReceivesPointer = false;
        return root.Add(new LegacyStamp { ring = ring }).SceneObject;
    }
}
