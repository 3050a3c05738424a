using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;
using Api = Multiplayer.Multiplayer;

namespace Vellcourt.Characters;

/// <summary>
/// Heals one player or a whole line-up with Medical Kits: what a full heal takes, the kits to buy when the player has
/// too few, and, before a match, a warning that some are hurt or out with a button to play on anyway.
/// </summary>
public sealed class CharacterHealModalController : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_character_heal_modal";
    public const string infoCharacterList = "characterList";
    public const string infoCallBack = "callBack";
    public const string infoContinueCallBack = "continueCallBack";
    public const string infoSingleHeal = "singleHeal";
    public const string infoType = "type";
    public const string infoShowAsWarning = "showAsWarning";

    public enum ModalType
    {
        REGULAR = 0,
        KO_WARNING = 1,
        HEALTH_WARNING = 2,
    }

    public ZVNTextComponent valImproveDescription = null!;
    public SceneObject buyRoot = null!;
    public UIButtonArt buyButtonArt = null!;
    public SceneObject healRoot = null!;
    public UIButtonArt healButtonArt = null!;
    public SceneObject cancelRoot = null!;
    public SceneObject goRoot = null!;

    // The prices and the heal's own caption live on the two buttons.
    public ZVNTextComponent? valBuyCost => buyButtonArt.val_PurchaseCost;
    public Image? buyCostIcon => buyButtonArt.img_PurchaseIcon;
    public ZVNTextComponent? valHealCost => healButtonArt.val_PurchaseCost;
    public Image? healCostIcon => healButtonArt.img_PurchaseIcon;
    public ZVNTextComponent valHealText => healButtonArt.val_ButtonName;

    /// <summary>The currency the prices are in: the kits, or while buying them, what buys them.</summary>
    [NotCopied]
    public CurrencyData? hpData;

    /// <summary>The store's package that turns hard currency into kits.</summary>
    [NotCopied]
    public StoreData? store_data;

    [NotCopied]
    public List<CharacterItem> characters = [];

    [NotCopied]
    CharacterItem? character;

    [NotCopied]
    bool single;

    [NotCopied]
    MessageCallback? callback;

    [NotCopied]
    Action? battleContinueCallback;

    [NotCopied]
    bool showAsWarning;

    [NotCopied]
    ModalType type;

    /// <summary>A heal is on its way: a second tap sends nothing more.</summary>
    [NotCopied]
    bool isHealing;

    static QJResourceData Owned => LocalPlayer.Resources;

    public static void OpenHealModal(
        List<CharacterItem> characters,
        bool single,
        MessageCallback? callback,
        ModalType type = ModalType.REGULAR,
        Action? continueListener = null,
        bool asWarning = false
    ) =>
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new()
            {
                [infoCharacterList] = characters,
                [infoSingleHeal] = single,
                [infoCallBack] = callback,
                [infoType] = type,
                [infoContinueCallBack] = continueListener,
                [infoShowAsWarning] = asWarning,
            }
        );

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        characters = info.TryGet<List<CharacterItem>>(infoCharacterList) ?? [];
        single = info.KeyExists(infoSingleHeal) && info.Get<bool>(infoSingleHeal);
        callback = info.TryGet<MessageCallback>(infoCallBack);
        battleContinueCallback = info.TryGet<Action>(infoContinueCallBack);
        showAsWarning = info.KeyExists(infoShowAsWarning) && info.Get<bool>(infoShowAsWarning);
        character = single ? characters.FirstOrDefault() : null;
        Populate(info.KeyExists(infoType) ? info.Get<ModalType>(infoType) : ModalType.REGULAR);
        yield return base.PushRoutine(info);
    }

    public void Populate(ModalType shown)
    {
        SetTitle(ZVNLocalization.Get("!!HEAL_FULL_TITLE", "NEED HEALTH PACKS"), showAsWarning);
        Refresh(shown);
    }

    public int GetMaxHealHealthPackCount() =>
        single
            ? character?.GetMaxHealHealthPackCount(out _) ?? 0
            : characters.Sum(listed => listed.GetMaxHealHealthPackCount(out _));

    /// <summary>
    /// The kits a full heal takes, those the player lacks, and the store's whole packages that cover them: the kits
    /// they bring and their price.
    /// </summary>
    public (int Needed, int Owned, int Missing, int Bought, int Price) Amounts()
    {
        var needed = GetMaxHealHealthPackCount();
        var owned = Owned.HealthPack;
        var missing = Math.Max(0, needed - owned);
        var (bought, price) = PackagesFor(missing, MiscParams.GetUpsellForCurrency(CurrencyIds.HealthPack));
        return (needed, owned, missing, bought, price);
    }

    /// <summary>
    /// The whole packages that bring at least that many kits, each at the package's own price: the kits left over
    /// stay with the player. Nothing for no kits missing or no package.
    /// </summary>
    public static (int Kits, int Price) PackagesFor(int missing, StoreData? package)
    {
        if (missing < 1 || package is not { CurrencyCountTo: > 0 })
            return (0, 0);
        var packages = Maths.CeilToInt((float)missing / package.CurrencyCountTo);
        return (packages * package.CurrencyCountTo, packages * package.CurrencyCountFrom);
    }

    public void Refresh(ModalType shown)
    {
        type = shown;
        var (needed, owned, missing, bought, price) = Amounts();
        hpData = CurrencyDataManager.Instance.GetData(CurrencyIds.HealthPack, allowNull: true);
        store_data = MiscParams.GetUpsellForCurrency(CurrencyIds.HealthPack);
        var kits = hpData?.CurrencyName ?? "";
        var sourceData = CurrencyDataManager.Instance.GetData(SourceCurrency, allowNull: true);
        var sourceName = sourceData?.CurrencyName ?? "";
        // The kits in hand restore at most what he lacks: more than that is no heal he will see.
        var healAmount = owned * MiscParams.HealthPackHealAmount;
        if (single && character is { } hurt)
            healAmount = Math.Min(healAmount, Math.Max(0, hurt.HP - hurt.CalculateCurrentHP()));
        string Fill(string key) =>
            ZVNLocalization
                .Get(key, DefaultTexts.GetValueOrDefault(key))
                .Replace("<heal_currency_amount>", $"{needed}")
                .Replace("<healthpack_amount>", $"{missing}")
                .Replace("<target_currency>", kits)
                .Replace("<target_amount>", $"{bought}")
                .Replace("<currency_amount>", $"{price}")
                .Replace("<source_currency>", sourceName)
                .Replace("<heal_amount>", $"{healAmount}");
        if (single && character is { } one)
        {
            var knockedOut = one.CalculateIsInjured();
            valImproveDescription.Text =
                Fill("!!HEAL_FULL_DESC") + "\n\n" + Fill(knockedOut ? "!!HEAL_SINGLE_KOED_DESC" : "!!HEAL_SINGLE_DESC");
            healRoot.SetActive(owned >= LeastKits(one));
            healButtonArt.UpdateButtonPriceText(UIButtonArt.FormatPriceText(knockedOut ? 1 : owned, owned));
            valHealText.Text = Fill("!!HEAL_SINGLE_BUTTON_DESC").Replace("<amount>", $"{healAmount}");
            buyRoot.SetActive(missing > 0);
            cancelRoot.SetActive(false);
            goRoot.SetActive(false);
        }
        else
        {
            var (title, description) = shown switch
            {
                ModalType.HEALTH_WARNING => (
                    "!!PREMATCH_LOW_HEALTH_WARNING_TITLE",
                    "!!PREMATCH_LOW_HEALTH_WARNING_DESC"
                ),
                ModalType.KO_WARNING => ("!!PREMATCH_KOED_WARNING_TITLE", "!!PREMATCH_KOED_WARNING_DESC"),
                // With every kit in hand there is nothing to buy, and the text says only what the heal takes.
                _ when missing == 0 => ("!!HEAL_FULL_ALL_TITLE", "!!HEAL_READY_ALL_DESC"),
                _ => ("!!HEAL_FULL_TITLE", "!!HEAL_FULL_ALL_DESC"),
            };
            SetTitle(ZVNLocalization.Get(title, DefaultTexts.GetValueOrDefault(title)), showAsWarning);
            valImproveDescription.Text = Fill(description);
            var buying = shown == ModalType.REGULAR && missing > 0;
            healRoot.SetActive(!buying);
            buyRoot.SetActive(buying);
            cancelRoot.SetActive(shown != ModalType.HEALTH_WARNING);
            goRoot.SetActive(shown == ModalType.HEALTH_WARNING);
            healButtonArt.UpdateButtonPriceText(UIButtonArt.FormatPriceText(needed, owned));
        }
        buyButtonArt.UpdateButtonPriceText($"{price}");
        healButtonArt.UpdateButtonPriceIconByCurrencyData(hpData);
        buyButtonArt.UpdateButtonPriceIconByCurrencyData(sourceData);
    }

    /// <summary>What the store takes for kits: the conversion package's own currency, hard currency without one.</summary>
    string SourceCurrency => store_data?.CurrencyConvertFrom is { Length: > 0 } from ? from : CurrencyIds.Hard;

    /// <summary>The words a title or text falls back on while its key has no translation.</summary>
    static readonly Dictionary<string, string> DefaultTexts = new()
    {
        ["!!HEAL_FULL_TITLE"] = "NEED HEALTH PACKS",
        ["!!HEAL_FULL_ALL_TITLE"] = "HEAL ALL",
        ["!!PREMATCH_LOW_HEALTH_WARNING_TITLE"] = "LOW HEALTH",
        ["!!PREMATCH_KOED_WARNING_TITLE"] = "SURVIVORS KO'ED",
        ["!!HEAL_FULL_DESC"] =
            "You need <healthpack_amount> more <target_currency> to completely heal this survivor. Purchase <target_amount> <target_currency> for <currency_amount> <source_currency>?",
        ["!!HEAL_FULL_ALL_DESC"] =
            "You need <healthpack_amount> more <target_currency> to completely heal all survivors. Purchase <target_amount> <target_currency> for <currency_amount> <source_currency>?",
        ["!!HEAL_READY_ALL_DESC"] = "Revive and heal all survivors for <heal_currency_amount> <target_currency>?",
        ["!!HEAL_SINGLE_KOED_DESC"] = "You may insted revive at 1 HP using 1 health packs from your inventory.",
        ["!!HEAL_SINGLE_DESC"] =
            "You may insted partially heal for <heal_amount> HP using only the health packs remaining in your inventory.",
        ["!!PREMATCH_LOW_HEALTH_WARNING_DESC"] =
            "Your team's health is low.\n\nRevive and heal all survivors for <heal_currency_amount> <target_currency> before entering battle?",
        ["!!PREMATCH_KOED_WARNING_DESC"] =
            "KO'ed survivors cannot enter battle.\n\nRevive and heal all survivors for <heal_currency_amount> <target_currency>?",
    };

    public void OnTapHeal()
    {
        if (isHealing)
            return;
        if (single && character is { } one)
        {
            // His kits may fall short of a full heal: then each kit is spent on its own, as long as he gains by it.
            if (Owned.HealthPack >= one.GetMaxHealHealthPackCount(out _))
                HealCharacter(CharacterHealMaxCallBack);
            else if (Owned.HealthPack >= LeastKits(one))
            {
                var before = one.CalculateCurrentHP();
                Send(
                    Api.HealWrestler(Session, one.Form.ID, (ok, data) => CharacterSingleHealCallBack(ok, data, before)),
                    JUMPMessageType.HEAL_WRESTLER
                );
            }
            return;
        }
        var (needed, owned, _, _, _) = Amounts();
        if (owned < needed)
        {
            Refresh(ModalType.REGULAR);
            return;
        }
        HealCharacter(CharacterHealMaxCallBack);
    }

    /// <summary>
    /// The full heal: his alone, or one batch of everyone listed who is short of health; the screen waits for the
    /// server's answer.
    /// </summary>
    public void HealCharacter(MessageCallback healed)
    {
        if (single && character is { } one)
        {
            Send(Api.HealWrestlerMax(Session, one.Form.ID, healed), JUMPMessageType.HEAL_WRESTLER);
            return;
        }
        var hurt = characters.Where(listed => listed.CalculateCurrentHP() < listed.HP).Select(listed => listed.Form.ID);
        Send(Api.HealWrestlerListMax(Session, hurt, healed), JUMPMessageType.HEAL_WRESTLER_BATCH);
    }

    static Session Session => SessionManager.Instance.session!;

    /// <summary>One kit heals him a little; one who is out needs the injury's kits on top to get up at all.</summary>
    static int LeastKits(CharacterItem character) =>
        1 + (character.CalculateIsInjured() ? MiscParams.HealthPackRemoveInjuryCost : 0);

    void Send(VQServerOp request, int reply)
    {
        isHealing = true;
        request.ExecuteBlocking(reply);
    }

    void CharacterHealMaxCallBack(bool success, JsonMap? data)
    {
        isHealing = false;
        if (!success)
            return;
        callback?.Invoke(success, data);
        CloseScreen();
    }

    void CharacterSingleHealCallBack(bool success, JsonMap? data, int before)
    {
        isHealing = false;
        if (!success)
            return;
        callback?.Invoke(success, data);
        StartRoutine(HealAgainOnceCounted(before));
    }

    /// <summary>
    /// Once the reply's record and kits are counted: full, he is done; out of kits, or a kit that gave him nothing,
    /// and the player chooses what next; else the next kit goes on him.
    /// </summary>
    IEnumerator HealAgainOnceCounted(int before)
    {
        yield return null;
        var healed = character is null ? null : Owned.GetCharacter(character.Form.ID) ?? character;
        character = healed;
        if (healed is null || healed.IsFullHP())
            CloseScreen();
        else if (Owned.HealthPack < LeastKits(healed) || healed.CalculateCurrentHP() <= before)
            Refresh(ModalType.REGULAR);
        else
            OnTapHeal();
    }

    /// <summary>
    /// Buys a whole package of kits at a time, for as long as the player lacks any, and then heals everyone to full;
    /// short of what pays for them, the player is offered more of it first.
    /// </summary>
    public void OnTapBuyAndFullHeal()
    {
        // The kits being bought, or the heal after them, are still on their way: a second tap pays nothing more.
        if (isHealing || JUMultiplayer.InstanceOrNull?.IsBlocked() == true)
            return;
        var (_, _, missing, _, cost) = Amounts();
        if (missing < 1)
        {
            MaxHealStartCallBack(true, null);
            return;
        }
        hpData = CurrencyDataManager.Instance.GetData(SourceCurrency, allowNull: true);
        if (MiscParams.GetUpsellForCurrency(CurrencyIds.HealthPack) is not { } package)
            return;
        if (Owned.GetCurrencyAmount(SourceCurrency) >= cost)
        {
            isHealing = true;
            CurrencyManager.Instance.ConvertCurrency(package.ID, CurrencyConversionCallBack);
            return;
        }
        HealingManager.AskForHardCurrency(cost, single ? character?.Form.Name : null, OnTapBuyAndFullHeal);
    }

    /// <summary>A package bought: the next one, or with every kit in hand the heal.</summary>
    void CurrencyConversionCallBack(bool success, JsonMap? data)
    {
        isHealing = false;
        if (success)
            OnTapBuyAndFullHeal();
    }

    /// <summary>Every kit is in hand: the full heal goes out.</summary>
    void MaxHealStartCallBack(bool success, JsonMap? data)
    {
        if (success)
            HealCharacter(CharacterHealMaxCallBack);
    }

    public void OnTapBattle() => battleContinueCallback?.Invoke();

    public void OnTapCancel() => Back();
}
