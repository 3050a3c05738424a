using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Vellcourt.Piloting;

public sealed partial class Pilot
{
    /// <summary>
    /// Spends what the seasons paid as a sensible free player would, and never cash, from the next game's card: first
    /// levels, the starter of the lowest level whose next level the coins and the training points cover opened by his
    /// tile and levelled by the level-up button and its confirmation, one level at a time, until none can be; then the
    /// moves whose next level the tokens, his level and the coins allow, by his Moves tab and each move's upgrade; then
    /// the gear, by his gear flyout (<see cref="GearUps"/>), the kit, by his Kit tab (<see cref="KitUps"/>), and the
    /// trainers, by his Trainers tab (<see cref="TrainerSeats"/>). It prints what it bought.
    /// </summary>
    /// <returns>
    /// Each level-up, as "SS_ACD_01 6", each move raised, as "SS_ACD_01 move 2", each suit of gear and tier, as
    /// "SS_ACD_01 gear 3" and "SS_ACD_01 gear tier 2", each piece of kit handed over or fed, as
    /// "SS_ACD_01 kit Kit_LuckyBall" and "SS_ACD_01 kit 3", and each trainer seated, as "SS_ACD_01 trainer SS_ACD_07".
    /// As a launch's first step it lets the front end come up and the launch's checks come back first, as play-on does,
    /// and goes from home to the card by Next Game.
    /// </returns>
    [Step("spend")]
    public List<string> Spend()
    {
        if (stepsRun == 0 && !launchAtHome && !IsInMatch)
        {
            ComeHomeFromTheLaunch();
            if (UIManager.Instance.TryGetScreen<PlayHubController>() is null)
                Tap(WaitFor("NextGame"));
        }
        ComeToGameCard();
        var bought = LevelUps();
        bought.AddRange(MoveUpgrades());
        bought.AddRange(GearUps());
        bought.AddRange(KitUps());
        bought.AddRange(TrainerSeats());
        Options.Output.WriteLine(bought.Count == 0 ? "Nothing to spend on." : $"Bought {string.Join(", ", bought)}.");
        return bought;
    }

    /// <summary>Only the level-ups of <see cref="Spend"/>, as the coach shows a new player after his first game won.</summary>
    List<string> SpendOnLevels()
    {
        ComeToGameCard();
        var bought = LevelUps();
        Options.Output.WriteLine(bought.Count == 0 ? "Nothing to spend on." : $"Bought {string.Join(", ", bought)}.");
        return bought;
    }

    List<string> LevelUps()
    {
        var levelled = new List<string>();
        for (var starter = NextAffordable(); starter is not null; starter = NextAffordable())
        {
            var id = starter.Form.SSGroupID;
            var level = starter.Level;
            OpenStarter(id);
            Tap(WaitFor("LevelUp"));
            Tap(WaitFor("LevelUpConfirm"));
            SettleUntil(
                () =>
                    RosterSuperstarHubController.CanInteractWithHub()
                    && PlayerInfoScript.Resources.GetCharacterBySSGroupID(id)?.Level != level,
                $"{id} to go up from level {level}"
            );
            levelled.Add($"{id} {level + 1}");
            BackToGameCard();
        }
        return levelled;
    }

    static PlayPreMatchTabScreen? GameCard => Scenes.Find<PlayPreMatchTabScreen>();

    /// <summary>
    /// Waits for the next game's card to be on top and at rest, answering on the way what the season puts up over the
    /// hub as <see cref="PlayOn"/> does: a game that ranked the player up brings the rank's news as he comes back to it.
    /// </summary>
    void ComeToGameCard() =>
        RunUntil(
            Settling.Steadily(() =>
            {
                if (AnswerPopup() || PointerSystem.IsBlocked || IsSwapping || AnswerOverHub())
                    return false;
                return UIManager.Instance.TopScreen() is PlayHubController
                    && GameCard?.questData is not null
                    && Settling.IsSettled;
            }),
            "the next game's card, with what came up over the hub put away"
        );

    static WrestlerTileScript? TileOf(string id) =>
        GameCard?.playerCharTiles.FirstOrDefault(tile => tile.Wrestler?.Form.SSGroupID == id);

    /// <summary>The starter of the lowest level whose next level the player can pay for now, as the flyout prices it.</summary>
    static CharacterItem? NextAffordable()
    {
        var wallet = PlayerInfoScript.Resources;
        var levels = CharacterLevelDataManager.Instance;
        return Starters()
            .Where(starter =>
                !starter.IsMaxLevel() && !starter.IsLevelCapped() && !starter.IsLevelCappedByUserLevelMax()
            )
            .Where(starter =>
            {
                var curve = starter.Form.CostCurve;
                var xp = levels.GetXPToReachLevel(starter.Level + 1, curve) - starter.Xp;
                return wallet.GetCurrencyAmount(CharacterLevelUpFlyout.XpCurrency) >= xp
                    && wallet.GetCurrencyAmount(CharacterLevelUpFlyout.levelUpCurrencyID)
                        >= levels.CalcCostForXP(starter.Xp, xp, curve);
            })
            .OrderBy(starter => starter.Level)
            .FirstOrDefault();
    }

