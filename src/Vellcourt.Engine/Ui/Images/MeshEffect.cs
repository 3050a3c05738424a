namespace Vellcourt.Engine.Ui;

/// <summary>Rewrites the mesh of the graphic on its object each time it is built. Effects run in component order.</summary>
public abstract class MeshEffect : UiComponent
{
    public abstract void Modify(QuadMesh mesh);

    public void MarkMeshDirty()
    {
        if (IsRunning)
            RemeshGraphic();
    }

    /// <summary>The setter of a property that the effect depends on.</summary>
    protected void SetMesh<T>(ref T field, T value)
    {
        if (Store(ref field, value))
            MarkMeshDirty();
    }

    protected override void OnEnable() => RemeshGraphic();

    protected override void OnDisable() => RemeshGraphic();

    void RemeshGraphic() => Get<Graphic>()?.MarkMeshDirty();
}
