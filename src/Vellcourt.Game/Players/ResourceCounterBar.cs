using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Players;

/// <summary>The bar colour of one currency.</summary>
public sealed record ResourceCounterBarColor(string currencyID, Color currencyBarColor);

/// <summary>
/// One currency's counter: icon, amount (with its maximum for energies), capacity bar and refill countdown. It follows
/// the balance every frame, counts to a new one with a pulse, and can fly a burst of icons into itself.
/// </summary>
public sealed partial class ResourceCounterBar : CurrencyCounter
{
    /// <summary>The energies, whose amount is shown over their maximum.</summary>
    static readonly string[] Energies =
    [
        "EnergyCurrency_PVE",
        "EnergyCurrency_PVP",
        "EnergyCurrency_LTEPVE",
        "EnergyCurrency_BOTD",
    ];

    const float CountSeconds = 0.5f;

    // Settings.
    public bool useTruncation;
    public bool useProgBar = true;
    public bool useAddButton;
    public bool onClickTooltip = true;
    public bool flyIconTargetOnly;
    public string startingCurrencyID = "";
    public ResourceCounterBarColor[] currencyBarColors = [];
    public bool UseRegenTimer;
    public bool ShowMax;
    public float baseFlexWidth = 100;

    // Parts.
    public LayoutRect iconRoot = null!;
    public SceneObject frame = null!;
    public SceneObject? frameLeft;
    public Image img_Icon = null!;
    public ZVNTextComponent val_Amount = null!;
    public SceneObject progBarRoot = null!;
    public Image progBarFillImage = null!;
    public SceneObject? addButtonRoot;
    public SceneObject regenRoot = null!;
    public ZVNTextComponent val_Regen = null!;
    public List<SceneObject> regenObjs = [];
    public LayoutElement layoutElement = null!;
    public SceneObject tooltipAnchor = null!;
    public UIToolTipController.Config tooltipConfig = new() { tailDirection = UIToolTipController.TailDirection.Up };
    public string tooltipContentTemplate = ResourceCounterTooltip.PREFAB_NAME;
    public SoundClip? tooltipSound;
    public UITweenController pulsePosTween = null!;
    public UITweenController pulseNegTween = null!;

    /// <summary>Set by the top menu, whose reward animation counts the amounts up itself.</summary>
    public static Func<bool>? IsPaused;

    /// <summary>What of a currency has been paid but not yet shown to the player, which the counters leave out.</summary>
    public static Func<string, int>? HeldBack;

    [NotCopied]
    bool invalidCurrencyPopulation;

    [NotCopied]
    int lastKnownAmount = -1;

    [NotCopied]
    int lastKnownMax = -1;

    [NotCopied]
    bool isAnimatingCurrency;

    [NotCopied]
    string overrideDesc = "";

    [NotCopied]
    float progBarFillImageWidth;

    [NotCopied]
    bool hideTooltipButton;

    [NotCopied]
    Routine? countTask;

    [NotCopied]
    bool steppedAside;

    public bool IsValid => currency is { isHiddenFromUser: false };

    /// <summary>While a count or a flight shows an old value.</summary>
    public bool IsAnimating => isAnimatingCurrency;

    /// <summary>The amount and maximum that the bar last read; -1 before it read any.</summary>
    public (int Amount, int Max) LastKnown => (lastKnownAmount, lastKnownMax);

    public override void PopulateResourceCounterBar(string currencyID, bool hideTooltipButton = false)
    {
        if (progBarFillImageWidth <= 0)
            progBarFillImageWidth = MeasuredFillWidth();
        this.hideTooltipButton = hideTooltipButton;
        currency = CurrencyDataManager.Instance.GetData(currencyID, allowNull: true);
        if (currency is null || currency.isHiddenFromUser)
        {
            invalidCurrencyPopulation = true;
            SceneObject.SetActive(false);
            return;
        }
        if (invalidCurrencyPopulation)
        {
            invalidCurrencyPopulation = false;
            SceneObject.SetActive(true);
        }
        if (Energies.Contains(currency.ID))
            ShowMax = true;
        currency.LoadTextureToImage(img_Icon, fadeInTime: 0.15f);
        if (flyIconImage is not null)
        {
            flyIconImage.Color = Color.White.WithAlpha(0);
            currency.LoadTextureToImage(flyIconImage, fadeInTime: 0.01f);
        }
        if (!flyIconTargetOnly)
        {
            foreach (var entry in currencyBarColors.Where(entry => entry.currencyID == currency.ID))
                progBarFillImage.Color = entry.currencyBarColor;
        }
        isAnimatingCurrency = false;
        overrideDesc = "";
        UpdateResourceCounterBar(forceImmediate: true);
    }

