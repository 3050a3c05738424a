using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Physics;
using Vellcourt.Engine.World;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>Tells the older model which of its states it has entered, and switches its aiming corrections with them.</summary>
public sealed class CharacterAnimSmb : StateBehaviour
{
    /// <summary>The names it knows, in the spelling of the art ("Vicotry").</summary>
    public List<string> StateNames = ["M_Idle", "Ability", "Attack", "Vicotry", "HR", "Defeat"];

    public bool mIsInBattle;
    public bool firsttimeLoaded = true;
    public WrestlerModel? model;
    public CharacterAnimOffsetScript? offsetScript;

    string NameOf(StateInfo state) => StateNames.FirstOrDefault(name => name == state.Name) ?? "";

    static bool Muted(MotionPlayer player, int layer) => layer != 0 && player.LayerWeight(layer) == 0;

    public override void OnEnter(MotionPlayer player, StateInfo state, int layer)
    {
        if (Muted(player, layer))
            return;
        model = player.Get<WrestlerModel>();
        mIsInBattle = SceneFlowManager.InBattleScene();
        if (state.Name == "M_Idle" && firsttimeLoaded && mIsInBattle)
        {
            model?.TimedAnimTrigger(Chance.Cosmetic.Range(0.1f, 2.5f), "Idle");
            firsttimeLoaded = false;
        }
        if (model is not null)
        {
            if (state.Name is "Defeat" or "StatusEffect")
                model.SetCharacterOffset(false);
            else if (state.Name == "M_Idle")
            {
                model.SetCharacterOffset(true);
                if (model.IsOpponent)
                    model.fidgetTimer = Chance.Cosmetic.Range(5f, 35f);
            }
        }
        if (!mIsInBattle || model is null || NameOf(state) != "Ability")
            return;
        if (model.IsOpponent && model.TankAnimPkg?.UseSharedP2Ability == true)
            return;
        offsetScript ??= model.Get<CharacterAnimOffsetScript>();
        offsetScript?.ApplyOffset = model.ABNeedsOffset;
    }

    public override void OnExit(MotionPlayer player, StateInfo state, int layer)
    {
        if (Muted(player, layer) || !mIsInBattle)
            return;
        if (NameOf(state) == "Ability")
            offsetScript?.ApplyOffset = true;
    }
}

/// <summary>A speed per value of a control parameter.</summary>
public sealed class AnimSpeedItem
{
    public int control_index;
    public float speed = 1;
}

/// <summary>Swaps a speed parameter while a state plays, by the value of a control parameter, and restores it after.</summary>
public sealed class AnimSpeedSmb : StateBehaviour
{
    public bool mIsInBattle;
    public float mOriginalSpeed;
    public string SpeedParameter = "";
    public string ControlParameter = "";
    public List<AnimSpeedItem> ControlSpeedList = [new()];
    public int TargetLayer;
    public bool mAlterSpeed;

    public override void OnEnter(MotionPlayer player, StateInfo state, int layer)
    {
        mIsInBattle = SceneFlowManager.InBattleScene();
        if (!mIsInBattle)
            return;
        mAlterSpeed = SpeedParameter.Length > 0 && ControlParameter.Length > 0;
        mOriginalSpeed = player.GetFloat(SpeedParameter);
    }

    /// <summary>The table applies only at a layer weight of 100, which a weight of 0 to 1 never reaches.</summary>
    public override void OnUpdate(MotionPlayer player, StateInfo state, int layer)
    {
        if (!mIsInBattle || !mAlterSpeed || player.LayerWeight(TargetLayer) != 100)
            return;
        var control = player.GetInt(ControlParameter);
        if (ControlSpeedList.Find(item => item.control_index == control) is { } item)
            player.Set(SpeedParameter, item.speed);
        mAlterSpeed = false;
    }

    public override void OnExit(MotionPlayer player, StateInfo state, int layer)
    {
        if (mIsInBattle && SpeedParameter.Length > 0)
            player.Set(SpeedParameter, mOriginalSpeed);
    }
}

/// <summary>Holds the cloth still for a moment as a state starts, so that a cut does not whip it.</summary>
public sealed class ClothAnimSmb : StateBehaviour
{
    public float delay = 1;
    public SceneObject? mObj;
    public float mStartTimer;
    public bool mActivate;

