/*
 * Drives the look of the court during abilities, focus and duels through state that its methods
 * share: the game's time scale, the screen overlay, a list of glowing renderers, object layers and
 * the rim-light flag. An ability fills the glow list afresh and then writes the glow colour to
 * each renderer; the focus effect instead moves models, backboard, net and lights between layers
 * that the cameras filter by. Effects that need time run as routines, so part of their work lands
 * on later frames. The per-frame update carries the flags over to the battle camera and the rim
 * light.
 */
using Vellcourt.Cinematics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>Slow motion, the tint over the court, the focus on one opponent and the rim light of a duel.</summary>
public sealed partial class BattleWorldController
{
    [NotCopied]
    public float? savedFixedDeltaTime;

    /// <summary>
    /// Here -1 means that the focus camera's own mask has not been read yet.
    /// </summary>
    [NotCopied]
    int originalMaskFocusCam = -1;

    [NotCopied]
    readonly List<Renderer> m_CBufferObjs = [];

    [NotCopied]
    public bool rimLightUpdateOn;

    /// <summary>
    /// Only a flag: OnUpdate turns it into a vignette of 0.6 when set and 0.45 when not.
    /// </summary>
    [NotCopied]
    bool postFXOn;

    public IReadOnlyList<Renderer> GlowMapRenderers => m_CBufferObjs;

    public bool IsPostFXOn => postFXOn;

    /// <summary>
    /// Without a battle the factor is 1, so slow motion still works and ends at normal speed.
    /// </summary>
    static float BattleTimeScale => BattleGame?.GetBattleTimeScale() ?? 1;

    /// <summary>
    /// Slows the court down. The engine steps physics in game time, so the step keeps its length and the saved value
    /// only marks that the step belongs to slow motion until the restore.
    /// </summary>
    public void Slowmo(bool on)
    {
        var scale = BattleTimeScale;
        if (on)
        {
            // The two factors multiply: a slow-motion speed of 0.2 in a battle running at 1.5
            // gives 0.3, and switching off goes back to 1.5 rather than 1.
            Time.Scale = CameraSlowmoSpeed * scale;
            // Repeated calls keep the first saved step.
            savedFixedDeltaTime ??= Time.FixedDelta;
        }
        else
        {
            Time.Scale = scale;
            // Speed returns at once, but the slow-motion mark stays for a further 0.3 seconds.
            StartRoutine(RestoreFixedDeltaTime(0.3f));
        }
    }

    public IEnumerator RestoreFixedDeltaTime(float delay)
    {
        yield return Wait.Seconds(delay);
        savedFixedDeltaTime = null;
    }

    public void TurnOnOffScreenOverlay(bool enable, bool usingCommandBuffer)
    {
        if (screenOverlay is null)
            return;
        screenOverlay.Enabled = enable;
        screenOverlay.usingCommandBuffer = usingCommandBuffer;
        if (usingCommandBuffer)
        {
            StartRoutine(UpdateScreenOverlayIntensityCo(enable));
            if (enable)
            {
                screenOverlay.color = Color.Black;
                // Leaves before the reset below, which would empty the glow list that the ability
                // relies on.
                return;
            }
        }
        else if (enable)
            return;
        // A plain overlay that is switched on has already returned, leaving its colour to the
        // caller; only switching off gets this far.
        screenOverlay.color = Color.White;
        screenOverlay.intensity = 1;
        m_CBufferObjs.Clear();
    }

    public void UpdateScreenOverlayColor(Color color)
    {
        if (screenOverlay is not null)
            screenOverlay.color = color;
    }

    public IEnumerator UpdateScreenOverlayIntensityCo(bool fadeIn)
    {
        const float Duration = 0.5f;
        var target = VFXManagerQVA.InstanceOrNull is not null ? VFXManagerQVA.Instance.ScreenOverlayIntensity : 0.6f;
        var (from, to) = fadeIn ? (0f, target) : (target, 0f);
        var elapsed = 0f;
        while (true)
        {
            elapsed += Time.Delta;
            // The fade is linear and the clamp makes it end exactly on its goal. With a target of
            // 0.6, 0.25 seconds gives a rate of 0.5 and an intensity of 0.3 in either direction.
            var rate = Maths.Clamp01(elapsed / Duration);
            if (screenOverlay is not null)
                screenOverlay.intensity = from + (to - from) * rate;
            if (rate >= 1)
                yield break;
            yield return null;
        }
    }

    /// <summary>The court and every timeline actor but the shooter go into the glow map of an ability.</summary>
    public void AbilityCommandBufferSetup(PlayerType offense)
    {
        // Must come first, or renderers listed by an earlier ability would glow in this one too.
        InitCommandBuffer();
        if (BattleBGObject is not null)
            BattleBGObject.GetAllInChildren<MeshRenderer>().ForEach(AddToCommandBuffer);
        if (CinemaTLController.InstanceOrNull is { } cinemaTLController)
        {
            var director = cinemaTLController;
            foreach (var actor in director.CurrentTLActors.Where(actor => actor != director.currentTLShooter))
                actor.GetAllInChildren<SkinnedMeshRenderer>().ForEach(AddToCommandBuffer);
        }
        RenderCommandBuffer();
    }

    public void InitCommandBuffer() => m_CBufferObjs.Clear();

    public void AddToCommandBuffer(Renderer renderer)
    {
        // Removing before adding keeps each renderer in the list once, however often it is added.
        m_CBufferObjs.Remove(renderer);
        m_CBufferObjs.Add(renderer);
    }

    public void RemoveFromCommandBuffer(Renderer renderer) => m_CBufferObjs.Remove(renderer);

