using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>The older model's attacks, its jump at the user's side, and its fade when it falls.</summary>
public partial class WrestlerModel
{
    const float MeshFadeSeconds = 1;
    const float BodyFadeSeconds = 0.1f;

    CharacterAnimOffsetScript? Aiming => Get<CharacterAnimOffsetScript>();

    // Attacks

    /// <summary>Waits until the attack has fired, or until the force timer fires it.</summary>
    public IEnumerator PlayAttackAnimation(bool isAbilityByPlayer)
    {
        if (isAbilityByPlayer)
        {
            HideCharacterObjects(false);
            if (SceneFlowManager.InBattleScene())
            {
                if (!IsOpponent)
                    myShadow?.SetActive(true);
                animator?.Set("PlayerType", IsOpponent ? 1 : 0);
            }
        }
        else if (IsOpponent && Aiming is { } aiming)
            aiming.shouldAim = true;
        isFired = false;
        var waited = 0f;
        while (!isFired)
        {
            yield return null;
            waited += Time.Delta;
            if (waited >= forceTimer)
                isFired = true;
        }
    }

    public void SetIsFired(bool fire) => isFired = fire;

    public IEnumerator ResetOpponentTargettingCo()
    {
        yield return Wait.Seconds(0.5f);
        if (Aiming is { } aiming)
            aiming.shouldAim = false;
    }

    /// <summary>The user's model steps out of the exit camera's view.</summary>
    public IEnumerator ExitCamCo()
    {
        if (IsOpponent)
            yield break;
        HideCharacterObjects(true);
        isFired = true;
        yield return Wait.Seconds(1);
        yield return Wait.Seconds(1.5f);
    }

    public IEnumerator ProjectileModelOff(float duration)
    {
        if (TankModelPkg is null)
        {
            yield return null;
            yield break;
        }
        if (TankModelPkg.projectile?.Get<Renderer>() is not { } renderer)
            yield break;
        renderer.Enabled = false;
        yield return Wait.Seconds(duration);
        if (renderer.Exists())
            renderer.Enabled = true;
    }

    /// <summary>Washes each of the model's own materials towards yellow, one after another.</summary>
    public IEnumerator CharacterAtkTintCo(float duration)
    {
        foreach (var material in TankDupMats.ToList())
        {
            yield return Wait.Seconds(0.05f);
            material.Shader = DesaturateFill;
            material.SetFloat("_FillRatio", 0);
            material.SetColor("_FillColor", Color.Yellow);
            var progress = 0f;
            while (progress <= 1)
            {
                progress += Time.Delta / duration;
                if (material.Shader == DesaturateFill)
                    material.SetFloat("_FillRatio", Maths.Lerp(material.GetFloat("_FillRatio"), 0.15f, progress));
                yield return null;
            }
            material.Shader = Desaturate;
        }
    }

    /// <summary>An opponent that attacks in place plays the attack at once; the rest turn to face, then go back.</summary>
    public IEnumerator EnemyJumpToPlayer(float time, bool isShortAttack)
    {
        var startRot = Transform.Rotation.ToAngles();
        var startPos = Transform.Position;
        if (OpponentAtkBehavior == OpponentAttackBehavior.InPlace)
            yield return PlayAttackAnimation(!isShortAttack);
        else
            Transform.LocalRotation = Quaternion.Identity;
        StartRoutine(DelayEnemyGoBack(time, startPos, startRot));
    }

    public IEnumerator DelayEnemyGoBack(float time, Vector3 startPos, Vector3 startRot)
    {
        if (OpponentAtkBehavior == OpponentAttackBehavior.InPlace)
        {
            yield return null;
            yield break;
        }
        Tween.Move(Transform, startPos, time, Ease.Linear);
        Tween.Rotate(Transform, Rotations.FromAngles(startRot), time, Ease.Linear);
    }

    /// <summary>Every renderer below the model, gathered on first use, goes or comes back.</summary>
    public void HideCharacterObjects(bool hide)
    {
        renderers ??= [.. GetAllInChildren<Renderer>(includeInactive: true)];
        foreach (var renderer in renderers)
        {
            if (renderer.Exists())
                renderer.SceneObject.SetActive(!hide);
        }
    }

