using Vellcourt.Engine.Graphics;

namespace Vellcourt.Assets;

/// <summary>What weak devices draw with: the house look, with no lines of their own.</summary>
public static class CheapShaders
{
    public static Shader FastUi { get; } = new("ZVN/ZVN_UI_Fast-Default") { IsLit = false };
    public static Shader Diffuse { get; } = new("ZVN/Mobile/Diffuse Color");
    public static Shader DiffuseDoubleSided { get; } = new("ZVN/Mobile/Diffuse Color - double side");
    public static Shader LightDecal { get; } = new("ZVN/ZVN_Decal_Light_uv2");

    /// <summary>One of these by its name, as materials name their shaders; null for a name this build has not.</summary>
    public static Shader? Find(string name) =>
        Array.Find([FastUi, Diffuse, DiffuseDoubleSided, LightDecal], shader => shader.Name == name);
}
