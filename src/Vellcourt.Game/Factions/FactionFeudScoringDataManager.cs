namespace Vellcourt.Factions;

/// <summary>One rule of a feud's war score: what it counts, from what value, and what it pays.</summary>
public sealed record FactionFeudScoringData(
    string Parameter,
    int InValue,
    string OutValue,
    string ParameterDescription
);

public sealed class FactionFeudScoringDataManager
{
    public static FactionFeudScoringDataManager Instance { get; } = new();

    // TODO(Factions): every scoring row whose ID is the scoring ID, in the table's order; none when no row has it.
    public IReadOnlyList<FactionFeudScoringData> getDataForScoringId(string scoringId) => [];
}
