/*
 * Adds match size, points and momentum to the ordinary move for the basketball mode. Populate and
 * Validate only log contradictions between scoring and defence; the row is kept as it was read.
 * The manager is a typed wrapper around the ordinary ability manager.
 */
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>A move in basketball: a shot worth some points, or a defensive play.</summary>
public sealed class SportsAbilityData : AbilityData
{
    /// <summary>The size of group that sets it off.</summary>
    [Column("msr")]
    public int MatchSizeReq { get; private set; }

    [Column("pts")]
    public int PointsValue { get; private set; }

    [Column("mom")]
    public float MomentumValue { get; private set; }

    [Column("def")]
    public bool IsDefensive { get; private set; }

    [Column("anim2")]
    public string? AnimTrigger2 { get; private set; }

    /// <summary>
    /// A requirement of 1 or less counts as none.
    /// </summary>
    public bool HasMatchSizeReq => MatchSizeReq > 1;

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        if (PointsValue < 1 && !IsDefensive)
            Log.Error("DATA ERROR: ability does not score points and is not defensive: " + ID);
    }

    public override void Validate()
    {
        // Upper-casing first makes "block_2p" match "2P". Reading AnimTrigger may also draw one of
        // several animations, so only the drawn one is checked.
        base.Validate();
        if (
            IsDefensive
            && AnimTrigger?.ToUpperInvariant() is { } trigger
            && (trigger.Contains("2P") || trigger.Contains("3P"))
        )
            Log.Error($"DATA ERROR: defensive ability has scoring anim: {ID}, anim: {AnimTrigger}");
    }

    /// <summary>
    /// Null and empty names are left out, so the result holds none, one or two triggers, the main
    /// one first.
    /// </summary>
    public IEnumerable<string> GetAnimTriggers() =>
        new[] { AnimTrigger, AnimTrigger2 }.OfType<string>().Where(trigger => trigger != "");
}

public sealed class SportsAbilityDataManager
    : DataManagerWrapper<SportsAbilityDataManager, SportsAbilityData, AbilityDataManager, AbilityData>;
