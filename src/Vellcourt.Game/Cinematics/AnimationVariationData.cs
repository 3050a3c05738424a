namespace Vellcourt.Cinematics;

// TODO(Cinematics): the animation variations of a move's cinematics.
public sealed class AnimationVariationData
{
    // TODO(Cinematics): one variation that the cinematics hand to a move.
    public sealed class VariationData;
}
