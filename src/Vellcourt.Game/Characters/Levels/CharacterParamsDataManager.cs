/*
 * Reads four rating maximums by key from the "CharacterParams" data and keeps them as properties.
 */
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>What a full rating meter stands for.</summary>
public sealed class CharacterParamsDataManager() : ParamsDataManager<CharacterParamsDataManager>("CharacterParams")
{
    public int MaxOVR { get; set; }
    public int MaxOffense { get; set; }
    public int MaxDefense { get; set; }
    public int MaxStars { get; set; }

    protected override void PostLoad()
    {
        MaxOVR = LoadInt("MaxOVRRating", 200);
        MaxOffense = LoadInt("MaxOffenseRating", 3000);
        MaxDefense = LoadInt("MaxDefenseRating", 3000);
        MaxStars = LoadInt("MaxStars", 5);
        // Called last, so the four maximums are already set when the base class's step runs.
        base.PostLoad();
    }
}
