namespace Vellcourt.Engine.Timelines;

/// <summary>Keeps the bound object active during its cues and inactive between them.</summary>
public sealed class ActivationTrack(string name, params Cue[] cues) : Track(name, cues)
{
    /// <summary>Whether the object stays as it is when the timeline stops, instead of going inactive.</summary>
    public bool Lingers { get; init; }

    internal override void Show(TimelinePlayer player, float time)
    {
        var active = false;
        foreach (var cue in Cues)
            active |= cue.Start <= time && time <= cue.End;
        player.BindingOf(this)?.SetActive(active);
    }

    internal override void Release(TimelinePlayer player)
    {
        if (!Lingers)
            player.BindingOf(this)?.SetActive(false);
    }
}
