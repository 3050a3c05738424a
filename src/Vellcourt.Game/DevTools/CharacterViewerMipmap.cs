using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;

namespace CharacterViewer;

/// <summary>
/// A developer's look at the materials of the roster's 3D scene: wireframes over them, grey in place of their
/// textures, a test pattern in place of their normal maps, and a gauge of texture sizes by colour. The engine makes
/// a texture's smaller levels itself, so the test texture has one colour at every level: the gauge names the colours.
/// </summary>
public sealed class CharacterViewerMipmap : Component
{
    public const string DiffuseProperty = "Diffuse";
    public const string NormalProperty = "_BumpMap";

    public int MaxRez = 4096;
    public Color[] m_ColMipMaps = [];
    public Material? m_ExampleMaterial;
    public SceneObject? m_MipGaugeBase;
    public Transform? m_MipGaugeParent;
    public Texture? m_MipmapVisTex;
    public Material? m_WireframeMaterial;
    public Texture? m_GreyTex;
    public Texture? debugNormalTex;

    readonly List<Renderer> changed = [];
    readonly List<Material[]> before = [];
    readonly Dictionary<Renderer, Texture?> originalNormals = [];

    public IReadOnlyList<Renderer> Changed => changed;

    protected override void OnStart()
    {
        var colour = m_ColMipMaps.FirstOrDefault(Color.White);
        m_MipmapVisTex = new Texture(MaxRez, MaxRez) { Mipmaps = true, Name = "MipmapVis" };
        for (var y = 0; y < MaxRez; y++)
        for (var x = 0; x < MaxRez; x++)
            m_MipmapVisTex.SetPixel(x, y, colour);
        if (m_MipGaugeBase is null)
            return;
        m_MipGaugeBase.SetActive(false);
        foreach (var (i, level) in m_ColMipMaps.Index())
        {
            var entry = Templates.Instantiate(m_MipGaugeBase, m_MipGaugeParent ?? m_MipGaugeBase.Transform.Parent);
            entry.SetActive(true);
            if (entry.GetInChildren<Image>() is { } image)
                image.Color = level;
            if (entry.GetInChildren<Label>() is { } label)
                label.Text = (MaxRez / (1 << i)).ToString(CultureInfo.InvariantCulture);
        }
        ShowMipGauge(false);
    }

    public void ShowMipGauge(bool show) => m_MipGaugeParent?.SceneObject.SetActive(show);

    /// <summary>Every renderer of the character and of the stage around him, the hidden ones too, with its materials.</summary>
    void Collect()
    {
        if (RosterWorldController.InstanceOrNull is not { } roster)
            return;
        foreach (var point in new[] { roster.CharacterSpawnPoint, roster.EnvironmentSpawnPoint })
        foreach (var renderer in point.SceneObject.GetAllInChildren<Renderer>(includeInactive: true))
        {
            changed.Add(renderer);
            before.Add(renderer.Materials);
        }
    }

    void Revert()
    {
        foreach (var (renderer, materials) in changed.Zip(before))
            if (renderer.Exists())
                renderer.Materials = [materials.DefaultIfEmpty(Material.Default).First()];
        changed.Clear();
        before.Clear();
    }

    public void OnToggleMipmapPressed(bool on)
    {
        Revert();
        ShowMipGauge(on);
        if (!on || m_ExampleMaterial is null)
            return;
        Collect();
        foreach (var renderer in changed)
        {
            var material = m_ExampleMaterial.Copy();
            material.SetTexture(Material.TextureProperty, m_MipmapVisTex);
            renderer.Materials = [material];
        }
    }

    public void OnToggleWireframePressed(bool on)
    {
        Revert();
        if (!on || m_WireframeMaterial is null)
            return;
        Collect();
        foreach (var renderer in changed)
            renderer.Materials = [renderer.Material, m_WireframeMaterial];
    }

    public void OnToggleGreyPressed(bool on)
    {
        Revert();
        if (!on)
            return;
        Collect();
        foreach (var renderer in changed)
        {
            var grey = renderer.Material.Copy();
            foreach (var property in new[] { DiffuseProperty, Material.TextureProperty })
                if (grey.HasProperty(property))
                    grey.SetTexture(property, m_GreyTex);
            renderer.Materials = [grey];
        }
    }

    /// <summary>The character's normal maps give way to the test pattern, and come back from what was first seen.</summary>
    public void OnToggleNormalPressed(bool on)
    {
        if (RosterWorldController.InstanceOrNull?.loadedCharacterModel is not { } model)
            return;
        foreach (var renderer in model.GetAllInChildren<Renderer>(includeInactive: true))
        {
            var material = renderer.Material.Copy();
            if (!originalNormals.ContainsKey(renderer))
                originalNormals[renderer] = material.GetTexture(NormalProperty);
            if (material.HasProperty(NormalProperty))
                material.SetTexture(NormalProperty, on ? debugNormalTex : originalNormals[renderer]);
            renderer.Materials = [material];
        }
    }
}
