namespace Vellcourt.Battle;

/// <summary>The sizes of a match: the player's team against each opponent wave, as in "3v3" or "2v1v1".</summary>
public sealed class XvYMatchType(int playerTeamSize, int[] opponentWaveSizes) : IEquatable<XvYMatchType>
{
    public static readonly XvYMatchType SINGLE = new(1, [1]);

    public int playerTeamSize { get; } = playerTeamSize;
    public int[] opponentWaveSizes { get; } = opponentWaveSizes;

    public bool Equals(XvYMatchType? other) =>
        other is not null
        && other.playerTeamSize == playerTeamSize
        && other.opponentWaveSizes.SequenceEqual(opponentWaveSizes);

    public override bool Equals(object? obj) => Equals(obj as XvYMatchType);

    public override int GetHashCode() =>
        opponentWaveSizes.Aggregate(playerTeamSize, (hash, size) => HashCode.Combine(hash, size));

    public override string ToString() => $"{playerTeamSize}v{string.Join('v', opponentWaveSizes)}";
}
