using Vellcourt.Engine;

namespace DZProto;

// TODO(Puzzle): free the material copies of an effect that goes away.
public sealed class VFX_ParticleCleanup : Component;
