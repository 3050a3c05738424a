/*
 * Shows who meets whom on the coming turn in two lasting tiles, and the turns after it in a popup.
 * SetNextMatchupsInfo takes the pair from the driver, makes the tiles through
 * InitializeMatchupsInfo if they are missing, and fills them. The popup is a toggle over
 * isShowingMatchupPopup: showing it fills the content, registers the back button and plays a
 * tween, and hiding it takes the back call off again.
 */
using Vellcourt.Engine;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

// Who meets whom on the next turn, and the popup of the turns after it.
public sealed partial class BattleHudControllerQVA
{
    public UITweenController ShowMatchupPopupTween = null!;
    public UITweenController HideMatchupPopupTween = null!;
    public SceneObject matchupCharcterTileNoName_Prefab = null!;
    public SceneObject playerMatchupTile_AttachPoint = null!;
    public SceneObject opponentMatchupTile_AttachPoint = null!;
    public SceneObject playerMatchupParent = null!;
    public SceneObject opponentMatchupParent = null!;

    /// <summary>The button that opens the popup, named after the next matchup: hidden with the tiles it labels.</summary>
    public SceneObject matchupButton = null!;

    public BattleHudCharacterTileScript? nextPlayerTile { get; private set; }
    public BattleHudCharacterTileScript? nextOpponentTile { get; private set; }

    public void InitializeMatchupsInfo()
    {
        // Only a missing tile is made, so Initialize and each SetNextMatchupsInfo can both call
        // this without stacking a second tile on the attach point.
        nextPlayerTile ??= MakeTile(playerMatchupTile_AttachPoint);
        nextOpponentTile ??= MakeTile(opponentMatchupTile_AttachPoint);
    }

    /// <summary>A next-matchup tile, hidden until the first turn fills it: before the tip-off it would stand empty.</summary>
    BattleHudCharacterTileScript MakeTile(SceneObject attachPoint)
    {
        var tile = matchupCharcterTileNoName_Prefab.Instantiate(attachPoint.Transform);
        tile.SetActive(false);
        tile.Transform.LocalPosition = Vector3.Zero;
        return tile.Get<BattleHudCharacterTileScript>()!;
    }

    public void SetNextMatchupsInfo()
    {
        if (Driver is not { } driver)
            return;
        // The next turn belongs to the side that is not playing now, and its player has the ball.
        var nextSide = !driver.CurrentTeam;
        var attacker = driver.GetNextFocusedTeammate(nextSide, 0);
        var defender = driver.GetDefender(attacker);
        // Tiles are fixed by side, not by role. With the user on turn now, the opponent attacks
        // next, so mine becomes the defender and theirs the attacker.
        var (mine, theirs) = nextSide == PlayerType.User ? (attacker, defender) : (defender, attacker);
        // With no match, or no such override, the comparison with true fails and the match-up
        // stays visible.
        var hide = Match?.QuestOverrides.Get(TutorialQuestOverride.HideNextMatchup, false) == true;
        foreach (var child in playerMatchupParent.Transform.Children.Concat(opponentMatchupParent.Transform.Children))
            child.SceneObject.SetActive(!hide);
        matchupButton.SetActive(!hide);
        InitializeMatchupsInfo();
        Fill(nextPlayerTile!, mine, nextSide, nextSide == PlayerType.User);
        Fill(nextOpponentTile!, theirs, nextSide, nextSide == PlayerType.Opponent);

        static void Fill(BattleHudCharacterTileScript tile, SportsPlayerState? player, PlayerType offense, bool ball)
        {
            tile.SceneObject.SetActive(true);
            tile.Populate(player, offense, BattleHudCharacterTileScript.TileDisplayMode.NextMatchups, true);
            tile.ShowPossession(ball);
        }
    }

    public void SetMatchupPopupInfo()
    {
        // No driver gives an empty list, and the popup then keeps what it held. Of four match-ups
        // the first is passed on its own and the other three as the list.
        var matchups = Driver?.Get1v1Matchups(4) ?? [];
        if (matchups.Count == 0)
            return;
        matchupPopup.Populate(matchups[0], [.. matchups.Skip(1)]);
    }

    public void OnClickMatchupPopup()
    {
        if (isShowingMatchupPopup)
            HideMatchupPopup();
        else
            ShowMatchupPopup();
    }

    public void ShowMatchupPopup()
    {
        // A missing driver gives null, which also counts as not ready, so the popup opens only
        // during a match that accepts a move.
        if (Driver?.OKToAcceptInputForMoveSimple() != true || !AllowBattleTooltips)
            return;
        SetMatchupPopupInfo();
        // HideMatchupPopup removes this same call, so every way of closing the popup should go
        // through it, or the back button would keep a stale entry.
        BackButtonManager.Instance.AddBackCall(HideMatchupPopup);
        isShowingMatchupPopup = true;
        ShowMatchupPopupTween.Play();
    }

    public void HideMatchupPopup()
    {
        BackButtonManager.Instance.RemoveBackCall(HideMatchupPopup);
        isShowingMatchupPopup = false;
        HideMatchupPopupTween.Play();
    }
}
