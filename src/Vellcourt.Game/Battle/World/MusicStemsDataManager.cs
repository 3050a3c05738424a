/*
 * Holds the rows of the "MusicStems" table, which QVAMusicController turns into stemmed tracks
 * once loading is done. A row without stems gives a track with an empty list.
 */
using ZVNCore;

namespace Vellcourt.Battle;

public sealed class MusicStemsDataManager() : DataManagerV2<MusicStemsDataManager, MusicStemsData>("MusicStems");

/// <summary>One piece of music in parallel stems that start together.</summary>
public sealed class MusicStemsData : LoadableDataV2
{
    [Column("ad")]
    public bool AllowDucking { get; private set; }

    [Column("s")]
    public List<StemData>? Stems { get; private set; }

    public sealed class StemData
    {
        [Column("sp")]
        public string ODLPath { get; private set; } = "";

        [Column("sv")]
        public float StartingVolume { get; private set; }
    }
}
