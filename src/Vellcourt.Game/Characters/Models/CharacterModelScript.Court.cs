using Vellcourt.Battle;
using Vellcourt.Cinematics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Teams;
using Vellcourt.Tutorial;
using ZVNCore;

namespace Vellcourt.Characters;

// On the court: where he stands, which idle he plays, where he looks, and his part in passes and shots.
public partial class CharacterModelScript
{
    public float weight;
    public float bodyWeight;
    public float headWeight = 0.8f;
    public float clampWeight = 0.4f;
    public Transform? LookAtTarget;

    [NotCopied]
    float startW,
        targetW,
        currentW,
        elapsed;

    [NotCopied]
    bool isLerping;

    /// <summary>The look-at weight as far as its blend has come.</summary>
    public float CurrentLookWeight => currentW;

    public float blinkTimer = 5;
    public float currentTimer;

    FormationSlotData? Slot => (player as SportsPlayerState)?.formationSlot;

    [NotCopied]
    BasketballSubZoneEnum? placedIn;

    /// <summary>
    /// The sub-zone of his formation slot; none without a player or a slot. A model that stands somewhere without a
    /// slot (a practice court, a test) can be given one.
    /// </summary>
    public BasketballSubZoneEnum subZone
    {
        get => Slot?.SubZone ?? placedIn ?? BasketballSubZoneEnum.None;
        set => placedIn = value;
    }

    public BasketballZoneEnum parentZone => subZone.GetParentZone();

    public Vector3 GetSlotPosInCourt() => FormationLayoutController.GetSlotPositionInCourt(Slot);

    /// <summary>Splits his sub-zone into up to three areas, -1, 0 and 1, by where he stands from his side's origin.</summary>
    public int GetSubZoneIndex()
    {
        if (player is null || Slot is null)
            return 0;
        var p = GetSlotPosInCourt();
        var origins = FormationLayoutController.InstanceOrNull is not null
            ? FormationLayoutController.Instance.Origins
            : [];
        var o = origins.ElementAtOrDefault((int)player.Type)?.LocalPosition.Z ?? 0;
        var local = new Vector3(-p.Z, p.Y, (player.Type == PlayerType.User ? -o : o) - p.X);
        return SubZoneIndexOf(subZone, local);
    }

    /// <summary>The rule of <see cref="GetSubZoneIndex"/> for a position in his side's space. Thresholds are strict.</summary>
    public static int SubZoneIndexOf(BasketballSubZoneEnum subZone, Vector3 local) =>
        subZone switch
        {
            BasketballSubZoneEnum.LeftPost or BasketballSubZoneEnum.RightPost => Math.Abs(local.X) > 11 ? 1 : 0,
            BasketballSubZoneEnum.CenterPerim => Math.Abs(local.Z) > 2 ? (local.Z > 0 ? -1 : 1) : 0,
            BasketballSubZoneEnum.CenterMid => Math.Abs(local.Z) > 1.5f ? (local.Z > 0 ? -1 : 1) : 0,
            BasketballSubZoneEnum.RightPerim or BasketballSubZoneEnum.LeftPerim => Math.Abs(local.X) > 10 ? 1 : 0,
            BasketballSubZoneEnum.LeftMid or BasketballSubZoneEnum.RightMid => Math.Abs(local.Z) > 3.5f ? 1 : 0,
            _ => 0,
        };

    /// <summary>The idle he stands in: attacking or defending, with the ball, dribbling. A defender always "dribbles".</summary>
    public void SetIdleState(bool isOffense, bool hasBall, bool isDribbling)
    {
        if (animator is not { } motion)
            return;
        motion.Set("OffenseDefense", isOffense ? 0 : 1);
        motion.Set("HasBall", hasBall ? 1 : 0);
        motion.Set("IsDribbling", isOffense && !isDribbling ? 0 : 1);
        if (isOffense)
            motion.Set("ParentZone", (int)parentZone);
        motion.Set("Var", animVar);
        motion.Set("SetupTimelineVar", setupTimelineVar);
    }

