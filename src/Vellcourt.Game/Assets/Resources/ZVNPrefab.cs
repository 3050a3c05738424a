using Vellcourt.Core;
using Vellcourt.Engine;

namespace ZVNCore;

/// <summary>Keeps one copy of a template as its only child.</summary>
public sealed class ZVNPrefab : Component
{
    public SceneObject? prefab;
    public Vector3 offset;
    public Vector3 scale = Vector3.One;
    public bool useEulerAngles;
    public Vector3 rotation;

    /// <summary>Set on some templates; the copy always goes below this object whatever it says.</summary>
    public bool replaceSelf;

    SceneObject? instance;

    public SceneObject? GetPrefabInstance() => instance.IfExists();

    /// <summary>Replaces the children with a fresh copy, which takes the name of the one before.</summary>
    public void InstantiatePrefab()
    {
        var name = (GetPrefabInstance() ?? Transform.Children.FirstOrDefault()?.SceneObject)?.Name;
        DestroyInstance();
        foreach (var child in Transform.Children.ToList())
            child.SceneObject.DestroyNow();
        if (prefab is null)
            return;

        instance = Transform.InstantiateAsChild(prefab);
        ZVNUtils.SetLayerRecursive(instance, SceneObject.Layer);
        instance.Name = name ?? instance.Name;
        (instance.Transform.LocalPosition, instance.Transform.LocalScale) = (offset, scale);
        if (useEulerAngles)
            instance.Transform.LocalAngles = rotation;
    }

    public void DestroyInstance()
    {
        GetPrefabInstance()?.DestroyNow();
        instance = null;
    }

    protected override void OnStart()
    {
        if (prefab is not null)
            InstantiatePrefab();
    }
}
