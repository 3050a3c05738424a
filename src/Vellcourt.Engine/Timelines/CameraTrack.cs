using Vellcourt.Engine.World;

namespace Vellcourt.Engine.Timelines;

/// <summary>Gives the bound <see cref="CameraDirector"/> its shots. Cues that touch cut; cues that overlap blend.</summary>
public sealed class CameraTrack(string name, params Cue[] cues) : Track(name, cues)
{
    internal override void Show(TimelinePlayer player, float time)
    {
        if (player.BindingOf(this)?.Get<CameraDirector>() is not { } director || Cues.Length == 0)
            return;
        // Cues written end to start may miss each other by a rounding error.
        const float slack = 1e-3f;
        var (index, weight) = CueAt(time);
        if (time < Cues[index].Start || time > Cues[index].End + slack)
            director.ClearShot();
        else
            director.SetShot(Camera(player, weight < 1 ? index - 1 : index), Camera(player, index), weight);
    }

    internal override void Release(TimelinePlayer player) => player.BindingOf(this)?.Get<CameraDirector>()?.ClearShot();

    VirtualCamera? Camera(TimelinePlayer player, int index) => player.Resolve(Cues[index].Source)?.Get<VirtualCamera>();
}
