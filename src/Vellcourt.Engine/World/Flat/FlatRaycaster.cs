using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Engine.World;

/// <summary>
/// Beside a camera, lets the pointer hit the <see cref="PolygonCollider2D"/>s that the camera sees: the one drawn on
/// top first (the highest sorting order of a renderer on its object, else its own), then the nearest.
/// </summary>
public sealed class FlatRaycaster : PointerRaycaster
{
    [NotCopied]
    readonly List<(PolygonCollider2D Collider, int Order, float Distance)> found = [];

    public override void Cast(Vector2 screenPosition, List<PointerHit> hits)
    {
        if (Get<Camera>() is not { IsRunning: true } camera || !camera.PixelRect.Contains(screenPosition))
            return;
        var ray = camera.ScreenToRay(screenPosition);
        found.Clear();
        foreach (var collider in PolygonCollider2D.Live)
        {
            if (!camera.Sees(collider.SceneObject.Layer) || collider.LocalPointOn(ray) is not { } point)
                continue;
            if (!collider.ContainsLocal(point))
                continue;
            var order = collider.Get<Renderer>()?.SortingOrder ?? collider.SortingOrder;
            found.Add((collider, order, Vector3.Distance(ray.Origin, collider.Transform.Position)));
        }
        found.Sort((a, b) => a.Order != b.Order ? b.Order.CompareTo(a.Order) : a.Distance.CompareTo(b.Distance));
        foreach (var (collider, _, _) in found)
            hits.Add(new PointerHit(collider.SceneObject, camera));
    }
}
