namespace ZVNCore;

/// <summary>A piece of music as loops of equal length that play together, each at its own volume.</summary>
public sealed class StemmedTrackInfo
{
    public string? ID;
    public bool allowDucking;

    /// <summary>The first stem keeps time for the others.</summary>
    public StemInfo[] stems = [];

    public sealed class StemInfo
    {
        /// <summary>The track's name; empty for an unused slot.</summary>
        public string path = "";
        public float startingVolume = 1;
    }
}