    /// <summary>Starts his idle with all ten; the two of the coming duel play it in step, from the same phase.</summary>
    public void TriggerIdle(bool playInto1v1, SetupTimelineType timelineType, float idleCycleOffset)
    {
        if (animator is not { } motion)
            return;
        motion.Set("IdleCycleOffset", 0);
        if (motion.IsFading())
            return;
        if (motion.State().Name == "Character_TPose" && !playInto1v1)
        {
            motion.SetTrigger("InitialIdle");
            return;
        }
        if (playInto1v1)
        {
            motion.Set("SetupTimelineType", (int)timelineType);
            if (idleCycleOffset == 0 && BattleCharacterController.InstanceOrNull is not null)
                idleCycleOffset = BattleCharacterController.Instance.GetCycleOffset(parentZone, animVar, timelineType);
            motion.Set("IdleCycleOffset", idleCycleOffset);
            motion.Speed = 1;
            return;
        }
        if (motion.GetFloat("HasBall") != 1)
            motion.SetTrigger("Idle");
    }

    /// <summary>Turns his head towards a target; none stops looking at once.</summary>
    public void SetLookatTarget(Transform? target)
    {
        (weight, headWeight, LookAtTarget) = target is null ? (0f, 0f, null) : (1f, 0.8f, target);
    }

    public void SetLookAtTarget(Transform? target) => SetLookatTarget(target);

    public IEnumerator DelayedLookAt(Transform? first, Transform? second, float delay)
    {
        SetLookatTarget(first);
        yield return Wait.Seconds(delay);
        SetLookatTarget(second);
    }

    public void FaceToAnotherModel(CharacterModelScript model, bool opposite, bool animate) =>
        FaceToAnotherObject(model.SceneObject, opposite, animate);

    /// <summary>Turns to face another object on the floor, or away from it; animated, in half a second.</summary>
    public void FaceToAnotherObject(SceneObject other, bool opposite, bool animate)
    {
        var flat = other.Transform.Position with { Y = 0 };
        var direction = opposite ? Transform.Position - flat : flat - Transform.Position;
        if (direction.LengthSquared() < 1e-8f)
            return;
        var wanted = Rotations.Facing(direction, Vector3.UnitY);
        if (!animate)
        {
            Transform.Rotation = wanted;
            return;
        }
        var from = Transform.Rotation;
        Tween.Run(SceneObject, 0.5f, t => Transform.Rotation = Quaternion.Slerp(from, wanted, t));
    }

    /// <summary>Throws the pass to the player who plays the ability; his defender plays the same throw without the ball.</summary>
    public void ThrowBall(bool isOffense, CharacterModelScript? catcher)
    {
        BallShooterController.InstanceOrNull?.SetApplyForceToBall(false);
        animator?.SetTrigger("Pass_Throw");
        if (!isOffense)
            return;
        SetLookatTarget(catcher?.Head);
        var pass = (PassType)(animator?.GetInt("PassType") ?? (int)PassType.None);
        if (pass is PassType.SkipPass or PassType.Chest && catcher is not null)
        {
            catcher.catchThrower = this;
            FaceToAnotherModel(catcher, opposite: false, animate: true);
        }
    }

    /// <summary>At the cut to his catch: he looks at the ball, turns to the thrower for a general catch, and plays on.</summary>
    public void CatchBall()
    {
        if (!SceneObject.IsActiveSelf)
            SceneObject.SetActive(true);
        var ball = BallShooterController.InstanceOrNull?.Transform;
        StartRoutine(DelayedLookAt(ball, null, 0.4f));
        if (catchThrower is not null && catchType == PassCatchEnum.CatchGen)
        {
            var side = animator?.GetFloat("LeftRightMid") ?? -1;
            if (side is 0 or 1)
            {
                FaceToAnotherModel(catchThrower, opposite: false, animate: false);
                Transform.Rotation *= Rotations.About(Vector3.UnitY, side == 0 ? 90 : -90);
            }
            catchThrower = null;
        }
        animator?.Speed = 1;
        if (BattleSceneRegistry.InstanceOrNull is not null && BattleCharacterController.InstanceOrNull is not null)
        {
            var defender = BattleSceneRegistry.Instance.BattleGame?.GetCurrentTarget(player);
            BattleCharacterController.Instance.GetCharacterModel(defender)?.animator?.Speed = 1;
        }
    }

