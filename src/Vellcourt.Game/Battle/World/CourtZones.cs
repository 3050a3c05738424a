/*
 * Maps the spots of a formation to the bands of the half court and to the set-up timelines of a
 * one-on-one. GetParentZone holds the mapping from spot to band, and both IsPerimeter and
 * ContainsSubZone ask it, so a change there reaches them too. GetSetupTimelineType groups the
 * spots on its own, by side, and has to be kept in step separately when a spot is added.
 */
namespace Vellcourt.Battle;

/// <summary>The three bands of the half court, from the basket out.</summary>
public enum BasketballZoneEnum
{
    None = -1,

    [System.ComponentModel.Description("!!ZONE_INTERIOR")]
    Interior = 0,

    [System.ComponentModel.Description("!!ZONE_MIDRANGE")]
    MidRange = 1,

    [System.ComponentModel.Description("!!ZONE_PERIMETER")]
    Perimeter = 2,
    /// <summary>
    /// One past the last band, so it equals the number of real bands; it is written out and has to
    /// be raised by hand with a new one.
    /// </summary>
    Count = 3,
}

/// <summary>The eight spots of a formation, left and right as the attacker sees the basket.</summary>
public enum BasketballSubZoneEnum
{
    None = -1,
    LeftPost = 0,
    RightPost = 1,
    LeftMid = 2,
    CenterMid = 3,
    RightMid = 4,
    LeftPerim = 5,
    CenterPerim = 6,
    RightPerim = 7,
    Count = 8,
}

/// <summary>How well a character plays from a spot.</summary>
public enum ZoneEfficiencyGrade
{
    /// <summary>
    /// Sits below Low, which follows it as 0, so the grades ascend: Low 0, Mid 1, High 2, Best 3.
    /// </summary>
    Excluded = -1,

    [System.ComponentModel.Description("!!EFF_LOW")]
    Low,

    [System.ComponentModel.Description("!!EFF_MID")]
    Mid,

    [System.ComponentModel.Description("!!EFF_HIGH")]
    High,

    [System.ComponentModel.Description("!!EFF_BEST")]
    Best,
    /// <summary>
    /// Becomes 4 by counting on from Best, and moves along when a grade is put in above it.
    /// </summary>
    Count,
}

public static class BasketballSubZoneEnumExtensions
{
    /// <summary>
    /// None, Count and numbers outside the eight spots give None instead of throwing.
    /// </summary>
    public static BasketballZoneEnum GetParentZone(this BasketballSubZoneEnum subZone) =>
        subZone switch
        {
            BasketballSubZoneEnum.LeftPost or BasketballSubZoneEnum.RightPost => BasketballZoneEnum.Interior,
            BasketballSubZoneEnum.LeftMid or BasketballSubZoneEnum.CenterMid or BasketballSubZoneEnum.RightMid =>
                BasketballZoneEnum.MidRange,
            BasketballSubZoneEnum.LeftPerim or BasketballSubZoneEnum.CenterPerim or BasketballSubZoneEnum.RightPerim =>
                BasketballZoneEnum.Perimeter,
            _ => BasketballZoneEnum.None,
        };

    public static bool IsPerimeter(this BasketballSubZoneEnum zone) =>
        zone.GetParentZone() == BasketballZoneEnum.Perimeter;

    /// <summary>The set-up timeline that brings a player from this spot into a one-on-one.</summary>
    public static SetupTimelineType GetSetupTimelineType(this BasketballSubZoneEnum subZone) =>
        subZone switch
        {
            BasketballSubZoneEnum.LeftPost => SetupTimelineType.LPost,
            BasketballSubZoneEnum.RightPost => SetupTimelineType.RPost,
            BasketballSubZoneEnum.LeftMid or BasketballSubZoneEnum.LeftPerim => SetupTimelineType.LPerMid,
            BasketballSubZoneEnum.CenterMid or BasketballSubZoneEnum.CenterPerim => SetupTimelineType.CPerMid,
            BasketballSubZoneEnum.RightMid or BasketballSubZoneEnum.RightPerim => SetupTimelineType.RPerMid,
            _ => SetupTimelineType.None,
        };
}

public static class BasketballZoneEnumExtensions
{
    /// <summary>
    /// Asked of None, it is true for the values that have no band, so None contains both None and
    /// Count.
    /// </summary>
    public static bool ContainsSubZone(this BasketballZoneEnum parentZone, BasketballSubZoneEnum subZone) =>
        subZone.GetParentZone() == parentZone;
}
