namespace Vellcourt.Battle;

/// <summary>The sizes of a match: the player's team against each opponent wave, as in "3v3" or "2v1v1".</summary>
public sealed class XvYMatchType(int playerTeamSize, int[] opponentWaveSizes) : IEquatable<XvYMatchType>
{
    public static readonly XvYMatchType SINGLE = new(1, [1]);

    public int playerTeamSize { get; } = playerTeamSize;
    public int[] opponentWaveSizes { get; } = opponentWaveSizes;

    /// <summary>The size of a wave; 0 past the last one.</summary>
    public int getOpponentWaveSize(int waveIndex) =>
        waveIndex >= 0 && waveIndex < opponentWaveSizes.Length ? opponentWaveSizes[waveIndex] : 0;

    /// <summary>A side of at least one against at least one wave, each of at least one.</summary>
    public bool isValid =>
        playerTeamSize > 0 && opponentWaveSizes.Length > 0 && opponentWaveSizes.All(size => size > 0);

    public bool Equals(int playerTeamSize, int[] opponentTeamSizes) =>
        this.playerTeamSize == playerTeamSize && opponentWaveSizes.SequenceEqual(opponentTeamSizes);

    /// <summary>Whether one wave of this match puts these two sizes against each other.</summary>
    public bool EqualsWaveMatchup(int playerTeamSize, int opponentTeamSize, int wave) =>
        this.playerTeamSize == playerTeamSize
        && wave >= 0
        && wave < opponentWaveSizes.Length
        && opponentWaveSizes[wave] == opponentTeamSize;

    public bool Equals(XvYMatchType? other) =>
        other is not null && Equals(other.playerTeamSize, other.opponentWaveSizes);

    public static bool operator ==(XvYMatchType? a, XvYMatchType? b) => a?.Equals(b) ?? b is null;

    public static bool operator !=(XvYMatchType? a, XvYMatchType? b) => !(a == b);

    public override bool Equals(object? obj) => Equals(obj as XvYMatchType);

    public override int GetHashCode() =>
        opponentWaveSizes.Aggregate(playerTeamSize, (hash, size) => HashCode.Combine(hash, size));

    public override string ToString() => $"{playerTeamSize}v{string.Join('v', opponentWaveSizes)}";
}