    /// <summary>Where the ball shooter aims a pass to him: by his catch and which side of the thrower he stands.</summary>
    public Transform? GetCatchTarget()
    {
        var side = animator?.GetFloat("LeftRightMid") ?? -1;
        return GetCatchTarget((int)CatchTargetOf(catchType, side));
    }

    public Transform? GetCatchTarget(int target) =>
        catchTargetScript?.GetCatchTarget(target)
        ?? (target == (int)CatchTargetEnum.AboveHead ? Head : ThrowCatchNodeR);

    public static CatchTargetEnum CatchTargetOf(PassCatchEnum catchType, float leftRightMid) =>
        (catchType, leftRightMid) switch
        {
            (PassCatchEnum.Skip or PassCatchEnum.Post_Bounce, 0) => CatchTargetEnum.Mid_L,
            (PassCatchEnum.Skip or PassCatchEnum.Post_Bounce, _) => CatchTargetEnum.Mid_R,
            (PassCatchEnum.High, 0) => CatchTargetEnum.High_L,
            (PassCatchEnum.High, _) => CatchTargetEnum.High_R,
            (PassCatchEnum.Post, 0) => CatchTargetEnum.Low_L,
            (PassCatchEnum.Post, _) => CatchTargetEnum.Low_R,
            (PassCatchEnum.CatchGen, 0) => CatchTargetEnum.Mid_L,
            (PassCatchEnum.CatchGen, 1) => CatchTargetEnum.Mid_R,
            (PassCatchEnum.CatchGen, _) => CatchTargetEnum.High_R,
            _ => CatchTargetEnum.Mid_L,
        };

    /// <summary>Freezes his pose after a delay.</summary>
    public IEnumerator DelayedAnimStop(float delay)
    {
        yield return Wait.Seconds(delay);
        animator?.Speed = 0;
    }

    protected override void OnStart()
    {
        if (animator is { } motion)
            motion.Posed.Add(LookAtPass);
    }

    /// <summary>Blends the look-at weight over a second and turns the head towards the target by it.</summary>
    void LookAtPass()
    {
        var delta = Time.Delta;
        if (!isLerping && currentW != weight)
            (elapsed, startW, targetW, isLerping) = (0, currentW, weight, true);
        if (isLerping)
        {
            elapsed += delta;
            currentW = float.Lerp(startW, targetW, Math.Clamp(elapsed, 0, 1));
            if (elapsed > 1)
            {
                (elapsed, currentW, isLerping) = (1, targetW, false);
                if (weight == 0)
                    LookAtTarget = null;
            }
        }
        if (LookAtTarget is null || Head is null || currentW <= 0)
            return;
        var toTarget = LookAtTarget.Position - Head.Position;
        if (toTarget.LengthSquared() < 1e-6f)
            return;
        // The clamp keeps the head from turning further than a person's neck does.
        var limit = 90 * (1 - clampWeight);
        var turn = Rotations.Between(Head.Forward, Vector3.Normalize(toTarget));
        var degrees = Rotations.Angle(Quaternion.Identity, turn);
        if (degrees > limit)
            turn = Quaternion.Slerp(Quaternion.Identity, turn, limit / degrees);
        Head.Rotation = Quaternion.Slerp(Quaternion.Identity, turn, currentW * headWeight) * Head.Rotation;
    }

    protected override void OnLateUpdate()
    {
        var blinks =
            !SceneFlowManager.InFrontEnd()
            && CinemaTLController.InstanceOrNull is not null
            && !CinemaTLController.Instance.in1v1
            && !isGhostCharacter;
        Blink(blinks);
        LateUpdateScales();
    }

    const float BlinkSeconds = 0.1f;

    /// <summary>How long the eyelids have been shut in the blink under way; below zero while they are open.</summary>
    [NotCopied]
    float shutFor = -1;

