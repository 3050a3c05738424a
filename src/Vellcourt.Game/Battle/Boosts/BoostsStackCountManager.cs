using Vellcourt.Characters;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// Remembers on this machine which running boost of which owned character the player has seen, so that a menu button can
/// show a badge while one is new. A boost that ran before and has started again is new once more.
/// </summary>
public sealed class BoostsStackCountManager : Singleton<BoostsStackCountManager>
{
    public const string BOOSTS_STACK_KEY = "zvn_boosts_stack";

    /// <summary>When each boost key was seen, in seconds since 1970.</summary>
    readonly Dictionary<string, uint> seenBoosts = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var (key, seen) in Json.ParseMap(Preferences.GetString(BOOSTS_STACK_KEY)) ?? [])
            seenBoosts[key] = (uint)Convert.ToInt64(seen, System.Globalization.CultureInfo.InvariantCulture);
    }

    public static string GenerateBoostKey(BoostData data, CharacterData character) => $"{data.ID}:{character.GroupID}";

    public bool IsNew(BoostData data, CharacterData character)
    {
        if (!seenBoosts.TryGetValue(GenerateBoostKey(data, character), out var seen))
            return true;
        return data.SourceType == Boost_Source_Type.Automatic && !data.IsPerpetual() && seen < Seconds(data.StartTime);
    }

    public bool HasNew(IEnumerable<BoostData>? rows = null) =>
        BoostDataManager
            .Instance.GetLTBoostedPlayerCharactersWithBoosts(rows)
            .Any(pair => IsNew(pair.Boost, pair.Character));

    /// <summary>Marks every running boost seen now, and forgets those that no longer run.</summary>
    public void Log()
    {
        seenBoosts.Clear();
        var now = Seconds(VQUtils.ServerTimeUtc);
        foreach (var (boost, character) in BoostDataManager.Instance.GetLTBoostedPlayerCharactersWithBoosts())
            seenBoosts.TryAdd(GenerateBoostKey(boost, character), now);
        Preferences.SetString(
            BOOSTS_STACK_KEY,
            Json.Serialize(seenBoosts.ToDictionary(pair => pair.Key, pair => (object?)pair.Value))
        );
        Preferences.Save();
    }

    static uint Seconds(DateTime time) => (uint)Math.Max(0, (time - DateTime.UnixEpoch).TotalSeconds);
}