    List<string> MoveUpgrades()
    {
        var raised = new List<string>();
        foreach (var starter in Starters().Where(starter => starter.AbilitySet.Any(move => CanUpgrade(starter, move))))
        {
            var id = starter.Form.SSGroupID;
            OpenStarter(id);
            Tap(WaitFor("\"Moves\""));
            SettleUntil(
                () => RosterSuperstarHubController.ActivePage<RosterSuperstarMovesController>() is not null,
                $"the moves of {id}"
            );
            while (NextUpgradable(id) is { } tile)
            {
                var (move, level) = (tile.mAbility!.Form.ID, tile.mAbility.AbilityLevel);
                ScrollIntoReach(tile.UpgradeButton);
                Tap(tile.UpgradeButton);
                SettleUntil(
                    () =>
                        RosterSuperstarHubController.ActivePage<RosterSuperstarMovesController>()
                            is { IsUpgradePresentation: false }
                        && PlayerInfoScript.Resources.GetCharacterBySSGroupID(id)?.GetAbilityLevel(move) != level,
                    $"{id}'s {move} to go up from level {level}"
                );
                raised.Add($"{id} {move} {level + 1}");
            }
            BackToGameCard();
        }
        return raised;
    }

    /// <summary>A tile of the open Moves tab whose move can go up now.</summary>
    static RosterMovesTileScript? NextUpgradable(string id) =>
        RosterSuperstarHubController.ActivePage<RosterSuperstarMovesController>() is { } page
        && PlayerInfoScript.Resources.GetCharacterBySSGroupID(id) is { } owner
            ? page.moveTileList.FirstOrDefault(tile => tile.mAbility is { } move && CanUpgrade(owner, move))
            : null;

    /// <summary>A move further down the list is below the fold: the wheel over the list brings its button up.</summary>
    void ScrollIntoReach(SceneObject button)
    {
        var list = button;
        while (list.Parent is { } parent && list.Name != "Viewport")
            list = parent;
        for (var notch = 0; Sight.Reach(button) is null && notch < MoveListNotches; notch++)
        {
            Report(new InputEvent.PointerMoved(Sight.Centre(list)));
            Report(new InputEvent.Wheel(new(0, -1)));
            Run(ScrollSettleSeconds);
        }
    }

    /// <summary>More than enough turns of the wheel to go from the top of a player's moves to the bottom.</summary>
    const int MoveListNotches = 12;

    /// <summary>Back, screen by screen, until the next game's card is on top again.</summary>
    void BackToGameCard() =>
        RunUntil(
            () =>
            {
                if (UIManager.Instance.TopScreen() is PlayHubController)
                    return Settling.IsSettled;
                if (Settling.IsSettled && !SetAsideNews())
                    Back();
                return false;
            },
            "the game card again"
        );

    /// <summary>
    /// A screen opened for the first time by a player who kept the lessons brings its own lesson, whose box covers the
    /// screen: it is read to its end, as he would, before the spending goes on.
    /// </summary>
    void ReadTheScreensLesson()
    {
        if (Coach.IsAnyTutorialActive())
            Lessons();
    }

    /// <summary>The starter's own screen, opened by his tile on the game card, with what comes up over it set aside.</summary>
    void OpenStarter(string id)
    {
        Tap(TileOf(id)!.SceneObject);
        RunUntil(
            () =>
                !SetAsideNews()
                && UIManager.Instance.TopScreen() is RosterSuperstarHubController
                && RosterSuperstarHubController.CanInteractWithHub()
                && Settling.IsSettled,
            $"the screen of {id}"
        );
    }

    /// <summary>
    /// What the game puts up on its own over a player's screen, set aside as a player in a hurry would: a promotion on
    /// offer closed, a new rank's news read later.
    /// </summary>
    /// <returns>Whether it tapped something.</returns>
    bool SetAsideNews()
    {
        // A new rank's news closes by its one button: "Continue" alone, or beside the way to what the rank opens.
        var button = UIManager.Instance.TopScreen() switch
        {
            ActivatePromoteController => Sight.Find("Close").FirstOrDefault(found => Sight.Reach(found) is not null),
            PlayerRankupController { primaryButton.IsActive: true } news => news.primaryButton,
            PlayerRankupController news => news.passiveButton,
            _ => null,
        };
        if (button is null || !Settling.IsSettled || Sight.Reach(button) is null)
            return false;
        Tap(button);
        return true;
    }

    static IEnumerable<CharacterItem> Starters() =>
        (GameCard?.playerCharTiles ?? [])
            .Select(tile =>
                tile.Wrestler?.Form.SSGroupID is { } id ? PlayerInfoScript.Resources.GetCharacterBySSGroupID(id) : null
            )
            .OfType<CharacterItem>();

    /// <summary>
    /// The move's next level is within reach (his level, its tokens and its price, which is never cash) and worth it: a
    /// match plays each of his shots, as his slot wants, but only the first of his defensive moves.
    /// </summary>
    static bool CanUpgrade(CharacterItem owner, AbilityItem move)
    {
        var wallet = PlayerInfoScript.Resources;
        return Plays(owner, move)
            && !move.IsAtMaxLevel(owner)
            && AbilityUpgradeCostDataManager.Instance.GetEntry(move.Form.Pattern, move.AbilityLevel) is { } step
            && step.Unlocks.IsUnlocked(owner)
            && step.RequireTokens is { Length: > 0 } tokens
            && tokens.All(token => wallet.GetCurrencyAmount(token.CurrencyID) >= token.CurrencyAmount)
            && step.UpgradeCost.CurrencyID != CurrencyIds.Hard
            && wallet.GetCurrencyAmount(step.UpgradeCost.CurrencyID) >= step.UpgradeCost.CurrencyAmount;
    }

    static bool Plays(CharacterItem owner, AbilityItem move) =>
        move.Form is not SportsAbilityData { IsDefensive: true }
        || owner.AbilitySet.FirstOrDefault(known => known.Form is SportsAbilityData { IsDefensive: true })?.Form.ID
            == move.Form.ID;
}
