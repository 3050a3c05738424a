using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// One match of a fight card, a tower or a series on the end-of-match track: both teams with their logos and ratings,
/// the score once it is played, and the marks of a played and of the current match. The track opens the current one,
/// flashes its win or loss, and folds it away as the next one opens.
/// </summary>
public sealed class FightCardMatchupTile : Component
{
    public const string PREFAB_NAME = "frontEnd_fightcard_matchup_tile";

    public ZVNTextComponent val_NodeName = null!;
    public ZVNTextComponent val_PlayerName = null!;
    public ZVNTextComponent val_PlayerScore = null!;
    public ZVNTextComponent val_PlayerOVR = null!;
    public ZVNTextComponent val_OpponentName = null!;
    public ZVNTextComponent val_OpponentScore = null!;
    public ZVNTextComponent val_OpponentOVR = null!;
    public SceneObject lbl_Win = null!;
    public SceneObject lbl_Loss = null!;
    public Image img_TeamLogo_Player = null!;
    public Image img_TeamLogo_Opponent = null!;
    public SceneObject obj_cleared = null!;
    public SceneObject obj_highlight = null!;
    public UITweenController pastTween = null!;
    public UITweenController flashTween = null!;
    public UITweenController collapseTween = null!;
    public UITweenController expandTween = null!;
    public UITweenController winTween = null!;
    public UITweenController lossTween = null!;

    [NotCopied]
    bool startCollapsed;

    [NotCopied]
    bool startExpanded;

    [NotCopied]
    bool isInitialized;

    public bool IsExpanded { get; private set; }

    /// <param name="atGameRatings">
    /// Both ratings are those the match was played at, its formations' and matchup's boosts counted, as its card read
    /// them ("Game OVR"); otherwise each five's own, its players' tiles added up ("OVR").
    /// </param>
    public void PopulateTeams(
        string? playerName,
        string? playerLogo,
        int playerOvr,
        string? opponentName,
        string? opponentLogo,
        int opponentOvr,
        bool atGameRatings = false
    )
    {
        PopulateTeam(isPlayer: true, playerName, playerLogo, playerOvr, atGameRatings);
        PopulateTeam(isPlayer: false, opponentName, opponentLogo, opponentOvr, atGameRatings);
    }

    public void PopulateTeam(bool isPlayer, string? teamName, string? teamLogoPath, int teamOVR, bool atGameRating)
    {
        var (name, logo, ovr) = isPlayer
            ? (val_PlayerName, img_TeamLogo_Player, val_PlayerOVR)
            : (val_OpponentName, img_TeamLogo_Opponent, val_OpponentOVR);
        name.Text = ZVNLocalization.Get(teamName ?? "");
        OnDemandPictures.Show(teamLogoPath, logo);
        ovr.Text = ZVNLocalization.Get(atGameRating ? "!!PREMATCH_OVR" : "!!OVR") + ": " + teamOVR;
    }

    /// <summary>The match's name and scores; -1 shows an empty score, and a tie shows neither a win nor a loss.</summary>
    public void PopulateMatchInfo(string name, int playerScore, int opponentScore)
    {
        val_NodeName.Text = name;
        val_PlayerScore.Text = playerScore < 0 ? "" : Json.TextOf(playerScore);
        val_OpponentScore.Text = opponentScore < 0 ? "" : Json.TextOf(opponentScore);
        var played = playerScore >= 0 && opponentScore >= 0;
        lbl_Win.SetActive(played && playerScore > opponentScore);
        lbl_Loss.SetActive(played && playerScore < opponentScore);
    }

    public void SetCleared(bool cleared) => obj_cleared.SetActive(cleared);

    public void SetHighlight(bool highlight) => obj_highlight.SetActive(highlight);

    /// <summary>Opens the tile; with <paramref name="prepareWinLoss"/> its win and loss labels wait at no size for their tweens.</summary>
    public void ExpandTile(bool prepareWinLoss)
    {
        IsExpanded = true;
        if (prepareWinLoss)
        {
            lbl_Win.Transform.LocalScale = Vector3.Zero;
            lbl_Loss.Transform.LocalScale = Vector3.Zero;
        }
        if (!isInitialized)
            (startExpanded, startCollapsed) = (true, false);
        expandTween.Play(playSounds: false, doNotDisableInput: true);
    }

    public void CollapseTile()
    {
        IsExpanded = false;
        if (!isInitialized)
            (startCollapsed, startExpanded) = (true, false);
        collapseTween.Play(playSounds: false, doNotDisableInput: true);
    }

    /// <summary>On its first frame the tile snaps to the state it was asked for before it was shown.</summary>
    protected override void OnUpdate()
    {
        if (isInitialized)
            return;
        isInitialized = true;
        if (startCollapsed)
        {
            collapseTween.Play(playSounds: false, doNotDisableInput: true);
            collapseTween.ForceEnd();
        }
        if (startExpanded)
        {
            expandTween.Play(playSounds: false, doNotDisableInput: true);
            expandTween.ForceEnd();
        }
    }

    public void PlayWin()
    {
        flashTween.Play(playSounds: false, doNotDisableInput: true);
        winTween.Play(doNotDisableInput: true);
    }

    public void PlayLoss()
    {
        flashTween.Play(playSounds: false, doNotDisableInput: true);
        lossTween.Play(doNotDisableInput: true);
    }

    public void PlayPast() => pastTween.Play(playSounds: false, doNotDisableInput: true);
}
