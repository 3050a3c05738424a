namespace Vellcourt.Battle;

/// <summary>The spots on the court that a formation slot stands in.</summary>
public enum BasketballSubZoneEnum
{
    None = -1,
    LeftPost,
    RightPost,
    LeftMid,
    CenterMid,
    RightMid,
    LeftPerim,
    CenterPerim,
    RightPerim,
    Count,
}

/// <summary>How well a character plays from a spot.</summary>
public enum ZoneEfficiencyGrade
{
    Excluded = -1,
    Low,
    Mid,
    High,
    Best,
    Count,
}

/// <summary>The three bands of the court, from the basket out.</summary>
public enum BasketballZone
{
    None = -1,
    Interior,
    MidRange,
    Perimeter,
}

public static class BasketballSubZoneEnumExtensions
{
    public static BasketballZone GetParentZone(this BasketballSubZoneEnum zone) =>
        zone switch
        {
            BasketballSubZoneEnum.LeftPost or BasketballSubZoneEnum.RightPost => BasketballZone.Interior,
            BasketballSubZoneEnum.LeftMid or BasketballSubZoneEnum.CenterMid or BasketballSubZoneEnum.RightMid =>
                BasketballZone.MidRange,
            _ when zone.IsPerimeter() => BasketballZone.Perimeter,
            _ => BasketballZone.None,
        };

    public static bool IsPerimeter(this BasketballSubZoneEnum zone) =>
        zone
            is BasketballSubZoneEnum.LeftPerim
                or BasketballSubZoneEnum.CenterPerim
                or BasketballSubZoneEnum.RightPerim;
}
