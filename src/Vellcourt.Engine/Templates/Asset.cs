namespace Vellcourt.Engine;

/// <summary>A resource that many objects use at once and no copy duplicates: a texture, a mesh, a clip, a sound.</summary>
[Shared]
public abstract class Asset : IDestroyable
{
    public string Name { get; set; } = "";

    public bool IsDestroyed { get; private set; }

    public void Destroy()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        OnDestroy();
    }

    public override string ToString() => $"{GetType().Name} '{Name}'";

    /// <summary>Frees what the asset holds outside the managed heap.</summary>
    protected virtual void OnDestroy() { }
}
