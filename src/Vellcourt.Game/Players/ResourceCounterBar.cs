using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Players;

/// <summary>A currency's icon and the player's amount of it, kept up to date.</summary>
public sealed class ResourceCounterBar : Component
{
    public const string PREFAB_NAME = "frontEnd_resource_counter_bar";

    public Image img_Icon = null!;
    public ZVNTextComponent val_Amount = null!;

    [NotCopied]
    int shownAmount = int.MinValue;

    public CurrencyData? currency { get; private set; }

    /// <summary>Set by screens whose reward animation counts the amount up themselves.</summary>
    public static Func<bool>? IsPaused;

    public void PopulateResourceCounterBar(string currencyID, bool hideTooltipButton = false)
    {
        currency = CurrencyDataManager.Instance.GetData(currencyID, allowNull: true);
        var hidden = currency is null || currency.isHiddenFromUser;
        SceneObject.SetActive(!hidden);
        if (hidden)
            return;
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(currency!.IconTexture, img_Icon, fadeInTime: 0);
        shownAmount = int.MinValue;
        Refresh();
    }

    public bool IsValid => currency is { isHiddenFromUser: false };

    protected override void OnLateUpdate()
    {
        if (IsPaused?.Invoke() != true)
            Refresh();
    }

    void Refresh()
    {
        if (currency is null || !PlayerInfoScript.HasInstance || PlayerInfoScript.Instance.SaveData is null)
            return;
        var amount = PlayerInfoScript.Resources.GetCurrencyAmount(currency.ID);
        if (amount == shownAmount)
            return;
        shownAmount = amount;
        val_Amount.Text = amount.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<ResourceCounterBar>(bar =>
            CurrencyPill(Icon(null, 28).Into(out bar.img_Icon), Label("0", Theme.Strong).Into(out bar.val_Amount))
                .Width(100)
        );
}
