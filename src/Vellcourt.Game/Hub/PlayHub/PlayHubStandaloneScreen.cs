/*
 * Shows one pre-match tab as a whole screen, with no tab bar around it. PushPlayHubStandalone
 * queues the screen with arguments built by PlayHubController.MatchArguments; PushRoutine stores
 * them, PostPush fills the tab from them, and OnFocus fills it again unless skipTitleOnFocus is
 * set. SetTitle reads the mode, quest and costs that the tab holds, so it comes after Populate in
 * both paths.
 */
using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>The pre-match tab alone, for a PVP match, a fight card or a replayed game of the calendar.</summary>
public sealed class PlayHubStandaloneScreen : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_playHubStandalone";

    /// <summary>
    /// SetTitle reads this list by position, 0 to 7, and pairs each place with an argument of
    /// SetCurrencyBars: place 6, SimTicket, drives sim. Inserting or reordering a name shifts the
    /// later bars unless those indexes change too.
    /// </summary>
    static readonly string[] TopBarCurrencies =
    [
        "SoftCurrency_Supply",
        "SoftCurrency_Oil",
        "EnergyCurrency_PVE",
        "EnergyCurrency_PVP",
        "EnergyCurrency_LTEPVE",
        "EnergyCurrency_BOTD",
        "SimTicket",
        "XP_Vortak_1",
    ];

    public PlayPreMatchTabScreen prematchTabScreen = null!;
    public Engine.SceneObject? topBarSpacer;

    /// <summary>Set when the screen should close as soon as it is on top again.</summary>
    public bool closeOnFocus;
    public SportsQuestData? questData;
    public bool skipTitleOnFocus;

    ScreenInfo info = new();

    public bool Initialized { get; private set; }

    /// <summary>True while the screen handles its focus; the tab then keeps what it shows.</summary>
    public bool isGainingFocus { get; private set; }

    public PlayPreMatchTabScreen PreMatchTabScreen => prematchTabScreen;

    public static void PushPlayHubStandalone(
        MatchMode mode,
        SportsQuestData? quest = null,
        FightCard? fightCard = null,
        bool isRevenge = false
    ) => UIManager.Instance.QueuePush(PREFAB_NAME, PlayHubController.MatchArguments(mode, quest, fightCard, isRevenge));

    public void Refresh() => prematchTabScreen.Populate(info);

    public void SkipSetTitleOnFocus() => skipTitleOnFocus = true;

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        // The method is no iterator, so these fields are set at the call itself, before the
        // returned routine takes its first step. PostPush, Refresh and OnFocus then read the
        // stored arguments.
        this.info = info;
        questData = info.TryGet<SportsQuestData>(PlayPreMatchTabScreen.INFO_QUESTDATA);
        return base.PushRoutine(info);
    }

    public override void PostPush()
    {
        base.PostPush();
        prematchTabScreen.Populate(info);
        Initialized = true;
        SetTitle(currencyOnly: false);
    }

    public override void OnFocus()
    {
        isGainingFocus = true;
        base.OnFocus();
        if (closeOnFocus)
        {
            // The early return skips the reset at the end of the method, so both flags are cleared
            // here; otherwise the next focus would close the screen again.
            closeOnFocus = isGainingFocus = false;
            CloseScreen();
            return;
        }
        prematchTabScreen.OnFocus();
        if (!skipTitleOnFocus)
            prematchTabScreen.Populate(info);
        SetTitle(currencyOnly: skipTitleOnFocus);
        skipTitleOnFocus = isGainingFocus = false;
    }

    public override void OnLostFocus()
    {
        base.OnLostFocus();
        prematchTabScreen.OnLostFocus();
    }

    /// <summary>The league's name; a fight card's bout says which of the card's bouts it is.</summary>
    string Title(QuestData? quest)
    {
        var league = quest?.League?.Name ?? "!!NAV_TITLE_BATTLE";
        // FindIndex gives -1 for a quest that is not on the card, and the pattern then falls back
        // to the league's name. The second of five bouts has index 1 and passes 2 and 5 to the
        // format.
        if (
            prematchTabScreen.matchMode != MatchMode.FC
            || prematchTabScreen.fightCard?.League.Quests is not { } bouts
            || bouts.FindIndex(bout => bout.ID == quest?.ID) is not (>= 0 and var index)
        )
            return league;
        return string.Format(
            CultureInfo.CurrentCulture,
            ZVNLocalization.Get("!!FC_BOUT_TITLE"),
            ZVNLocalization.Get(league),
            index + 1,
            bouts.Count
        );
    }

    public void SetTitle(bool currencyOnly)
    {
        // With currencyOnly the bottom title stays as it is, while the spacer and the currency
        // bars below are still brought up to date.
        if (!currencyOnly && BottomMenuController.InstanceOrNull is not null)
        {
            // A fight card's title stands over its card: the bout just played while its result shows, the next bout
            // once the swap has brought it in.
            var quest =
                questData
                ?? (
                    prematchTabScreen.matchMode == MatchMode.FC
                        ? prematchTabScreen.CardQuest
                        : prematchTabScreen.questData
                );
            BottomMenuController.Instance.SetTitle(Title(quest), showBackButton: true, showMissionButton: true);
        }
        topBarSpacer?.SetActive(true);
        if (TopMenuController.InstanceOrNull is null)
            return;
        // A bar shows when its currency is a key in at least one of the three cost dictionaries,
        // whatever the amount. The hc bar is the exception: it is on regardless of the costs.
        var costs = prematchTabScreen
            .PlayCostDict.Keys.Concat(prematchTabScreen.newOpponentCosts.Keys)
            .Concat(prematchTabScreen.simCosts.Keys)
            .ToHashSet();
        bool Shows(string currency) => costs.Contains(currency);
        TopMenuController.Instance.SetCurrencyBars(
            Shows(TopBarCurrencies[0]),
            Shows(TopBarCurrencies[1]),
            hc: true,
            pve: Shows(TopBarCurrencies[2]),
            pvp: Shows(TopBarCurrencies[3]),
            lte: Shows(TopBarCurrencies[4]),
            fct: Shows(TopBarCurrencies[5]),
            sim: Shows(TopBarCurrencies[6]),
            xp: Shows(TopBarCurrencies[7])
        );
    }

    public void DebugWinMatch() => prematchTabScreen.DebugWinMatch();

    public void DebugLoseMatch() => prematchTabScreen.DebugLoseMatch();

    public void DebugWinSeries() => prematchTabScreen.DebugWinSeries();

    public void DebugLoseSeries() => prematchTabScreen.DebugLoseSeries();
}
