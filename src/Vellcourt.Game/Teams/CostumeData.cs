using Vellcourt.Characters;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Teams;

/// <summary>One uniform of a team: the package that dresses a model in it, its collar and the tag that keeps clashing kits apart.</summary>
public class CostumeData : LoadableDataV2
{
    public const byte DEFAULT_HOME = 1;
    public const byte DEFAULT_AWAY = 2;

    [Column("tm")]
    public string TeamID { get; private set; } = "";

    [Column("pkg")]
    public string PackageName { get; private set; } = "";

    /// <summary>0 for a spare uniform, <see cref="DEFAULT_HOME"/> or <see cref="DEFAULT_AWAY"/>; any other value is still a default.</summary>
    [Column("df")]
    public byte DefaultValue { get; private set; }

    /// <summary>"V" for a V-neck, anything else a round collar.</summary>
    [Column("clr")]
    public string CollarType { get; private set; } = "";

    [Column("tag")]
    public string Tag { get; private set; } = "";

    public CostumeTagData? GetTagData()
    {
        var tag = CostumeTagDataManager.Instance.GetData(Tag ?? "", allowNull: true);
        if (tag is null)
            Log.Error($"DATA ERROR: costume '{ID}' tag does not exist in data: {Tag}");
        return tag;
    }

    public bool AllowOtherTag(string? otherTag) => GetTagData() is not { } tag || tag.AllowOtherTag(otherTag);

    public override void Validate()
    {
        base.Validate();
        if (!string.IsNullOrEmpty(Tag) && !CostumeTagDataManager.Instance.ContainsKey(Tag))
            Log.Error("DATA ERROR: costume tag does not exist: " + Tag);
    }
}

/// <summary>A costume tag and the tags that may not face it in one match.</summary>
public sealed class CostumeTagData : LoadableDataV2
{
    [Column("x")]
    public List<string>? ExcludeTags { get; private set; }

    public bool AllowOtherTag(string? otherTag) => ExcludeTags is null || !ExcludeTags.Contains(otherTag ?? "");
}

public sealed class CostumeTagDataManager() : DataManagerV2<CostumeTagDataManager, CostumeTagData>("CostumeTag")
{
    public override void Validate()
    {
        base.Validate();
        foreach (var row in DatabaseArray)
        {
            foreach (var excluded in row.ExcludeTags ?? [])
            {
                if (!ContainsKey(excluded))
                    Log.Error($"DATA ERROR: costume tag '{row.ID}' exclusion tag '{excluded}' does not exist.");
            }
        }
    }
}

public sealed class CostumeDataManager()
    : DataManagerV2<CostumeDataManager, CostumeData>("Costume", CostumeTagDataManager.Instance)
{
    /// <summary>
    /// The uniform a team wears at home or away. Against an opponent already dressed, the kits whose tag the opponent's
    /// tag excludes are passed over, unless that would leave none.
    /// </summary>
    public CostumeData? GetDefaultForTeam(string? teamID, bool isHomeElseAway, CostumeData? opponentCostume)
    {
        var candidates = DatabaseArray.FindAll(costume => costume.TeamID == teamID);
        if (candidates.Count == 0)
        {
            Log.Error("DATA ERROR: no costumes found for team: " + teamID);
            return null;
        }
        var excluding = false;
        if (opponentCostume?.GetTagData()?.ExcludeTags is { Count: > 0 } excluded)
        {
            var allowed = candidates.FindAll(costume =>
                string.IsNullOrEmpty(costume.Tag) || !excluded.Contains(costume.Tag)
            );
            if (allowed.Count == 0)
                Log.Error(
                    $"DATA ERROR: no costumes found for team '{teamID}' that are allowed by opponent costume '{opponentCostume.ID}' with tag '{opponentCostume.Tag}'.  Will fallback to default costume."
                );
            else if (allowed.Count < candidates.Count)
                (candidates, excluding) = (allowed, true);
        }
        var wanted = isHomeElseAway ? CostumeData.DEFAULT_HOME : CostumeData.DEFAULT_AWAY;
        if (candidates.Find(costume => costume.DefaultValue == wanted) is { } exact)
            return exact;
        if (candidates.Find(costume => costume.DefaultValue != 0) is { } other)
        {
            if (!excluding)
                Log.Error(
                    $"DATA ERROR: no default value {wanted} costume matching for team: {teamID}. defaulting to default value {other.DefaultValue} costume."
                );
            return other;
        }
        if (!excluding)
            Log.Error($"DATA ERROR: no default costume found for team: {teamID}. defaulting to non-default costume.");
        return candidates[0];
    }
}

public static class CostumeDataExtensions
{
    /// <summary>What a character wears when nothing else is chosen: his group's own costume, else his team's.</summary>
    public static CostumeData? GetCostume(this CharacterData characterData, bool isHomeElseAway)
    {
        var groupCostume = characterData.SSGroup?.CostumeID;
        if (!string.IsNullOrEmpty(groupCostume))
        {
            if (CostumeDataManager.Instance.GetData(groupCostume, allowNull: true) is { } costume)
                return costume;
            Log.Error(
                $"DATA ERROR: character group costume ID is not valid: {groupCostume}. Will fallback to character's default team costume."
            );
        }
        if (
            characterData.GetCategory(Link_Category.Team) is { } team
            && CostumeDataManager.Instance.GetDefaultForTeam(team.ID, isHomeElseAway, null) is { } teamCostume
        )
            return teamCostume;
        Log.Error("player costume is not found for " + characterData.ID);
        return null;
    }
}
