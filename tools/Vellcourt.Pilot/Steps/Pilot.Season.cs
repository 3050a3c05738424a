using DZProto;
using Vellcourt.Assets;
using Vellcourt.Battle;
using Vellcourt.Boot;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Net;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Piloting;

public sealed partial class Pilot
{
    /// <summary>The buttons that stand before the next game, in the order in which a player would take them.</summary>
    static readonly string[] SeasonPanels = ["Claim", "RestartSeries", "NextSeason", "StartPlayoffs"];

    /// <summary>
    /// Goes one step along the season from home or the Play hub, by taps: the next game played to its results and back
    /// to the hub, or else the one button that stands before it (the season's prizes and the playoffs' start, a lost
    /// series' restart, the champions' prize, the next season). A game under way, or its results, it finishes first.
    /// It answers a popup as a player would, which after a failure is the retry. It prints what it did.
    /// </summary>
    /// <returns>
    /// What it did: the game, its score and the coins that its results showed, the button that it tapped, or
    /// <see cref="SeasonsDone"/> when the last season is won and the next is not open yet.
    /// </returns>
    /// <remarks>
    /// "spender" plays as "best" does and, before each game, spends what the seasons paid (<see cref="Spend"/>);
    /// "leveller" plays so too and spends only on level-ups, as the coach shows a new player.
    /// </remarks>
    [Step("play-on")]
    public string PlayOn(string how = "best")
    {
        var done = "";
        var spends = how is Spender or Leveller;
        var levelsOnly = how == Leveller;
        if (spends)
            how = "best";
        if (!launchAtHome && !IsInMatch)
            ComeHomeFromTheLaunch();
        RunUntil(
            () =>
            {
                if (AnswerPopup())
                {
                    // A start that the server refused for want of energy comes back as a popup over the hub.
                    if (!IsInMatch)
                        WaitForEnergy();
                    return false;
                }
                if (IsInMatch)
                {
                    done = FinishMatch(how);
                    return true;
                }
                if (PointerSystem.IsBlocked || IsSwapping)
                    return false;
                if (AnswerOverHub())
                    return false;
                if (UIManager.Instance.TryGetScreen<PlayHubController>() is null)
                {
                    // Another screen over home, such as the store where the lessons end, goes by the bottom bar's Home.
                    if (!TapIfReachable("NextGame") && IsAwayFromHome && Settling.IsSettled)
                        TapIfReachable(HomeTab);
                    return false;
                }
                if (SeasonPanels.FirstOrDefault(IsReachable) is { } panel)
                {
                    Tap(panel);
                    done = panel;
                    return true;
                }
                if (SeasonsAreDone)
                {
                    done = SeasonsDone;
                    return true;
                }
                if (!IsReachable("Play") || Scenes.Find<PlayPreMatchTabScreen>()?.questData is null)
                    return false;
                // The spender looks at what he can buy before every game, once the hub has settled: a Play tapped while
                // the card still moves would pass him by.
                if (spends && !Settling.IsSettled)
                    return false;
                if (spends && UIManager.Instance.TopScreen() is PlayHubController)
                {
                    spends = false;
                    if (levelsOnly)
                        SpendOnLevels();
                    else
                        Spend();
                    return false;
                }
                Tap("Play");
                PlayTapped = System.Diagnostics.Stopwatch.GetTimestamp();
                // The match loads behind its line-ups; a failed start comes back as a popup over the hub, and a notice
                // that comes up as Play is tapped takes the tap, as it would a player's.
                RunUntil(
                    () =>
                        IsMatchStarting
                        || SimplePopupController.Instance.IsActive
                        || NativeAlert.IsShowing
                        || IsNoticeOverHub,
                    "the match to start"
                );
                return false;
            },
            "the next game of the season, or a button before it",
            StartSeconds
        );
        Options.Output.WriteLine(done);
        return done;
    }

    /// <summary>This launch has come to the front end and heard the server's checks of a launch.</summary>
    bool launchAtHome;

    /// <summary>
    /// Straight after a launch, lets the front end come up and the launch's checks with the server come back, as a
    /// player waits for home before he taps: a Play tapped before them starts no match. A first launch's terms and club
    /// are <see cref="Start"/>'s, and it says so.
    /// </summary>
    void ComeHomeFromTheLaunch()
    {
        RunUntil(
            Settling.Steadily(() =>
            {
                if (UIManager.InstanceOrNull is null)
                    return false;
                if (IsAtFirstLaunch)
                    throw new PilotException(
                        "It goes on from home or the Play hub, and the game is at a first launch's terms or club: "
                            + "take it past them first with start, or start-lessons and the lessons."
                    );
                if (PointerSystem.IsBlocked && !NativeAlert.IsShowing)
                    return false;
                if (AnswerPopup() || CollectDailyReward() || AnswerTerms() || AnswerPrompt() || KeepClub())
                    return false;
                return IsInMatch
                    || IsAtFrontEnd
                        && Hub.GameNoticeManager.InstanceOrNull is { GameNoticeReceiveDone: true }
                        && Settling.IsServerQuiet
                        && Players.PlayerInfoScript.Instance.IsSaveOnItsWay is false;
            }),
            "the launch to come home and hear from the server",
            StartSeconds
        );
        launchAtHome = true;
    }

