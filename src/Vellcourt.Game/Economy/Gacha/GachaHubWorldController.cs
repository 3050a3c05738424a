using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Economy;

/// <summary>
/// The 3D world behind the gacha screens: its camera and the layers its stage draws. It goes off while a screen with a
/// world of its own is on top, so that the two never draw over each other; a world that loads later takes the last
/// word it was given.
/// </summary>
public sealed class GachaHubWorldController : Component
{
    public Camera? HubCamera;

    /// <summary>The stage's layers: the featured athletes, the set and its lights.</summary>
    public List<SceneObject> Layers = [];

    static GachaHubWorldController? current;

    /// <summary>Whether the hub's world is to be drawn.</summary>
    public static bool IsEnabled { get; private set; }

    public static GachaHubWorldController? Current => current;

    public static void EnableGachaHub(bool enable)
    {
        IsEnabled = enable;
        current?.Apply(enable);
    }

    protected override void OnEnable()
    {
        current = this;
        Apply(IsEnabled);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this))
            current = null;
    }

    void Apply(bool enable)
    {
        HubCamera?.Enabled = enable;
        foreach (var layer in Layers)
            layer.SetActive(enable);
    }
}
