namespace Vellcourt.Engine.Ui;

/// <summary>Lets the pointer hit things that are on no canvas. They lie behind every canvas.</summary>
public abstract class PointerRaycaster : Component
{
    internal static List<PointerRaycaster> Live => PointerSystem.State.Raycasters;

    /// <summary>Adds what lies under a screen position, nearest first.</summary>
    public abstract void Cast(Vector2 screenPosition, List<PointerHit> hits);

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable() => Live.Remove(this);
}
