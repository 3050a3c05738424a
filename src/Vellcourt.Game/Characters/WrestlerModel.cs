using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// The model of the fighting presentation that the court replaced: it fires its weapon, plays attack and ability sets,
/// fidgets while it idles, fades when it falls and, on the opponent's side, jumps at the user's model to attack. No match
/// makes one today; the state behaviours, the tread scroller and the aiming corrections still find it when it is there.
/// </summary>
public partial class WrestlerModel : Component
{
    public const float FALLING_ANIMATION_SECONDS = 0.2f;

    public enum DeathState
    {
        none,
        falling,
        fallen,
        fading,
    }

    static readonly Shader DesaturateFill = new("ZVN/Desaturate_Fill_Z");
    static readonly Shader Desaturate = new("ZVN/Desaturate_Z");

    [NotCopied]
    public MotionPlayer? animator;

    [NotCopied]
    public SceneObject? head,
        spine2,
        RootBone;

    public SceneObject? myShadow,
        shootTarget;
    public Transform? shootTargetForPortrait;

    [NotCopied]
    public SceneObject? oppZoomCamTarget;

    [NotCopied]
    public SceneObject? MuzzleBone;

    public float ReticlePlacementOffset = 1;
    public Vector3 damagePos;

    [NotCopied]
    Renderer[]? renderers;

    [NotCopied]
    public List<Material> TankDupMats = [];

    [NotCopied]
    public StrikeExclusionScript? exclusion;

    public PlayerType Type = PlayerType.User;
    public PlayerState? Player;
    public BodyGroup BodyGroup;
    public bool ShouldYieldForAnimation;
    public bool offsetNeeded;
    public bool ABNeedsOffset;
    public SceneObject? currentStatusVFX;
    public DeathState deathState;
    public bool deathStateReadyToFade;
    public TankModelPackage? TankModelPkg;
    public TankAnimPackage? TankAnimPkg;
    public PropPackage? PropPkg;
    public int camPresetIndex;
    public bool lowerCam;
    public Transform? AtkPositionNode;
    public OpponentAttackBehavior OpponentAtkBehavior;
    public AttackEffectType HitEffectType;
    public SceneObject? HitEffectPrefab;

    /// <summary>The trail that the art hangs on a melee weapon.</summary>
    public Component? meleeTrailScript;
    public float fidgetTimer;
    public float currentFidgetTimer;
    public float OffsetBetweenCharX = 1,
        OffsetBetweenCharZ = 1;
    public float index;
    public int id;
    public float characterType;
    public Vector3 worldUp = Vector3.UnitY;
    public bool isFired;
    public float forceTimer = 3.5f;

    /// <summary>Where the target reticle hangs: above the rig root.</summary>
    public Vector3 ReticleAttachPos =>
        (RootBone?.Transform.Position ?? Transform.Position) + new Vector3(0, ReticlePlacementOffset, 0);

    /// <summary>The model's place in its team, as the match counts it; -1 outside a match.</summary>
    public int PlayerIndex =>
        BattleSceneRegistry.InstanceOrNull?.BattleGame is { } game ? game.GetTeammateIndex(Player) : -1;

    public bool IsOpponent => Type == PlayerType.Opponent;

    /// <summary>Its group turns the head alone, as a turret does.</summary>
    public bool TurretRotatable => Player?.Character?.Form.SSGroup?.RotatableTurret ?? false;

    protected override void OnCreate()
    {
        animator = Get<MotionPlayer>();
        head = SceneObject.FindInChildren("Puppet_Head");
        spine2 = SceneObject.FindInChildren("Puppet_Spine2");
        RootBone = SceneObject.FindInChildren("Puppet");
        MuzzleBone = SceneObject.FindInChildren("Puppet_Muzzle");
        exclusion = GetInChildren<StrikeExclusionScript>(includeInactive: true);
        fidgetTimer = 100;
    }

    // Set-up

    /// <summary>Spreads the team across the line; its place in the team decides, not the index it is given.</summary>
    public void Init(int playerIndex, int teammateCount)
    {
        if (Get<CharacterAnimOffsetScript>() is null)
            SceneObject.Add<CharacterAnimOffsetScript>();
        Transform.LocalPosition -= TeammateOffset(PlayerIndex, teammateCount);
    }

    /// <summary>Teammates stand a spacing apart around the middle, every other one a step forward or back.</summary>
    public Vector3 TeammateOffset(int place, int teammateCount)
    {
        var offset = new Vector3(OffsetBetweenCharX, 0, 0) * (place - (teammateCount * 0.5f - 0.5f));
        if (teammateCount > 1)
            offset.Z += place % 2 == 0 ? OffsetBetweenCharZ : -OffsetBetweenCharZ;
        return offset;
    }

