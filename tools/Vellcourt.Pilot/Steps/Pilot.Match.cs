using DZProto;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Teams;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Piloting;

public sealed partial class Pilot
{
    /// <summary>
    /// Plays a match to its end by tapping the board: the biggest group each move, or a random one. Without a match
    /// under way it starts a season game of the player's club against another, through the server. With a number of
    /// moves it stops once it has made that many, to look at the match while it goes on; "match" again plays on.
    /// </summary>
    [Step("match")]
    public void PlayMatch(string how = "best", int moves = 0)
    {
        if (how is not ("best" or "random"))
            throw new PilotException($"'{how}' is no way to play: use best or random.");
        // A match that the Play button has started is on its way while its line-ups cover the load.
        var starting = LineupsPopupKeeper.HasInstance && LineupsPopupKeeper.Instance.isPopupRegistered;
        if (!BattleGameQVA.HasInstance && !starting)
            StartSeasonGame();
        RunUntil(() => BattleGameQVA.HasInstance && PZGame.HasInstance, "the battle scene");
        var match = BattleGameQVA.Instance;
        var lastTap = -10;
        var made = 0;
        RunUntil(
            () =>
            {
                if (match.isMatchOver || (moves > 0 && made >= moves && match.OKToAcceptInputForMove()))
                    return true;
                // A period opens on the interface's tip-off, which waits for a tap.
                if (Time.Frame - lastTap > 2 && !PointerSystem.IsBlocked && TipOff() is { } tipOff)
                {
                    TapScreen(((LayoutRect)tipOff.Transform).ScreenRect.Center);
                    lastTap = Time.Frame;
                    return false;
                }
                if (
                    Time.Frame - lastTap > 2
                    && match.OKToAcceptInputForMove()
                    && PZGame.Instance.IsInPuzzleGameplay()
                    && !PointerSystem.IsBlocked
                    && ChooseCell(how == "best") is { } cell
                )
                {
                    TapScreen(((LayoutRect)cell.Transform).ScreenRect.Center);
                    lastTap = Time.Frame;
                    made++;
                }
                return false;
            },
            "the match to end",
            limitSeconds: 900
        );
        if (!match.isMatchOver)
            return;
        RunUntil(() => PostMatchUtils.EndMatchResultReceived, "the server's answer to the match's end");
        ExcuseMissingArena();
    }

    /// <summary>
    /// A season game started here has no quest, and the tables have no arenas yet, so the match rightly reports that it
    /// found none. Every other error still counts.
    /// </summary>
    static void ExcuseMissingArena()
    {
        foreach (
            var error in Log.TakeErrors()
                .Where(error =>
                    !error.Message.Contains("background", StringComparison.OrdinalIgnoreCase)
                    && !error.Message.Contains("battleBG", StringComparison.Ordinal)
                )
        )
            Log.Write(error);
    }

    static SceneObject? TipOff() =>
        Sight
            .Find("TapToContinue")
            .FirstOrDefault(button => button.IsActive && button.Get<CanvasGroup>() is not { Alpha: < 0.99f });

    static void StartSeasonGame()
    {
        var clubs = CharacterDataManager
            .Instance.GetDatabase()
            .GroupBy(form => form.ID.Split('_').ElementAtOrDefault(1) ?? "")
            .ToList();
        var favourite = PlayerInfoScript.Profile.FavoriteCharacterCategory?.ID;
        var home = clubs.FirstOrDefault(club => club.Any(form => form.HasCategory(favourite))) ?? clubs[0];
        var away = clubs.First(club => club.Key != home.Key);
        PlayerInfoScript.Instance.StateData = new(MatchMode.PVE, null, FiveOf(home), FiveOf(away));
        CoreGameFeature.Instance.battle.StartMatch(false, null, skipLoadBattleScene: false);

        static IEnumerable<CharacterItem?> FiveOf(IEnumerable<CharacterData> club) =>
            club.GroupBy(form => form.SSGroupID)
                .Take(5)
                .Select(group => (CharacterItem?)CharacterItem.Create().Populate(group.First().ID, 0));
    }

    /// <summary>The tapped cell of the biggest group (of the user's player's colour on a tie), or of a random group.</summary>
    static PZGameGridCell? ChooseCell(bool best)
    {
        if (PZGameBoard.Instance is not { } board || board.FindMatches() is not { Count: > 0 } groups)
            return null;
        var colour = BattleGameQVA.Instance.GetFocusedTeammate(0)?.Character?.GetMainGemType().ToDZGemType();
        var group = best
            ? groups.OrderByDescending(g => g.matches.Count).ThenByDescending(g => g.GetGemType() == colour).First()
            : groups[Vellcourt.Core.ZVNRandom.GetRandomIndex(groups.Count)];
        return group.matches[0];
    }
}
