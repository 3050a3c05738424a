/*
 * Fills and runs the bubble that explains a currency. Populate reads the opener's values from the
 * screen info, writes the texts, and decides which buttons show and whether a countdown is needed.
 * OnUpdate then starts the Countdown routine, which asks the server for fresh timers at most once
 * and rewrites the remaining time every second. The buttons lead to the store or run the opener's
 * callback, and then close the bubble.
 */
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Players;

/// <summary>What a currency is, when it next refills, and where to get more: the bubble of a counter or an item tile.</summary>
public sealed class ResourceCounterTooltip : Component, UIToolTipScreen
{
    public const string PREFAB_NAME = "all_resource_counter_tooltip";

    /// <summary>
    /// These are the keys under which an opener stores its values. Populate treats a missing one as
    /// false, empty or null, so an opener passes only what it needs.
    /// </summary>
    public const string infoCurrencyID = "currencyID";
    public const string infoHideButton = "infoHideButton";
    public const string infoOverrideDesc = "infoOverrideDesc";
    public const string infoShowUseButton = "infoShowUseButton";
    public const string infoShowPreviewButton = "infoShowPreviewButton";
    public const string infoUseCallback = "infoUseCallback";

    /// <summary>
    /// These get a countdown whatever their RegenerationType says, and may offer more from the
    /// store. CurrencyIds.IsEnergy tests for the same four IDs, so a new energy belongs in both
    /// places.
    /// </summary>
    static readonly string[] Energies =
    [
        "EnergyCurrency_PVE",
        "EnergyCurrency_PVP",
        "EnergyCurrency_LTEPVE",
        "EnergyCurrency_BOTD",
    ];

    /// <summary>
    /// Being listed here matters only for the button that leads to the store.
    /// </summary>
    static readonly string[] EnhanceCurrencies =
    [
        "Enhance_Red_Tier1_Currency",
        "Enhance_Blue_Tier1_Currency",
        "Enhance_Green_Tier1_Currency",
        "Enhance_Yellow_Tier1_Currency",
        "Enhance_Purple_Tier1_Currency",
    ];

    public SceneObject currentTotalRoot = null!;
    public SceneObject hourlyProductionRoot = null!;
    public SceneObject capacityRoot = null!;
    public SceneObject regenCountdownRoot = null!;
    public SceneObject buttonHolder = null!;
    public SceneObject getMoreButton = null!;
    public SceneObject useButton = null!;
    public SceneObject previewButton = null!;
    public ZVNTextComponent val_Name = null!;
    public ZVNTextComponent val_Description = null!;
    public ZVNTextComponent val_CurrentTotal = null!;
    public ZVNTextComponent val_CurrentValue = null!;
    public ZVNTextComponent val_HourlyProduction = null!;
    public ZVNTextComponent val_Capacity = null!;
    public ZVNTextComponent val_Countdown = null!;

    [NotCopied]
    CurrencyData? currency;

    /// <summary>
    /// Set by Populate and read by OnUpdate; true only when there is a currency row, as the
    /// countdown needs its maximum and its minutes.
    /// </summary>
    [NotCopied]
    bool isTimerNeeded;

    /// <summary>
    /// Set by Countdown itself and not reset, so one routine serves the component even if Populate
    /// runs again.
    /// </summary>
    [NotCopied]
    bool isTimerStarted;

    /// <summary>
    /// Shared by the use and preview buttons; the opener decides what it does.
    /// </summary>
    [NotCopied]
    Action? useButtonCallback;

    /// <summary>
    /// Limits the bubble to one forced refresh, however long it stays open.
    /// </summary>
    [NotCopied]
    bool hasForceRefreshedCurrencies;

    [NotCopied]
    Routine? countdownTask;

    public CurrencyData? Currency => currency;

