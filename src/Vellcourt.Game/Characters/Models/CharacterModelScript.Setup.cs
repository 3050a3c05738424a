using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Physics;
using ZVNCore;

namespace Vellcourt.Characters;

// Turning a freshly loaded model into an athlete: bones, hands, height and name.
public partial class CharacterModelScript
{
    /// <summary>The height at which the rig is drawn, in inches: 6 ft 9.</summary>
    public const int RigInches = 81;

    public Transform? HandL;
    public Transform? HandR;
    public Transform? ArmL;
    public Transform? ArmR;
    public Transform? EyeBlinkL;
    public Transform? EyeBlinkR;
    public SceneObject? HandColliderL;
    public SceneObject? HandColliderR;
    public int realHeight1;
    public int realHeight2;
    public bool useCounterScale;
    public float offsetY;
    public bool isGhostCharacter;
    public bool usingTL;
    public bool usingArmRotOffset;
    public int sweatGroup;
    public float animVar;

    /// <summary>Sets him up for the player he shows in a match.</summary>
    public virtual void CharacterSetup(PlayerState? newPlayer)
    {
        player = newPlayer;
        if (newPlayer?.Character is { } character)
            CharacterSetup(character, forLanding: false);
    }

    /// <summary>Finds his bones, adds his hand colliders and sets his height and name for the character he shows.</summary>
    public void CharacterSetup(CharacterItem character, bool forLanding)
    {
        if (animator is null)
            SceneObject.Add(new MotionPlayer());
        animator!.KeepsStateWhenDisabled = true;
        var offsets = Get<WrestlerAnimOffset>() ?? SceneObject.Add<WrestlerAnimOffset>();
        if (BattleGameQVA.InstanceOrNull is not null || forLanding)
        {
            SceneObject.GetOrAdd<CharacterClipEventReceiver>();
            if (BattleGameQVA.InstanceOrNull is not null && BattleCharacterController.InstanceOrNull is not null)
                catchTargetScript ??= BattleCharacterController
                    .Instance.CatchTargetPrefab?.Instantiate(Transform)
                    .GetInChildren<CatchTargetsScript>(includeInactive: true);
        }
        else
            SceneObject.GetOrAdd<DummyClipEventReceiver>();
        Head = Find("Puppet_Head");
        Pelvis = Find("Puppet_Pelvis");
        ThrowCatchNodeL = Find("Puppet_L_Prop");
        ThrowCatchNodeR = Find("Puppet_R_Prop");
        HandL = Find("Puppet_L_Hand");
        HandR = Find("Puppet_R_Hand");
        ArmL = Find("Puppet_L_Clavicle");
        ArmR = Find("Puppet_R_Clavicle");
        EyeBlinkL = Find("Puppet_Eye_L_Blink_Face");
        EyeBlinkR = Find("Puppet_Eye_R_Blink_Face");
        InitHandColliders();
        sizeScale = CalculateCharacterSize(character.Form?.SSGroup?.SizeScale);
        UseCounterScale();
        if (SceneFlowManager.InFrontEnd() || Scenes.Current.Name == "CharacterViewer")
            HandCounterScale();
        offsetY = sizeScale - 1;
        NonTLusingCharScale();
        offsets.handRotOffset = (sizeScale - 1) * -30;
        // A match draws its players' sweat from its own stream, so that a replay of its seed sweats alike.
        sweatGroup = player is not null ? Chance.Range(0, 3) : Chance.Cosmetic.Next(0, 3);
        var side =
            player is null ? "Roster"
            : player.Type == PlayerType.User ? "Player"
            : "Enemy";
        SceneObject.Name = $"{side}_Slot{GetSlotNumber()}[{SceneObject.Name}]{character.Form?.ID}";
        animator?.SetTrigger("CharacterTPoseTest");
    }

    Transform? Find(string bone) => SceneObject.FindInChildren(bone)?.Transform;

