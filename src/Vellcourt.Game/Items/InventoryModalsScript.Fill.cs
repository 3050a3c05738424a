/*
 * Fills the item modal from the ScreenInfo it is pushed with, then sends its buttons' taps on to
 * other screens. PushRoutine calls Fill, which picks a filler by inventory type, or
 * FillWithoutType when no type was given. The fillers for typed items set the mode, pictures and
 * texts, show single buttons and report whether the button bar is wanted, while a shared
 * suppressed flag can veto it; Fill settles the bar at the end. What they record on the way, such
 * as mGrabBag, findReward and the two find flags, is what the click handlers read later.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Items;

// What the modal shows for its item, and where its buttons lead.
public sealed partial class InventoryModalsScript
{
    const float IconFadeSeconds = 0.15f;
    const float PosterFadeSeconds = 0.25f;
    const string LabBuilding = "BLD_Crafting_Consumable";

    /// <summary>
    /// The controls from here on are assigned by the modal's template through Into. They are
    /// nullable, and the code tests each before use, so a layout may leave some out.
    /// </summary>
    public SceneObject? PosterGroup;
    public SceneObject? SquareImageGroup;
    public SceneObject? ConsumableGroup;
    public SceneObject? WeaponGroup;
    public Image? PosterImage;
    public Image? SquareImage;
    public Image? ConsumableImage;
    public SceneObject? WeaponAttachPoint;
    public ZVNTextComponent? val_EffectList;
    public SceneObject? ButtonGoSuperstar;
    public SceneObject? ButtonGoRoster;
    public SceneObject? ButtonGoLoot;
    public SceneObject? ButtonGoStore;
    public SceneObject? ButtonConfirm;
    public SceneObject? ButtonOpen;
    public SceneObject? ButtonGetMore;
    public SceneObject? ButtonFind;
    public SceneObject? ButtonWeaponCache;
    public SceneObject? ButtonConvertHealthPack;
    public SceneObject? UnavailableGO;
    public SceneObject? ButtonBar;
    public SceneObject? HealthpackTimerObject;
    public ZVNTextComponent? HealthpackTimerText;
    public ZVNTextComponent? SquareItemAmount;
    public SceneObject? SquareItemAmountRoot;
    public ZVNTextComponent? ConsumableAmount;
    public ZVNTextComponent? ItemDescription;
    public SceneObject[] descSpacers = [];
    public SceneObject? tpRoot;
    public SceneObject? goLabelFactionBonus;
    public ZVNTextComponent? lblFactionBonusDesc;

    /// <summary>
    /// Null means the screen was pushed without a type, which is a valid case with its own path,
    /// and not an error.
    /// </summary>
    public InventoryType? mInventoryType { get; private set; }
    public object? mData { get; private set; }
    /// <summary>
    /// Set only for a loot item flagged as a bag; OnClickLoot opens this bag when there is one and
    /// the gacha menu otherwise.
    /// </summary>
    public GrabBag? mGrabBag { get; private set; }
    public RewardEntry? findReward { get; private set; }
    /// <summary>
    /// This flag and the next are raised by FillByCategory and make OnTapFind search for a whole
    /// family of currencies, not just the one shown.
    /// </summary>
    public bool isFindXPCurrency { get; private set; }
    public bool isFindAbilityToken { get; private set; }
    /// <summary>
    /// Kept so that StartCountdown can stop the running countdown before it starts another; two at
    /// once would both write the same label.
    /// </summary>
    Routine? countdown;

    /// <summary>
    /// The content is filled in before the base routine runs, so the push starts with the item
    /// already in place.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        Fill(info);
        yield return base.PushRoutine(info);
    }

    public void Fill(ScreenInfo info)
    {
        mInventoryType = info.KeyExists(keyType) ? info.Get<InventoryType>(keyType) : null;
        mData = info[keyData];
        mGrabBag = null;
        var amount = info.KeyExists(keyAmount) ? info.Get<int>(keyAmount) : 0;
        // A typed item cannot be shown without its data, so Fill gives up before it touches a
        // control. Without a type, null data is fine, because that path reads its title, text and
        // picture from the ScreenInfo.
        if (mInventoryType is not null && mData is null)
        {
            Log.Warning("No inventory data found.");
            return;
        }
        var weapon = info.TryGet<WeaponData>(keyWeaponData);
        // Suppressed takes away the whole button bar, on the caller's request or during a battle;
        // noFind below takes away only the find button, or the weapon cache button when there is
        // no type.
        var suppressed =
            (info.KeyExists(keyNoButtons) && info.Get<bool>(keyNoButtons)) || SceneFlowManager.InBattleScene();
        var noFind = info.KeyExists(keyNoFindButton) && info.Get<bool>(keyNoFindButton);
        var bonus = info.KeyExists(keyBonus) && info.Get<bool>(keyBonus);
        goLabelFactionBonus?.SetActive(bonus);
        if (bonus && info.TryGet<string>(keyBonusDescription) is { Length: > 0 } bonusText)
            lblFactionBonusDesc?.Text = bonusText;

        if (mInventoryType is not { } type)
        {
            FillWithoutType(info, weapon, suppressed || noFind);
            return;
        }
        // The bar shows only if a filler asked for it and nothing suppressed it. For a
        // FightCardToken, FillLoot may show the find button and want the bar, but FillByCategory
        // sets suppressed, so ClearAllButtons hides the button again.
        var wantBar = false;
        switch (type)
        {
            case InventoryType.Stratagems:
                wantBar = FillConsumable(amount, ref suppressed);
                break;
            case InventoryType.ResearchTokens:
                findReward = RewardOf(mData);
                if (ButtonFind is not null && !noFind)
                    wantBar = Show(ButtonFind);
                else
                    suppressed = true;
                break;
            case InventoryType.Loot:
                wantBar = FillLoot(info, weapon, amount, noFind, ref suppressed);
                break;
            default:
                suppressed = true;
                break;
        }
        if (suppressed || !wantBar)
            ClearAllButtons();
        else
            ButtonBar?.SetActive(true);
    }

    /// <summary>
    /// Data of another kind gives null, which the find call accepts as a missing target.
    /// </summary>
    static RewardEntry? RewardOf(object? data) =>
        data switch
        {
            CurrencyData currency => new RewardEntry(currency.ID),
            GrabBag bag => new RewardEntry(bag.ID),
            _ => null,
        };

    /// <summary>
    /// Returns whether the button exists, not whether it was hidden before, so the result can be
    /// used directly as the wish for a button bar.
    /// </summary>
    static bool Show(SceneObject? button)
    {
        button?.SetActive(true);
        return button is not null;
    }

    /// <summary>
    /// Accepts only a currency of the Consumable category; anything else suppresses the buttons and
    /// leaves the pictures and texts as they are.
    /// </summary>
    bool FillConsumable(int amount, ref bool suppressed)
    {
        findReward = RewardOf(mData);
        if (mData is not CurrencyData { CurrencyCategory: "Consumable" } currency)
        {
            suppressed = true;
            return false;
        }
        SetMode(Mode.Consumable);
        if (ConsumableImage is not null)
            currency.LoadTextureToImage(ConsumableImage, IconFadeSeconds);
        // A single item or none shows no number; an amount of 3 shows as the prefix followed by 3.
        ConsumableAmount?.Text = amount <= 1 ? "" : CountPrefix + amount;
        var (lab, bag) = LabAndBag();
        ButtonGetMore?.SetActive(lab || bag);
        SetTitle(currency.CurrencyName);
        if (ItemDescription is not null)
            ItemDescription.Text = DescribeConsumable(currency);
        // The bar is held back when the button would lead to a screen that is already open: the
        // crafting hub for the lab, the grab-bag screen for the bag. Fill then hides the button
        // that was shown above.
        return (lab && !Ways.CraftingHubOpen) || (bag && !Ways.GrabBagOpen);
    }

    /// <summary>
    /// What the consumable does, with its move's values; while consumables are kept out of matches their table is not
    /// loaded, and the currency's own plain words say it.
    /// </summary>
    static string DescribeConsumable(CurrencyData currency)
    {
        var consumables = ConsumableDataManager.Instance;
        if (consumables.GetFromCurrencyId(currency.ID) is { } consumable)
            return consumable.Describe();
        if (consumables.DatabaseArray.Count == 0)
            return ZVNLocalization.Get(currency.Description);
        // A loaded table without this currency points to a gap in the data, so it is logged, and
        // the description is left blank.
        Log.Error("missing currency for consumable: " + currency.ID);
        return "";
    }

    /// <summary>
    /// At most one of the two is true. With a lab and no pre-match open the answer is the lab.
    /// Before a match the lab is ruled out, and a configured bag takes its place even if the lab is
    /// built. Without a lab, the bag is offered whenever one is configured.
    /// </summary>
    static (bool Lab, bool Bag) LabAndBag()
    {
        var lab = hasWeaponLab() && !Ways.PreMatchOpen;
        var bag = (Ways.PreMatchOpen && hasWeaponBag()) || (!hasWeaponLab() && hasWeaponBag());
        return (lab, bag);
    }

    /// <summary>
    /// Handles a bag or a currency; the bag needs both the flag in the ScreenInfo and data of that
    /// type. SetMode has to come first, as it also hides buttons and would undo any shown before
    /// it.
    /// </summary>
    bool FillLoot(ScreenInfo info, WeaponData? weapon, int amount, bool noFind, ref bool suppressed)
    {
        SetMode(Mode.Square);
        var wantBar = false;
        if (info.KeyExists(keyInventoryIsGrabBag) && info.Get<bool>(keyInventoryIsGrabBag) && mData is GrabBag bag)
        {
            mGrabBag = bag;
            findReward = new RewardEntry(bag.ID);
            var (currency, name, description) = Ways.BagOf(bag);
            if (SquareImage is not null)
                currency?.LoadTextureToImage(SquareImage, IconFadeSeconds);
            // An empty name or description leaves the modal's present text alone.
            if (name.Length > 0)
                SetTitle(ZVNLocalization.Get(name));
            if (ItemDescription is not null && description.Length > 0)
                ItemDescription.Text = ZVNLocalization.Get(description);
            SquareItemAmountRoot?.SetActive(false);
            wantBar = Show(ButtonOpen);
        }
        else if (mData is CurrencyData currency)
        {
            findReward = new RewardEntry(currency.ID);
            if (weapon is not null)
            {
                SetMode(Mode.Weapon);
                PopulateWeaponGroup(weapon);
            }
            else
            {
                if (SquareImage is not null)
                    currency.LoadTextureToImage(SquareImage, IconFadeSeconds);
                SetTitle(currency.GetSingularPluralName(1));
                ItemDescription?.Text = ZVNLocalization.Get(currency.Description);
            }
            if (ButtonFind is not null && !noFind)
                wantBar = Show(ButtonFind);
            // The compound operator evaluates its right side even when wantBar is already true.
            // That matters, because FillByCategory also starts countdowns, sets the find flags and
            // can suppress the bar; a short-circuiting || would skip all that.
            wantBar |= FillByCategory(currency, ref suppressed);
        }
        // Runs for bags as well, so a bag's amount, switched off above, comes back when the amount
        // is positive.
        if (amount > 0)
        {
            SquareItemAmount?.Text = CountPrefix + amount;
            SquareItemAmountRoot?.SetActive(true);
        }
        else
            SquareItemAmountRoot?.SetActive(false);
        return wantBar;
    }

    /// <summary>
    /// Adds what the currency's category calls for and returns whether it showed something of its
    /// own in the bar. False does not remove a find button that FillLoot has already shown; only
    /// suppressed does that.
    /// </summary>
    bool FillByCategory(CurrencyData currency, ref bool suppressed)
    {
        switch (currency.CurrencyCategory)
        {
            // A health pack is recognised by category or by ID. As this case stands first, the ID
            // wins over whatever category the currency carries.
            case "HealthPack":
            case var _ when currency.ID == "HealthPack":
                ItemDescription?.Text = PopulateHealthPackDescription(currency.Description);
                StartCountdown(TimerMode.HealthPack, currency);
                return Show(ButtonConvertHealthPack);
            case "FightCardToken":
                suppressed = true;
                StartCountdown(TimerMode.FightTicket, currency);
                return false;
            case "CashContractToken":
                suppressed = true;
                return false;
            // No button of its own: the flag only changes what the find button searches for.
            case "CharacterXPCurrency":
                isFindXPCurrency = true;
                return false;
            case "AbilityToken":
                isFindAbilityToken = true;
                return false;
            case "SkinShardToken":
                return Show(ButtonGoRoster);
        }
        // Shows one of three: the gacha button, the store button or the notice that the item is
        // unavailable. The loot test comes first, so a token that passes both tests leads to the
        // gacha. A currency that refills by delay gets a countdown instead.
        if (currency.RegenerationType != CurrencyRegenType.Delay)
            return Show(
                isRedeemableForLoot(currency.ID) ? ButtonGoLoot
                : isGrabbagToken(currency.ID) ? ButtonGoStore
                : UnavailableGO
            );
        ItemDescription?.Text = ZVNLocalization.Get(currency.Description);
        StartCountdown(TimerMode.Other, currency);
        return false;
    }

    /// <summary>
    /// A weapon takes precedence and ends the method early, so the title, text and picture keys in
    /// the ScreenInfo are ignored when weapon data is present.
    /// </summary>
    void FillWithoutType(ScreenInfo info, WeaponData? weapon, bool noCacheButton)
    {
        if (weapon is not null)
        {
            SetMode(Mode.Weapon);
            PopulateWeaponGroup(weapon);
            if (!noCacheButton && ButtonWeaponCache is not null)
            {
                ButtonWeaponCache.SetActive(true);
                ButtonBar?.SetActive(true);
            }
            return;
        }
        SetMode(Mode.Poster);
        // A path wins over a ready sprite. Its texture may arrive later, so the sizing is left to
        // LoadTextureCallback, while a sprite passed in directly can be fitted at once.
        if (info.TryGet<string>(keyInventorySpriteODLPath) is { Length: > 0 } path && PosterImage is not null)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                path,
                PosterImage,
                LoadTextureCallback,
                fadeInTime: PosterFadeSeconds
            );
        else if (info.TryGet<Sprite>(keyInventorySprite) is { } sprite && PosterImage is not null)
        {
            PosterImage.Sprite = sprite;
            FitImageSize(RectOf(PosterImage).Size.X, RectOf(PosterImage).Size.Y);
        }
        if (info.TryGet<string>(keyInventoryTitle) is { } title)
            SetTitle(title);
        if (ItemDescription is not null && info.TryGet<string>(keyInventoryDesc) is { } description)
            ItemDescription.Text =
                description == HealthPackDescription
                    ? PopulateHealthPackDescription(description)
                    : ZVNLocalization.Get(description);
        tpRoot?.SetActive(false);
        ClearAllButtons();
    }

    /// <summary>
    /// The arguments are not read: the fit works from the sprite that the image holds by now, and
    /// does nothing if there is none.
    /// </summary>
    public void LoadTextureCallback(string path, Texture? texture, object? param)
    {
        if (PosterImage is not null)
            FitImageSize(RectOf(PosterImage).Size.X, RectOf(PosterImage).Size.Y);
    }

    /// <summary>
    /// Keeps the sprite's proportions by giving the longer side the full length. In a 112 by 112
    /// box, a 200 by 100 sprite becomes 112 by 56 and a 100 by 200 one 56 by 112; a square sprite
    /// takes the second branch. An empty sprite area matches neither branch, which avoids a
    /// division by zero.
    /// </summary>
    public void FitImageSize(float width, float height)
    {
        if (PosterImage?.Sprite is not { } sprite)
            return;
        var (sx, sy) = (sprite.Area.Width, sprite.Area.Height);
        if (sx > sy)
            RectOf(PosterImage).Size = new(width, width * sy / sx);
        else if (sy > 0)
            RectOf(PosterImage).Size = new(height * sx / sy, height);
    }

    /// <summary>
    /// The cast throws if the image's transform is not a LayoutRect, so the poster has to be an
    /// element of a layout.
    /// </summary>
    static LayoutRect RectOf(Image image) => (LayoutRect)image.Transform;

    /// <summary>
    /// Also hides buttons, so call it before showing any for the new mode.
    /// </summary>
    public void SetMode(Mode mode)
    {
        ClearAllButtons();
        PosterGroup?.SetActive(mode == Mode.Poster);
        SquareImageGroup?.SetActive(mode == Mode.Square);
        ConsumableGroup?.SetActive(mode == Mode.Consumable);
        WeaponGroup?.SetActive(mode == Mode.Weapon);
    }

    /// <summary>
    /// Includes ButtonBar, the column that holds the buttons. A button shown after this call stays
    /// out of sight until the bar is turned on again.
    /// </summary>
    public void ClearAllButtons()
    {
        foreach (
            var button in new[]
            {
                ButtonGoSuperstar,
                ButtonGoRoster,
                ButtonGoLoot,
                ButtonConfirm,
                UnavailableGO,
                ButtonGetMore,
                ButtonFind,
                ButtonBar,
            }
        )
            button?.SetActive(false);
    }

    /// <summary>
    /// A child under the attach point means that a weapon tile is already there, so a second call
    /// adds no tile and leaves the texts as they are. The weapon's effect list stands in for the
    /// item description, which is hidden.
    /// </summary>
    public void PopulateWeaponGroup(WeaponData weapon)
    {
        if (WeaponAttachPoint is not { } point || point.Transform.ChildCount > 0)
            return;
        point.SetActive(true);
        var item = new WeaponItem(weapon.ID, 1, 0, false);
        WeaponTileScript.CreateWeaponTile(point.Transform)?.Populate(new WeaponTileCell(item, 0));
        SetTitle(weapon.Name);
        val_EffectList?.Text = item.GetAllEffectDescriptions();
        ItemDescription?.SceneObject.SetActive(false);
        foreach (var spacer in descSpacers)
            spacer.SetActive(false);
    }

    void StartCountdown(TimerMode mode, CurrencyData? currency)
    {
        countdown?.Stop();
        countdown = StartRoutine(RegenerationTimerUpdateCoroutine(mode, currency));
    }

    /// <summary>
    /// Runs only while the locker lies directly under this modal; opened from elsewhere, it hides
    /// the timer and the amount and ends. Otherwise it rewrites the label once a second and goes on
    /// until it is stopped, so that a refill shows up while the modal is open.
    /// </summary>
    public IEnumerator RegenerationTimerUpdateCoroutine(TimerMode mode, CurrencyData? currency)
    {
        if (UIManager.Instance.UnderTopScreen() is not InventoryController)
        {
            HealthpackTimerObject?.SetActive(false);
            SquareItemAmountRoot?.SetActive(false);
            yield break;
        }
        HealthpackTimerObject?.SetActive(true);
        var resources = PlayerInfoScript.Resources;
        while (true)
        {
            // Each mode yields whether the stock is full and how many seconds remain until the
            // next refill. A generic timer without a currency yields -1, which hides the label
            // below.
            var (max, seconds) = mode switch
            {
                TimerMode.HealthPack => (resources.IsHealthPackBankMax(), resources.GetTimeToRefillHealthPack()),
                TimerMode.FightTicket => (resources.IsFightTicketBankMax(), resources.GetTimeToRefillFightTickets()),
                _ when currency is not null => (
                    resources.GetCurrencyAmount(currency.ID) >= currency.RegenerationMax,
                    resources.GetTimeToRefillRegenerationCurrency(currency.ID, currency.RegenerationTimeInMin)
                ),
                _ => (false, -1),
            };
            if (max)
            {
                HealthpackTimerObject?.SetActive(true);
                HealthpackTimerText?.Text = ZVNLocalization.Get("!!MAX");
            }
            else
            {
                // Zero seconds still shows the label; only a negative time hides it.
                HealthpackTimerObject?.SetActive(seconds >= 0);
                HealthpackTimerText?.Text =
                    $"{ZVNLocalization.Get("!!NEW_IN")} {PlayerInfoScript.BuildSeasonDaysString(seconds)}";
            }
            // With no currency there is nothing that could change, so one pass is enough.
            if (mode == TimerMode.Other && currency is null)
                yield break;
            yield return Wait.Seconds(1);
        }
    }

    public static bool hasWeaponBag() => MiscParams.GrabBagUpSell_Consumable.Length > 0;

    public static bool hasWeaponLab() => Ways.HasConsumableLab;

    /// <summary>
    /// Click handlers ignore a tap while a screen change is running or queued, so a quick second
    /// tap does not queue another screen. Without a UI manager this counts as not busy.
    /// </summary>
    static bool ScreensBusy =>
        UIManager.InstanceOrNull is { } screens && (screens.isScreenBusy || screens.QueueCount > 0);

    public void OnClickSuperstar()
    {
        // Tested here as well as in OnClickRoster, so that an ignored tap does not log the
        // warning.
        if (ScreensBusy)
            return;
        Log.Warning("No wrestler.");
        OnClickRoster();
    }

    public void OnClickRoster()
    {
        if (!ScreensBusy)
            Ways.OpenMenu(ItemMenu.Roster);
    }

    public void OnClickLoot()
    {
        if (ScreensBusy)
            return;
        // InventoryOpenController closes this modal itself before it brings up the bag's screen,
        // so there is no call to Back here. If the data is not a currency, the gacha menu is
        // opened without one.
        if (mGrabBag is { } bag)
            InventoryOpenController.Instance.GrabBag(bag);
        else
            Ways.OpenMenu(ItemMenu.Gacha, (mData as CurrencyData)?.ID);
    }

    public void OnClickStore()
    {
        if (!ScreensBusy)
            Ways.OpenMenu(ItemMenu.Store);
    }

    public void OnClickGetMore()
    {
        if (ScreensBusy)
            return;
        // Worked out again at the tap and not remembered from Fill, so the route matches the
        // screens that are open now.
        var (lab, bag) = LabAndBag();
        if (lab)
            Ways.OpenConsumableLab();
        else if (bag)
            Ways.FollowLink(GrabBagLink + MiscParams.GrabBagUpSell_Consumable);
    }

    public void OnTapFind()
    {
        if (ScreensBusy)
            return;
        List<RewardEntry>? targets = null;
        // For these two kinds the search covers the whole family, with the item itself still
        // passed as the target: XP currencies come from their value table, ability tokens from
        // tiers 1 to 9 with two digits, so tier 3 gives AbilityUpgrade_Token_03. For other items
        // the list stays null, and only the target counts.
        if (isFindXPCurrency)
            targets =
            [
                .. VortakXPCurrencyValuesDataManager
                    .Instance.GetDatabase()
                    .Select(row => new RewardEntry(row.CurrencyID, 0)),
            ];
        else if (isFindAbilityToken)
            targets = [.. Enumerable.Range(1, 9).Select(tier => new RewardEntry($"AbilityUpgrade_Token_{tier:00}", 0))];
        Ways.Find(findReward, targets, noRedirect: false);
    }

    public void OnClickWeaponChache()
    {
        if (!ScreensBusy)
            RosterHubController.OpenWeaponCachePopup(null, null, WeaponCacheTabController.WeaponMenuMode.MAIN);
    }

    public void OnClickConfirm() => Back();

    public void OnClickClose() => Back();

    /// <summary>Health packs turn into stamina on the roster, where a tired player can take one.</summary>
    public void OnClickConvertHealthPack() => OnClickRoster();
}
