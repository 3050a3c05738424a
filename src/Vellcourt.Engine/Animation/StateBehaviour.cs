namespace Vellcourt.Engine.Animation;

/// <summary>Code that follows a state. Every player works with a copy of its own, so it may keep fields.</summary>
public abstract class StateBehaviour
{
    public virtual void OnEnter(MotionPlayer player, StateInfo state, int layer) { }

    public virtual void OnUpdate(MotionPlayer player, StateInfo state, int layer) { }

    public virtual void OnExit(MotionPlayer player, StateInfo state, int layer) { }

    internal StateBehaviour Copy() => (StateBehaviour)MemberwiseClone();
}
