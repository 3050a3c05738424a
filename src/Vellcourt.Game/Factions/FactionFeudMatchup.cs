namespace Vellcourt.Factions;

public sealed class FactionFeudMatchup
{
    // TODO(Factions): how often each token was played.
    public Dictionary<string, int> activeBoosts { get; } = [];

    // TODO(Factions): the player's own entry.
    public FactionFeudMember? GetPlayerMember() => null;
}
