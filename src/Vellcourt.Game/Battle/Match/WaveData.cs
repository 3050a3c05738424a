/*
 * Holds one wave's opponents; GameStateData sums earlier LoadoutCounts to find where a wave starts
 * in its flat opponent list.
 */
using Vellcourt.Modes;

namespace Vellcourt.Battle;

/// <summary>One wave of a quest's opponents.</summary>
public sealed class WaveData
{
    public string BackgroundID = "";
    public string PreWaveNarrative = "";
    public string PostWaveNarrative = "";

    public List<QuestLoadoutData> Loadouts { get; } = [];
    public int LoadoutCount => Loadouts.Count;
}
