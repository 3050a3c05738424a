using System.Text.Json;

namespace DZProto;

// What the player destroyed in a level, for the report of its play.
public sealed partial class DZGame
{
    public IReadOnlyDictionary<string, int> BlastedBlocks => blastedBlockDict;
    public IReadOnlyDictionary<string, int> BlastedCombos => blastedComboDict;

    /// <summary>A block counts under its gem type; an obstacle also under its obstacle type.</summary>
    public void AddBlastedBlockInfo(PZGameBlock _block)
    {
        IncrementBlastedBlockInfo(_block.gemType.ToString());
        if (_block.gemType == GemType.Obstacle)
            IncrementBlastedBlockInfo(_block.GetObstacleType().ToString());
    }

    public void IncrementBlastedBlockInfo(string _key) => Increment(blastedBlockDict, _key);

    public void IncrementBlastedBlockInfo(int _key) =>
        Increment(blastedComboDict, _key.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void AddBlastedCountInfo(GemMatch match) => IncrementBlastedBlockInfo(match.origMatchCount);

    static void Increment(Dictionary<string, int> counts, string key) =>
        counts[key] = counts.GetValueOrDefault(key) + 1;

    /// <summary>The counts of the level with the moves left and the powers used, as one JSON object.</summary>
    public string GetPlayDetailDictJson()
    {
        blastedBlockDict["moves_left"] = GetMovesLeft();
        blastedBlockDict["power_used"] = powerUseCount;
        return JsonSerializer.Serialize(
            new Dictionary<string, Dictionary<string, int>>
            {
                ["blast_block_info"] = blastedBlockDict,
                ["blast_combo_info"] = blastedComboDict,
            }
        );
    }
}
