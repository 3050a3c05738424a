using Vellcourt.Engine;

namespace ZVNCore;

/// <summary>Something that moves along one axis.</summary>
public class ZVNMotion1D : Component
{
    public virtual float GetPosition() => 0;

    public virtual void Reset() { }
}

/// <summary>A damped spring: kick it, and read the bounce as an offset.</summary>
public sealed class ZVNSpring : ZVNMotion1D
{
    public float springConstant = 55;
    public float springDampening = 0.87f;

    float pos;
    float vel;

    public void AddForce(float f) => vel += f;

    public void SetPosition(float p) => pos = p;

    public override float GetPosition() => pos;

    public override void Reset() => pos = vel = 0;

    /// <summary>One step; a negative time means the frame's.</summary>
    public void Integrate(float deltaTime = -1)
    {
        var step = deltaTime < 0 ? Time.Delta : deltaTime;
        vel += step * (-vel * springDampening - pos * springConstant);
        pos += step * vel;
    }

    protected override void OnFixedStep() => Integrate();
}
