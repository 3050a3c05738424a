using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Piloting;

/// <summary>The tower and the character stories, in the player's words: each verb taps its way there and settles.</summary>
public sealed partial class Pilot
{
    /// <summary>From home, Game modes and its Towers: the towers' page.</summary>
    public PlayTowerModeTabScreen OpenTowers()
    {
        Tap("GameModes");
        Settle();
        Tap("Towers");
        SettleUntil(() => Scenes.Find<PlayTowerModeTabScreen>() is not null, "the towers' page");
        return Scenes.Find<PlayTowerModeTabScreen>()!;
    }

    /// <summary>From home, the running tower's floors.</summary>
    [Step("tower")]
    public TowerModePrematchScreen OpenTower()
    {
        OpenTowers();
        Tap("EvergreenTowerTile");
        return AtTower();
    }

    TowerModePrematchScreen AtTower()
    {
        SettleUntil(() => UIManager.Instance.TopScreen() is TowerModePrematchScreen, "the tower's floors");
        return (TowerModePrematchScreen)UIManager.Instance.TopScreen()!;
    }

    /// <summary>
    /// On the tower's floors, the open floor played to its results and back to the floors, or to the celebration over
    /// them when the win finished the tower.
    /// </summary>
    [Step("tower-floor")]
    public MatchReport PlayTowerFloor(string how = "best")
    {
        AtTower();
        // A retry is paid for from the button that shows its price.
        Tap(Sight.Find("Play").Count > 0 ? "Play" : "SpendAndPlay");
        if (!AwaitMatchStart("the floor's match"))
            throw new PilotException("The floor's match never started.");
        var match = PlayMatch(how) ?? throw new PilotException("The floor's match did not end.");
        Tap(WaitFor("Continue"));
        leftMatch.SetTarget(Battle.BattleGameQVA.Instance);
        LeaveResults();
        // A new rank's notice may come over the floors first: closed, as a player would.
        SettleUntil(
            () =>
            {
                if (UIManager.Instance.TopScreen() is not (TowerModePrematchScreen or TowerCompleteScreen))
                    CloseNotice();
                return UIManager.Instance.TopScreen() is TowerModePrematchScreen or TowerCompleteScreen;
            },
            "the tower's floors, or its celebration"
        );
        return match;
    }

    /// <summary>
    /// After Play, until the match is under way, answering on the way what a player answers: a slow connection's OK, a
    /// failed start's retry. A popup answered is no start: the start may still be on its way, and a match of the pilot's
    /// own begun meanwhile would leave the battle with two minds about whom it is against. The start has failed for good
    /// once the pre-match stands settled, with nothing in flight and no popup.
    /// </summary>
    /// <returns>Whether the match is under way.</returns>
    bool AwaitMatchStart(string what)
    {
        var givenUp = Settling.Steadily(
            () => Settling.IsSettled && !IsMatchStarting && SimplePopupController.InstanceOrNull?.IsActive != true,
            frames: 30
        );
        RunUntil(() => !AnswerPopup() && (IsInMatch || givenUp()), $"{what} to start", StartSeconds);
        return IsInMatch;
    }

    /// <summary>From home, Game modes and its Stories: the character stories.</summary>
    [Step("stories")]
    public SurvivorStoriesController OpenStories()
    {
        Tap("GameModes");
        Settle();
        Tap("Stories");
        SettleUntil(() => UIManager.Instance.TopScreen() is SurvivorStoriesController, "the character stories");
        return (SurvivorStoriesController)UIManager.Instance.TopScreen()!;
    }

    /// <summary>On the stories' list, a story's own screen.</summary>
    [Step("story")]
    public SurvivorStoryProgressController OpenStory(string league)
    {
        var stories = (SurvivorStoriesController)UIManager.Instance.TopScreen()!;
        var tile =
            stories.storyTiles.Find(tile => tile.cell?.League?.ID == league)
            ?? throw new PilotException($"No story '{league}' on the list.");
        Tap(tile.SceneObject);
        return AtStory();
    }

    SurvivorStoryProgressController AtStory()
    {
        SettleUntil(() => UIManager.Instance.TopScreen() is SurvivorStoryProgressController, "the story's screen");
        return (SurvivorStoryProgressController)UIManager.Instance.TopScreen()!;
    }

    /// <summary>On a story's screen, its next game from the pre-match to its results, and back to the story.</summary>
    [Step("story-game")]
    public MatchReport PlayStoryGame(string how = "best")
    {
        AtStory();
        Tap("PlayNext");
        SettleUntil(() => UIManager.Instance.TopScreen() is PlayHubStandaloneScreen, "the story game's pre-match");
        Tap("Play");
        if (!AwaitMatchStart("the story game"))
            throw new PilotException("The story game never started.");
        var match = PlayMatch(how) ?? throw new PilotException("The story game did not end.");
        Tap(WaitFor("Continue"));
        leftMatch.SetTarget(Battle.BattleGameQVA.Instance);
        LeaveResults();
        SettleUntil(() => UIManager.Instance.TopScreen() is not null, "the front end");
        // The game's pre-match comes back over the story, and a new rank's notice may come over both.
        for (var steps = 0; UIManager.Instance.TopScreen() is not SurvivorStoryProgressController; steps++)
        {
            if (steps == 6)
                throw new PilotException("Six steps back did not reach the story.");
            if (Sight.Find("Later") is [var later, ..] && Sight.Reach(later) is not null)
            {
                Tap(later);
                Settle();
            }
            else
                GoBack();
        }
        AtStory();
        return match;
    }

    /// <summary>Back, a screen at a time, until home.</summary>
    [Step("home")]
    public void GoHome()
    {
        if (UIManager.InstanceOrNull is null)
            throw new PilotException("There is no home before the game has started: begin with `start`.");
        for (var backs = 0; UIManager.Instance.TopScreen()?.m_PrefabShortName != UIManager.MainMenuRoot; backs++)
        {
            if (backs == 8)
                throw new PilotException("Eight steps back did not reach home.");
            GoBack();
        }
    }
}