    public void ResetStatusEffect()
    {
        if (currentStatusVFX.Exists())
            currentStatusVFX!.Destroy();
    }

    // Defeat

    public void SwapTankWithDefeatedModel()
    {
        foreach (var mesh in GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true))
            StartRoutine(FadeOutMeshCo(mesh.SceneObject, true));
    }

    /// <summary>Fades a part over a second; then the whole model goes.</summary>
    public IEnumerator FadeOutMeshCo(SceneObject obj, bool fadeOut) =>
        FadeThenGo(obj, MeshFadeSeconds, fadeOut ? 1 : 0, fadeOut ? 0 : 1);

    public void DeathState_ReadyToFade()
    {
        deathStateReadyToFade = true;
        if (deathState == DeathState.fallen)
            FadeOutBody();
    }

    public void FadeOutBody()
    {
        deathState = DeathState.fading;
        StartRoutine(FadeOutBodyCo());
    }

    public IEnumerator FadeOutBodyCo() => FadeThenGo(null, BodyFadeSeconds, 1, 0);

    IEnumerator FadeThenGo(SceneObject? target, float seconds, float from, float to)
    {
        for (var elapsed = 0f; ; elapsed += Time.Delta)
        {
            SetMeshAlpha(Maths.Lerp(from, to, MathF.Min(elapsed, seconds) / seconds), target);
            if (elapsed >= seconds)
                break;
            yield return null;
        }
        yield return null;
        SceneObject.Destroy();
    }

    /// <summary>Sets the see-through of every mesh below, on each mesh's own material.</summary>
    public void SetMeshAlpha(float val, SceneObject? targetObj = null)
    {
        var target = targetObj ?? SceneObject;
        foreach (var renderer in target.GetAllInChildren<Renderer>(includeInactive: true))
        {
            if (renderer is not (SkinnedMeshRenderer or MeshRenderer))
                continue;
            var material = renderer.OwnMaterial;
            if (material.HasProperty("_Blend"))
                material.SetFloat("_Blend", 0);
            if (material.HasProperty("_Alpha"))
                material.SetFloat("_Alpha", val);
            if (material.HasProperty(Material.ColorProperty))
                material.SetColor(Material.ColorProperty, material.GetColor(Material.ColorProperty) with { A = val });
        }
    }

    // The court of this game places and aims its models itself.

    public void SetCharacterTransform() { }

    public void ImpactDesat(bool isElimination) { }

    public void SetTargetReticle() { }
}

/// <summary>A look and its moves for one place of a developer's match of the older model.</summary>
public sealed class WrestlerSkinDebug(string id)
{
    public string SS = id;
    public string Skin = "";
    public string SelectedAbilities = "";
}

/// <summary>A developer's configuration of a match of the older model; nothing reads it.</summary>
public sealed class WrestlerAnimDebug
{
    public int[] tankCountPerWave = [5, 4, 3];
    public WrestlerSkinDebug[] DebugP1Wrestlers = [.. Enumerable.Range(0, 5).Select(_ => new WrestlerSkinDebug(""))];
    public WrestlerSkinDebug[] DebugP2Wrestlers = [.. Enumerable.Range(0, 5).Select(_ => new WrestlerSkinDebug(""))];
    public string DebugBattleGround = "";
    public string DebugResultPackage = "";
    public List<string> PropPackageNames = [];
    public bool MaxOutDebugWrestlers;
    public bool UseDebugAbilityPlayer;
    public PlayerTypeEnum WhoPlaysAbility;
    public int DebugVictoryVar = -1;
    public int DebugComboTier = -1;
    public int DebugComboVar = -1;
    public bool ForceAIAbilityUsage,
        ForceAITagUsage,
        SuspendAI,
        UseDebugAnim,
        DisableDamage,
        DisablePinMeter,
        MakeHardToBreakPin;
}
