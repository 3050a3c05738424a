using Vellcourt.Engine;
using Vellcourt.Engine.World;

namespace ZVNCore;

/// <summary>Holds its object's cloth back until the character has settled into a pose.</summary>
public sealed class ClothDelayScript : Component
{
    public int frame_count = 5;

    protected override void OnStart()
    {
        if (Get<Cloth>() is { } cloth)
            StartRoutine(Delay(cloth));
    }

    IEnumerator Delay(Cloth cloth)
    {
        cloth.Enabled = false;
        yield return Wait.Frames(frame_count);
        cloth.Enabled = true;
    }
}