    /// <summary>Brings the bar to the player's balance: at once, by counting, or with icons flying in from a source.</summary>
    public void UpdateResourceCounterBar(
        bool forceImmediate = false,
        SceneObject? sourceTransform = null,
        string sourceText = "",
        int flyIconCount = 0
    )
    {
        if (!forceImmediate && !SceneObject.IsActive)
            return;
        if (isAnimatingCurrency || IsPaused?.Invoke() == true || currency is null)
            return;
        if (PlayerInfoScript.InstanceOrNull is null || PlayerInfoScript.Instance.SaveData is null)
            return;
        var resources = PlayerInfoScript.Resources;
        var amount = Math.Max(0, resources.GetCurrencyAmount(currency.ID) - (HeldBack?.Invoke(currency.ID) ?? 0));
        var maxChanged = false;
        if (useProgBar || ShowMax)
        {
            var max = resources.GetCurrencyCapacity(currency.ID);
            if (max < 1)
                max = currency.RegenerationMax;
            if (max < 1)
                (useProgBar, ShowMax) = (false, false);
            maxChanged = max != lastKnownMax;
            lastKnownMax = max;
            progBarRoot.SetActive(useProgBar);
        }
        var changed = amount != lastKnownAmount || maxChanged;
        if (changed && !forceImmediate)
        {
            if (flyIconCount > 0 && sourceTransform is not null)
                StartFlight(
                    lastKnownAmount,
                    amount,
                    lastKnownMax,
                    CountSeconds,
                    sourceTransform,
                    sourceText,
                    flyIconCount
                );
            else
                AnimateCurrencyChange(lastKnownAmount, amount, lastKnownMax, CountSeconds);
        }
        if (forceImmediate)
            val_Amount.Text = SettledText(amount, lastKnownMax);
        if (useProgBar)
        {
            var width = MeasuredFillWidth();
            if (progBarFillImageWidth <= 0 || width != progBarFillImageWidth)
            {
                progBarFillImageWidth = width;
                SetBarFill(Fraction(amount, lastKnownMax));
            }
            else if (forceImmediate)
            {
                SetBarFill(Fraction(amount, lastKnownMax));
            }
        }
        lastKnownAmount = amount;
    }

    /// <summary>Counts the amount from one value to another, with a pulse for the direction it goes.</summary>
    public void AnimateCurrencyChange(
        int startingValue,
        int endingValue,
        int valueMax = 0,
        float animTime = -1,
        float startDelay = 0
    )
    {
        countTask?.Stop();
        countTask = StartRoutine(Count(startingValue, endingValue, valueMax, animTime, startDelay));
    }

    IEnumerator Count(int start, int end, int max, float seconds, float delay)
    {
        if (delay > 0)
            yield return Wait.Seconds(delay);
        foreach (var tween in pulsePosTween.Tweens.Concat(pulseNegTween.Tweens))
            tween.duration = seconds + 0.2f;
        (end >= start ? pulsePosTween : pulseNegTween).Play(playSounds: false, doNotDisableInput: true);
        isAnimatingCurrency = true;
        if (seconds < 0)
            seconds = CountSeconds;
        var (fromFill, toFill) = useProgBar && max > 0 ? ((float)start / max, (float)end / max) : (0f, 0f);
        yield return Wait.Seconds(0.1f);
        var elapsed = 0f;
        float t;
        do
        {
            elapsed += Time.Delta;
            t = seconds > 0 ? Math.Clamp(elapsed / seconds, 0, 1) : 1;
            var shown = (int)Math.Round(start + (end - start) * (double)t, MidpointRounding.ToEven);
            val_Amount.Text = CountingText(shown, lastKnownMax);
            if (useProgBar)
                SetBarFill(fromFill + (toFill - fromFill) * t);
            if (t < 1)
                yield return null;
        } while (t < 1);
        yield return Wait.Seconds(0.1f);
        isAnimatingCurrency = false;
    }

    /// <summary>The capacity bar's fill, from 0 to 1.</summary>
    public void SetBarFill(float pct = 0) => progBarFillImage.FillAmount = Math.Clamp(pct, 0, 1);

    /// <summary>The fill image's share of its full width, from 0 to 1.</summary>
    public void SetProgressBarFill(float pct = 0) => SetBarFill(pct);

    /// <summary>Shows the refill countdown, widening the bar by it, or hides it when the currency is full.</summary>
    public void UpdateRegenLabel(bool max, int time = 0)
    {
        if (time < 1 || max)
        {
            regenRoot.SetActive(false);
            (layoutElement.MinWidth, layoutElement.PreferredWidth, layoutElement.FlexibleWidth) = (0, 0, baseFlexWidth);
            return;
        }
        regenRoot.SetActive(true);
        val_Regen.Text = PlayerInfoScript.BuildSeasonDaysString(time);
        var width =
            20
            + regenObjs.Where(HasSize).Sum(part => Layout.PreferredSize((LayoutRect)part.Transform, Axis.Horizontal));
        (layoutElement.MinWidth, layoutElement.PreferredWidth, layoutElement.FlexibleWidth) = (
            width,
            width,
            width + baseFlexWidth
        );

        static bool HasSize(SceneObject part) =>
            part.Get<LayoutElement>() is not null || part.Get<Image>() is not null || part.Get<Label>() is not null;
    }

