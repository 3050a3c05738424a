using Vellcourt.Engine;
using Vellcourt.Engine.World;
using ZVNCore;

namespace DZProto;

/// <summary>Lets an effect's particles play out, then takes the effect away.</summary>
public sealed class ParticleFinisher : Component
{
    public List<Particles>? mSystems;

    protected override void OnStart() => Collect();

    protected override void OnUpdate()
    {
        if (!Collect().Exists(particles => particles.Exists() && particles.IsAlive))
            SceneObject.Destroy();
    }

    /// <summary>They stop emitting and play out.</summary>
    public void StopParticles() => Collect().ForEach(particles => particles.IfExists()?.Stop());

    List<Particles> Collect() => mSystems ??= SceneObject.GetAllInChildren<Particles>();
}
