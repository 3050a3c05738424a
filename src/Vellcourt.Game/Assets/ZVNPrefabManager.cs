using Vellcourt.Engine;

namespace ZVNCore;

public static class ZVNPrefabManager
{
    // TODO(Assets): apply the fix-ups of a loaded resource.
    public static SceneObject FixPrefab(SceneObject template, bool keepLoaded) => template;
}