    public void InitForRoster(CharacterItem? character)
    {
        SceneObject.GetOrAdd<AutoReleaseMaterial>();
        ZVNRuntimeLODManager.FixShadersInWrestler(SceneObject, forceLow: false);
        if (SceneObject.Parent is { } parent)
            SceneObject.ChangeLayer(parent.Layer);
    }

    /// <summary>Hangs a weapon on the model and takes its moves, hit effect and way of attacking.</summary>
    public void WeaponAnimInit(SceneObject? weaponPrefab)
    {
        if (weaponPrefab is null)
            return;
        var weapon = SceneObject.InstantiateAsChild(weaponPrefab);
        if (weapon.GetInChildren<TankAnimPackage>(includeInactive: true) is not { } package)
            return;
        TankAnimPkg = package;
        (HitEffectType, HitEffectPrefab, OpponentAtkBehavior) = (
            package.HitEffectType,
            package.HitEffectPrefab,
            package.OpponentAtkBehavior
        );
        ABNeedsOffset = package.AB1.Char is null || package.SceneObject.Name.Contains("PH_");
        if (SceneFlowManager.InBattleScene())
        {
            if (OpponentAtkBehavior == OpponentAttackBehavior.StepForward)
                AtkPositionNode = CreateAttackPositionTransform(OpponentAtkBehavior);
            lowerCam = package.LowerCam;
        }
        if (Get<CharacterOffset>() is not { } handOffset)
            return;
        if (!package.isOneHand && package.HandWeaponOffset != Vector3.Zero)
        {
            handOffset.UpdateOffset(package.HandWeaponOffset);
            offsetNeeded = handOffset.onoff = true;
            if (package.AttachLeftHand)
                handOffset.isForLeft = true;
        }
        else
            handOffset.onoff = false;
    }

    /// <summary>A monster's model carries its whole set in one package.</summary>
    public void ZombieInit(SceneObject? allInOneObj)
    {
        if (allInOneObj?.GetInChildren<MMAllInOnePackage>(includeInactive: true) is not { } package)
            return;
        if (SceneFlowManager.InBattleScene() && package.OpponentAtkBehavior == OpponentAttackBehavior.StepForward)
            AtkPositionNode = CreateAttackPositionTransform(package.OpponentAtkBehavior);
        (HitEffectType, OpponentAtkBehavior) = (package.HitEffectType, package.OpponentAtkBehavior);
    }

    /// <summary>Loads the effects of the equipped look: from its prop bundle, or from the built-in resources.</summary>
    public IEnumerator LoadPropPackageCo()
    {
        var visual = Player?.Character?.EquipedSkinVisual;
        if (visual is null)
            yield break;
        Engine.Assets.Bundle? bundle = null;
        if (ZVNResourceManager.LoadSSFromODB())
            yield return visual.LoadODBAssetBundleAsync(ODBPackageType.PROP, (loaded, _) => bundle = loaded, null);
        var name = visual.TankPropPackage;
        var path = $"Props/{name}/{name}";
        var template = bundle is not null
            ? ZVNResourceManager.LoadResource<SceneObject>(bundle, path, AssetBundleType.OnDemandBundle)
            : ZVNResourceManager.LoadResource<SceneObject>(path);
        if (template is null)
            yield break;
        PropPkg = SceneObject.InstantiateAsChild(template).GetInChildren<PropPackage>(includeInactive: true);
    }

    /// <summary>The user's side attacks from where it stands; a stepping opponent gets a spot three units ahead.</summary>
    public Transform? CreateAttackPositionTransform(OpponentAttackBehavior atkBehavior)
    {
        if (Type == PlayerType.User)
            return null;
        var node = new SceneObject("AtkPositionNode");
        if (atkBehavior == OpponentAttackBehavior.StepForward)
        {
            node.Transform.SetParent(Transform);
            (node.Transform.LocalPosition, node.Transform.LocalRotation) = (new Vector3(0, 0, 3), Quaternion.Identity);
        }
        return node.Transform;
    }

    /// <summary>An invisible spot on the model for the opponent's zoom camera to aim at.</summary>
    public void CreateOppZoomCamTargetObject()
    {
        if (oppZoomCamTarget is not null)
            return;
        oppZoomCamTarget = new SceneObject("Cube_target_" + SceneObject.Name, Transform);
        oppZoomCamTarget.Transform.LocalScale = new Vector3(0.5f);
    }

    public void SetClonedAnimator(MotionGraph? controller)
    {
        if (animator is not null && animator.Graph is null)
            animator.Graph = controller;
    }

    public void SetAnimatorIndexes(PlayerState? player) =>
        animator?.Set(
            "Character_Type",
            player?.Character?.Form.SSGroup?.CharacterType == Characters.CharacterType.Human ? 0 : 1
        );

    public void GetIndexStatus()
    {
        if (animator is not { Enabled: true })
            return;
        index = animator.GetFloat("Player_Index");
        id = animator.GetInt("Player_ID");
    }