    /// <summary>Opens the currency's tooltip under the bar.</summary>
    public void OnClickButton()
    {
        if (!onClickTooltip || currency is null)
            return;
        var info = new UIScreen.ScreenInfo();
        info.Add(ResourceCounterTooltip.infoCurrencyID, currency.ID);
        info.Add(ResourceCounterTooltip.infoHideButton, hideTooltipButton);
        info.Add(ResourceCounterTooltip.infoOverrideDesc, overrideDesc);
        UIToolTipController.Instance.Show(
            tooltipAnchor,
            tooltipConfig with
            {
                maxWidth = -1,
            },
            tooltipContentTemplate,
            info
        );
        ZVNSoundPlayer.InstanceOrNull?.PlaySound(tooltipSound, oneshot: true, pitch: 1, maxInstanceCount: 20);
    }

    /// <summary>What the tooltip says of the currency instead of its own description.</summary>
    public void SetOverrideDescription(string overrideDesc) => this.overrideDesc = overrideDesc;

    public void SetJustification(bool isJustifiedLeft)
    {
        frameLeft?.SetActive(isJustifiedLeft);
        frame.SetActive(!isJustifiedLeft || frameLeft is null);
    }

    protected override void OnStart()
    {
        regenRoot.SetActive(false);
        progBarRoot.SetActive(useProgBar);
        addButtonRoot?.SetActive(useAddButton);
        if (startingCurrencyID.Length > 0)
            PopulateResourceCounterBar(startingCurrencyID);
        baseFlexWidth = layoutElement.FlexibleWidth;
    }

    protected override void OnEnable()
    {
        isAnimatingCurrency = false;
        UpdateResourceCounterBar(forceImmediate: true);
    }

    protected override void OnLateUpdate()
    {
        StepAsideForPopup();
        if (IsValid)
        {
            UpdateResourceCounterBar();
            if (UseRegenTimer)
                UpdateRegenTimer(currency!);
        }
        else if (invalidCurrencyPopulation)
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// While a popup in view shows counters of its own, in the top bar's place, this one under the scrim steps aside:
    /// the popup's count what the player is about to spend, the same amount twice in view reads as two purses, and
    /// one left of another currency would stand among the popup's. It keeps no room in its bar meanwhile. A popup
    /// opened over that one, such as a recipe's list of what it may make over its craft popup, leaves those counters
    /// in view, so the popups stacked above the last full screen all count, not the top one alone.
    /// </summary>
    void StepAsideForPopup()
    {
        var aside = !standsOverScrim && currency is not null && PopupInViewShowsOwnCounters();
        if (aside == steppedAside)
            return;
        steppedAside = aside;
        var group = SceneObject.GetOrAdd<CanvasGroup>();
        (group.Alpha, group.BlocksPointer) = (aside ? 0 : 1, !aside);
        SceneObject.GetOrAdd<LayoutElement>().IgnoreLayout = aside;
    }

    static bool PopupInViewShowsOwnCounters()
    {
        if (UIManager.InstanceOrNull is not { } screens)
            return false;
        // Indexed, as every counter asks each frame: no enumerator to allocate.
        for (var index = 0; index < screens.ScreenCount; index++)
        {
            if (screens.GetScreen(index) is not PopupContentScreen popup)
                return false;
            if (popup.ShowsOwnCounters)
                return true;
        }
        return false;
    }

    void UpdateRegenTimer(CurrencyData shown)
    {
        if (PlayerInfoScript.InstanceOrNull is null || PlayerInfoScript.Instance.SaveData is null)
            return;
        var resources = PlayerInfoScript.Resources;
        if (resources.GetCurrencyAmount(shown.ID) < shown.RegenerationMax)
            UpdateRegenLabel(
                max: false,
                resources.GetTimeToRefillRegenerationCurrency(shown.ID, shown.RegenerationTimeInMin)
            );
        else
            UpdateRegenLabel(max: true);
        lastKnownAmount = Math.Max(lastKnownAmount, 0);
        lastKnownMax = Math.Max(lastKnownMax, 0);
    }

    string Format(int amount) =>
        useTruncation
            ? EngineUtils.FormatTruncateLargeNum(amount)
            : amount.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>The amount, and for energies a slash and the maximum.</summary>
    public string SettledText(int amount, int max) =>
        ShowMax ? $"{Format(amount)}<alpha=#AA>/{Format(max)}" : Format(amount);

    string CountingText(int amount, int max) =>
        ShowMax ? $"{Format(amount)}<alpha=#CD>/<size=80%>{Format(max)}" : Format(amount);

    static float Fraction(int amount, int max) => max > 0 ? (float)amount / max : 0;

    float MeasuredFillWidth() => progBarFillImage.LayoutRect.Rect.Width;
}