    /// <summary>The bottom bar's button that takes the player home from any screen of the front end.</summary>
    const string HomeTab = "Bar/Buttons/Home";

    /// <summary>A screen of the front end other than home and the Play hub is on top, such as the store.</summary>
    static bool IsAwayFromHome =>
        SceneFlowManager.InFrontEnd()
        && UIManager.Instance.TopScreen() is { } top
        && top is not PlayHubController
        && top.m_PrefabShortName != UIManager.MainMenuRoot;

    /// <summary>
    /// A first launch asks for the terms or a club, which <see cref="Start"/> answers: the player has no club yet. The
    /// same screens come to a player who has one, the terms when they have changed since he accepted them and the club
    /// by home's notice that asks for it again; those the season's road answers itself.
    /// </summary>
    static bool IsAtFirstLaunch =>
        (
            Sight.Find(LegalPopupViewController.PREFAB_NAME).Count > 0
            || Sight.Find(ChangeTeamScreen.PREFAB_NAME).Count > 0
        ) && !HasClub;

    static bool HasClub =>
        Players.PlayerInfoScript.InstanceOrNull is not null
        && Players.PlayerInfoScript.Profile.FavoriteCharacterCategoryId is not null;

    /// <summary>
    /// The club's choice, raised over home for a player who has a club, he answers with the club he has, so that the
    /// road goes on with the same colours and calendar; a prompt that asks again is <see cref="AnswerPrompt"/>'s.
    /// </summary>
    /// <returns>Whether it tapped something.</returns>
    bool KeepClub()
    {
        if (!HasClub || SimplePopupController.InstanceOrNull?.IsActive == true)
            return false;
        var club = Players.PlayerInfoScript.Profile.FavoriteCharacterCategoryId;
        if (
            Sight
                .Find(nameof(ChangeTeamTile))
                .FirstOrDefault(tile => tile.Get<ChangeTeamTile>()?.teamCategoryData?.ID == club)
                is not { } own
            || Sight.Reach(own) is null
        )
            return false;
        Tap(own);
        Tap("Select");
        Options.Output.WriteLine($"Home asked for a club: kept {club}.");
        return true;
    }

    /// <summary>The way of playing that spends what it earns between games.</summary>
    public const string Spender = "spender";

    /// <summary>The way of playing that spends what it earns between games on level-ups alone.</summary>
    public const string Leveller = "leveller";

    /// <summary>What <see cref="PlayOn"/> says when the player has won every season that the content holds.</summary>
    public const string SeasonsDone = "The seasons are done: the next opens soon.";

    /// <summary>The champions' panel says that the next season opens soon: there is no next game to play.</summary>
    static bool SeasonsAreDone =>
        Scenes.Find<PlayPreMatchTabScreen>() is { } tab && tab.NextSeasonNotReadyBlock.IsActive;

    /// <summary>When <see cref="PlayOn"/> last tapped the Play button, as a stopwatch's timestamp.</summary>
    public long PlayTapped { get; private set; }

    /// <summary>
    /// The match whose results were last left, which stays about while the hub comes back. Held weakly: once gone, the
    /// finished match, its board, its court and its players, is the collector's, as it is in a player's game.
    /// </summary>
    readonly WeakReference<BattleGameQVA?> leftMatch = new(null);

    bool IsInMatch =>
        SceneFlowManager.GetCurrentScene() == SceneFlowManager.Scene.Battle
        && BattleGameQVA.InstanceOrNull is not null
        && PZGame.InstanceOrNull is not null
        && !(leftMatch.TryGetTarget(out var left) && left == BattleGameQVA.Instance);

    bool IsMatchStarting => IsInMatch || (Teams.LineupsPopupKeeper.InstanceOrNull?.isPopupRegistered == true);

    /// <summary>Plays the match under way to its end, and leaves its results for the hub.</summary>
    /// <returns>The game, its score and the coins that its results showed.</returns>
    string FinishMatch(string how)
    {
        var match = PlayMatch(how) ?? throw new PilotException("The match did not end.");
        var coins = Players.PlayerInfoScript.Resources.CurrencyInventory.GetValueOrDefault("SoftCurrency");
        var done = $"{match.Quest} {match.Score}-{match.OpponentScore}, {coins} coins";
        Tap(WaitFor("Continue"));
        leftMatch.SetTarget(BattleGameQVA.Instance);
        LeaveResults();
        return done;
    }

    /// <summary>How long the results may stay after Continue was tapped before it is tapped again.</summary>
    const float ContinueAgainSeconds = 5;

