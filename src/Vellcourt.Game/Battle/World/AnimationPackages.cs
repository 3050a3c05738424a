using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using ZVNCore;

namespace Vellcourt.Battle;

public enum AttackEffectType
{
    None = 0,
    GunFire = 1,
    SwordSlash = 2,
    Arrow = 3,
    Explosion = 4,
}

public enum OpponentAttackBehavior
{
    LungeForward = 0,
    StepForward = 1,
    InPlace = 2,
}

public enum AbilityCameraPresets
{
    Default = 0,
    Front = 1,
}

public enum P1_VFX_Enum
{
    MuzzleFlash = 0,
    Slash = 1,
    Explosion = 2,
    Arrow = 3,
}

/// <summary>The two participants' clips of one paired move.</summary>
public sealed class PairedAnimationSet
{
    public MotionClip? A;
    public MotionClip? B;
}

/// <summary>The camera's clip of a paired move for each side.</summary>
public sealed class PairedCamAnimationSet
{
    public MotionClip? P1;
    public MotionClip? P2;
}

/// <summary>A character's moves, each a clip of his own and one of the camera's.</summary>
public abstract class MoveSetPackage : AnimationPackage
{
    public SingleAnimationSet Attack = new(),
        HR = new(),
        Defeat = new(),
        AB1 = new(),
        Idle = new(),
        Victory = new(),
        RosterIdle = new(),
        Evo = new(),
        Fidget = new();
}

/// <summary>The moves of a character who carries a weapon, with how it is held and how it hits.</summary>
public abstract class WeaponMovesPackage : MoveSetPackage
{
    public bool isOneHand;
    public bool AttachLeftHand;
    public Vector3 HandWeaponOffset;
    public float HitInterval;
    public AttackEffectType HitEffectType;
    public SceneObject? HitEffectPrefab;
    public OpponentAttackBehavior OpponentAtkBehavior;
    public bool P2AtkAimCam;
    public MotionClip? Idle_Weapon,
        Attack_Weapon,
        AB1_Weapon;
    public float P2AbilityCamYoffset;
    public AbilityCameraPresets camPreset;
    public bool LowerCam;
}

/// <summary>A skin's animation package: its moves with their cameras, sounds and hit effects.</summary>
public sealed class TankAnimPackage : WeaponMovesPackage
{
    public SingleAnimationSet AB2 = new();
    public Engine.Audio.SoundClip?[] AudioClips = [];

    /// <summary>Without a second ability of its own, the opponent's shared one plays.</summary>
    public bool UseSharedP2Ability => AB2.Char is null;
}

/// <summary>The attach points and effects of a skin's model.</summary>
public sealed class TankModelPackage : AnimationPackage
{
    public SceneObject? MuzzleAttachPoint;
    public P1_VFX_Enum P1_VFX_Type;
    public SceneObject? projectile;
    public bool NeedsTracerVFX = true;
    public bool HasHead;
    public SceneObject? SmokeAttachPoint,
        TreadObject;
}

/// <summary>The fourteen variations of the strikes, by tier and variation.</summary>
public sealed class StrikeSet
{
    public PairedAnimationSet T01_01 = new(),
        T01_02 = new(),
        T01_03 = new(),
        T01_04 = new();
    public PairedAnimationSet T02_01 = new(),
        T02_02 = new(),
        T02_03 = new(),
        T02_04 = new();
    public PairedAnimationSet T03_01 = new(),
        T03_02 = new(),
        T03_03 = new();
    public PairedAnimationSet T04_01 = new(),
        T04_02 = new(),
        T04_03 = new();
}

public sealed class StrikeCamSet
{
    public PairedCamAnimationSet T01_01 = new(),
        T01_02 = new(),
        T01_03 = new(),
        T01_04 = new();
    public PairedCamAnimationSet T02_01 = new(),
        T02_02 = new(),
        T02_03 = new(),
        T02_04 = new();
    public PairedCamAnimationSet T03_01 = new(),
        T03_02 = new(),
        T03_03 = new();
    public PairedCamAnimationSet T04_01 = new(),
        T04_02 = new(),
        T04_03 = new();
}