    /// <summary>
    /// Accepts null, which counts the same as an info without any of the keys.
    /// </summary>
    public void Populate(UIScreen.ScreenInfo? info)
    {
        var id = info?.TryGet<string>(infoCurrencyID) ?? "";
        var hideButton = info?.TryGet<bool>(infoHideButton) ?? false;
        var overrideDesc = info?.TryGet<string>(infoOverrideDesc) ?? "";
        var showUse = info?.TryGet<bool>(infoShowUseButton) ?? false;
        var showPreview = info?.TryGet<bool>(infoShowPreviewButton) ?? false;
        useButtonCallback = info?.TryGet<Action>(infoUseCallback);

        // A currency that has no row is told by its ID alone, with nothing to count down and no way to get more.
        currency = CurrencyDataManager.Instance.GetData(id, allowNull: true);
        val_Name.Text = currency?.CurrencyName ?? id;
        // The opener's text wins over the row's. Either one goes through localization, and if both
        // are empty the label is hidden.
        var description = overrideDesc.Length > 0 ? overrideDesc : currency?.Description ?? "";
        val_Description.Text = description.Length > 0 ? ZVNLocalization.Get(description) : "";
        val_Description.SceneObject.SetActive(description.Length > 0);

        currentTotalRoot.SetActive(false);
        capacityRoot.SetActive(false);
        hourlyProductionRoot.SetActive(false);

        var energy = Energies.Contains(id);
        var enhance = EnhanceCurrencies.Contains(id);
        // An energy counts down even if its row says None; any other currency needs the Delay
        // type.
        isTimerNeeded = currency is not null && (energy || currency.RegenerationType == CurrencyRegenType.Delay);
        regenCountdownRoot.SetActive(isTimerNeeded);

        // Three things must hold: the currency is of a kind sold this way, an upsell exists for
        // it, and the opener didn't hide the button. A health pack, for instance, is in neither
        // list and so doesn't get the button, even with an upsell.
        var getMore =
            (energy || enhance || id == CurrencyIds.SimTicket)
            && MiscParams.GetUpsellForCurrency(id) is not null
            && !hideButton;
        // Without a callback a tap could only close the bubble, so neither of these two buttons
        // shows.
        var use = showUse && useButtonCallback is not null;
        var preview = showPreview && useButtonCallback is not null;
        getMoreButton.SetActive(getMore);
        useButton.SetActive(use);
        previewButton.SetActive(preview);
        // The row starts hidden in Build, so activating a button isn't enough: its holder has to
        // be shown as well.
        buttonHolder.SetActive(getMore || use || preview);
    }

    protected override void OnUpdate()
    {
        // Runs every update, so without the second flag it would keep starting routines that all
        // write the same label.
        if (isTimerNeeded && !isTimerStarted)
            countdownTask = StartRoutine(Countdown());
    }

    IEnumerator Countdown()
    {
        isTimerStarted = true;
        // Ending here leaves isTimerStarted set, so OnUpdate doesn't try again.
        if (currency is null || PlayerInfoScript.InstanceOrNull is null)
            yield break;
        // A full currency has no refill to wait for, so the server is asked only when the amount
        // is below the maximum.
        if (
            PlayerInfoScript.Resources.GetCurrencyAmount(currency.ID) < currency.RegenerationMax
            && !hasForceRefreshedCurrencies
            && CurrencyManager.InstanceOrNull is not null
        )
        {
            // Starts a request without the usual delay; its answer leads to a currency update,
            // which the loop below picks up on a later pass.
            CurrencyManager.Instance.ForceRefreshCurrencies();
            hasForceRefreshedCurrencies = true;
        }
        // Has no end of its own. As the amount is read afresh on each pass, the text turns to
        // "MAX" when the currency fills, and back to a time if some is spent.
        while (true)
        {
            UpdateRegenCurrency();
            yield return Wait.Seconds(1);
        }
    }

    /// <summary>Writes the time to the next refill, or "MAX" once the currency is full.</summary>
    public void UpdateRegenCurrency()
    {
        if (currency is null || PlayerInfoScript.InstanceOrNull is null)
            return;
        var resources = PlayerInfoScript.Resources;
        // With a maximum of 5, an amount of 4 shows a time, while 5 or 7 shows "MAX".
        if (resources.GetCurrencyAmount(currency.ID) < currency.RegenerationMax)
        {
            var seconds = resources.GetTimeToRefillRegenerationCurrency(currency.ID, currency.RegenerationTimeInMin);
            // The time can have run out before the new amount arrives from the server; a value of
            // -3 is then shown as 0.
            val_Countdown.Text = PlayerInfoScript.BuildSeasonDaysString(Math.Max(seconds, 0));
        }
        else
        {
            val_Countdown.Text = ZVNLocalization.Get("!!MAX");
        }
    }

