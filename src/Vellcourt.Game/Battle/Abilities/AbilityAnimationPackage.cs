using Vellcourt.Engine.Audio;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>Where the two players stand as a move begins, or that it is a hold that one must break.</summary>
public enum AbilityAnimTriggerType
{
    StartStand = 0,
    StartGround = 1,
    StartCorner = 2,
    Submission = 3,
}

/// <summary>The five phases of a hold, each a clip for each participant.</summary>
public sealed class SubmissionSet
{
    public PairedAnimationSet In = new(),
        Loop = new(),
        Tap = new(),
        Break = new(),
        Reset = new();
}

/// <summary>The camera's clips of the five phases of a hold.</summary>
public sealed class SubmissionCamSet
{
    public PairedCamAnimationSet In = new(),
        Loop = new(),
        Tap = new(),
        Break = new(),
        Reset = new();
}

/// <summary>
/// The clips and sounds of one move, filled in its package: the two sides' clips and the camera's, for a plain move or
/// for a hold. The package's fields become the clips that replace a graph's placeholders of the same names.
/// </summary>
public sealed class AbilityAnimationPackage : AnimationPackage
{
    public AbilityAnimTriggerType TriggerType;
    public PairedAnimationSet Ability_J = new(),
        Ability_K = new();
    public PairedCamAnimationSet Ability_Cam = new();
    public SubmissionSet Submission_J = new(),
        Submission_K = new();
    public SubmissionCamSet Submission_Cam = new();
    public SoundClip?[] AbilityClips = [];
}
