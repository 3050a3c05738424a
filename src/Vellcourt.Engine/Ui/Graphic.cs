using Vellcourt.Engine.Graphics;

namespace Vellcourt.Engine.Ui;

/// <summary>
/// Something a canvas draws and the pointer can hit. A subclass fills a mesh in white or in colours of its own;
/// <see cref="Color"/> is multiplied in later, so fades and tints never rebuild it.
/// </summary>
public abstract class Graphic : UiComponent
{
    /// <summary>A material's named values that the canvas understands: 0 to 1 towards grey, and towards white.</summary>
    public const string GreyProperty = "_Grey",
        FlashProperty = "_Flash";

    [NotCopied]
    QuadMesh? mesh;

    [NotCopied]
    bool meshIsCurrent;

    [NotCopied]
    Rect meshBounds;

    [NotCopied]
    bool isSolid;

    /// <summary>Counts the changes to the mesh, so that a picture can tell whether it shows the mesh as it is.</summary>
    [NotCopied]
    int meshVersion;

    public Color Color
    {
        get;
        set => SetLook(ref field, value);
    } = Color.White;

    /// <summary>A second colour that controls multiply in for their states, leaving <see cref="Color"/> to the game.</summary>
    public Color Tint
    {
        get;
        set => SetLook(ref field, value);
    } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }
    public BlendMode Blend
    {
        get;
        set => SetLook(ref field, value);
    } = BlendMode.Alpha;

    /// <summary>From 0 for full colour to 1 for grey.</summary>
    public float Greyscale
    {
        get;
        set => SetLook(ref field, value);
    }

    /// <summary>Optional. Its blending, colour, <see cref="GreyProperty"/> and <see cref="FlashProperty"/> apply.</summary>
    public Material? Material
    {
        get;
        set => SetLook(ref field, value);
    }

    /// <summary>Whether the pointer stops here. Off, it reaches whatever lies below.</summary>
    public bool ReceivesPointer
    {
        get;
        set => SetLook(ref field, value);
    } = true;

    /// <summary>Whether masks above this graphic cut it.</summary>
    public bool Maskable
    {
        get;
        set => SetLook(ref field, value);
    } = true;

    /// <summary>The nearest canvas at or above this object.</summary>
    public Canvas? Canvas => Canvas.Of(Transform);

    /// <summary>The finished mesh, effects included. After changing it in place, call <see cref="MeshEdited"/>.</summary>
    public QuadMesh Mesh
    {
        get
        {
            if (!meshIsCurrent)
                Build();
            return mesh!;
        }
    }

    internal Rect MeshBounds => meshBounds;

    /// <summary>
    /// Whether the mesh, as last built, hides all of the rectangle wherever the graphic's colour is opaque; a mesh
    /// that an effect has rewritten is never taken for solid.
    /// </summary>
    internal bool IsSolid
    {
        get
        {
            if (!meshIsCurrent)
                Build();
            return isSolid;
        }
    }

    /// <summary>Whether <see cref="BuildMesh"/> fills the rectangle with colour or texels that let nothing through.</summary>
    protected virtual bool BuildsSolid => false;

    /// <summary>Asks for <see cref="BuildMesh"/> to run again before the next picture.</summary>
    public void MarkMeshDirty()
    {
        meshIsCurrent = false;
        meshVersion++;
        MarkCanvasDirty();
    }

    /// <summary>Builds the mesh now, dropping any changes made to it in place.</summary>
    public void RebuildMesh()
    {
        Build();
        MarkCanvasDirty();
    }

    /// <summary>Shows changes that were made to <see cref="Mesh"/> in place. They last until it is next built.</summary>
    public void MeshEdited()
    {
        meshVersion++;
        meshBounds = Mesh.Bounds();
        MarkCanvasDirty();
    }

    /// <summary>
    /// The component that tells where its material's passing light falls, when the material has one
    /// (<see cref="Shader.CanvasLight"/>); none otherwise, or when nothing tells it.
    /// </summary>
    internal ILightPath? LightPath
    {
        get
        {
            if (Material?.Shader.CanvasLight is not { Length: > 0 })
                return null;
            foreach (var component in SceneObject.ComponentSpan)
            {
                if (component is ILightPath path && component.IsRunning)
                    return path;
            }
            return null;
        }
    }

    /// <summary>Adds what its own look depends on; where it lies is its canvas's to add.</summary>
    /// <param name="unlit">Leaves out its material's passing light, which is drawn apart.</param>
    internal void Stamp(ref PictureStamp stamp, bool unlit = false)
    {
        stamp.Add(this);
        stamp.Add(meshVersion);
        stamp.Add(Color);
        stamp.Add(Tint);
        stamp.Add((int)Blend);
        stamp.Add(Greyscale);
        Material?.Stamp(ref stamp, unlit);
    }

    /// <summary>Adds this graphic's quads, in the space of its rectangle.</summary>
    protected abstract void BuildMesh(QuadMesh mesh);

    /// <summary>The setter of a property that the mesh depends on.</summary>
    protected void SetMesh<T>(ref T field, T value)
    {
        if (Store(ref field, value))
            MarkMeshDirty();
    }

    /// <summary>The setter of a property that both the mesh and the preferred size depend on.</summary>
    protected void SetMeshAndLayout<T>(ref T field, T value)
    {
        if (!Store(ref field, value))
            return;
        MarkMeshDirty();
        MarkLayoutDirty();
    }

    protected override void OnParentChanged() => MarkCanvasDirty();

    protected internal override void OnRectChanged() => MarkMeshDirty();

    protected override void OnEnable()
    {
        MarkMeshDirty();
        Layout.MarkDirty(LayoutRect);
    }

    protected override void OnDisable()
    {
        Canvas.MarkDirty(Transform);
        Layout.MarkDirty(LayoutRect);
    }

    void Build()
    {
        mesh ??= new();
        mesh.Clear();
        meshIsCurrent = true;
        BuildMesh(mesh);
        isSolid = BuildsSolid;
        foreach (var component in SceneObject.ComponentSpan)
        {
            if (component is MeshEffect { Enabled: true } effect)
            {
                effect.Modify(mesh);
                isSolid = false;
            }
        }
        meshBounds = mesh.Bounds();
    }
}
