using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// What the fight club's question popups have in common, the fight card's and the feud's: each is pushed with a mode
/// of its own <typeparamref name="TMode"/>, which poses one question, a title, a text and the one button that the
/// question calls for; leave and quit hand back to the screen that asked; the draft is where a character who fits a
/// slot is signed; and a close puts the lineup screen back as it was.
/// </summary>
public abstract class FightClubModalBase<TMode> : PopupContentScreen
    where TMode : struct, Enum
{
    public const string infoModalMode = "modalMode";
    public const string infoReqString = "reqString";
    public const string infoCurrentSlot = "currentSlot";
    public const string infoCurrentWrestler = "currentWrestler";
    public const string infoPackCost = "packCost";
    public const string infoCashCost = "cashCost";
    public const string infoJoinWrestlers = "joinWrestlers";
    public const string infoConfirmCall = "confirmCall";
    public const string infoFightCard = "fightCard";
    public const string infoGoHome = "goHome";

    /// <summary>The menu of the draft, where a player who fits a slot is signed.</summary>
    const string GachaMenu = "Gacha";

    public ZVNTextComponent titleText = null!;
    public ZVNTextComponent bodyText = null!;
    public SceneObject buttonBuyObject = null!;
    public SceneObject buttonQuitObject = null!;
    public SceneObject buttonLeaveObject = null!;
    public SceneObject buttonJoinObject = null!;
    public SceneObject buttonHealObject = null!;
    public SceneObject buttonHealAndBuyObject = null!;
    public SceneObject buttonLootObject = null!;
    public UIButtonArt buyButtonArt = null!;
    public UIButtonArt joinButtonArt = null!;
    public UIButtonArt healButtonArt = null!;

    /// <summary>The two prices of a heal that buys the packs it lacks: the packs, then the cash.</summary>
    public Sprite? healthPackSprite;
    public Sprite? hardCurrencySprite;

    // The frame's own close and the buttons' price texts, as the popup is drawn.
    public SceneObject? buttoCloseObject;
    public ZVNTextComponent? buyCostText;
    public ZVNTextComponent? joinCostText;
    public ZVNTextComponent? healCostText;

    public TMode modalMode { get; private set; }
    public bool canClose { get; private set; }
    public bool mIsJoining { get; protected set; }

    protected FightClubWrestlerSlot_1_2_Script? currentSlot;
    protected CharacterItem? currentWrestler;
    protected List<string>? joinWrestlers;
    protected Action? mConfirmCallback;

    /// <summary>Every button the popup may show; the question shows one of them.</summary>
    protected abstract IEnumerable<SceneObject?> Buttons { get; }

    /// <summary>
    /// Reads what every question is asked with and lets the popup be closed, has the mode pose its question, and puts
    /// the question up.
    /// </summary>
    public sealed override IEnumerator PushRoutine(ScreenInfo info)
    {
        TweenAutomatically = canClose = true;
        currentSlot = info.TryGet<FightClubWrestlerSlot_1_2_Script>(infoCurrentSlot);
        currentWrestler = info.TryGet<CharacterItem>(infoCurrentWrestler);
        joinWrestlers = info.TryGet<List<string>>(infoJoinWrestlers);
        mConfirmCallback = info.TryGet<Action>(infoConfirmCall);
        modalMode = info.TryGet<TMode>(infoModalMode);
        var (title, body, button) = Pose(modalMode, info);
        Ask(title, body, button);
        return base.PushRoutine(info);
    }

    /// <summary>
    /// Reads the mode's own keys and readies what its question shows beside the text, such as a button's price; gives
    /// the question's title key, its body (localized and filled) and its one button.
    /// </summary>
    protected abstract (string TitleKey, string Body, SceneObject? Button) Pose(TMode mode, ScreenInfo info);

    /// <summary>Puts up the question: its title, its text (hidden when there is none) and its one button.</summary>
    void Ask(string titleKey, string body, SceneObject? button)
    {
        showCloseButton = canClose;
        foreach (var each in Buttons)
            each?.SetActive(each == button);
        titleText.Text = Get(titleKey).ToUpperInvariant();
        bodyText.SetActive(body.Length > 0);
        bodyText.Text = body;
    }

    protected static string Get(string key) => key.Length == 0 ? "" : ZVNLocalization.Get(key);

    /// <summary>A text with "{0}", "{1}"... replaced by plain substitution, so that a stray brace cannot break it.</summary>
    protected static string Fill(string key, params object[] values)
    {
        var text = Get(key);
        for (var i = 0; i < values.Length; i++)
            text = text.Replace(
                "{" + i.ToString(CultureInfo.InvariantCulture) + "}",
                Convert.ToString(values[i], CultureInfo.InvariantCulture)
            );
        return text;
    }

    protected static void SetText(ZVNTextComponent? text, string value)
    {
        if (text is not null)
            text.Text = value;
    }

    /// <summary>The buy button's price of <paramref name="count"/> of what the store row sells, in what it costs.</summary>
    protected void ShowPurchasePrice(StoreData row, int count)
    {
        CreateResourceBar(row.CurrencyConvertFrom);
        buyButtonArt.UpdateButtonPriceText(
            UIButtonArt.FormatPriceText(
                count * row.CurrencyCountFrom,
                PlayerInfoScript.Resources.GetCurrencyAmount(row.CurrencyConvertFrom)
            )
        );
    }

    /// <summary>
    /// Buys <paramref name="count"/> of what the store row sells, and joins once it is bought; a purchase that fails
    /// leaves the question as its leave button would.
    /// </summary>
    protected void BuyThenJoin(StoreData row, int count, Action join)
    {
        mIsJoining = true;
        CurrencyManager.Instance.ConvertCurrency(
            row.ID,
            (success, _) =>
            {
                if (success)
                    join();
                else
                {
                    mIsJoining = false;
                    OnClickLeave();
                }
            },
            count
        );
    }

    public void OnClickLeave() => DoLeave();

    public void OnClickQuit() => DoLeave();

    /// <summary>Closes the question and lets the screen that asked go on with its leave.</summary>
    void DoLeave()
    {
        TweenAutomatically = false;
        CloseScreen();
        mConfirmCallback?.Invoke();
    }

    public void OnClickLoot() => DoLoot();

    /// <summary>Leaves the lineup for the draft, where a player who fits can be signed.</summary>
    void DoLoot()
    {
        TweenAutomatically = false;
        CloseScreen();
        if (FightClubController.Current is not { } club)
            return;
        club.postLeaveActionScreenInfo = null;
        club.postLeaveActionType = GachaMenu;
        FightClubController.AddPostLeaveAction(
            (menu, info, screen) => BottomMenuController.InstanceOrNull?.OnClickButtonScreenInfo(menu, info, screen)
        );
        club.navAway = true;
        club.OnClickLeave(isHomeButton: false);
    }

    public void OnClickClose()
    {
        if (canClose)
        {
            if (FightClubController.Current is { } club)
            {
                FightClubController.ResetPostLeaveActions();
                club.PreventTweens = false;
            }
            CloseScreen();
        }
        Forget();
    }

    public override void Back() => OnClickClose();

    /// <summary>Lets go of what the question was about once it is closed.</summary>
    protected virtual void Forget() => (currentSlot, currentWrestler) = (null, null);
}