/// <summary>Strikes and their cameras; it counts each tier's variations by the highest that has a side-1 camera clip.</summary>
public sealed class StrikeAnimPackage : AnimationPackage
{
    public StrikeSet Strike_J = new(),
        Strike_K = new();
    public StrikeCamSet Strike_Cam = new();

    [NotCopied]
    public int[] Combo_Variation_Count = new int[4];

    protected override void OnCreate()
    {
        var cam = Strike_Cam;
        static int Count(params PairedCamAnimationSet[] variations) =>
            Array.FindLastIndex(variations, variation => variation.P1 is not null) is var last and > 0 ? last + 1 : 1;
        Combo_Variation_Count =
        [
            Count(cam.T01_01, cam.T01_02, cam.T01_03, cam.T01_04),
            Count(cam.T02_01, cam.T02_02, cam.T02_03, cam.T02_04),
            Count(cam.T03_01, cam.T03_02, cam.T03_03),
            Count(cam.T04_01, cam.T04_02, cam.T04_03),
        ];
    }

    public int[] GetComboVariationCount() => Combo_Variation_Count;
}

/// <summary>Strikes of an earlier kind: the two participants and a camera for each.</summary>
public sealed class StrikeAnimationPackage : AnimationPackage
{
    public sealed class StrikeSet
    {
        public MotionClip? A,
            B,
            Cam;
    }

    public StrikeSet Strike_T01_01 = new(),
        Strike_T01_02 = new(),
        Strike_T02_01 = new(),
        Strike_T02_02 = new();
    public StrikeSet Strike_T03_01 = new(),
        Strike_T03_02 = new(),
        Strike_T04_01 = new(),
        Strike_T04_02 = new();
}

/// <summary>Clips entered by the names they replace, and the style override of a model.</summary>
public sealed class GenericAnimPackage : AnimationPackage
{
    public OverrideSet? StyleOverrideController;
    public GenericAnimSet[] Clips = [];
}

public sealed class LeafNodeAnimPackage : AnimationPackage
{
    public MotionClip? LeafNode_1,
        LeafNode_2,
        LeafNode_3,
        LeafNode_4,
        LeafNode_5;
}

public sealed class TagIntroAnimationPackage : Component
{
    public MotionClip? TagIntro_A,
        TagIntro_B,
        TagIntro_Cam,
        TagIntro_Cam_P2;
}

/// <summary>A shot's effect and its hit, and whether the shot travels or follows a bone.</summary>
public sealed class ShootHitPackage : Component
{
    public SceneObject? ShootPrefab,
        HitPrefab;
    public bool ShouldShootTravel = true;
    public bool ShouldShootFollowBone;

    public void FixPrefab()
    {
        ShootPrefab = ZVNPrefabManager.FixPrefab(ShootPrefab);
        HitPrefab = ZVNPrefabManager.FixPrefab(HitPrefab);
    }
}

public enum exclusion_type
{
    stand = 0,
    corner = 1,
    ground = 2,
}

public sealed class StrikeVariationItem
{
    public string name = "";
    public int tier;
    public int var;
    public exclusion_type type;
}

/// <summary>The strike variations that a model must not play from an idle.</summary>
public sealed class StrikeExclusionScript : Component
{
    public List<StrikeVariationItem> exclusion_list = [];

    public bool isExclusionTypeValid(int index, int idle_state)
    {
        if (idle_state < 0 || exclusion_list.Count == 0 || exclusion_list.ElementAtOrDefault(index) is not { } item)
            return false;
        return item.type switch
        {
            exclusion_type.stand => idle_state is 0 or 1,
            exclusion_type.corner => idle_state is 2 or 3,
            _ => idle_state >= 4,
        };
    }

    public bool isVarInExclusionList(int tier, int var, int idle_state) =>
        exclusion_list
            .Where((item, index) => item.tier == tier && item.var == var && isExclusionTypeValid(index, idle_state))
            .Any();

