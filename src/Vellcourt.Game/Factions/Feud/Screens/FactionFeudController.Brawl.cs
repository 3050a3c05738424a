/*
 * Carries out a pending route to another screen and manages the single brawl board on the hub.
 * routeToSubscreen acts on the routing field and clears it, so each request is followed once.
 * ShowBrawlTile builds the board on first use and refreshes it afterwards, until ForgetBrawlTile
 * drops it.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>The brawl page: the routing a follow-up asked for, and the brawl board in the hub.</summary>
public sealed partial class FactionFeudController
{
    public void routeToSubscreen()
    {
        var feuds = Feuds;
        switch (routing)
        {
            case RoutingLeaderboard:
                OnClickLeaderboard();
                break;
            case RoutingTeamSetup when feuds?.isPlayerTeamSet == true:
                // Cleared before Populate, so that the page it fills finds no request still
                // pending.
                routing = "";
                Populate(true, false);
                return;
            case RoutingTeamSetup:
                OnClickSetupTeam();
                break;
            // Without an opponent matchup this case does not match, and the request is simply
            // dropped at the end.
            case RoutingSelectOpponent when feuds?.curOpponentMatchup is { } opponents:
                if (feuds.curPlayerRoster?.IsDefeated() == true)
                {
                    SimplePopupController.Instance.ShowMessage(
                        ZVNLocalization.Get("!!FF_MODAL_KNOCKED_OUT"),
                        ZVNLocalization.Get("!!FF_MODAL_KNOCKED_OUT_DESC")
                    );
                    routing = "";
                    Populate(true, false);
                    return;
                }
                if (feuds.CheckIfOppsToClaim())
                {
                    routing = "";
                    OnClickSelectOpponent(opponents.GetMemberIDClaimedByMemberID(PlayerId));
                    return;
                }
                routing = "";
                Populate(true, false);
                return;
            // Takes the same path as a press of Go, with its lineup, health and payment checks.
            case RoutingJoin:
                OnClickGo();
                break;
        }
        routing = "";
    }

    public void ShowBrawlTile(bool playIntro)
    {
        // An existing board is reused, and its intro replays only on request.
        if (BrawlTileScript is { } board)
        {
            if (playIntro)
                board.introTween.Play();
            board.RefreshDisplay(false);
            return;
        }
        BrawlTileInstance = Templates.Instantiate(FactionFeudBrawlTileScript.PREFAB_NAME, BrawlTileParent.Transform);
        BrawlTileScript = BrawlTileInstance.Get<FactionFeudBrawlTileScript>();
        BrawlTileScript?.Populate(playIntro);
    }

    /// <summary>
    /// Clears both references as well as the objects, so that the next ShowBrawlTile builds a new
    /// board.
    /// </summary>
    void ForgetBrawlTile()
    {
        (BrawlTileInstance, BrawlTileScript) = (null, null);
        BrawlTileParent.Transform.DestroyAllChildren();
    }

    public static bool ShouldUseBrawlTile() => true;
}