    /// <summary>
    /// Closes both eyelids once the wait is over, opens them a tenth of a second later, and draws the next blink's wait.
    /// A blink under way ends even where blinks have stopped, so that no eyes are left shut; a face without eyelids does
    /// not blink, and its wait starts again so that no blink is asked for in each frame.
    /// </summary>
    void Blink(bool blinks)
    {
        if (shutFor >= 0)
        {
            if ((shutFor += Time.Delta) < BlinkSeconds)
                return;
            ShutEyes(false);
            shutFor = -1;
            (blinkTimer, currentTimer) = (Chance.Cosmetic.Range(2f, 6f), 0);
        }
        else if (!blinks)
            return;
        else if (currentTimer <= blinkTimer)
            currentTimer += Time.Delta;
        else if (EyeBlinkL is null || EyeBlinkR is null)
            (blinkTimer, currentTimer) = (Chance.Cosmetic.Range(2f, 6f), 0);
        else
        {
            ShutEyes(true);
            shutFor = 0;
        }
    }

    void ShutEyes(bool shut)
    {
        var z = shut ? 0 : 1;
        if (EyeBlinkL is { } left)
            left.LocalScale = left.LocalScale with { Z = z };
        if (EyeBlinkR is { } right)
            right.LocalScale = right.LocalScale with { Z = z };
    }

    /// <summary>
    /// Some camera sees one of his meshes now, drawn or not: a shot that took him out of its picture changes nothing
    /// but the picture, so he counts as he would without it.
    /// </summary>
    public bool isVisibleInCamera
    {
        get
        {
            var hidden = outOfThePicture.Where(renderer => renderer.Exists()).ToArray();
            Array.ForEach(hidden, renderer => renderer.Enabled = true);
            var seen = GetAllInChildren<SkinnedMeshRenderer>()
                .Any(renderer => renderer.SceneObject.IsActive && renderer.IsVisible);
            Array.ForEach(hidden, renderer => renderer.Enabled = false);
            return seen;
        }
    }

    public void AssignSkinnedMeshToFocusCam(int layer)
    {
        foreach (var renderer in GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true))
            renderer.SceneObject.ChangeLayer(layer);
    }

    /// <summary>Lights the rim of his skin and uniform from a point, in a colour and spread.</summary>
    public void SetRimLightShaderVal(Vector3 lightVector, Engine.Color color, float spread)
    {
        foreach (var renderer in GetAllInChildren<SkinnedMeshRenderer>().Where(r => r.SceneObject.IsActive))
        {
            foreach (var material in renderer.OwnMaterials)
            {
                material.SetVector("_LightWrdPos", new Vector4(lightVector, 0));
                material.SetColor("_RimColor", color);
                material.SetFloat("_RimSpread", spread);
            }
        }
    }

    public void TurnOffRimLight() => SetRimLightShaderVal(Vector3.Zero, Engine.Color.Black, 20);

    /// <summary>How much his skin shines this period: more for the sweaty kind, none in the first-time tutorial.</summary>
    public void InitSweatValue()
    {
        var value = Math.Clamp(Chance.Cosmetic.Range(-0.1f, 0.1f) + (sweatGroup + 1) * 0.25f, 0, 1);
        if (TutorialController.InstanceOrNull is not null && !TutorialController.Instance.IsFTUEComplete)
            value = 0;
        foreach (var renderer in GetAllInChildren<SkinnedMeshRenderer>().Where(r => r.SceneObject.IsActive))
        {
            if (renderer.Materials.FirstOrDefault() is { } material && material.HasProperty("_SpecBlend"))
                material.SetFloat("_SpecBlend", value);
        }
    }

    /// <summary>Lays the battle's sweat material over his bare skin, when the battle has one.</summary>
    public void ApplySweatMatToSkin()
    {
        if (
            BattleCharacterController.InstanceOrNull is null
            || BattleCharacterController.Instance.SweatMat is not { } sweat
        )
            return;
        foreach (var renderer in GetAllInChildren<SkinnedMeshRenderer>().Where(r => r.SceneObject.IsActive))
        {
            if (renderer.SceneObject.Name.Contains("Body"))
                renderer.Materials = [sweat, renderer.OwnMaterial];
        }
    }
}
