using System.Diagnostics.CodeAnalysis;
using Vellcourt.Engine;

namespace ZVNCore;

/// <summary>Gives a template that a screen holds in a field the same fix-ups as one that was loaded by path.</summary>
public static class ZVNPrefabManager
{
    [return: NotNullIfNotNull(nameof(prefab))]
    public static SceneObject? FixPrefab(SceneObject? prefab, bool keepLoaded = false)
    {
        ZVNResourceManager.FixLoadedResource(prefab.IfExists());
        return prefab;
    }
}
