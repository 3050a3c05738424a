/*
 * Lists the one-on-one pairings of two teams over a rotation, one tile per matchup, with each
 * side's rating for the phase it plays. RaisePrematchMatchupsPopup queues the screen with its
 * inputs under string keys, and PushRoutine reads them back into fields before Fill builds
 * everything from those fields. The boosts of both teams have to be populated before any rating is
 * read, which Fill does itself. The edit button hands over to whichever caller, tab screen or
 * tower tile, was passed in.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>Before a match, who meets whom at each turn of the rotation, who attacks, and what a gem is worth.</summary>
public sealed class PrematchMatchupsPopup : PopupContentScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_Prematch_Matchups";
    /// <summary>
    /// These keys are the contract between RaisePrematchMatchupsPopup, which writes them, and
    /// PushRoutine, which reads them: a value has to be read under the same key and as the type it
    /// was stored with.
    /// </summary>
    const string InfoUserTeam = "infoUserTeam";
    const string InfoOppTeam = "infoOppTeam";
    const string InfoRotationCount = "infoRotationCount";
    const string InfoPrematchTabScreen = "infoPrematchTabScreen";
    const string InfoIsFightCardInProgress = "isFightCardInProgress";
    const string InfoTowerTile = "infoTowerTile";

    public Image img_PlayerTeamLogo = null!;
    public Image img_OppTeamLogo = null!;
    public ScrollView scrollRect_Matchups = null!;
    public LayoutRect grid_Matchups = null!;
    public SceneObject editButton = null!;
    public ZVNTextComponent editButtonText = null!;
    public SceneObject obj_5PointWheel_RPS = null!;
    public SceneObject obj_32Wheel_RPS = null!;
    public LayoutRect toolTipRoot = null!;
    public UIToolTipController.Config toolTipConfig = new();

    SportsCharacterTeam? userTeam;
    SportsCharacterTeam? oppTeam;
    int rotationCount;
    /// <summary>
    /// Either of these two may be null. Together they decide whether the edit button shows and
    /// where its click goes.
    /// </summary>
    PlayPreMatchTabScreen? prematchTabScreen;
    TowerExpandedCellView? towerTile;
    bool isFightCardInProgress;

    /// <summary>
    /// Nothing is rated here; the boosts are worked out in Fill, once the queued screen is pushed.
    /// </summary>
    public static void RaisePrematchMatchupsPopup(
        SportsCharacterTeam userTeam,
        SportsCharacterTeam oppTeam,
        int rotationCount,
        PlayPreMatchTabScreen? prematchTabScreen,
        bool isFightCardInProgress,
        TowerExpandedCellView? towerTile
    ) =>
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new()
            {
                [InfoUserTeam] = userTeam,
                [InfoOppTeam] = oppTeam,
                [InfoRotationCount] = rotationCount,
                [InfoPrematchTabScreen] = prematchTabScreen,
                [InfoIsFightCardInProgress] = isFightCardInProgress,
                [InfoTowerTile] = towerTile,
            }
        );

    /// <summary>
    /// Not an iterator: the fields are read and the list is filled as soon as this is called,
    /// before the base routine it returns takes its first step.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        SetTitle(ZVNLocalization.Get("!!NAV_TITLE_MATCHUPS"));
        userTeam = info.TryGet<SportsCharacterTeam>(InfoUserTeam);
        oppTeam = info.TryGet<SportsCharacterTeam>(InfoOppTeam);
        rotationCount = info.TryGet<int>(InfoRotationCount);
        prematchTabScreen = info.TryGet<PlayPreMatchTabScreen>(InfoPrematchTabScreen);
        isFightCardInProgress = info.TryGet<bool>(InfoIsFightCardInProgress);
        towerTile = info.TryGet<TowerExpandedCellView>(InfoTowerTile);
        Fill();
        return base.PushRoutine(info);
    }

    /// <summary>
    /// With either team missing, the list stays empty and no logos are requested, but the wheels
    /// and the edit button are still set.
    /// </summary>
    void Fill()
    {
        grid_Matchups.DestroyAllChildren();
        // A list filled anew reads from its first matchup.
        scrollRect_Matchups.StopMovement();
        scrollRect_Matchups.VerticalPosition = 1;
        if (userTeam is not null && oppTeam is not null)
        {
            // The pairs read their ratings from the boosts of the last line-ups rated, which after the card's formation
            // row were its last tile's, another formation's five: these two are rated here, as the card shows them.
            SportsCharacterTeam.PopulateBoosts(userTeam, oppTeam);
            // OfType drops empty slots along with characters of other types, so the arrays can be
            // shorter than the team's list and even empty.
            SportsCharacterItem[] users = [.. userTeam.Characters.OfType<SportsCharacterItem>()];
            SportsCharacterItem[] opponents = [.. oppTeam.Characters.OfType<SportsCharacterItem>()];
            // A side without players has no one to pair.
            var matchups =
                users.Length == 0 || opponents.Length == 0
                    ? []
                    : BattleGameQVA.Get1v1Matchups(
                        users,
                        userTeam.Formation,
                        opponents,
                        oppTeam.Formation,
                        rotationCount
                    );
            // The index counts from zero and the tile is given index + 1, so the first matchup is
            // numbered 1.
            foreach (var (matchup, index) in matchups.Select((m, i) => (m, i)))
            {
                var tile = Templates
                    .Get(BattleHudMatchupPopupTemplate.TilePath)
                    .Instantiate(grid_Matchups)
                    .Get<BattleHudMatchupTile>()!;
                tile.Initialize();
                tile.Populate(
                    null,
                    null,
                    matchup.currentOffense,
                    index + 1,
                    matchup.userCharacter,
                    matchup.oppCharacter,
                    userTeam.Formation,
                    matchup.GetUserGemBreakStatsDeltaMultiplier(),
                    oppTeam.Formation,
                    inFrontEnd: true
                );
                // Before a match there is no player state yet: the ratings come from the characters themselves.
                var userOnOffense = matchup.currentOffense == PlayerType.User;
                // Written after Populate so that these ratings stand. The two sides take opposite
                // phases: when the user is on offense, the user's character is rated with true and
                // the opponent's with false.
                tile.val_PlayerStat?.Text = matchup
                    .userCharacter.GetBoostedPhaseRating(userOnOffense, PlayerType.User, matchup.oppCharacter)
                    .ToString();
                tile.val_OppStat?.Text = matchup
                    .oppCharacter.GetBoostedPhaseRating(!userOnOffense, PlayerType.Opponent, matchup.userCharacter)
                    .ToString();
            }
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                userTeam.TeamData?.GetMainLogo(),
                img_PlayerTeamLogo
            );
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                oppTeam.TeamData?.GetMainLogo(),
                img_OppTeamLogo
            );
        }
        // A missing bottom menu compares as not unlocked, which hides both wheels. Once unlocked,
        // exactly one shows: the five-point wheel if the gate is active, otherwise the other.
        var rpsUnlocked = BottomMenuController.InstanceOrNull?.IsMenuUnlocked(MenuType.RPS) == true;
        var fivePoint = FeatureGateManager.IsFeatureActive(FeatureGate.rps_5node_wheel);
        obj_5PointWheel_RPS.SetActive(rpsUnlocked && fivePoint);
        obj_32Wheel_RPS.SetActive(rpsUnlocked && !fivePoint);
        editButton.SetActive(prematchTabScreen is not null || towerTile is not null);
        if (isFightCardInProgress)
            editButtonText.SetLocText("!!BUTTON_UPGRADE");
    }

    public void OnClickInfo() =>
        UIToolTipController.Instance.Show(toolTipRoot.SceneObject, toolTipConfig, "!!GEM_MOD_ADV_DESC");

    /// <summary>
    /// The tab screen goes first if both were given; with neither, the click does nothing.
    /// </summary>
    public void OnClickEditTeams()
    {
        if (prematchTabScreen.Exists())
            prematchTabScreen!.OnClickEditTeams();
        else
            towerTile?.OnClickEditTeams();
    }

    public void OnClickColorRPS() => RPSPopupController.RaiseRPSWheel();
}
