/*
 * Drives nested timelines from the outer clock: Show sets their frame and Pass delivers their
 * events, both through the cue's SourceTime, so nested players need no Play of their own.
 */
namespace Vellcourt.Engine.Timelines;

/// <summary>Activates the object that each cue names while the cue lasts, and drives the timeline player on it.</summary>
public sealed class NestedTrack(string name, params Cue[] cues) : Track(name, cues)
{
    internal override void Show(TimelinePlayer player, float time)
    {
        // Ending comes first, since two cues may name one object: with cues 0–2 and 2–4, ending
        // the first at 3 must not undo the second's activation.
        foreach (var cue in Cues)
        {
            if (time < cue.Start || time > cue.End)
                End(player, cue);
        }
        foreach (var cue in Cues)
        {
            if (time < cue.Start || time > cue.End || player.Resolve(cue.Source) is not { } nested)
                continue;
            nested.SetActive(true);
            nested.Get<TimelinePlayer>()?.Show(cue.SourceTime(time));
        }
    }

    internal override void Pass(TimelinePlayer player, float from, float to)
    {
        foreach (var cue in Cues)
        {
            if (to <= cue.Start || from > cue.End)
                continue;
            // SourceTime clamps at the cue's end and Pass excludes its upper bound, so one float
            // step more lets a marker on that last instant through.
            var until = to > cue.End ? MathF.BitIncrement(cue.SourceTime(to)) : cue.SourceTime(to);
            player.Resolve(cue.Source)?.Get<TimelinePlayer>()?.Pass(cue.SourceTime(from), until, player);
        }
    }

    internal override void Release(TimelinePlayer player)
    {
        foreach (var cue in Cues)
            End(player, cue);
    }

    static void End(TimelinePlayer player, Cue cue) => player.Resolve(cue.Source)?.SetActive(false);
}
