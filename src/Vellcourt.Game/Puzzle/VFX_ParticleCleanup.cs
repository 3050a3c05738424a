using Vellcourt.Engine;

namespace DZProto;

/// <summary>
/// Put on the particle objects under a block so that an effect's own copies go with it. Effects here share their looks, so
/// it has nothing of its own to free.
/// </summary>
public sealed class VFX_ParticleCleanup : Component;