    public override void OnEnter(MotionPlayer player, StateInfo state, int layer)
    {
        mObj = player.SceneObject;
        if (player.GetBool("ClothSmbFlag"))
        {
            player.Set("ClothSmbFlag", false);
            return;
        }
        foreach (var cloth in mObj.GetAllInChildren<Cloth>(includeInactive: true))
        {
            cloth.Reset();
            cloth.Enabled = false;
        }
        SetJoints(mObj, frozen: true);
        mStartTimer = Time.Now;
        mActivate = true;
    }

    public override void OnUpdate(MotionPlayer player, StateInfo state, int layer)
    {
        if (!mActivate || mObj is null || Time.Now - mStartTimer <= delay)
            return;
        foreach (var cloth in mObj.GetAllInChildren<Cloth>(includeInactive: true))
        {
            cloth.Reset();
            cloth.Enabled = true;
        }
        SetJoints(mObj, frozen: false);
        mActivate = false;
    }

    static void SetJoints(SceneObject root, bool frozen)
    {
        foreach (var body in root.GetAllInChildren<Body>(includeInactive: true))
        {
            if (body.SceneObject.Name.Contains("Joint"))
                body.RotationFrozen = frozen;
        }
    }
}

/// <summary>An extra turn of one bone when a pose is mirrored.</summary>
public sealed class MirrorOffestUnit
{
    public string _name = "";
    public Vector3 _offset;
}

/// <summary>A bone's pose as it was recorded before the mirror.</summary>
public sealed class InitialValueUnit
{
    public Vector3 pos;
    public Quaternion rot = Rotations.FromAngles(1, 1, 1);
    public Vector3 scr = Vector3.One;
}

/// <summary>Plays a pose left for right: each "_L_" bone takes its "_R_" twin's recorded pose, with flipped turns.</summary>
public sealed class AnimMirrorScript : Component
{
    public bool mirrorXY;
    public bool mirrorPos;
    public Vector3 mirrorAxis = new(-1, 1, 1);
    public Vector3 Offset = Vector3.One;
    public List<MirrorOffestUnit> OffsetList = [];
    public Vector3 FlipAxisForGlobal = new(-1, -1, 1);
    public Vector3 FlipAxisForPuppet = new(-1, -1, 1);
    public Vector3 FlipAxisForPelvis = new(-1, -1, 1);
    public Vector3 DefaultFlipAxis = new(-1, -1, 1);

    [NotCopied]
    public Dictionary<Transform, InitialValueUnit> mInitialVals = [];

    [NotCopied]
    public Transform? mParent;

    [NotCopied]
    public bool mInitDone;

    protected override void OnStart()
    {
        mParent = SceneObject.GetInParent<MotionPlayer>()?.Transform ?? Transform;
        foreach (var bone in GetAllInChildren<Transform>(includeInactive: true))
        {
            if (bone.SceneObject.Name.Contains("Puppet"))
                mInitialVals[bone] = new();
        }
        mInitDone = true;
    }

    protected override void OnLateUpdate()
    {
        if (mirrorXY && mInitDone)
            Mirror();
    }

    /// <summary>Records every bone, then gives each its twin's record.</summary>
    public void Mirror()
    {
        Dictionary<Transform, InitialValueUnit> recorded = [];
        foreach (var bone in mInitialVals.Keys)
        {
            var extra = OffsetList.Find(unit => unit._name == bone.SceneObject.Name)?._offset ?? Offset;
            recorded[bone] = new InitialValueUnit
            {
                rot = bone.LocalRotation * Rotations.FromAngles(extra),
                pos = bone.LocalPosition,
                scr = bone.LocalScale,
            };
        }
        foreach (var bone in mInitialVals.Keys)
        {
            var twin = TwinOf(bone);
            var record = recorded.GetValueOrDefault(twin) ?? new InitialValueUnit();
            var flip = bone.SceneObject.Name switch
            {
                "Puppet_Global" => FlipAxisForGlobal,
                "Puppet" => FlipAxisForPuppet,
                "Puppet_Pelvis" => FlipAxisForPelvis,
                _ => DefaultFlipAxis,
            };
            var turn = record.rot;
            bone.LocalRotation = new Quaternion(turn.X * flip.X, turn.Y * flip.Y, turn.Z * flip.Z, turn.W);
            if (mirrorPos)
                bone.LocalPosition = record.pos * mirrorAxis;
            bone.LocalScale = record.scr;
        }
    }

    Transform TwinOf(Transform bone)
    {
        var name = bone.SceneObject.Name;
        var twinName =
            name.Contains("_L_") ? name.Replace("_L_", "_R_")
            : name.Contains("_R_") ? name.Replace("_R_", "_L_")
            : null;
        return twinName is not null && mParent?.SceneObject.FindInChildren(twinName) is { } twin
            ? twin.Transform
            : bone;
    }
}

