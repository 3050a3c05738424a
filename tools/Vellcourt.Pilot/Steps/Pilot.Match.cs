using System.Globalization;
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

/// <summary>How one match went, as the pilot saw it.</summary>
/// <param name="Quest">The season game or playoff round, or empty for a match the pilot set up itself.</param>
/// <param name="Taps">Taps on the board and on the players, one thought each.</param>
/// <param name="GameSeconds">The time that the match's own pictures and pauses took, without any thought.</param>
/// <param name="Ready">How often each of the user's players had his ability come ready, by name.</param>
/// <param name="StaminaLeft">The season's stamina that the player had left once the match had been paid for.</param>
/// <param name="Ratings">
/// The two fives' ratings as the match read them, the player's first: each with the boosts of facing the other, as his
/// card shows them, and the sum of the players' own ratings, as the roster shows them; and the scores that they started
/// from.
/// </param>
public sealed record MatchReport(
    string How,
    string Quest,
    bool Won,
    int Score,
    int OpponentScore,
    int Turns,
    int Taps,
    int AbilitiesUsed,
    double GameSeconds,
    IReadOnlyDictionary<string, int> Ready,
    int StaminaLeft,
    MatchRatings? Ratings = null
)
{
    /// <summary>What a person would spend who thinks this long before each tap.</summary>
    public double SecondsWithThought(double thought = ThoughtSeconds) => GameSeconds + Taps * thought;

    public const double ThoughtSeconds = 1.5;

    public override string ToString() =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"match {How}: {(Won ? "won" : "lost")} {Score}-{OpponentScore}{(Quest.Length > 0 ? $" in {Quest}" : "")}, "
                + $"{Turns} turns, {Taps} taps, {AbilitiesUsed} abilities, {SecondsWithThought() / 60:0.0} min at {ThoughtSeconds} s a tap; "
                + $"ready: {string.Join(", ", Ready.Select(pair => $"{pair.Key} {pair.Value}"))}"
                + $"{(Ratings is null ? "" : $"; {Ratings}")}"
        );
}

/// <summary>Both fives' ratings and starting scores in one match, the player's first in each pair.</summary>
public sealed record MatchRatings(int[] Boosted, int[] Own, int[] Start)
{
    public static MatchRatings Of(BattleGameQVA match)
    {
        var sides = new[] { PlayerType.User, PlayerType.Opponent };
        return new(
            [.. sides.Select(side => match.GetTeamInfo(side)?.OverallRating ?? 0)],
            // The roster's number for a five: each player's own rating, his kit and trainers in it.
            [
                .. sides.Select(side =>
                    SportsCharacterTeam.RatingOf(
                        match.GetTeamInfo(side)?.Players.Select(player => player?.Character) ?? []
                    )
                ),
            ],
            [.. sides.Select(side => match.GetStartScore(side))]
        );
    }

    public override string ToString() =>
        $"rated {Boosted[0]}-{Boosted[1]} (own {Own[0]}-{Own[1]}), started {Start[0]}-{Start[1]}";
}

public sealed partial class Pilot
{
    /// <summary>The last match that <see cref="PlayMatch"/> played.</summary>
    public MatchReport? LastMatch { get; private set; }

    /// <summary>
    /// <see cref="PlayMatch"/> as a step of a script. As a launch's first step it lets the front end come up and the
    /// launch's checks with the server come back first, as play-on does: before them there is no player whose club
    /// could play.
    /// </summary>
    [Step("match")]
    MatchReport? MatchStep(string how = "best", int moves = 0, string? also = null)
    {
        CheckWayToPlay(how, also);
        if (stepsRun == 0 && !launchAtHome && !IsInMatch)
            ComeHomeFromTheLaunch();
        return PlayMatch(how, moves, also);
    }

    static void CheckWayToPlay(string how, string? also)
    {
        if (how is not ("best" or "plain" or "random" or "worst" or "guard" or "auto"))
            throw new PilotException($"'{how}' is no way to play: use best, plain, random, worst, guard or auto.");
        if (also is not (null or "abilities"))
            throw new PilotException($"'{also}' is not something to play with: use abilities.");
    }