    /// <summary>Gives every renderer below its own copy of its material, so that tints stay on this model.</summary>
    public void MaterialInstantiate(SceneObject? obj, bool isWeapon)
    {
        if (obj is null)
            return;
        var copies = new Dictionary<Material, Material>();
        foreach (var renderer in obj.GetAllInChildren<Renderer>(includeInactive: true))
        {
            var shared = renderer.Materials.FirstOrDefault();
            if (shared is null || shared.Name.Contains("Shadow"))
                continue;
            if (!copies.TryGetValue(shared, out var copy))
            {
                copies[shared] = copy = shared.Copy();
                TankDupMats.Add(copy);
            }
            renderer.Materials = [copy, .. renderer.Materials.Skip(1)];
        }
    }

    // Look-ups

    public SceneObject? GetCommonPropFromPkg(int index) => PropPkg?.CommonVFXPrefabs.ElementAtOrDefault(index);

    public SceneObject? GetHitVFX(bool isDefeat, bool isAbility) =>
        isDefeat ? PropPkg?.DefeatEffectPrefab
        : isAbility ? PropPkg?.AbilityHitEffectPrefab
        : PropPkg?.HitEffectPrefab;

    public SceneObject? GetMuzzleVFX() => PropPkg?.MuzzleEffectPrefab;

    public SceneObject? GetTracerVFX() => PropPkg?.TracerEffectPrefab;

    public SceneObject? GetP1ABGroundImpactVFX() => PropPkg?.P1ABGroundImpactPrefab;

    public SceneObject? GetDeathVFX() => PropPkg?.DefeatEffectPrefab;

    public SceneObject? GetP1ShortAttackVFX() => PropPkg?.P1ShortAttackPrefab;

    public SceneObject? GetMuzzleAttach() => TankModelPkg?.MuzzleAttachPoint;

    public SceneObject? GetSmokeAttach() => TankModelPkg?.SmokeAttachPoint;

    public Component? GetTrailEffect() => meleeTrailScript.IfExists();

    /// <summary>Shots in the ability's clip; one when it has no clip to count.</summary>
    public int GetAbilityTotalHitCount() =>
        TankAnimPkg?.AB1.Char is { } clip ? CountNamedClipEvents(clip, "GunFire") : 1;

    public int GetAttackTotalHitCount() =>
        TankAnimPkg?.Attack.Char is { } clip ? CountNamedClipEvents(clip, "GunFireAttack") : 1;

    public static int CountNamedClipEvents(MotionClip clip, string name) =>
        clip.Events.Count(clipEvent => clipEvent.Method == name);

    public float GetAbilityHitInterval() => TankAnimPkg is { } package ? MathF.Max(0.1f, package.HitInterval) : 0.1f;

    /// <summary>A spot near the head where a hit number may show.</summary>
    public Vector3 GetRandomDamageSpawnPosition()
    {
        var local = new Vector3(Chance.Cosmetic.Range(0f, 0.6f), 0.3f, Chance.Cosmetic.Range(-0.15f, 0.15f));
        return head?.Transform.TransformPoint(local) ?? Transform.TransformPoint(local);
    }

    // Idle and fidgets

    bool IsIdling => animator?.State(0).Name == "M_Idle";

    protected override void OnFixedStep()
    {
        if (!IsOpponent || !IsIdling)
            return;
        if (currentFidgetTimer > fidgetTimer)
            TriggerFidget();
        else
            currentFidgetTimer += Time.FixedDelta;
    }

    /// <summary>One of three fidgets; the wait before the next drifts back towards ten to twenty-five seconds.</summary>
    public void TriggerFidget()
    {
        currentFidgetTimer = 0;
        var r = Chance.Cosmetic.Range(0f, 2.9f);
        if (IsIdling)
        {
            animator!.SetTrigger("Fidget");
            animator.Set("Fidget_Index", (int)r);
        }
        fidgetTimer = NextFidgetTimer(fidgetTimer, Chance.Cosmetic.Range(0f, 5f));
    }

    public static float NextFidgetTimer(float timer, float drift) =>
        timer <= 10 ? timer + drift
        : timer >= 25 ? timer - drift
        : timer;

    public void ForceBackToIdle()
    {
        currentFidgetTimer = 0;
        animator?.SetTrigger("Idle");
    }

    public void TimedAnimTrigger(float t, string triggerName) => StartRoutine(TimedTrigger(t, triggerName));

    IEnumerator TimedTrigger(float t, string triggerName)
    {
        yield return Wait.Seconds(t);
        if (animator.Exists() && IsIdling)
            animator!.SetTrigger(triggerName);
    }

    public void EnableMirrorAnim(bool on)
    {
        if (GetInChildren<SimpleMirrorAnimation>(includeInactive: true) is { } mirror)
            mirror.Enabled = on;
    }

    public void SetCharacterOffset(bool onoff)
    {
        if (offsetNeeded && Get<CharacterOffset>() is { } handOffset)
            handOffset.onoff = onoff;
    }
}
