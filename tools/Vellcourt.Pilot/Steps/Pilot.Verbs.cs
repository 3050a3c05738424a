using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Ui;

namespace Vellcourt.Piloting;

/// <summary>
/// What a player does, in his words: each verb taps its way there and returns once the game has settled, so a test
/// reads as the road it walks.
/// </summary>
public sealed partial class Pilot
{
    /// <summary>Runs until the game is settled (see <see cref="Settling"/>), and with a target until it is on screen too.</summary>
    [Step("settle")]
    public void Settle(string? target = null) =>
        RunUntil(
            Settling.Steadily(() => Settling.IsSettled && (target is null || Sight.Find(target).Count > 0)),
            target is null ? "the game to settle" : $"{target} to be on screen with the game settled"
        );

    /// <summary>Runs until the game is settled and a condition holds.</summary>
    public void SettleUntil(Func<bool> condition, string expected) =>
        RunUntil(Settling.Steadily(() => Settling.IsSettled && condition()), $"{expected}, with the game settled");

    /// <summary>From home, "Next game": the season's hub on its game card.</summary>
    public PlayPreMatchTabScreen OpenNextGame()
    {
        Tap("NextGame");
        return AtGameCard();
    }

    /// <summary>The hub's game card, as it shows once settled: the next game, or the panel that stands before it.</summary>
    PlayPreMatchTabScreen AtGameCard()
    {
        SettleUntil(
            () =>
                UIManager.Instance.TopScreen() is PlayHubController && Scenes.Find<PlayPreMatchTabScreen>() is not null,
            "the hub's game card"
        );
        return Scenes.Find<PlayPreMatchTabScreen>()!;
    }

    /// <summary>On the hub, its standings: the conference's table.</summary>
    public void OpenStandings() => OpenHubTab(1);

    /// <summary>On the hub, its calendar: a row for each game of the season.</summary>
    public void OpenCalendar() => OpenHubTab(2);

    /// <summary>On the hub, back to the game card.</summary>
    public PlayPreMatchTabScreen OpenGameCard()
    {
        OpenHubTab(0);
        return AtGameCard();
    }

    void OpenHubTab(int index)
    {
        Tap($"frontEnd_generic_tab_button_{index}");
        Settle();
    }

    /// <summary>
    /// Plays the next game to its results: "Play" on the hub's game card unless a match is on its way already, then the
    /// match by taps
    /// (<see cref="PlayMatch"/>), until the results offer "Continue".
    /// </summary>
    public MatchReport PlayToResults(string how = "best")
    {
        if (!IsMatchStarting && UIManager.Instance.TryGetScreen<PlayHubController>() is not null)
            Tap("Play");
        var match = PlayMatch(how) ?? throw new PilotException("The match did not end.");
        WaitFor("Continue");
        return match;
    }

    /// <summary>From the results, "Continue": back to the hub's game card once it has settled.</summary>
    public PlayPreMatchTabScreen ContinueToHub()
    {
        Tap(WaitFor("Continue"));
        leftMatch.SetTarget(BattleGameQVA.Instance);
        LeaveResults();
        return AtGameCard();
    }

    /// <summary>From home, the settings menu.</summary>
    public void OpenSettings()
    {
        Tap("Settings");
        Settle(nameof(MoreMenuController));
    }

    /// <summary>Back, as the system's back button, and on once the game has settled.</summary>
    public void GoBack()
    {
        Back();
        Settle();
    }
}
