namespace Vellcourt.Engine.World;

/// <summary>A shot that is the weighted mean of other virtual cameras'. Those never go live by themselves.</summary>
public sealed class MixingCamera : VirtualCamera
{
    public VirtualCamera[] Cameras = [];

    /// <summary>One for each camera.</summary>
    public float[] Weights = [];

    private protected override CameraShot Compose(float aspect, bool settled)
    {
        var mix = base.Compose(aspect, settled);
        var total = 0f;
        for (var i = 0; i < Math.Min(Cameras.Length, Weights.Length); i++)
        {
            if (Weights[i] > 0 && Cameras[i].Exists())
                mix = CameraShot.Lerp(mix, Cameras[i].ShotFor(aspect), Weights[i] / (total += Weights[i]));
        }
        return mix;
    }
}
