/*
 * Shows a single reward and opens its details on a tap. Build lays out the tile and fills its
 * fields; a caller then runs one of the Populate methods, which set the icon, the amount and the
 * default tap handler. CurrencyReward keeps what is shown, and the handler reads it to know what
 * to open. A caller with its own handler must set OnClickCallback after Populate, which overwrites
 * it.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Players;

/// <summary>One currency reward in a reward panel: its icon and "x" the amount. A tap shows what it is.</summary>
public sealed class CurrencyTileScript : Component
{
    public const string PREFAB_NAME = "all_currency_tile";

    public enum TileMode
    {
        WithAmount = 0,
        WithoutAmount = 1,
    }

    public delegate void CallbackDelegate(CurrencyTileScript tile);

    public TileMode mode;
    public RewardEntry? CurrencyReward;
    public Image? Icon;
    public ZVNTextComponent? Amount;
    public ZVNTextComponent? AmountAltDisplay;
    public SceneObject? AmountObject;
    public UITweenController? RevealAltCountTween;
    public UITweenController? ResetAltCountTween;
    public Button? mButton;
    public CanvasGroup? mCanvas;
    public CallbackDelegate? OnClickCallback;

    /// <summary>A faction feud's rewards are shares of health.</summary>
    static bool IsFeudMatch => PlayerInfoScript.InstanceOrNull?.StateData.IsFactionFeud == true;

    public void Populate(RewardEntry reward, bool UseAltLabel = false)
    {
        CurrencyReward = reward;
        // Without an item the tile keeps the icon, amount and handler it had.
        if (reward.ItemRewarded is not { } item)
            return;
        var currency = item.Currency;
        // An item that is no currency takes its icon from the shared sprites; the overload below
        // then gets null, leaves that icon alone and writes only the amount.
        if (currency is null)
            SharedSpritesHolder.LoadMapRewardSpriteToImage(Icon, reward);
        Populate(currency, reward.Amount, UseAltLabel);
        if (currency is null)
            CurrencyReward = reward;
    }

    public void Populate(CurrencyData? currencyData, int amount, bool UseAltLabel = false)
    {
        if (Icon is not null && currencyData is not null)
            currencyData.LoadTextureToImage(Icon, fadeInTime: 0.15f);
        if (Amount is not null)
        {
            // An amount of 5 reads "+5% HP" in a feud and "x 5" elsewhere.
            Amount.Text = IsFeudMatch ? $"+{amount}% HP" : $"x {amount}";
            // Build puts both labels inside AmountObject, so WithoutAmount hides the alternate one
            // too.
            AmountObject?.SetActive(mode == TileMode.WithAmount);
            if (UseAltLabel && AmountAltDisplay is not null)
            {
                // The alternate label shows the plain count even in a feud, and takes the place of
                // the usual one.
                AmountAltDisplay.Text = $"x {amount}";
                Amount.SceneObject.SetActive(false);
            }
            // Gives the tap handler an entry to read when the caller passed only a currency and a
            // count.
            if (currencyData is not null)
                CurrencyReward = new RewardEntry(currencyData.ID, amount);
        }
        OnClickCallback = OnClickDefault;
    }

    public void ButtonActive(bool active)
    {
        mButton?.Interactable = active;
        mCanvas?.Interactable = active;
    }

    public void ShowCurrencyText(bool show) => Amount?.SceneObject.SetActive(show);

    /// <summary>
    /// Looks up the handler at the moment of the tap, so one assigned after Build takes effect.
    /// </summary>
    public void OnClick() => OnClickCallback?.Invoke(this);

    /// <summary>Shows the currency's details, without buttons.</summary>
    public static void OnClickDefault(CurrencyTileScript _p)
    {
        // A reward that is no currency has no details here, and the tap does nothing.
        if (_p.CurrencyReward?.ItemRewarded?.Currency is { } currency)
            InventoryModalsScript.ShowLoot(currency, _p.CurrencyReward.Amount, noButtons: true, false, null);
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<CurrencyTileScript>(tile =>
            Tile(
                    Kit.Icon(null, 40).Into(out tile.Icon),
                    Stack(
                            Label("", Theme.Subheading with { Size = 15, Style = default }).Into(out tile.Amount),
                            Label("", Theme.Subheading with { Size = 15, Style = default })
                                .Into(out tile.AmountAltDisplay)
                        )
                        .Into(out tile.AmountObject)
                )
                .Into(out tile.mCanvas)
                .With<Button>()
                .Into(out tile.mButton)
                .OnClick(tile.OnClick)
        );
}
