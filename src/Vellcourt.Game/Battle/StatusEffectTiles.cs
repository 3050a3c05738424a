using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>One effect on a character's portrait, or the count of those that do not fit.</summary>
public sealed class StatusEffectTileScript : Component
{
    public const string PREFAB_NAME = "Battle/StatusEffectTile";

    public Image val_StatusEffectIcon = null!;
    public ZVNTextComponent val_AdditionalFX_Text = null!;
    public UITweenController ShowPositiveStatusTween = null!;
    public UITweenController ShowNegativeStatusTween = null!;
    public UITweenController HidePositiveStatusTween = null!;
    public UITweenController HideNegativeStatusTween = null!;

    public StatusEffectInfo? statusEffect { get; private set; }
    public int overageCount { get; private set; } = -1;

    /// <summary>Shows the effect's icon; the effect already shown is left as it is.</summary>
    public void Populate(StatusEffectInfo effect, bool animate)
    {
        if (ReferenceEquals(effect, statusEffect))
            return;
        (statusEffect, overageCount) = (effect, -1);
        val_StatusEffectIcon.SceneObject.SetActive(true);
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(effect.iconPath, val_StatusEffectIcon);
        val_AdditionalFX_Text.SceneObject.SetActive(false);
        if (animate)
            PlayVisibilityTween(true);
    }

    /// <summary>Shows "+" and how many more effects there are than tiles.</summary>
    public void Populate(int overageCount, bool animate)
    {
        if (statusEffect is null && overageCount == this.overageCount)
            return;
        (statusEffect, this.overageCount) = (null, overageCount);
        val_StatusEffectIcon.SceneObject.SetActive(false);
        val_AdditionalFX_Text.SceneObject.SetActive(true);
        val_AdditionalFX_Text.Text = "+" + overageCount.ToString(CultureInfo.InvariantCulture);
        if (animate)
            PlayVisibilityTween(true);
    }

    /// <summary>Shows the tile, or hides it and then takes it away.</summary>
    public void PlayVisibilityTween(bool show)
    {
        var positive = statusEffect is null || statusEffect.isPositiveEffect;
        if (show)
        {
            (positive ? ShowPositiveStatusTween : ShowNegativeStatusTween).Play();
            return;
        }
        if ((positive ? HidePositiveStatusTween : HideNegativeStatusTween) is { } hide)
            hide.PlayWithCallback(OnHideTweenFinished);
        else
            OnHideTweenFinished();
    }

    public void OnHideTweenFinished() => SceneObject.Destroy();
}

/// <summary>One line of a character's list of effects: icon, name and what it does for how long.</summary>
public sealed class StatusEffectListTileScript : Component
{
    public const string PREFAB_NAME = "Battle/StatusEffectListTile";

    public Image val_StatusEffectIcon = null!;
    public ZVNTextComponent val_StatusEffectName = null!;
    public ZVNTextComponent val_StatusEffectDesc = null!;
    public Image background = null!;
    public Color background_Color = Theme.Night;
    public Color background_AltColor = Theme.Navy;

    public StatusEffectInfo? statusEffect { get; private set; }

    public void Populate(StatusEffectInfo effect, bool useAltColor)
    {
        statusEffect = effect;
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(effect.iconPath, val_StatusEffectIcon);
        val_StatusEffectName.Text = effect.name;
        val_StatusEffectDesc.Text = DescriptionOf(effect);
        background.Color = useAltColor ? background_AltColor : background_Color;
    }

    /// <summary>A lasting effect says only what it does; the others say for how many more turns.</summary>
    public static string DescriptionOf(StatusEffectInfo effect) =>
        effect.turnsLeft < 0
            ? "- " + effect.description
            : ZVNLocalization
                .Get("!!BATTLE_STATUS_DESC_FORMAT", null, effect.turnsLeft)
                .Replace("<desc>", effect.description)
                .Replace("<turns>", effect.turnsLeft.ToString(CultureInfo.InvariantCulture));
}

/// <summary>The tip over an effect: its name and what it does.</summary>
public sealed class StatusEffectTooltip : Component, UIToolTipScreen
{
    public const string PREFAB_NAME = "Battle/StatusEffectTooltip";
    public const string INFO_STATUSEFFECT = "statusEffect";

    public ZVNTextComponent val_StatusEffectName = null!;
    public ZVNTextComponent val_StatusEffectDesc = null!;

    public void Populate(UIScreen.ScreenInfo? info)
    {
        var effect = info?.TryGet<StatusEffectInfo?>(INFO_STATUSEFFECT);
        val_StatusEffectName.Text = effect?.name ?? "";
        val_StatusEffectDesc.Text = effect?.description ?? "";
    }
}
