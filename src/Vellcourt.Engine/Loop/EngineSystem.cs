namespace Vellcourt.Engine;

/// <summary>
/// An engine-wide service with a place in the frame, reached through <see cref="GameLoop.System{T}"/>. It lives for one
/// launch, so state kept here needs no resetting. In each phase systems run after the components.
/// </summary>
[Shared]
public abstract class EngineSystem
{
    protected internal virtual void ProcessInput() { }

    protected internal virtual void FixedStep() { }

    protected internal virtual void Animate() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void Layout() { }

    protected internal virtual void Shutdown() { }
}