    public void OnClickGetMore()
    {
        // Ignores the tap while another screen is opening or queued, so that quick taps don't
        // stack up store windows. The bubble stays open in that case.
        if (currency is null || UIManager.Instance.isScreenBusy || UIManager.Instance.QueueCount > 0)
            return;
        ZVNSoundPlayer.InstanceOrNull?.PlayClickSound1();
        // With the store already open, switches it to its currency tab instead of laying a window
        // for one currency over it.
        if (StoreMain.IsStoreMenuActive)
            StoreMain.Show(StoreMain.TabType.Currency);
        else
            StoreMain.ShowSingleCurrency(currency.ID, autoOpenSingleOption: false, inPreviewMode: false);
        UIToolTipController.CloseAny();
    }

    public void OnClickUseItem() => RunCallbackAndClose();

    public void OnClickPreviewItem() => RunCallbackAndClose();

    /// <summary>
    /// The callback runs while the bubble is still open, so if it throws, the bubble isn't closed.
    /// </summary>
    void RunCallbackAndClose()
    {
        useButtonCallback?.Invoke();
        UIToolTipController.CloseAny();
    }

    /// <summary>
    /// Each Into call stores a part in the field that Populate or the countdown later writes to, so
    /// a part left out here would leave its field null.
    /// </summary>
    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<ResourceCounterTooltip>(tip =>
            Column(
                    Label("", Theme.Subheading).Into(out tip.val_Name),
                    Label("", Theme.Small, Theme.Muted).Lines().Into(out tip.val_Description),
                    Figure("!!CURRENCY_TOTAL", out tip.val_CurrentTotal).Into(out tip.currentTotalRoot),
                    Label("").Hidden().Into(out tip.val_CurrentValue),
                    Figure("!!CURRENCY_HOURLY", out tip.val_HourlyProduction).Into(out tip.hourlyProductionRoot),
                    Figure("!!CURRENCY_CAPACITY", out tip.val_Capacity).Into(out tip.capacityRoot),
                    Row(Icon("Clock", 16, Theme.Amber), Label("", Theme.Small, Theme.Amber).Into(out tip.val_Countdown))
                        .Gap(4)
                        .Hidden()
                        .Into(out tip.regenCountdownRoot),
                    // The bubble opens over a screen that keeps its own amber action, such as home's next game:
                    // its shortcuts to the store stand in blue beside it. The buttons are as tall as their row, so
                    // that the gap above them stays clear of the description's last line.
                    Row(
                            ShortcutButton("GetMore", "!!CURRENCY_GET_MORE", tip.OnClickGetMore)
                                .Into(out tip.getMoreButton),
                            ShortcutButton("Use", "!!CURRENCY_USE", tip.OnClickUseItem).Into(out tip.useButton),
                            ShortcutButton("Preview", "!!CURRENCY_PREVIEW", tip.OnClickPreviewItem)
                                .Into(out tip.previewButton)
                        )
                        .Height(Theme.ControlHeight)
                        .Hidden()
                        .Into(out tip.buttonHolder)
                )
                .Pad(Theme.WideGap)
                .Width(BubbleWidth)
        );

    /// <summary>The bubble's width: its text's width of 232 within the look's margin of 16 on either side.</summary>
    const float BubbleWidth = 264;

    /// <summary>
    /// The fixed height equals that of the button row in Build, and the two have to change
    /// together.
    /// </summary>
    static Node ShortcutButton(string name, string text, Action onClick) =>
        Button(name, text, onClick, ButtonStyle.Secondary).Height(Theme.ControlHeight);

    /// <summary>
    /// Comes out hidden and with an empty value: whoever wants the figure seen must write the value
    /// and activate the row.
    /// </summary>
    static Node Figure(string caption, out ZVNTextComponent value) =>
        Row(Label(caption, Theme.Small, Theme.Muted).Grow(), Label("", Theme.Small).Into(out value)).Hidden();
}
