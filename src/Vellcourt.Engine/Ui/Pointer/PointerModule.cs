namespace Vellcourt.Engine.Ui;

/// <summary>Lets a game decide when the pointer is heard. The one enabled last is in charge; with none, it always is.</summary>
public class PointerModule : Component
{
    public static PointerModule? Current => PointerSystem.State.Modules is [.., var last] ? last : null;

    /// <summary>While true, no pointer event is sent.</summary>
    public virtual bool IsBlocked => false;

    /// <summary>A press went to this object, or to nothing.</summary>
    protected internal virtual void OnPressed(SceneObject? target) { }

    /// <summary>A press came while the pointer was shut out: nothing under it hears it, but the game may say why.</summary>
    protected internal virtual void OnPressShutOut(Vector2 screenPosition) { }

    protected override void OnEnable() => PointerSystem.State.Modules.Add(this);

    protected override void OnDisable() => PointerSystem.State.Modules.Remove(this);
}
