using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using ZVNCore;

namespace DZProto;

/// <summary>
/// One button of the powerup row: a consumable as a move of the level, with the number that the player holds, an
/// empty or locked look, and a dimmed one while another powerup is picking its targets.
/// </summary>
public sealed class BattlePowerupButton : Component
{
    const float DimFactor = 0.5f;

    public Image? powerupIcon;
    public ZVNTextComponent? counterLabel;
    public ZVNTextComponent? counterLabelZero;
    public SceneObject powerLockedBacking = null!;

    Button? button;
    Image? bgIcon;
    Color? iconColor,
        textColor,
        bgColor;
    string? boostID;

    public AbilityState? abilityState { get; set; }
    public string? BoostID => boostID;

    protected override void OnCreate()
    {
        button = Get<Button>();
        bgIcon = Get<Image>();
        iconColor ??= powerupIcon?.Color;
        textColor ??= counterLabel?.Color;
        bgColor ??= bgIcon?.Color;
    }

    /// <summary>Binds the button to a consumable whose move the consumables' table has.</summary>
    public void Init(string powerupID, int count, int slotIndex)
    {
        boostID = powerupID;
        if (ConsumableDataManager.Instance.Lookup(powerupID) is not { } consumable)
            return;
        if (ConsumableAbilityDataManager.Instance.Lookup(consumable.AbilityID) is null)
            return;
        abilityState = ConsumableAbilityState.Create(consumable, count, slotIndex);
        UpdateCounterLabel(count);
    }

    public void UpdateCounterLabel(int count)
    {
        if (abilityState is ConsumableAbilityState consumableState)
            consumableState.quantity = count;
        powerLockedBacking.SetActive(false);
        if (ConsumableDataManager.Instance.Lookup(boostID) is not { } consumable)
            return;
        var icon = consumable.ConsumableCurrency?.IconTexture ?? "";
        if (count == 0)
        {
            icon += "_Empty";
            powerLockedBacking.SetActive(true);
            counterLabel?.SetActive(false);
            counterLabelZero?.SetActive(true);
        }
        else if (count < 0)
        {
            icon += "_Locked";
            powerLockedBacking.SetActive(true);
            counterLabel?.SetActive(false);
            counterLabelZero?.SetActive(false);
        }
        else
        {
            if (counterLabel is not null)
            {
                counterLabel.SetActive(true);
                counterLabel.Text = count.ToString(CultureInfo.InvariantCulture);
            }
            counterLabelZero?.SetActive(false);
        }
        if (SharedSpritesHolderDZ.InstanceOrNull?.GetPowerupIcon(boostID ?? "") is { } shared)
            powerupIcon?.Sprite = shared;
        else if (powerupIcon is not null)
            LoadODLImage(powerupIcon, icon);
    }

    /// <summary>Only in the player's turn, with the board at rest; the consumable becomes the one that scripts use.</summary>
    public bool CanUsePowerup(bool ignorePowerupCount)
    {
        if (
            PZGame.InstanceOrNull is not { } game
            || game.GetPuzzleState() != PZGame.PuzzleState.Play
            || DZGame.InstanceOrNull?.CanAcceptUserInput(true, true, false) == false
            || abilityState is null
        )
            return false;
        game.CurrentSelectedConsumableID = boostID;
        return true;
    }

    /// <summary>No purchase is offered from the button.</summary>
    public string? GetPowerupCurrencyID() => null;

    public void GreyOut(AbilityState? selected)
    {
        var dim = selected is not null && !ReferenceEquals(selected, abilityState);
        Paint(powerupIcon, iconColor, dim);
        Paint(counterLabel, textColor, dim);
        Paint(bgIcon, bgColor, dim);
    }

    static void Paint(Graphic? graphic, Color? recorded, bool dim)
    {
        if (graphic is null || recorded is not { } colour)
            return;
        graphic.Color = dim
            ? colour with
            {
                R = colour.R * DimFactor,
                G = colour.G * DimFactor,
                B = colour.B * DimFactor,
            }
            : colour;
    }

    public string? GetCurrentScriptID() => abilityState?.Item?.Form?.triggerScriptData?.ID;

    /// <summary>The panel's row takes the tap.</summary>
    public void OnClick() => BattleTopPanel.InstanceOrNull?.OnPowerupButtonClick(this);

    public int LoadODLImage(Image image, string fileName) =>
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            fileName,
            image,
            null,
            false,
            null,
            0.5f,
            true,
            false
        );
}

/// <summary>Where item copies fly from the board; they hold back the collected count until they land, even after a win.</summary>
public sealed class BattleItemCounter : BattleCounterIcon
{
    public override bool DisableDelayAfterWinning() => false;
}

/// <summary>Where charge flies to the power; a display-only charge is taken off its count of what is still flying.</summary>
public sealed class BattlePowerChargeMeter : BattleCounterIcon
{
    public Image? icon;
    int displayOnlyCharge;

    public void AddDisplayOnlyCharge(int amount) => displayOnlyCharge += amount;

    public override int GetDelayCount(int count, int maxCount, bool inBattle) =>
        base.GetDelayCount(count, maxCount, inBattle) - displayOnlyCharge;

    public override Transform GetIconTransform() => icon?.Transform ?? base.GetIconTransform();
}
