using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// What the fight club's question popups have in common, the fight card's and the feud's: a title, a text and the one
/// button that the question calls for; leave and quit hand back to the screen that asked; the draft is where a
/// character who fits a slot is signed; and a close puts the lineup screen back as it was.
/// </summary>
public abstract class FightClubModalBase : PopupContentScreen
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

    public bool canClose { get; private set; }
    public bool mIsJoining { get; protected set; }

    protected FightClubWrestlerSlot_1_2_Script? currentSlot;
    protected CharacterItem? currentWrestler;
    protected List<string>? joinWrestlers;
    protected Action? mConfirmCallback;

    /// <summary>Every button the popup may show; the question shows one of them.</summary>
    protected abstract IEnumerable<SceneObject?> Buttons { get; }

    /// <summary>Reads what every question is asked with, and lets the popup be closed.</summary>
    protected void ReadQuestion(ScreenInfo info)
    {
        TweenAutomatically = canClose = true;
        currentSlot = info.TryGet<FightClubWrestlerSlot_1_2_Script>(infoCurrentSlot);
        currentWrestler = info.TryGet<CharacterItem>(infoCurrentWrestler);
        joinWrestlers = info.TryGet<List<string>>(infoJoinWrestlers);
        mConfirmCallback = info.TryGet<Action>(infoConfirmCall);
    }

    /// <summary>Puts up the question: its title, its text (hidden when there is none) and its one button.</summary>
    protected void Ask(string titleKey, string body, SceneObject? button)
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