    /// <summary>
    /// Waits for the results to give way to the front end, loaded and free to take input. A tap that lands as the
    /// summary's buttons come in can go unheard; when the results stay, with nothing fading over them, a player taps
    /// Continue again, and so does this.
    /// </summary>
    void LeaveResults()
    {
        var tapped = Time.RealPrecise;
        RunUntil(
            () =>
            {
                // The results stay on show behind the front end's loading screen for a while after the scene has
                // moved on: they have given way once the front end is up, and a step that goes back sooner is lost.
                if (!SceneFlowManager.InBattleScene())
                    return IsAtFrontEnd;
                if (AnswerPopup() || Time.RealPrecise - tapped < ContinueAgainSeconds || IsFading)
                    return false;
                if (Sight.Find("Continue") is [var button, ..] && Sight.Reach(button) is not null)
                {
                    Options.Output.WriteLine("The results stayed: tapped Continue again.");
                    Tap(button);
                    tapped = Time.RealPrecise;
                }
                return false;
            },
            "the results to give way to the front end",
            StartSeconds
        );
    }

    static bool IsFading => ScreenFadeController.InstanceOrNull?.IsAnimationActive() == true;

    /// <summary>
    /// After a popup over the hub: when the server's wallet holds less season energy than a game costs, lets game time pass
    /// on the pilot's clock, one regeneration at a time, as a player would wait for it, and says how long it waited.
    /// </summary>
    void WaitForEnergy()
    {
        var tables = Server.Tables;
        var currency = tables.Parameter<string>("MiscParams", "MatchEnergyCurrency");
        var cost = tables.Parameter<int>("MiscParams", "MatchEnergyCost");
        var regen = tables
            .Rows<Vellcourt.Server.Items.CurrencyRow>("Currency")
            .FirstOrDefault(row => row.Id == currency);
        var held = EnergyOnServer(currency);
        if (held >= cost || regen is not { Regenerates: true })
            return;
        var (had, waited) = (held, TimeSpan.Zero);
        for (var period = TimeSpan.FromMinutes(regen.RegenMinutes); held < cost; held = EnergyOnServer(currency))
        {
            if (waited > TimeSpan.FromMinutes(regen.RegenMinutes * (double)regen.Max))
                throw new PilotException($"The season energy did not come back: {held} of {cost} after {waited}.");
            // Time passes between the game's calls, not while one waits for its answer.
            RunUntil(IsServerQuiet, "the game's server calls to be answered");
            Skip(period);
            waited += period;
        }
        Options.Output.WriteLine(
            $"Waited {waited.TotalMinutes:0} min for energy: {had} of the {cost} that a game costs, now {held}."
        );
    }

    static bool IsServerQuiet() =>
        AuthManager.Instance.vqServer is not { } server || server.vQServerOps.All(op => op.Completed());

    int EnergyOnServer(string currency)
    {
        var held = 0;
        Server.As(Link.PlayerId, player => held = player.Inventory.Wallet[currency]);
        return held;
    }

    /// <summary>The pre-match tab is still showing the last game, or the season's last panel, give way to the next.</summary>
    static bool IsSwapping =>
        Scenes.Find<PlayPreMatchTabScreen>() is { } tab
        && new[]
        {
            tab.SwapOutGameTween,
            tab.SwapOutPlayoffsReadyTween,
            tab.SwapInPlayoffsReadyTween,
            tab.SwapOutPlayoffsWonTween,
            tab.SwapOutPlayoffsLostTween,
            tab.SwapInPlayoffsMatchTween,
        }.Any(tween => tween.AnyTweenPlaying());

    static bool IsReachable(string target) => Sight.Find(target).Any(found => Sight.Reach(found) is not null);

    /// <summary>
    /// The buttons that put away a screen that the season raises over the hub: a rank-up, a prize; the day's reward
    /// that home raised once it was paid closes by its own button alone.
    /// </summary>
    static readonly string[] NoticeButtons = ["Continue", "Later", "Close", "Collect"];

    /// <summary>A screen other than the hub and home is on top, before any match: a notice, a prize, a signing.</summary>
    static bool IsNoticeOverHub =>
        UIManager.InstanceOrNull?.TopScreen() is { } top
        && top is not PlayHubController
        && top.m_PrefabShortName != UIManager.MainMenuRoot;

    /// <summary>
    /// Taps the button that puts away the notice on top. A notice takes no tap while it comes in, so the tap that tells
    /// may be one of several, and the notice then goes while the next is aimed: a button that goes is left, as a
    /// player's finger leaves it.
    /// </summary>
    /// <returns>Whether it tapped something.</returns>
    bool CloseNotice() =>
        IsNoticeOverHub && NoticeButtons.FirstOrDefault(IsReachable) is { } button && TapIfReachable(button);

    /// <summary>
    /// Answers what the season puts up over home and the hub, as a player would: a prompt's Yes, the club asked again,
    /// a notice such as a new rank's news.
    /// </summary>
    /// <returns>Whether it tapped something.</returns>
    bool AnswerOverHub() => AnswerPrompt() || KeepClub() || CloseNotice();

    /// <returns>Whether it tapped something.</returns>
    bool AnswerPrompt()
    {
        if (
            SimplePopupController.InstanceOrNull?.IsActive != true
            || Sight.Find("Yes") is not [var yes, ..]
            || Sight.Reach(yes) is null
        )
            return false;
        Tap(yes);
        RunUntil(() => !SimplePopupController.Instance.IsActive, "the prompt to close");
        return true;
    }
}
