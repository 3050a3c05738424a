using Vellcourt.Engine;

namespace Vellcourt.Core;

/// <summary>Removes its object when the gate that it names is closed.</summary>
public sealed class FeatureGateDestroy : Component
{
    public string? featureGate;

    protected override void OnStart() => StartRoutine(ApplyGate());

    IEnumerator ApplyGate()
    {
        while (!FeatureGateManager.IsReady)
            yield return null;

        if (string.IsNullOrEmpty(featureGate) || FeatureGateManager.IsFeatureActive(featureGate))
            Remove();
        else
            SceneObject.Destroy();
    }
}
