using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The gem a character keeps for his next possession, shown on his tile.</summary>
public sealed class BattleHudCarryOverGemTileScript : Component
{
    public Image GemTile = null!;

    public SportsPlayerState? playerState { get; private set; }
    public SceneObject? vfx { get; private set; }

    public void Initialize(SportsPlayerState player)
    {
        playerState = player;
        if (player.AbilitySet.FirstOrDefault()?.Item?.Form?.MoveCardIconTexture is { } icon)
        {
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(icon, GemTile.SceneObject.Get<Image>());
            GemTile.Color = Color.White;
        }
    }

    public void Show(bool show, DZProto.GemType gemType)
    {
        var wasShown = SceneObject.IsActiveSelf;
        if (show && gemType != DZProto.GemType.None && !wasShown)
            GemTile.Color = DZProto.SharedSpritesHolderDZ.InstanceOrNull is not null
                ? DZProto.SharedSpritesHolderDZ.Instance.GetGemColor(gemType)
                : Color.White;
        var tile = playerState is null ? null : BattleHudControllerQVA.Instance.GetCharacterTile(playerState);
        vfx.IfExists()?.Destroy();
        vfx = null;
        if (tile is not null && playerState is not null && DZProto.BattleVFXController.InstanceOrNull is not null)
        {
            var (effects, color) = (DZProto.BattleVFXController.Instance, playerState.Character.GetClassColor());
            if (show)
                vfx = effects.AbilityCarryOverVFX(tile.abilityFXTarget, color);
            else if (wasShown)
                effects.AbilityCarryOverDestroyVFX(tile.abilityFXTarget, color);
        }
        SceneObject.SetActive(show);
    }
}

/// <summary>One move of a turn on the moves tile: whole until the move is spent.</summary>
public sealed class BattleHudMovesTilePip : Component
{
    public ColorizeImageAdjuster ColorizeImages = null!;
    public SceneObject EmptyRoot = null!;
    public SceneObject FilledRoot = null!;
    public UITweenController ClearTween = null!;

    public bool isCleared { get; private set; }

    public void Init()
    {
        EmptyRoot.SetActive(true);
        FilledRoot.SetActive(true);
    }

    public void Clear()
    {
        if (SceneObject.IsActive)
            ClearTween.Play();
        else
            FilledRoot.SetActive(false);
        isCleared = true;
    }

    public void Reset()
    {
        ClearTween.End();
        ClearTween.ResetToBeginning();
        isCleared = false;
        Init();
    }

    public void Colorize(Color color) => ColorizeImages.Colorize(color);
}

/// <summary>The caption that sweeps across the court when possession changes: in from the side of the team with the ball.</summary>
public sealed class BattleHudPhaseTurnBanner : Component
{
    public SceneObject animRoot = null!;
    public MotionPlayer? animator;
    public ZVNTextComponent val_PhaseText = null!;
    public ZVNTextComponent? val_PhaseText2;

    /// <summary>The sweeps in from the left and from the right, each holding the caption a while, and its leaving.</summary>
    public UITweenController? FromLeftTween;
    public UITweenController? FromRightTween;
    public UITweenController? HideTween;

    /// <summary>The side the caption comes from, as last shown.</summary>
    public bool FromRight { get; private set; }

    /// <summary>Whether the caption is on the court, coming or going.</summary>
    public bool IsShowing => animRoot.IsActive;

    public void Show(string phase, bool rightOrLeft)
    {
        val_PhaseText.Text = phase;
        val_PhaseText2?.Text = phase;
        FromRight = rightOrLeft;
        animator?.SetTrigger(rightOrLeft ? "right" : "left");
        HideTween?.StopAndReset();
        (rightOrLeft ? FromLeftTween : FromRightTween)?.StopAndReset();
        (rightOrLeft ? FromRightTween : FromLeftTween)?.PlayWithCallback(() => HideTween?.Play());
    }

    /// <summary>Takes the caption off the court at once, wherever its sweep stands.</summary>
    public void Leave()
    {
        if (!IsShowing)
            return;
        FromLeftTween?.StopAndReset();
        FromRightTween?.StopAndReset();
        HideTween?.ForceEnd();
        animRoot.SetActive(false);
    }
}

/// <summary>
/// The number over a board cell when gems deal damage or heal: it rises and fades, then goes. A colour tints it; a
/// clear one leaves it white.
/// </summary>
public sealed class GemDamageIndicator : Component
{
    public ZVNTextComponent? label;
    public ColorizeImageAdjuster? colorize;

    /// <summary>The rise and the fade; without one the number stays until its cell's board goes.</summary>
    public UITweenController? riseTween;

    protected override void OnStart() => label ??= GetInChildren<ZVNTextComponent>();

    public void Populate(string text, Color color)
    {
        label ??= GetInChildren<ZVNTextComponent>();
        label?.Text = text;
        if (color != default)
        {
            if (colorize is null)
                label?.Color = color;
            else
                colorize.Colorize(color);
        }
        riseTween?.PlayWithCallback(() => SceneObject.Destroy(), playSounds: false, doNotDisableInput: true);
    }
}
