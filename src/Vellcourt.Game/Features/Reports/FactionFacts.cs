namespace Vellcourt.Features;

/// <summary>What the reports say about the player's faction.</summary>
/// <param name="Id">The id of the faction record the game holds, which a player without a faction has too.</param>
/// <param name="IsReal">Whether that record is a faction he is in.</param>
/// <param name="Standing">His rank and role there, when his membership and its role are known.</param>
public sealed record FactionFacts(string Id, string Name, bool IsReal, int Members, (int Rank, string Role)? Standing)
{
    /// <summary>Set by the factions; none while there is no faction feature.</summary>
    public static Func<FactionFacts?> Source { get; set; } = () => null;

    public static FactionFacts? Current => Source();

    /// <summary>The faction the player is in, or none.</summary>
    public static FactionFacts? Joined => Current is { IsReal: true } joined ? joined : null;
}
