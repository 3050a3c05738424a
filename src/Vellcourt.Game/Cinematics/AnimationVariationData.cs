using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Cinematics;

/// <summary>The kind of action an animation group shows.</summary>
public enum InclusionAnimType
{
    None = 0,
    BasicShot2P = 1,
    BasicShot3P = 2,
    Offensive2P = 3,
    Offensive3P = 4,
    LastShot2P = 5,
    LastShot3P = 6,
    Defensive = 7,
    Fastbreak = 8,
    Recruit = 9,
    Landing = 10,
}

/// <summary>Who took the ball from whom in a defensive play, as the defensive packages are made for.</summary>
public enum TurnOverType
{
    None = 0,
    A1 = 1,
    A2 = 2,
    B1 = 3,
    B2 = 4,
    B3 = 5,
}

/// <summary>
/// One animation group: the plays that can show an inclusion or a move, each with the court zone, sub-zones, player
/// group and turnover situation it is made for. A fallback group stands in for any missing group of its type.
/// </summary>
[IdColumn("id")]
public sealed class AnimationVariationData : LoadableDataV2
{
    [Column("v")]
    public VariationData[]? Variations { get; private set; }

    [Column("it")]
    string? it { get; set; }

    [Column("fb")]
    string? fb { get; set; }

    [Column("eg")]
    string? eg { get; set; }

    public InclusionAnimType AnimType => ReadEnum<InclusionAnimType>(it);

    public bool IsFallback => ReadFlag(fb);

    /// <summary>Whether a defensive group is the one for a character carrying this animation tag.</summary>
    public bool IsEligibleForAnimTagGroup(string animTag) => AnimType == InclusionAnimType.Defensive && eg == animTag;

    /// <summary>
    /// The variations for a zone, a sub-zone and a player group. A group's own variations win over the shared ones;
    /// when none is made for the sub-zone, those of the zone made for other sub-zones stand in.
    /// </summary>
    public List<VariationData> GetVariations(string? variationType, string? variationType2, string? overrideID)
    {
        var result = new List<VariationData>();
        if (Variations is null)
            return result;
        bool anySubMatch = false,
            overrideFound = false,
            overrideSubMatch = false;
        foreach (var variation in Variations)
        {
            if (string.IsNullOrEmpty(variation.AssetName))
                continue;
            if (!string.IsNullOrEmpty(variationType) && variation.VariationType != variationType)
                continue;
            var subMatch = variation.MatchesSubType(variationType2);
            anySubMatch |= subMatch;
            if (!string.IsNullOrEmpty(variation.OverrideID))
            {
                if (variation.OverrideID != overrideID)
                    continue;
                overrideFound = true;
                overrideSubMatch |= subMatch;
            }
            result.Add(variation);
        }
        if (result.Count == 0)
            return result;
        if (overrideFound && !string.IsNullOrEmpty(overrideID) && (!anySubMatch || overrideSubMatch))
            result.RemoveAll(variation => string.IsNullOrEmpty(variation.OverrideID));
        if (!anySubMatch)
        {
            Log.Info(
                $"Could not find any match for variationType2 '{variationType2}'.  Falling back to one of the non-matches."
            );
            return result;
        }
        result.RemoveAll(variation => !variation.MatchesSubType(variationType2));
        return result;
    }

    public string GetAssetName(string? variationType, string? variationType2, string? overrideID)
    {
        var variations = GetVariations(variationType, variationType2, overrideID);
        if (variations.Count == 0)
        {
            Log.Error(
                "DATA ERROR: could not find any valid asset for animation '"
                    + ID
                    + "': '"
                    + variationType
                    + "' with override: '"
                    + overrideID
                    + "'"
            );
            return "";
        }
        return variations[ZVNRandom.Looks.GetRandomIndex(variations.Count)].AssetName ?? "";
    }

    public string GetRandomAssetName(string? overrideID) => GetAssetName("", "", overrideID);

    internal static bool ReadFlag(string? text) => string.Equals(text, "true", StringComparison.OrdinalIgnoreCase);

    internal static T ReadEnum<T>(string? text)
        where T : struct, Enum =>
        EnumNames.TryParse(text, ignoreCase: false, out T value) && EnumNames.IsDefined(value) ? value : default;

    /// <summary>One play that can show the group, and where and for whom it is made.</summary>
    public sealed class VariationData
    {
        /// <summary>The court zone, as a zone name; empty when the zone does not matter.</summary>
        [Column("t")]
        public string? VariationType { get; private set; }

        /// <summary>The sub-zones, as sub-zone names; none for a play that is not sub-zone specific.</summary>
        [Column("t2")]
        public string[]? VariationType2 { get; private set; }

        /// <summary>The package that shows it.</summary>
        [Column("a")]
        public string? AssetName { get; private set; }

        /// <summary>The player group that it is reserved to.</summary>
        [Column("o")]
        public string? OverrideID { get; private set; }

        /// <summary>The category that a teammate must carry to be cast as the play's second character.</summary>
        [Column("sc")]
        public string? SecondCharacterCheck { get; private set; }

        [Column("ft")]
        public string? ft { get; private set; }

        [Column("om")]
        string? om { get; set; }

        [Column("dff")]
        string? dff { get; set; }

        [Column("ca")]
        public string? TurnOverTypeString { get; private set; }

        /// <summary>The ability name that the banner shows while this play runs.</summary>
        [Column("name")]
        public string? DisplayName { get; private set; }

        public bool Offman => ReadFlag(om);

        public bool IsForFastbreak => ReadFlag(dff);

        public TurnOverType TurnOverType => ReadEnum<TurnOverType>(TurnOverTypeString);

        internal bool MatchesSubType(string? subType) =>
            string.IsNullOrEmpty(subType)
                ? VariationType2 is not { Length: > 0 }
                : VariationType2 is { } subZones && subZones.Contains(subType);
    }
}

public sealed class AnimationVariationDataManager()
    : DataManagerV2<AnimationVariationDataManager, AnimationVariationData>("AnimationVariation")
{
    /// <summary>The first group of the type that is marked as its fallback.</summary>
    public AnimationVariationData? GetFallbackAnimVariationData(InclusionAnimType type) =>
        DatabaseArray.Find(row => row.AnimType == type && row.IsFallback);

    public AnimationVariationData? GetEligibleDefensiveWithAnimTag(string animTag) =>
        DatabaseArray.Find(row => row.IsEligibleForAnimTagGroup(animTag));
}
