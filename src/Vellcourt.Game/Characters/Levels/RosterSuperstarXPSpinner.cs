/*
 * Lets a player choose how many units of one currency to spend and marks whether that choice is in
 * use. Populate binds the currency and a listener, clears the choice and reads the owned amount
 * from the player's resources. Changes to the used or owned amount go through setters that clamp
 * and then redraw the counter, fade and active state. Only the plus and minus taps call the
 * listener, so code that sets an amount itself must do its own follow-up. The node class is a
 * separate light, switched through isInUse.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Mail;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Vellcourt.Characters;

/// <summary>
/// How many units of one training currency to spend: the currency's tile, "used/owned", plus and minus, and a look
/// that marks the spinner in use while any unit is chosen. Its XP is the units chosen times what one unit is worth.
/// </summary>
public sealed class RosterSuperstarXPSpinner : Component
{
    const string LimitTip = "LOC: explaining limiting factor here";

    public Button buttonPlus = null!;
    public Button buttonMinus = null!;
    public ZVNTextComponent xpCurrencyCounter = null!;
    public SceneObject itemTileParent = null!;
    public UIToolTipController.Config tooltipCnfig = new();
    public CanvasGroup canvas = null!;
    public UITweenController? onUseTween;
    public UITweenController? resetTween;
    public UITweenController? activateTween;
    public UITweenController? deactivateTween;

    CurrencyData? _currency;
    int _usedAmount;
    int _ownedAmount;
    public Action<RosterSuperstarXPSpinner>? onChanged { get; private set; }
    public bool isActivated { get; private set; }
    public int currencyXPValue { get; private set; }
    public int costAmount { get; set; }

    public UITweenController? OnUseTween => onUseTween;

    /// <summary>
    /// Caches the XP of a single unit on assignment, so later totals are plain multiplication; null
    /// makes every total 0.
    /// </summary>
    public CurrencyData? currency
    {
        get => _currency;
        set
        {
            _currency = value;
            currencyXPValue = value is null ? 0 : VortakXPCurrencyValuesDataManager.Instance.CalcXPValue(value, 1);
        }
    }

    /// <summary>
    /// Held between 0 and the owned amount, so the owned amount has to be set first: with 5 owned,
    /// setting 8 stores 5.
    /// </summary>
    public int usedAmount
    {
        get => _usedAmount;
        set
        {
            _usedAmount = Math.Clamp(value, 0, _ownedAmount);
            RefreshViews();
        }
    }

    /// <summary>
    /// Lowering it pulls the choice down too: 7 used of 10 becomes 4 when only 4 are owned. It must
    /// not be negative, because Math.Clamp throws when the maximum is below the minimum.
    /// </summary>
    public int ownedAmount
    {
        get => _ownedAmount;
        set
        {
            _ownedAmount = value;
            _usedAmount = Math.Clamp(_usedAmount, 0, value);
            RefreshViews();
        }
    }

    public int XPValue => currencyXPValue * usedAmount;

    /// <summary>
    /// Priced from costAmount, which the owner sets; it is neither clamped to the owned amount nor
    /// redrawn.
    /// </summary>
    public int XPCostValue => currencyXPValue * costAmount;

    public void Populate(CurrencyData xpCurrency, Action<RosterSuperstarXPSpinner>? changed)
    {
        currency = xpCurrency;
        onChanged = changed;
        if (ItemTileScript.CreateItemTile(itemTileParent.Transform) is { } tile)
            tile.Populate(new InventoryItem(xpCurrency.ID), ItemNumberOrientation.None, 0, OnClickItem);
        // Cleared through the field, since the owned amount's setter on the next step redraws
        // anyway.
        _usedAmount = 0;
        RefreshOwnedAmount();
    }

    public void RefreshOwnedAmount() => ownedAmount = LocalPlayer.Resources.GetCurrencyAmount(currency?.ID);

    void RefreshViews()
    {
        var used = _usedAmount >= 1 ? $"<color=\"white\">{_usedAmount}</color>" : $"{_usedAmount}";
        xpCurrencyCounter.Text = string.Format("{0}/{1}", used, _ownedAmount);
        canvas.Alpha = _ownedAmount == 0 ? 0.5f : 1;
        ActivateNode(_usedAmount > 0);
        resetTween?.Play();
    }

    public void ActivateNode(bool on)
    {
        // Without this check, going from 2 units to 3 would replay the activation tween, as every
        // redraw comes through here.
        if (on == isActivated)
            return;
        isActivated = on;
        (on ? activateTween : deactivateTween)?.Play();
    }

    public void OnClickPlus()
    {
        // At the limit, which includes owning none, the tap shows a tip and the listener is not
        // called.
        if (_usedAmount >= _ownedAmount)
        {
            UIToolTipController.Instance.Show(buttonPlus.SceneObject, tooltipCnfig, LimitTip);
            return;
        }
        // The property clamps and redraws before the listener runs, so the listener reads the new
        // amount.
        usedAmount = _usedAmount + 1;
        onChanged?.Invoke(this);
    }

    public void OnClickMinus()
    {
        if (_usedAmount < 1)
            return;
        usedAmount = _usedAmount - 1;
        onChanged?.Invoke(this);
    }

    /// <summary>Where training of every kind is won, this one first.</summary>
    public void OnClickItem(SceneObject tapped) =>
        FindItemController.ShowUpsellAndFind(
            new Dictionary<string, object?>
            {
                [FindItemController.InfoTargetCurrencyList] = VortakXPCurrencyValuesDataManager
                    .Instance.DatabaseArray.Select(row => new RewardEntry(row.CurrencyID, 0))
                    .ToList(),
                [FindItemController.InfoTargetCurrency] = new RewardEntry(currency?.ID ?? "", 0),
            }
        );
}

/// <summary>The mark beside a spinner that lights while the spinner is in use.</summary>
public sealed class RosterSuperstarXPNode : Component
{
    public SceneObject? activeFX;
    public SceneObject spinnerAttachNode = null!;
    public List<Image> imagesToActivate = [];
    public Color activeImageColor = Theme.Good;
    public Color inactiveImageColor = Theme.Muted;
    bool _isInUse;

    /// <summary>
    /// Assigning the same value again reapplies the glow and colours, which helps after the image
    /// list has changed.
    /// </summary>
    public bool isInUse
    {
        get => _isInUse;
        set
        {
            _isInUse = value;
            activeFX?.SetActive(value);
            imagesToActivate.ForEach(image => image.Color = value ? activeImageColor : inactiveImageColor);
        }
    }
}