    /// <summary>
    /// His height as a scale of the rig, from "feet_inches"; short players get a counter scale on their arms. An
    /// empty height is the rig's own.
    /// </summary>
    public float CalculateCharacterSize(string? height)
    {
        if (string.IsNullOrEmpty(height))
            return 1;
        var parts = height.Split('_');
        if (!int.TryParse(parts[0], out var feet) || (parts.Length > 1 && !int.TryParse(parts[1], out _)))
        {
            Log.Error($"DATA ERROR: character height is not feet_inches: {height}");
            return 1;
        }
        var inches = parts.Length > 1 ? int.Parse(parts[1]) : 0;
        (realHeight1, realHeight2) = (feet, inches);
        useCounterScale = feet == 5 || (feet == 6 && inches <= 4);
        return (feet * 12 + inches) / (float)RigInches;
    }

    /// <summary>
    /// A short player's arms are counter-scaled by 2 - scale from the clavicles, so that they keep an athlete's reach.
    /// The scale is the same on every axis: our arms hang from the shoulder, and a scale across them alone would shear
    /// the arm as soon as a clip turns it.
    /// </summary>
    public void UseCounterScale()
    {
        if (ArmL is null || ArmR is null || !useCounterScale)
            return;
        ArmL.LocalScale = ArmR.LocalScale = new Vector3(2 - sizeScale);
    }

    /// <summary>A tall player's hands keep an ordinary size.</summary>
    public void HandCounterScale()
    {
        if (useCounterScale || sizeScale <= 1)
            return;
        foreach (var hand in new[] { HandL, HandR })
            hand?.LocalScale = new Vector3(2 - sizeScale);
    }

    public void NonTLusingCharScale()
    {
        usingTL = false;
        Transform.LocalScale = new Vector3(sizeScale);
        Pelvis?.LocalScale = Vector3.One;
    }

    /// <summary>Under a timeline the root keeps its size and the pelvis carries his height.</summary>
    public void TLusingCharScale()
    {
        Transform.LocalScale = Vector3.One;
        usingTL = true;
    }

    public void InitHandColliders()
    {
        HandColliderL ??= MakeHandCollider("L");
        HandColliderR ??= MakeHandCollider("R");
    }

    SceneObject? MakeHandCollider(string side)
    {
        if (Find($"Puppet_{side}_Hand") is not { } hand)
            return null;
        var collider = new SceneObject("HandCollider_" + side, hand) { Layer = CourtLayers.Hand };
        collider.Transform.LocalPosition = new Vector3(-0.06f, 0.02f, 0);
        collider.Transform.LocalRotation = Quaternion.Identity;
        collider.Transform.LocalScale = new Vector3(2.5f, 0.54f, 1.33f);
        collider.Add(new BoxCollider { Size = new Vector3(0.1f) });
        collider.Add(
            new Body
            {
                UsesGravity = false,
                IsKinematic = true,
                Mass = 100,
            }
        );
        return collider;
    }

    public void HandLayerSetup()
    {
        foreach (var collider in new[] { HandColliderL, HandColliderR })
            collider?.Layer = CourtLayers.Hand;
    }

    public void HandColliderOnOff(bool on)
    {
        HandColliderL?.SetActive(on);
        HandColliderR?.SetActive(on);
    }

    /// <summary>His 1-based place among his formation's slots, or -1 outside a match.</summary>
    public string GetSlotNumber()
    {
        if (
            BattleSceneRegistry.InstanceOrNull is null
            || player is null
            || BattleCharacterController.InstanceOrNull is null
        )
            return "-1";
        var slot = Array.IndexOf(BattleCharacterController.Instance.PlayerModels[player.Type], this);
        return $"{(slot < 0 ? -1 : slot + 1)}";
    }

    public void LateUpdateScales()
    {
        if (usingTL && Pelvis is not null)
            Pelvis.LocalScale = new Vector3(sizeScale);
        if (!usingArmRotOffset || isGhostCharacter || ArmL is null || ArmR is null)
            return;
        var k = (1 - sizeScale) * -25;
        ArmL.LocalRotation = Rotations.FromAngles(ArmL.LocalRotation.ToAngles() + new Vector3(k));
        ArmR.LocalRotation = Rotations.FromAngles(ArmR.LocalRotation.ToAngles() + new Vector3(k));
    }
}
