using Vellcourt.Engine;

namespace Vellcourt.Factions;

// TODO(Factions): the state of a feud.
public sealed class FactionFeudData : ZVNCore.LoadableData
{
    // TODO(Factions): the carousel row of the preparation phase while the feud has prior time left, else of the open phase.
    public string EventCarouselID => "";

    // TODO(Factions): when the feud starts and ends.
    public DateTime startTime { get; init; }
    public DateTime endTime { get; init; }

    // TODO(Factions): when the preparation phase starts.
    public DateTime priorTime { get; init; }

    // TODO(Factions): move the feud on to its current occurrence.
    public void UpdateSchedule() { }

    // TODO(Factions): how many of each consumable a feud match takes.
    public int consumableLimit => 0;

    // TODO(Factions): the teams to fill, with their bonuses.
    public List<(int SlotCount, string[] BonusIDs)> SlotTemplates { get; } = [];

    // TODO(Factions): whole seconds until the feud starts, and then until it ends; never below 0.
    public long priorTimeLeft => 0;
    public long activeTimeLeft => 0;

    // TODO(Factions): the scoring rules of the feud's war score.
    public string scoringID => "";

    // TODO(Factions): the feud's art on the events list.
    public string battleHubOTAArt => "";

    // TODO(Factions): the feud's art at the edges of its backgrounds.
    public string backgroundOTAArt => "";

    // TODO(Factions): the feud's two main colours and its two accents, from its table row.
    public Color primaryColor1 => Color.White;
    public Color primaryColor2 => Color.White;
    public Color secondaryColor1 => Color.White;
    public Color secondaryColor2 => Color.White;

    // TODO(Factions): whether the player last looked before the feud started.
    public bool IsNew => false;
}

/// <summary>A faction's place on a feud's leaderboard.</summary>
public sealed record FactionFeudLeaderboardEntry(string name, long score);
