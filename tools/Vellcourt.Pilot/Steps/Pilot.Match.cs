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
    /// Plays a match to its end by tapping the board: the biggest group each move, or a random one; with "abilities", a
    /// player's ability as soon as his tile says it is ready. Without a match under way it starts a season game of the
    /// player's club against another, through the server. With a number of moves it stops once it has made that many, to
    /// look at the match while it goes on; "match" again plays on. While the auto-battle is on it only waits.
    /// </summary>
    [Step("match")]
    public void PlayMatch(string how = "best", int moves = 0, string? also = null)
    {
        if (how is not ("best" or "random"))
            throw new PilotException($"'{how}' is no way to play: use best or random.");
        if (also is not (null or "abilities"))
            throw new PilotException($"'{also}' is not something to play with: use abilities.");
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
                var ready = Time.Frame - lastTap > 2 && !PointerSystem.IsBlocked;
                // A period opens on the interface's tip-off, which waits for a tap.
                if (ready && TipOff() is { } tipOff)
                {
                    TapScreen(((LayoutRect)tipOff.Transform).ScreenRect.Center);
                    lastTap = Time.Frame;
                    return false;
                }
                if (
                    !ready
                    || !match.OKToAcceptInputForMove()
                    || !PZGame.Instance.IsInPuzzleGameplay()
                    || (AutoplayBattle.HasInstance && AutoplayBattle.Instance.IsAutoplayEnabled())
                )
                    return false;
                var target = also == "abilities" ? ReadyAbilityTile() : null;
                target ??= ChooseCell(how == "best")?.SceneObject;
                if (target is null)
                    return false;
                EachMove?.Invoke(match);
                TapScreen(((LayoutRect)target.Transform).ScreenRect.Center);
                lastTap = Time.Frame;
                made++;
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

    /// <summary>Runs before each move that the pilot makes in a match, with the match as the player sees it then.</summary>
    public Action<BattleGameQVA>? EachMove { get; set; }

    /// <summary>The tile of one of the user's players whose ability may be used now.</summary>
    static SceneObject? ReadyAbilityTile() =>
        BattleHudControllerQVA.HasInstance
            ? BattleHudControllerQVA
                .Instance.CharacterTileScripts.FirstOrDefault(tile =>
                    tile.SceneObject.IsActive && tile.CanUseAbility(callHold: false, ignoreGameState: false)
                )
                ?.SceneObject
            : null;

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