    /// <summary>The picture has no separate glow pass: the listed renderers glow in the overlay's colour.</summary>
    public void RenderCommandBuffer()
    {
        if (commandBufferMat is null)
            return;
        // A listed renderer may have been destroyed since it was added, so those are passed over.
        foreach (var renderer in m_CBufferObjs.Where(renderer => renderer.Exists()))
            renderer.OwnMaterial.SetColor(Material.GlowProperty, commandBufferMat.Color);
    }

    public void HighlightTheFocusedOp(bool enable) => StartRoutine(Highlight(enable));

    IEnumerator Highlight(bool enable)
    {
        // Ends the whole effect, for switching off as well as on.
        if (disableCameraDepth)
            yield break;
        TurnOnOffScreenOverlay(enable, false);
        // Has to follow the overlay call, which sets no colour when enabling.
        UpdateScreenOverlayColor(enable ? new Color(0.5f, 0.5f, 0.5f) : Color.White);
        if (FocusCamScript is not null)
            FocusCamScript.shouldFollow = enable;
        var layer = enable ? CourtLayers.FocusCamera : CourtLayers.BattleSceneAssets;
        var characters = BattleCharacterController.InstanceOrNull;
        var focused = characters?.GetCharacterModel(BattleGame?.GetFocusedTeammate(PlayerType.Opponent));
        if (enable && characters is not null)
        {
            // Goes over all models so that one focused earlier drops back to the court's layer
            // when the focus moves to another.
            foreach (var model in characters.AllModels())
                model.SceneObject.ChangeLayer(model == focused ? layer : CourtLayers.BattleSceneAssets);
        }
        else
            focused?.SceneObject.ChangeLayer(CourtLayers.BattleSceneAssets);
        ShadowExtractor?.EnableShadowExtractBall(enable);
        EnableFocusCamera(enable);
        if (enable)
        {
            // For one frame the focus camera sees the court and ball layers too, then gets its own
            // mask back. When enabling, the steps below therefore run a frame later; when
            // disabling, they run at once.
            ChangeFocusCameraCullingMask(true);
            yield return null;
            ChangeFocusCameraCullingMask(false);
        }
        shooter?.SetRigBallToBallLayer();
        var team = CurrentTeam;
        GetBackboardMesh(team)?.SceneObject.ChangeLayer(layer);
        GetOpponentNetCloth(team)?.SceneObject.ChangeLayer(layer);
        AssignLayerToLight(layer);
    }

    public void ChangeFocusCameraCullingMask(bool temporaryChange)
    {
        if (FocusCamera is null)
            return;
        // Read only before the first change, so the temporary mask is not mistaken for the
        // camera's own.
        if (originalMaskFocusCam == -1)
            originalMaskFocusCam = FocusCamera.LayerMask;
        FocusCamera.LayerMask = temporaryChange
            ? CourtLayers.Mask("BattleSceneAssets", "Ball", "FocusCamera")
            : originalMaskFocusCam;
    }

    public void AssignLayerToLight(int layer)
    {
        if (BattleBGObject is null)
            return;
        // The list is completed before any layer changes. Inactive members are left out, and the
        // name test is case-sensitive: "Light_01" matches, "Spotlight" does not.
        foreach (var member in BattleBGObject.SelfAndDescendants(includeInactive: false).ToList())
        {
            if (member.Name.Contains("Light"))
                member.ChangeLayer(layer);
        }
    }

    /// <summary>The court's picture effects: the vignette and the blur of the battle camera.</summary>
    public void DisablePostFX(bool disable) => postFXOn = !disable;

    public void FadePostProcessingColor(bool fadeIn) { }

    /// <summary>Both players of a duel take the rim light from the same side, as if from one lamp.</summary>
    public void ApplyGlobalRimLightTo1on1Characters()
    {
        if (
            CinemaTLController.InstanceOrNull is null
            || BattleCharacterController.InstanceOrNull is null
            || lightCtrlObj is null
        )
            return;
        if (BattleGame is not { } teams)
            return;
        var attacker = teams.GetFocusedTeammate(CinemaTLController.Instance.CurrentTeam);
        var models = BattleCharacterController.Instance;
        if (models.GetCharacterModel(attacker) is not { } offense)
            return;
        // Points from the lamp to the attacker, and the doubled height makes it steeper: a lamp at
        // (3, 4, 0) and an attacker at the origin give (-3, -4, 0), then (-3, -8, 0). The defender
        // gets this same vector, not one from his own position.
        var light = offense.Transform.Position - lightCtrlObj.Position;
        light.Y *= 2;
        var rim = Global1on1RimLight;
        offense.SetRimLightShaderVal(light, rim.RimLightColor_Off, rim.RimSpread_Off);
        models
            .GetCharacterModel(teams.GetDefender(attacker))
            ?.SetRimLightShaderVal(light, rim.RimLightColor_Def, rim.RimSpread_Def);
    }

    public void RimLightSetup()
    {
        if (lightCtrlObj is not null)
            ApplyGlobalRimLightTo1on1Characters();
    }

    public IEnumerator DelayedRimLightUpdateOff()
    {
        yield return Wait.Seconds(2);
        rimLightUpdateOn = false;
    }

    protected override void OnUpdate()
    {
        // The direction depends on where the attacker stands, so it is worked out again each frame
        // while the flag is on.
        if (rimLightUpdateOn)
            ApplyGlobalRimLightTo1on1Characters();
        BattleCamera.Vignette = postFXOn ? 0.6f : 0.45f;
        // While the board waits for a move the court only breathes and sways: filmed at thirty pictures a second, it
        // costs half as much. Plays are filmed at sixty. The focused player, filmed over the court, keeps its pace.
        BattleCamera.FrameInterval = BattleGame is { } game && game.OKToAcceptInputForMoveSimple() ? 2 : 1;
        FocusCamera?.FrameInterval = BattleCamera.FrameInterval;
    }
}
