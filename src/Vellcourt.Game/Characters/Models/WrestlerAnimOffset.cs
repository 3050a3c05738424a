using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;

namespace Vellcourt.Characters;

/// <summary>
/// Keeps a character's eyes where his own face has them while the clips, made on the shared base rig, move them; and
/// rolls his hands a little by his height. It also owns the one base rig of the scene, on which clips can be sampled.
/// </summary>
public sealed class WrestlerAnimOffset : Component
{
    /// <summary>The shared base rig: a "Puppet" whose bones have the rest pose that the clips were made on.</summary>
    public static SceneObject? FacialTargetObj { get; set; }

    public static readonly string[] offsetBoneNames =
    [
        "Puppet_Eye_L_Blink_Face",
        "Puppet_Eye_R_Blink_Face",
        "Puppet_Eye_L_Track_Face",
        "Puppet_Eye_R_Track_Face",
    ];

    [NotCopied]
    public List<Transform>[] FacialBones =
    [
        [],
        [],
    ];

    [NotCopied]
    public List<Vector3> mDifList = [];

    [NotCopied]
    public List<Quaternion> mRotDifList = [];

    public bool Align = true;
    public bool EyeTrackAnimFollow = true;

    [NotCopied]
    public bool mInitDone;

    [NotCopied]
    public CharacterModelScript? model;

    /// <summary>Extra roll of both hands, in degrees; the model's set-up gives (size - 1) × -30.</summary>
    public float handRotOffset { get; set; }

    protected override void OnCreate() => Init();

    public void Init()
    {
        if (!FacialTargetObj.Exists())
        {
            if (RosterWorldController.InstanceOrNull?.AnimOffsetBaseRig is { } roster)
                FacialTargetObj = roster.Instantiate();
            else if (BattleCharacterController.InstanceOrNull?.AnimOffsetBaseRig is { } battle)
                FacialTargetObj = battle.Instantiate(BattleCharacterController.Instance.Transform);
        }
        if (FacialTargetObj is not { } baseRig)
            return;
        (FacialBones[0], FacialBones[1], mDifList, mRotDifList) = ([], [], [], []);
        foreach (var bone in baseRig.GetAllInChildren<Transform>(includeInactive: true))
        {
            if (!offsetBoneNames.Contains(bone.SceneObject.Name))
                continue;
            if (SceneObject.FindInChildren(bone.SceneObject.Name) is not { } own)
                continue;
            FacialBones[0].Add(bone);
            FacialBones[1].Add(own.Transform);
        }
        for (var i = 0; i < FacialBones[0].Count; i++)
        {
            var (source, own) = (FacialBones[0][i], FacialBones[1][i]);
            mDifList.Add(own.LocalPosition - source.LocalPosition);
            mRotDifList.Add(own.LocalRotation * Quaternion.Inverse(source.LocalRotation));
        }
        mInitDone = true;
        model = Get<CharacterModelScript>();
    }

    // The corrections build on the pose of this frame, so they wait for the clips to have set it.
    protected override void OnStart() => GetInChildren<Engine.Animation.MotionPlayer>(true)?.Posed.Add(Correct);

    void Correct()
    {
        if (!mInitDone)
            Init();
        if (!Align)
            return;
        for (var i = 0; i < FacialBones[0].Count; i++)
        {
            var (source, own) = (FacialBones[0][i], FacialBones[1][i]);
            own.LocalPosition = source.LocalPosition + mDifList[i];
            own.LocalRotation = (EyeTrackAnimFollow ? own.LocalRotation : source.LocalRotation) * mRotDifList[i];
        }
        if (model is not { sizeScale: not 0 } athlete)
            return;
        foreach (var hand in new[] { athlete.HandL, athlete.HandR })
            hand?.LocalRotation *= Rotations.FromAngles(0, 0, handRotOffset);
    }
}
