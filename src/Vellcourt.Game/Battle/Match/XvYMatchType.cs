namespace Vellcourt.Battle;

/// <summary>How many play on each side, as in "3v3v2": the player's team, then each wave.</summary>
public readonly record struct XvYMatchType(int playerTeamSize, int[] opponentWaveSizes)
{
    public static readonly XvYMatchType SINGLE = new(1, [1]);

    public bool isValid => playerTeamSize > 0 && Waves.Length > 0 && Waves.All(size => size > 0);

    int[] Waves => opponentWaveSizes ?? [];

    public int getOpponentWaveSize(int waveIndex) => Waves.ElementAtOrDefault(waveIndex);

    public bool Equals(XvYMatchType other) => Equals(other.playerTeamSize, other.Waves);

    public bool Equals(int playerTeamSize, params int[] opponentTeamSizes) =>
        this.playerTeamSize == playerTeamSize && Waves.SequenceEqual(opponentTeamSizes);

    public bool EqualsWaveMatchup(int playerTeamSize, int opponentTeamSize, int wave) =>
        this.playerTeamSize == playerTeamSize && wave < Waves.Length && Waves[wave] == opponentTeamSize;

    public override int GetHashCode() => Waves.Aggregate(playerTeamSize, HashCode.Combine);

    public override string ToString() => $"{playerTeamSize}v{string.Join('v', Waves)}";
}
