using Vellcourt.Engine;

namespace Vellcourt.Battle;

public enum CrowdQualityMode
{
    High = 0,
    HighUseCutoutForSectionC = 1,
    HighSectionA_LFB = 2,
    Low = 3,
}

public enum CrowdVisibilityMode
{
    All = 0,
    SectionA_L = 1,
    SectionA_LFB = 2,
    SectionA = 3,
    CutoutSectionCOnly = 4,
    AllButNoCutout = 5,
    None = 6,
}

public enum CrowdSectionEnum
{
    SectionA = 0,
    SectionB = 1,
    SectionC = 2,
}

public enum CrowdPartitionEnum
{
    Front = 0,
    Back = 1,
    Left = 2,
    Right = 3,
}

/// <summary>
/// How an arena seats its crowd. The transforms under it are the partitions ("Front", "Back", "Left", "Right") of the
/// sections, and under those the seat rows: a row's right axis runs along its seats and its x scale is its length.
/// </summary>
public sealed class CrowdPackage : Component
{
    public bool RandomPerLoad;
    public float MemberSpacing = 0.6f;
    public Vector3 MemberPositionRandomness = new(0.2f, 0.03f, 0.05f);
    public float AnimSpeedRandomness = 0.15f;
    public Vector2 ScaleRange = new(1, 1.1f);
    public float ScaleFalloffDistance = 6;
    public float ScaleRandomness = 0.06f;
    public Vector2 FilledSeatChanceRange = new(0.95f, 0.7f);
    public float FilledSeatFalloffDistance = 6;
    public Color BrightTint = Color.White;
    public Color DarkTint = new(0.35f, 0.4f, 0.6f);
    public float TintFalloffDistance = 6;
    public float[] FrontRowHeights = [];
}

/// <summary>
/// What one seated spectator carries of his own: his tint, and the phase and speed of his moves. The stands are drawn
/// row by row in merged meshes, which take these from each member.
/// </summary>
public sealed class CrowdMember : Component
{
    public Color Tint = Color.White;

    /// <summary>x: a phase from 0 to 1; y: a speed factor around 1.</summary>
    public Vector2 AnimVariance = new(0, 1);
}
