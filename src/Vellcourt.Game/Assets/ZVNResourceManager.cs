using Vellcourt.Engine;

namespace ZVNCore;

public sealed class ZVNResourceManager : ZVNSingleton<ZVNResourceManager>
{
    // TODO(Assets): give interface graphics the fast material in the low-frame-rate mode.
    public static void ApplyFastUIShaderToChildren(SceneObject root) { }

    // TODO(Assets): the fix-up that every new copy passes through.
    public static void FixPrefabInstance(SceneObject instance) { }
}