    /// <summary>
    /// Plays a match to its end by tapping what is on the screen, and prints how it went. "best" is a greedy player:
    /// it uses an ability whose tile shows it ready, else sets off a power gem, else clears the group that fills the bar
    /// most by what the tiles and gems show. "plain" is a new player who has learnt only what the coach showed first: a
    /// ready tile, else the largest group of any colour, never a power gem. "guard" clears a group of the rival's colour
    /// when it can, which holds his move off, and plays as "best" otherwise. "random" taps any group; with "abilities" it
    /// also uses ready tiles. "auto" switches the auto-battle on by its button and lets it play. Without
    /// a match under way it starts a season game of the player's club against another, through the server. With a
    /// number of moves it stops once it has made that many, to look at the match while it goes on; "match" again plays
    /// on. While the auto-battle is on it only waits.
    /// </summary>
    public MatchReport? PlayMatch(string how = "best", int moves = 0, string? also = null)
    {
        CheckWayToPlay(how, also);
        var abilitiesToo = how is "best" or "plain" or "guard" || also == "abilities";
        // A match that the Play button has started is on its way while its line-ups cover the load. A Play that asks the
        // server first, as a versus's does for its rival, puts them up only once the answer has come: until every
        // answer is in, the match that it started may still be coming.
        static bool Starting() => LineupsPopupKeeper.InstanceOrNull?.isPopupRegistered == true;
        if (!IsMatchAtHand)
            RunUntil(
                Settling.Steadily(() => IsMatchAtHand || Starting() || Settling.IsServerQuiet),
                "the match's start"
            );
        var starting = Starting();
        // A match played to its end still shows its results: a player leaves them by Continue before the next.
        if (!starting && BattleGameQVA.InstanceOrNull is { isMatchOver: true } && SceneFlowManager.InBattleScene())
        {
            Tap(WaitFor("Continue"));
            leftMatch.SetTarget(BattleGameQVA.Instance);
            LeaveResults();
        }
        var ownGame = !IsMatchAtHand && !starting;
        if (ownGame)
            StartSeasonGame();
        RunUntil(() => !AnswerPopup() && IsMatchAtHand && PZGame.InstanceOrNull is not null, "the battle scene");
        var match = BattleGameQVA.Instance;
        var quest = PlayerInfoScript.Instance.StateData.CurrentActiveQuest?.ID ?? "";
        var stamina = PlayerInfoScript.Resources.CurrencyInventory.GetValueOrDefault(CurrencyIds.SeasonEnergy);
        var began = Time.RealPrecise;
        var ready = new Dictionary<string, int>();
        var charging = new Dictionary<BattleHudCharacterTileScript, bool>();
        var (lastTap, taps, abilities, made) = (-10, 0, 0, 0);
        // A tile that a tap did not set going is not tried again until the turn changes.
        var tried = new HashSet<SceneObject>();
        var turn = -1;
        var possessions = new PossessionTally();
        var charges = new RivalChargeTrace();
        RunUntil(
            () =>
            {
                CountReadyTiles(ready, charging);
                possessions.Watch(match);
                charges.Watch(match);
                if (match.isMatchOver || (moves > 0 && made >= moves && match.OKToAcceptInputForMove()))
                    return true;
                if (Time.Frame - lastTap <= 2 || AnswerPopup() || PointerSystem.IsBlocked)
                    return false;
                // A period opens on the interface's tip-off, which waits for a tap.
                if (TipOff() is { } tipOff)
                {
                    TapScreen(((LayoutRect)tipOff.Transform).ScreenRect.Center);
                    lastTap = Time.Frame;
                    return false;
                }
                if (
                    !match.OKToAcceptInputForMove()
                    || !PZGame.Instance.IsInPuzzleGameplay()
                    || (AutoplayBattle.InstanceOrNull?.IsAutoplayEnabled() == true)
                )
                    return false;
                // The auto-battle is switched on by its button as the first move can be made, and plays the rest.
                if (how == "auto")
                {
                    if (TapIfReachable("Autoplay"))
                        lastTap = Time.Frame;
                    return false;
                }
                if (match.TurnCount != turn)
                    (turn, tried) = (match.TurnCount, []);
                var target = abilitiesToo ? ReadyAbilityTile(match, tried) : null;
                if (target is not null)
                {
                    tried.Add(target);
                    abilities++;
                }
                target ??= ChooseCell(how)?.SceneObject;
                if (target is null)
                    return false;
                EachMove?.Invoke(match);
                TapScreen(((LayoutRect)target.Transform).ScreenRect.Center);
                (lastTap, taps, made) = (Time.Frame, taps + 1, made + 1);
                return false;
            },
            "the match to end",
            limitSeconds: 900
        );
        ExcuseWhatNoQuestHas(ownGame);
        if (!match.isMatchOver)
            return null;
        // A reply that is slow to come may take the whole of a request's time and a retry.
        RunUntil(
            () => !AnswerPopup() && PostMatchUtils.resultReceived,
            "the server's answer to the match's end",
            limitSeconds: 180
        );
        ExcuseWhatNoQuestHas(ownGame);
        var (mine, theirs) = (match.GetScore(PlayerType.User), match.GetScore(PlayerType.Opponent));
        LastMatch = new MatchReport(
            how,
            quest,
            mine > theirs,
            mine,
            theirs,
            match.TurnCount,
            taps,
            abilities,
            Time.RealPrecise - began,
            ready,
            stamina,
            MatchRatings.Of(match)
        );
        Options.Output.WriteLine(LastMatch);
        Options.Output.WriteLine(possessions);
        Options.Output.WriteLine(charges);
        return LastMatch;
    }

