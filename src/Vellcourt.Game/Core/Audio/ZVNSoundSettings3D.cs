using Vellcourt.Engine;
using Vellcourt.Engine.Audio;

namespace ZVNCore;

/// <summary>How a placed sound changes with its distance. The curves run over the share of the greatest distance.</summary>
public sealed class ZVNSoundSettings3D
{
    public float spread;
    public Rolloff rolloffMode = Rolloff.Logarithmic;
    public float minDistance = 1;
    public float maxDistance = 500;
    public Curve? rolloffCustomCurve = Curve.Through((0, 1), (1, 0));
    public Curve? panLevelCustomCurve = Curve.Constant(0);
    public Curve? spreadCustomCurve = Curve.Constant(1);

    public void ApplyTo(SoundSource source)
    {
        source.Spread = spread;
        source.Rolloff = rolloffMode;
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        source.RolloffCurve = rolloffCustomCurve;
        source.BlendCurve = panLevelCustomCurve;
        source.SpreadCurve = spreadCustomCurve;
    }
}
