namespace Vellcourt.Battle;

/// <summary>Where the ball is: free, in a hand, or on the animated ball of a clip.</summary>
public enum BallAttachMode
{
    None = 0,
    ToChar = 1,
    ToBallRig = 2,
}

public enum ShotType
{
    None = 0,
    ThreePointer = 1,
    Layup = 2,
}

/// <summary>How a shot meets the hoop.</summary>
public enum ShotSubType
{
    None = 0,
    BankShot = 1,
    RimShot = 2,
    Swish = 3,
}

public enum BallAttachHandEnum
{
    RHand = 0,
    LHand = 1,
    Ball = 2,
    None = 3,
}

public enum PassType
{
    SkipPass = 0,
    BouncePass = 1,
    Overhead = 2,
    Chest = 3,
    Lob = 4,
    Side = 5,
    None = 6,
}

public enum PassCatchEnum
{
    Skip = 0,
    High = 1,
    Post = 2,
    Post_Bounce = 3,
    CatchGen = 4,
    None = 5,
}

public enum PassThrowEnum
{
    Skip = 0,
    Bounce = 1,
    Overhead = 2,
    Chest = 3,
    Lob = 4,
    LobPost = 5,
    Post1 = 6,
    Post2 = 7,
    None = 8,
}

public enum PassZones
{
    C = 0,
    LW = 1,
    RW = 2,
    LI = 3,
    RI = 4,
    None = 5,
}

/// <summary>The catch points of a character, in the order of his catch targets.</summary>
public enum CatchTargetEnum
{
    AboveHead,
    High_L,
    Mid_L,
    Low_L,
    High_R,
    Mid_R,
    Low_R,
}