    public bool isExclusionListFull(int tier, int var, int idle_state) => true;

    public int ProcessExclusionList(int tier, int var, int idle_state) => var;
}

/// <summary>Scales a model by the animator's "Wrestler_Scale" while a state plays, in the front end.</summary>
public sealed class ScaleAnimSmb : StateBehaviour
{
    public bool UseXMLData = true;
    public bool ResetScaleAfterState = true;
    public bool RestrictToFrontEnd = true;

    [NotCopied]
    public Vector3 OriginalModelScale;

    public override void OnEnter(MotionPlayer player, StateInfo state, int layer)
    {
        var model = player.Transform;
        OriginalModelScale = model.LocalScale;
        var frontEnd = Scenes.All.Count > 0 && Scenes.Current.Name == "FrontEndScene";
        if ((!RestrictToFrontEnd || frontEnd) && UseXMLData)
            model.LocalScale = new Vector3(player.GetFloat("Wrestler_Scale"));
    }

    public override void OnExit(MotionPlayer player, StateInfo state, int layer)
    {
        if (ResetScaleAfterState)
            player.Transform.LocalScale = OriginalModelScale;
    }
}

/// <summary>Swallows the ball and sound events of clips on a model that is not in a match.</summary>
public sealed class DummyClipEventReceiver : Component
{
    public Characters.CharacterModelScript? characterModel;

    public void Shoot(ClipEvent clipEvent) { }

    public void ShootLayup(ClipEvent clipEvent) { }

    public void FreezeBallSpin(ClipEvent clipEvent) { }

    public void LoopStartOffset(ClipEvent clipEvent) { }

    public void Catch(ClipEvent clipEvent) { }

    public void PlayIndexedGenericSound(ClipEvent clipEvent) { }

    public void AttachBall(ClipEvent clipEvent) { }

    public void PlayGenSound(int index, float pitchAdjust) { }
}

/// <summary>A monster's whole set in one package: its moves, sounds, hit effect and way of attacking.</summary>
public sealed class MMAllInOnePackage : MoveSetPackage
{
    public Engine.Audio.SoundClip?[] AudioClips = [];
    public AttackEffectType HitEffectType;
    public OpponentAttackBehavior OpponentAtkBehavior;
}

/// <summary>The five waves of a camera's moves, which the on-demand loader lays into a controller.</summary>
public sealed class WaveCamAnimPackage : AnimationPackage
{
    public SingleAnimationSet Wave1 = new(),
        Wave2 = new(),
        Wave3 = new(),
        Wave4 = new(),
        Wave5 = new();
}

/// <summary>Idles for a character standing, leaning in a corner or sitting on the ground; authored data only.</summary>
public sealed class IdleAnimationPackage : Component
{
    public Engine.Animation.MotionClip? Stand_A,
        Stand_B,
        Corner_A,
        Corner_B,
        Ground_A,
        Ground_B;
}

/// <summary>Follows a camera's animation state without acting on it; it can tell which clips a layer plays.</summary>
public sealed class MMCameraAnimSmb : Engine.Animation.StateBehaviour
{
    public bool IsIdle;

    /// <summary>The clips of the state that the layer is in, each followed by a line break.</summary>
    public static string GetAnimClipName(Engine.Animation.MotionPlayer animator, int layer)
    {
        var state = animator.State(layer).Name;
        var motion = animator.Graph?.Layers.ElementAtOrDefault(layer)?.Find(state)?.Motion;
        return string.Concat(ClipsOf(motion).Select(clip => clip.Name + "\n"));
    }

    static IEnumerable<Engine.Animation.MotionClip> ClipsOf(Engine.Animation.IMotion? motion) =>
        motion switch
        {
            Engine.Animation.MotionClip clip => [clip],
            Engine.Animation.MotionBlend blend => blend.Choices.SelectMany(choice => ClipsOf(choice.Motion)),
            _ => [],
        };
}
