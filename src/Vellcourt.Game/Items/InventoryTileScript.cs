/*
 * Fills one grid tile and keeps its refill countdown going. A Populate overload stores the
 * quantity and click callback through PopulateBase, then the item, and sets regenCurrency, which
 * decides whether OnUpdate does any work. From then on OnUpdate refreshes the labels about once a
 * second, through one of three Update methods that end in UpdateRegenLabels. SwitchStackDisplay
 * reads data, so it has to run after data is set. Build wires the parts of the template; a part
 * that is not set stays null, hence the null-conditional access.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Items;

/// <summary>
/// The square tile of an item grid: the item's icon and how many are owned, a highlight, a count bubble, a "full" cover
/// for a bag token whose bag could pay out nothing more, and the time to the next refill of what refills by itself.
/// </summary>
public sealed class InventoryTileScript : Component
{
    public const string sFactionTokenID = "FactionToken";
    public const float UPDATE_TIME = 1;
    const float IconFadeSeconds = 0.15f;
    const float IconSize = 48;
    static readonly Color Greyed = new(0.5f, 0.5f, 0.5f, 1);

    public Image? ItemImage;
    public ZVNTextComponent? ItemAmount;
    public SceneObject? HighlightRoot;
    public SceneObject? StackObjectBlack;
    public StackBubbleSpawner? StackSpawner;
    public SceneObject? FullOverlay;
    public ZVNTextComponent? HealthPack_Timer;
    public SceneObject? HealthPackTimerObject;
    public SoundClip? clickSound;
    public Button? button;
    public int index { get; set; }

    public object? data { get; private set; }
    public int quantity { get; private set; }
    Action<InventoryTileScript>? mOnClick;
    public CurrencyData? regenCurrency { get; private set; }
    float timeTillUpdate;

    static QJResourceData Resources => PlayerInfoScript.Resources;

    public void Populate(CurrencyData? currency, int quantity, Action<InventoryTileScript>? clickCallback)
    {
        PopulateBase(quantity, clickCallback);
        data = currency;
        SwitchStackDisplay();
        if (ItemImage is not null)
            currency?.LoadTextureToImage(ItemImage, IconFadeSeconds);
        // Health packs and fight card tokens count by category, whatever their RegenerationType;
        // anything else needs Delay. Null switches the countdown off.
        regenCurrency =
            currency is { CurrencyCategory: "HealthPack" or "FightCardToken" }
            || currency?.RegenerationType == CurrencyRegenType.Delay
                ? currency
                : null;
        // Makes the next OnUpdate fill in the labels at once instead of after the rest of a
        // second.
        timeTillUpdate = 0;
    }

    public void Populate(BoostData? boost, int quantity, Action<InventoryTileScript>? clickCallback)
    {
        PopulateBase(quantity, clickCallback);
        data = boost;
        // Clears what an earlier currency left behind; otherwise OnUpdate would keep writing that
        // currency's amount over the boost's.
        regenCurrency = null;
        // A row without a picture of its own names only the pictures' folder.
        if (ItemImage is not null && boost?.LogoTexture is { } logo && !logo.EndsWith('/'))
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(logo, ItemImage, fadeInTime: 0.25f);
    }

    public void PopulateBase(int quantity, Action<InventoryTileScript>? clickCallback)
    {
        (mOnClick, this.quantity) = (clickCallback, quantity);
        ItemAmount?.Text = $"{quantity}";
        StackSpawner?.SetCount(quantity);
    }

    public void SwitchStackDisplay()
    {
        // The cover and the disabled button go together, so a bag token shown as full cannot be
        // clicked.
        if (data is CurrencyData { CurrencyCategory: "BagToken" } token)
        {
            var full = ContainsCurrencyOverLimit(token.ID);
            FullOverlay?.SetActive(full);
            button?.Interactable = !full;
        }
        StackObjectBlack?.SetActive(true);
        StackSpawner?.SceneObject.SetActive(false);
        ItemAmount?.SceneObject.SetActive(true);
    }

    public void ToggleStackDisplay(bool show)
    {
        if (show)
        {
            SwitchStackDisplay();
            return;
        }
        StackObjectBlack?.SetActive(false);
        StackSpawner?.SceneObject.SetActive(false);
        StackSpawner?.SetCount(0);
        ItemAmount?.SceneObject.SetActive(false);
    }

    /// <summary>Whether the bag that this token opens could pay out something the player already holds at its cap.</summary>
    public static bool ContainsCurrencyOverLimit(string currencyId)
    {
        // A token that opens no bag does not count as full.
        if (ItemWays.Current.FirstBagOf(currencyId) is not { } bag)
            return false;
        // One capped currency anywhere in the pool is enough: with three currencies of which one
        // is at capacity, the result is true and the tile locks. Items without a currency are
        // passed over.
        return new GrabBagInfo(bag)
            .GeneratePool(-1)
            .SelectMany(group => group.items)
            .Any(item => item.inventory?.Currency is { } currency && Resources.IsCurrencyAtCapacity(currency.ID));
    }

    /// <summary>
    /// Inactive is a visible state of its own: the icon is tinted to half brightness, not just left
    /// without a highlight.
    /// </summary>
    public void SetHighlightActive(bool active)
    {
        HighlightRoot?.SetActive(active);
        ItemImage?.Color = active ? Color.White : Greyed;
    }

    public void OnClickItem()
    {
        if (mOnClick is null)
            return;
        mOnClick(this);
        if (clickSound is not null)
            ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(clickSound);
    }

    /// <summary>The tile's bonus animation has nothing to show.</summary>
    public void PlayBonus() { }

    protected override void OnUpdate()
    {
        if (regenCurrency is null)
            return;
        timeTillUpdate -= Time.Delta;
        if (timeTillUpdate > 0)
            return;
        // Starts a full second again and drops the overshoot: with frames of 0.3 s the next
        // refresh comes on the fourth frame, after 1.2 s.
        timeTillUpdate = UPDATE_TIME;
        // The two named categories have counters of their own in Resources; the default asks by
        // currency ID.
        switch (regenCurrency.CurrencyCategory)
        {
            case "HealthPack":
                UpdateHealthPack();
                break;
            case "FightCardToken":
                UpdateFightCardTicket();
                break;
            default:
                UpdateRegenCurrency();
                break;
        }
    }

    public void UpdateHealthPack()
    {
        if (Resources.IsHealthPackBankMax())
            UpdateRegenLabels(true, 0);
        else
            UpdateRegenLabels(false, Resources.GetTimeToRefillHealthPack());
    }

    public void UpdateFightCardTicket()
    {
        if (Resources.IsFightTicketBankMax())
        {
            UpdateRegenLabels(true, 0);
            return;
        }
        // A negative time is raised to 0, which hides the timer.
        UpdateRegenLabels(false, Math.Max(0, Resources.GetTimeToRefillFightTickets()));
    }

    public void UpdateRegenCurrency()
    {
        if (regenCurrency is not { } currency)
            return;
        // An amount above the maximum counts as full too.
        if (Resources.GetCurrencyAmount(currency.ID) >= currency.RegenerationMax)
            UpdateRegenLabels(true, 0);
        else
            UpdateRegenLabels(
                false,
                Resources.GetTimeToRefillRegenerationCurrency(currency.ID, currency.RegenerationTimeInMin)
            );
    }

    public void UpdateRegenLabels(bool max, int seconds)
    {
        // Full wins over seconds, so callers pass 0 there. Otherwise less than one second hides
        // the timer, and 90 shows the NEW_IN text with the formatted time.
        if (max)
        {
            HealthPackTimerObject?.SetActive(true);
            HealthPack_Timer?.Text = ZVNLocalization.Get("!!MAX");
        }
        else if (seconds < 1)
            HealthPackTimerObject?.SetActive(false);
        else
        {
            HealthPackTimerObject?.SetActive(true);
            HealthPack_Timer?.Text =
                $"{ZVNLocalization.Get("!!NEW_IN")} {PlayerInfoScript.BuildSeasonDaysString(seconds)}";
        }
        // Replaces the amount from Populate with the one owned now, so it follows refills; the
        // quantity property keeps the passed value.
        if (regenCurrency is { } currency)
            ItemAmount?.Text = $"{Resources.GetCurrencyAmount(currency.ID)}";
    }

    public const string PREFAB_NAME = "frontEnd_inventory_tile";

    /// <summary>
    /// Highlight, cover and timer start hidden and are switched on by the methods above. The timer
    /// label fills both HealthPack_Timer and HealthPackTimerObject, so hiding the object hides the
    /// text. StackObjectBlack and StackSpawner are not set here.
    /// </summary>
    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<InventoryTileScript>(tile =>
            Tile(Image(null).Size(IconSize).Into(out tile.ItemImage), Label("", Theme.Small).Into(out tile.ItemAmount))
                .Over(
                    Image("shape/round12", Theme.Amber).Faded(0.35f).Fill().Hidden().Into(out tile.HighlightRoot),
                    Box(Theme.Scrim, Theme.TileRadius).Fill().Hidden().Into(out tile.FullOverlay),
                    // A countdown reads over the picture, two lines if need be, clear of the amount.
                    Label("", Theme.Caption, Theme.Good)
                        .Centred()
                        .Lines(2)
                        .Dock(Alignment.Top)
                        .Hidden()
                        .Into(out tile.HealthPack_Timer)
                        .Into(out tile.HealthPackTimerObject)
                )
                .OnClick(tile.OnClickItem)
                .Into(out tile.button)
        );
}