/// <summary>Turns the older model's shoulder so that its hand points at an offset from the other hand's weapon.</summary>
public sealed class CharacterOffset : Component
{
    public bool isForLeft;
    public SceneObject? myShoulder,
        myHand,
        otherHand,
        myWeapon,
        indicator;
    public bool onoff = true;
    public Vector3 targetDir,
        currentDir,
        cross;

    protected override void OnCreate()
    {
        var (shoulder, hand, other, weapon) = isForLeft
            ? ("Puppet_R_Clavicle", "Puppet_R_Hand", "Puppet_L_Hand", "Puppet_L_Prop")
            : ("Puppet_L_Clavicle", "Puppet_L_Hand", "Puppet_R_Hand", "Puppet_R_Prop");
        myShoulder = SceneObject.FindInChildren(shoulder);
        myHand = SceneObject.FindInChildren(hand);
        otherHand = SceneObject.FindInChildren(other);
        myWeapon = SceneObject.FindInChildren(weapon);
    }

    /// <summary>Places the aim point once; a second offset is ignored.</summary>
    public void UpdateOffset(Vector3 offset)
    {
        if (myWeapon is null || otherHand is null || indicator is not null)
            return;
        indicator = new SceneObject("OffsetTarget", myWeapon.Transform);
        indicator.Transform.LocalPosition = offset;
    }

    protected override void OnLateUpdate()
    {
        if (!onoff || indicator is null || myShoulder is null || myHand is null)
            return;
        var shoulder = myShoulder.Transform;
        targetDir = indicator.Transform.Position - shoulder.Position;
        currentDir = myHand.Transform.Position - shoulder.Position;
        cross = Vector3.Cross(targetDir, currentDir);
        if (cross.LengthSquared() < 1e-10f)
            return;
        var angle = Maths.Angle(targetDir, currentDir);
        shoulder.Rotation = Rotations.About(Vector3.Normalize(cross), -angle) * shoulder.Rotation;
    }
}

/// <summary>A bone and the scale it keeps.</summary>
public sealed class BoneList
{
    public string BoneName = "";
    public float Value = 1;
}

/// <summary>Keeps bones at a scale of their own after every frame's animation; a bone the model lacks is skipped.</summary>
public sealed class BoneScaleController : Component
{
    public List<BoneList> BoneList = [];

    [NotCopied]
    public Transform?[] BoneListArray = [];

    protected override void OnStart() =>
        BoneListArray = [.. BoneList.Select(entry => SceneObject.FindInChildren(entry.BoneName)?.Transform)];

    protected override void OnLateUpdate()
    {
        for (var i = 0; i < BoneListArray.Length; i++)
            BoneListArray[i]?.LocalScale = new Vector3(BoneList[i].Value);
    }
}

/// <summary>Draws a skeleton for the art's tools: a line to each child and the three axes of each bone.</summary>
public sealed class BoneDebug : Component
{
    public Engine.Color color = Engine.Color.White;
    public float length = 0.01f;

    /// <summary>The lines to draw, from and to, with their colours.</summary>
    public List<(Vector3 From, Vector3 To, Engine.Color Color)> Lines()
    {
        List<(Vector3, Vector3, Engine.Color)> lines = [];
        Walk(Transform);
        return lines;

        void Walk(Transform bone)
        {
            foreach (var child in bone.Children)
            {
                lines.Add((bone.Position, child.Position, color));
                Walk(child);
            }
            lines.Add((bone.Position, bone.Position + bone.Right * length, Engine.Color.Red));
            lines.Add((bone.Position, bone.Position + bone.Up * length, Engine.Color.Green));
            lines.Add((bone.Position, bone.Position + bone.Forward * length, Engine.Color.Blue));
        }
    }
}

/// <summary>The muzzle and effects of a weapon model.</summary>
public sealed class ATLWeaponModelPackage : AnimationPackage
{
    public SceneObject? MuzzleAttachPoint;
    public SceneObject? MuzzleEffectPrefab;
    public P1_VFX_Enum P1_VFX_Type;
    public SceneObject? projectile;

    protected override void OnCreate()
    {
        base.OnCreate();
        MuzzleEffectPrefab = ZVNPrefabManager.FixPrefab(MuzzleEffectPrefab);
    }
}

/// <summary>The clips and settings of a weapon's animations; filled by the art.</summary>
public sealed class ATLWeaponPackage : WeaponMovesPackage
{
    public List<SoundClip?> AudioClips = [];
}
