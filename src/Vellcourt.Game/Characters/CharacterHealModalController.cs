using Vellcourt.Boot;
using Vellcourt.Core;
using Vellcourt.Engine;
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
        SetTitle(ZVNLocalization.Get("!!HEAL_FULL_TITLE"), showAsWarning);
        Refresh(shown);
    }

    public int GetMaxHealHealthPackCount() =>
        single
            ? character?.GetMaxHealHealthPackCount(out _) ?? 0
            : characters.Sum(listed => listed.GetMaxHealHealthPackCount(out _));

    /// <summary>The kits a full heal takes, those the player lacks, and what buying them costs, as the server prices it.</summary>
    public (int Needed, int Owned, int Missing, int Price) Amounts()
    {
        var needed = GetMaxHealHealthPackCount();
        var owned = Owned.HealthPack;
        var missing = Math.Max(0, needed - owned);
        return (needed, owned, missing, HealingManager.PriceOfPacks(missing));
    }

    public void Refresh(ModalType shown)
    {
        type = shown;
        var (needed, owned, missing, price) = Amounts();
        var kits = CurrencyDataManager.Instance.GetData(CurrencyIds.HealthPack, allowNull: true)?.CurrencyName ?? "";
        var source = MiscParams.GetUpsellForCurrency(CurrencyIds.HealthPack)?.CurrencyConvertFrom ?? CurrencyIds.Hard;
        var sourceName = CurrencyDataManager.Instance.GetData(source, allowNull: true)?.CurrencyName ?? "";
        var healAmount = owned * MiscParams.HealthPackHealAmount;
        string Fill(string key) =>
            ZVNLocalization
                .Get(key)
                .Replace("<heal_currency_amount>", $"{needed}")
                .Replace("<healthpack_amount>", $"{missing}")
                .Replace("<target_currency>", kits)
                .Replace("<target_amount>", $"{missing}")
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
            healButtonArt.val_ButtonName.Text = Fill("!!HEAL_SINGLE_BUTTON_DESC").Replace("<amount>", $"{healAmount}");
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
            SetTitle(ZVNLocalization.Get(title), showAsWarning);
            valImproveDescription.Text = Fill(description);
            var buying = shown == ModalType.REGULAR && missing > 0;
            healRoot.SetActive(!buying);
            buyRoot.SetActive(buying);
            cancelRoot.SetActive(shown != ModalType.HEALTH_WARNING);
            goRoot.SetActive(shown == ModalType.HEALTH_WARNING);
            healButtonArt.UpdateButtonPriceText(UIButtonArt.FormatPriceText(needed, owned));
        }
        buyButtonArt.UpdateButtonPriceText($"{price}");
        healButtonArt.UpdateButtonPriceIconByCurrencyData(
            CurrencyDataManager.Instance.GetData(CurrencyIds.HealthPack, allowNull: true)
        );
        buyButtonArt.UpdateButtonPriceIconByCurrencyData(CurrencyDataManager.Instance.GetData(source, allowNull: true));
    }

    public void OnTapHeal()
    {
        if (isHealing)
            return;
        if (single && character is { } one)
        {
            // His kits may fall short of a full heal: then each kit is spent on its own, as long as he gains by it.
            if (Owned.HealthPack >= one.GetMaxHealHealthPackCount(out _))
                Send(
                    Api.HealWrestlerMax(Session, one.Form.ID, CharacterHealMaxCallBack),
                    JUMPMessageType.HEAL_WRESTLER
                );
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
        var (needed, owned, _, _) = Amounts();
        if (owned < needed)
        {
            Refresh(ModalType.REGULAR);
            return;
        }
        var hurt = characters.Where(listed => listed.CalculateCurrentHP() < listed.HP).Select(listed => listed.Form.ID);
        Send(Api.HealWrestlerListMax(Session, hurt, CharacterHealMaxCallBack), JUMPMessageType.HEAL_WRESTLER_BATCH);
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

    /// <summary>Buys the kits the player lacks and heals everyone to full, in the one road the game buys them by.</summary>
    public void OnTapBuyAndFullHeal()
    {
        if (isHealing)
            return;
        if (single && character is { } one)
            HealingManager.Instance.HealWrestlerWithHealthPacksAndHardCurrency(one, CharacterHealMaxCallBack);
        else
            HealingManager.Instance.HealWrestlerListWithHealthPacksAndHardCurrency(
                characters,
                CharacterHealMaxCallBack
            );
    }

    public void OnTapBattle() => battleContinueCallback?.Invoke();

    public void OnTapCancel() => Back();
}