    /// <summary>A match is about that is not the one whose results were left, which may stay while the hub comes back.</summary>
    bool IsMatchAtHand =>
        BattleGameQVA.InstanceOrNull is { } match && !(leftMatch.TryGetTarget(out var left) && left == match);

    /// <summary>Runs before each move that the pilot makes in a match, with the match as the player sees it then.</summary>
    public Action<BattleGameQVA>? EachMove { get; set; }

    /// <summary>
    /// Counts each time that a player's meter fills and his tile turns to show the ability ready. A tile that only
    /// dims and brightens again as the possession changes has not charged anew.
    /// </summary>
    static void CountReadyTiles(Dictionary<string, int> ready, Dictionary<BattleHudCharacterTileScript, bool> charging)
    {
        if (BattleHudControllerQVA.InstanceOrNull is null)
            return;
        foreach (var tile in BattleHudControllerQVA.Instance.CharacterTileScripts)
        {
            var name = tile.val_characterName?.Text ?? tile.SceneObject.Name;
            ready.TryAdd(name, 0);
            if (tile.abilityFillBar.fillPercent < 0.99f)
                charging[tile] = true;
            else if (tile.obj_ReadyText?.IsActive == true && charging.GetValueOrDefault(tile, true))
            {
                charging[tile] = false;
                ready[name]++;
            }
        }
    }

    /// <summary>The tile of one of the user's players that says his ability is ready, and can be reached.</summary>
    static SceneObject? ReadyAbilityTile(BattleGameQVA match, HashSet<SceneObject> tried)
    {
        if (BattleHudControllerQVA.InstanceOrNull is null || match.usingAbilityState is not null)
            return null;
        return BattleHudControllerQVA
            .Instance.CharacterTileScripts.Where(tile =>
                tile.SceneObject.IsActive
                && tile.obj_ReadyText?.IsActive == true
                && Sight.Reach(tile.SceneObject) is not null
            )
            .Select(tile => tile.SceneObject)
            .FirstOrDefault(tile => !tried.Contains(tile));
    }

    /// <summary>
    /// A season game started here has no quest, so the match rightly reports that it found no arena, and its loading
    /// screen that the opponents belong to no club. Every other error still counts, and in a match that a screen
    /// started, a missing arena too.
    /// </summary>
    static void ExcuseWhatNoQuestHas(bool ownGame)
    {
        if (!ownGame)
            return;
        foreach (
            var error in Log.TakeErrors()
                .Where(error =>
                    !error.Message.Contains("background", StringComparison.OrdinalIgnoreCase)
                    && !error.Message.Contains("battleBG", StringComparison.Ordinal)
                    && error.Message != "DATA ERROR: opponent team is not valid"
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

    /// <summary>
    /// The best: a power gem, else the group that is worth most to the player in focus, whose tile shows his colour;
    /// his own gems count for more. The plain: the largest group that is not a power gem. The worst: the smallest plain
    /// group. Or else any group.
    /// </summary>
    static PZGameGridCell? ChooseCell(string how)
    {
        if (PZGameBoard.InstanceOrNull is not { } board || board.FindMatches() is not { Count: > 0 } groups)
            return null;
        if (how == "random")
            return groups[Vellcourt.Core.ZVNRandom.GetRandomIndex(groups.Count)].matches[0];
        // One who guards: a group of the colour of the rival in focus, which holds off his move, else as the best.
        var theirs = BattleGameQVA.Instance.GetFocusedTeammate(1)?.ClassColor.ToDZGemType();
        if (
            how == "guard"
            && groups.Where(group => group.GetGemType() == theirs).MaxBy(group => group.matches.Count) is { } guard
        )
            return guard.matches[0];
        var colour = BattleGameQVA.Instance.GetFocusedTeammate(0)?.Character?.GetMainGemType().ToDZGemType();
        // A poor player: the smallest group, rather not of the colour in focus, and never a power gem.
        if (how == "worst")
            return groups
                .Where(group => !group.GetGemType().IsPowerGem())
                .OrderBy(group => group.matches.Count)
                .ThenBy(group => group.GetGemType() == colour)
                .FirstOrDefault()
                ?.matches[0];
        if (how == "plain")
            return groups
                .Where(group => !group.GetGemType().IsPowerGem())
                .MaxBy(group => group.matches.Count)
                ?.matches[0];
        var power = groups.FirstOrDefault(group => group.GetGemType().IsPowerGem());
        if (power is not null)
            return power.matches[0];
        return groups.MaxBy(group => group.matches.Count * (group.GetGemType() == colour ? 1.6 : 1))!.matches[0];
    }
}
