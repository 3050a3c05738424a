using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Engine.World;

/// <summary>
/// Has the canvas draw the particles, trails, lines and sprites on and below its object: in its place among the other
/// graphics, faded by groups and cut by masks.
/// </summary>
public sealed class CanvasEffects : Graphic
{
    public CanvasEffects() => ReceivesPointer = false;

    protected override void OnLateUpdate()
    {
        if (Mesh.Count > 0 || Visit(Transform, mesh: null))
            MarkMeshDirty();
    }

    protected override void BuildMesh(QuadMesh mesh) => Visit(Transform, mesh);

    /// <summary>Adds the effects in a tree to the mesh, if there is one, and says whether any has something to show.</summary>
    bool Visit(Transform node, QuadMesh? mesh)
    {
        var found = false;
        var components = node.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not EffectRenderer { IsRunning: true, IsEmpty: false } effect)
                continue;
            found = true;
            if (mesh is not null)
                Add(effect, mesh);
        }
        for (var i = 0; i < node.ChildCount; i++)
            found |= node.Children[i].Get<CanvasEffects>() is null && Visit(node.Children[i], mesh);
        return found;
    }

    void Add(EffectRenderer effect, QuadMesh mesh)
    {
        var corners = EffectMesh.Of(effect, Transform.Right, Transform.Up).Corners;
        var (toLocal, tint) = (Transform.WorldToLocal, effect.Material.Color);
        var quad = new Quad { Texture = effect.Picture, Additive = effect.Material.Blend == BlendMode.Additive };
        for (var i = 0; i < corners.Length; i++)
        {
            var (position, uv, color) = corners[i];
            quad.Corners[i % 4] = new Corner(Vector3.Transform(position, toLocal).XY(), uv, color * tint);
            if (i % 4 == 3)
                mesh.Add(quad);
        }
    }
}
