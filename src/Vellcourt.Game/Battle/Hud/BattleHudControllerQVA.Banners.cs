/*
 * Shows the banners of a match and runs its opening up to the tap that starts play. Most banners
 * share one pattern: set the text, place and colour it for a side where that matters, play the
 * show tween, then play the hide tween from its completion. The warning of the opponent's ready
 * move is a routine instead, because it has to wait for a turn's banner to clear. The opening goes
 * from PlayBattleOpeningTL through the lineups popup, the jumbotrons and the cinematic to the tap
 * prompt, with input locked on the way; autoplay answers that prompt itself.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Teams;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

// The banners over the court, the opening of a period and the tap that starts play.
public sealed partial class BattleHudControllerQVA
{
    public ZVNTextComponent val_PQLBannerTopLine = null!;
    public ZVNTextComponent val_PQLBannerBottomLine = null!;
    public UITweenController ShowPQLBannerTween = null!;
    public UITweenController HidePQLBannerTween = null!;
    public SoundClip? pqlBannerSound;
    public ZVNTextComponent val_MomentBanner = null!;
    public ZVNTextComponent val_MomentBannerCopy = null!;
    public UITweenController ShowMomentBannerTween = null!;
    public UITweenController HideMomentBannerTween = null!;
    public ZVNTextComponent val_BlurBanner = null!;
    public ZVNTextComponent val_BlurBannerCopy = null!;
    public ColorizeImageAdjuster colorizeBlurBannerPrimary = null!;
    public ColorizeImageAdjuster colorizeBlurBannerSecondary = null!;
    public SceneObject blurBannerOffset = null!;
    public SceneObject blurBannerLayout = null!;
    public UITweenController ShowBlurBannerTween = null!;
    public UITweenController HideBlurBannerTween = null!;
    public ZVNTextComponent val_PointBanner = null!;
    public ZVNTextComponent val_PointBannerCopy = null!;
    public ZVNTextComponent val_PointBannerPoints = null!;
    public ColorizeImageAdjuster colorizePointsBannerPrimary = null!;
    public ColorizeImageAdjuster colorizePointsBannerSecondary = null!;
    public SceneObject pointsBannerOffset = null!;
    public SceneObject pointsTransformOrigins = null!;
    public SceneObject pointsTransformRoot = null!;
    public SceneObject pointsStartObj = null!;
    public SceneObject pointsEndObj = null!;
    public SceneObject playerScoreTarget = null!;
    public SceneObject opponentScoreTarget = null!;
    public UITweenController ShowPointsBannerTween = null!;
    public UITweenController HidePointsBannerTween = null!;
    public ColorizeImageAdjuster colorizeOARBannerPrimary = null!;
    public ColorizeImageAdjuster colorizeOARBannerSecondary = null!;
    public UITweenController ShowOpponentAbilityReadyBannerTween = null!;
    public UITweenController HideOpponentAbilityReadyBannerTween = null!;
    public SoundClip? opponentAbilitySound;
    public SoundClip? scoreCrowdSound;
    public UITweenController ShowTapToContinueTween = null!;
    public UITweenController HideTapToContinueTween = null!;

    /// <summary>
    /// Kept so that StopOpponentAbilityReadySequence can break the routine off at whatever step it
    /// has reached.
    /// </summary>
    Routine? coShowOpponentAbilityReadySequence;
    /// <summary>
    /// Set when the warning starts and cleared only by StopOpponentAbilityReadySequence, so it
    /// stays true after the routine has run to its end.
    /// </summary>
    bool opponentAbilityReadyHeld;

    /// <summary>
    /// Raised on each press of the tap prompt, by hand or by autoplay, after the prompt has been
    /// told to close.
    /// </summary>
    public event Action? OnTapToContinueEvent;

    public bool IsShowingOpponentAbilityReadySequence => opponentAbilityReadyHeld;

    /// <summary>Whether the banner of a turn's start, its moment or whose ball it is, is on the court.</summary>
    public bool IsAnnouncingTurn =>
        ShowPQLBannerTween.AnyTweenPlaying()
        || HidePQLBannerTween.AnyTweenPlaying()
        || phaseTurnBanner is { IsShowing: true };

    /// <summary>
    /// Whether a play's banner is on the court: a fast break's, a rebound's or a stop's, a moment's, the points' or the
    /// two-line headline, from the first frame of its show to the last of its hide.
    /// </summary>
    public bool IsShowingPlayBanner =>
        new[]
        {
            ShowBlurBannerTween,
            HideBlurBannerTween,
            ShowMomentBannerTween,
            HideMomentBannerTween,
            ShowPointsBannerTween,
            HidePointsBannerTween,
            ShowPQLBannerTween,
            HidePQLBannerTween,
        }.Any(tween => tween.AnyTweenPlaying());

    /// <summary>Takes the banner of a turn's start off the court at once.</summary>
    void EndTurnAnnouncement()
    {
        // The show is ended before the hide, since the show's completion is what starts the hide.
        // The hide's targets are then switched off directly, so that nothing of the banner stays
        // on the court.
        if (ShowPQLBannerTween.AnyTweenPlaying() || HidePQLBannerTween.AnyTweenPlaying())
        {
            ShowPQLBannerTween.ForceEnd();
            HidePQLBannerTween.ForceEnd();
            foreach (var tween in HidePQLBannerTween.Tweens)
                tween.target.IfExists()?.SceneObject.SetActive(false);
        }
        phaseTurnBanner?.Leave();
    }

    /// <summary>
    /// Returns true only if a banner was started. A quest that disables banners, or a moment
    /// without a text of its own, gives false and leaves the court as it was.
    /// </summary>
    public bool TryShowPhaseFeedbackBanner(BattleGameQVA.MatchMoment moment)
    {
        // The comparison with true lets the banner through when there is no match to ask for
        // overrides.
        if (Match?.QuestOverrides.Get(TutorialQuestOverride.DisableBanner, false) == true)
            return false;
        var key = moment switch
        {
            BattleGameQVA.MatchMoment.playerCouldTakeLead => "!!MATCH_MOMENT_TAKE_THE_LEAD",
            BattleGameQVA.MatchMoment.opponentCouldTakeLead => "!!MATCH_MOMENT_DEFEND_THE_LEAD",
            BattleGameQVA.MatchMoment.playerCouldWinGame => "!!MATCH_MOMENT_WINNING_SHOT",
            BattleGameQVA.MatchMoment.opponentCouldWinGame => "!!MATCH_MOMENT_LAST_STAND",
            BattleGameQVA.MatchMoment.crunchTime => "!!MATCH_MOMENT_CRUNCH_TIME",
            _ => null,
        };
        if (key is null)
            return false;
        ShowPQLBanner(key, null);
        return true;
    }

    /// <summary>A banner's text on two lines: split at a line break, else after the first word.</summary>
    public static (string Top, string Bottom) SplitBannerText(string text)
    {
        // "Crunch time" has no break and becomes "Crunch" over "time"; a single word such as
        // "Rebound!" stays on the top line with an empty one below. With "Last<br>big stand" the
        // break decides, giving "Last" over "big stand".
        var lines = text.Split("<br>");
        if (lines.Length > 1)
            return (lines[0], lines[1]);
        var space = text.IndexOf(' ');
        return space < 0 ? (text, "") : (text[..space], text[(space + 1)..]);
    }

    /// <summary>
    /// The key is localized before it is split, because the split has to fall between words of the
    /// displayed language. This overload adds the sound; the one taking two lines is silent.
    /// </summary>
    public void ShowPQLBanner(string key, Action? callback)
    {
        var (top, bottom) = SplitBannerText(ZVNLocalization.Get(key));
        ShowPQLBanner(top, bottom, callback);
        PlaySound(pqlBannerSound);
    }

    public void ShowPQLBanner(string topLine, string bottomLine, Action? callback)
    {
        val_PQLBannerTopLine.Text = ZVNLocalization.Get(topLine);
        val_PQLBannerBottomLine.Text = ZVNLocalization.Get(bottomLine);
        ShowThenHide(ShowPQLBannerTween, HidePQLBannerTween, callback);
    }

    /// <summary>
    /// The callback runs when the show tween completes and before the hide starts, so the caller
    /// carries on while the banner is still up. ShowPointsBanner differs: its callback waits for
    /// the hide as well.
    /// </summary>
    static void ShowThenHide(UITweenController show, UITweenController hide, Action? callback) =>
        show.PlayWithCallback(() =>
        {
            callback?.Invoke();
            hide.Play();
        });

    /// <summary>The headline across the court, as when the board has locked up: the two-line banner, then the callback.</summary>
    public void ShowZAZBanner(string key, Action? callback) => ShowPQLBanner(key, callback);

    public void ShowMomentBanner(string key, Action? callback)
    {
        // The banner and its copy are separate text components and must be given the same words.
        val_MomentBannerCopy.Text = val_MomentBanner.Text = ZVNLocalization.Get(key);
        ShowThenHide(ShowMomentBannerTween, HideMomentBannerTween, callback);
    }

    /// <summary>
    /// How far towards a side's half a banner stands: as far as asked, but never so far that it runs off the edge of the
    /// court, where "Offensive Rebound!" lost its first letters on the player's side and its last on the rival's.
    /// </summary>
    static float SideOffset(SceneObject banner, float wanted) =>
        banner.Transform is LayoutRect { Parent: LayoutRect parent } rect
            ? Math.Clamp((parent.Rect.Width - rect.Rect.Width) / 2 - Theme.Margin, 0, wanted)
            : wanted;

    public void ShowBlurBanner(string key, bool usersTurn, Action? callback)
    {
        // The user's side is to the left, hence the negative offset. In a parent 800 wide, a
        // banner 600 wide may move at most 100 less Theme.Margin, whatever is asked; one as wide
        // as its parent stays centred. Without a layout parent the full 150 is used.
        var side = SideOffset(blurBannerOffset, 150);
        blurBannerOffset.Transform.LocalPosition = new(usersTurn ? -side : side, -50, 0);
        // The text and its layout get the same pivot, a quarter in from the left for the user and
        // from the right for the rival, so they stay lined up with each other.
        var pivot = new Vector2(usersTurn ? 0.25f : 0.75f, 0.5f);
        val_BlurBanner.LayoutRect.Pivot = pivot;
        blurBannerLayout.Get<LayoutRect>()!.Pivot = pivot;
        PlaySound(scoreCrowdSound, unlessPlaying: true);
        SetBannerColors(usersTurn, val_BlurBanner, colorizeBlurBannerPrimary, colorizeBlurBannerSecondary);
        val_BlurBannerCopy.Text = val_BlurBanner.Text = ZVNLocalization.Get(key);
        ShowThenHide(ShowBlurBannerTween, HideBlurBannerTween, callback);
    }

    /// <summary>
    /// Shows the points text on the scoring side, then hands the number over to the hide tween with
    /// markers running from the banner to that side's score. The callback comes only after that
    /// hide has finished.
    /// </summary>
    public void ShowPointsBanner(int points, string key, bool usersTurn, Action? callback)
    {
        var side = SideOffset(pointsBannerOffset, 100);
        pointsBannerOffset.Transform.LocalPosition = new(usersTurn ? -side : side, 50, 0);
        PlaySound(scoreCrowdSound, unlessPlaying: true);
        SetBannerColors(usersTurn, val_PointBanner, colorizePointsBannerPrimary, colorizePointsBannerSecondary);
        // The localized text carries a <val> mark for the number: with 3 points, "<val> points!"
        // reads "3 points!". The number also goes into a text of its own, which is the part that
        // travels.
        val_PointBannerCopy.Text = val_PointBanner.Text = ZVNLocalization.Get(key).Replace("<val>", points.ToString());
        val_PointBannerPoints.Text = points.ToString();
        // An earlier banner leaves the number under pointsTransformRoot, wherever its hide tween
        // took it. Parent, position and scale are put back before the show, or the number would
        // start from there.
        var flying = val_PointBannerPoints.Transform;
        flying.SetParent(pointsTransformOrigins.Transform, keepWorldPose: true);
        flying.Position = pointsTransformOrigins.Transform.Position;
        flying.LocalScale = Vector3.One;
        ShowPointsBannerTween.PlayWithCallback(() =>
        {
            // The number changes parent only once the show is over, keeping its place on screen.
            // The start and end markers are set now, before the hide plays, because the end
            // depends on which side scored.
            flying.SetParent(pointsTransformRoot.Transform, keepWorldPose: true);
            pointsStartObj.Transform.Position = pointsTransformOrigins.Transform.Position;
            pointsEndObj.Transform.Position = (usersTurn ? playerScoreTarget : opponentScoreTarget).Transform.Position;
            HidePointsBannerTween.PlayWithCallback(callback);
        });
    }

    /// <summary>
    /// Colours a banner for the side it speaks for: the first team in the list is the user's, the
    /// second the rival's. Missing teams or team data fall back to blue or red for the primary
    /// colour and navy for the secondary, so a banner can be coloured before the teams are known.
    /// </summary>
    public void SetBannerColors(
        bool usersTurn,
        ZVNTextComponent outlineText,
        ColorizeImageAdjuster primary,
        ColorizeImageAdjuster secondary
    )
    {
        var teams = Driver?.Teams ?? [playerTeamInfo, opponentTeamInfo];
        var scoring = teams.ElementAtOrDefault(usersTurn ? 0 : 1)?.TeamData;
        // The user's team is passed along only when the rival's colours are asked for; the user's
        // own colours are chosen without regard to the rival.
        var other = usersTurn ? null : teams.ElementAtOrDefault(0)?.TeamData;
        var first = scoring?.GetTeamUIColor(true, true, other) ?? (usersTurn ? Theme.Blue : Theme.Red);
        var second = scoring?.GetTeamUIColor(false, true, other) ?? Theme.Navy;
        primary.Colorize(first);
        secondary.Colorize(second);
        // A failing outline is logged and swallowed, because the callers still have to set the
        // text and play the tweens. Their callbacks would otherwise never run.
        try
        {
            outlineText.SetOutline(second);
        }
        catch (Exception error)
        {
            Log.Error("Cannot set outlineColor on: " + outlineText.SceneObject.Name + "\n" + error);
        }
    }

    public void ShowOpponentAbilityReadySequence()
    {
        // Set before the routine starts, so that IsShowingOpponentAbilityReadySequence is already
        // true during its first step.
        opponentAbilityReadyHeld = true;
        coShowOpponentAbilityReadySequence = StartRoutine(OpponentAbilityReady());
    }

    /// <summary>
    /// Dresses the warning in the opponent's logo and colours, waits for the court to clear, shows
    /// it for a while, and then runs the ready sequence on the opponent's ability display. Without
    /// team data the logo and colours are left as they are and the rest still runs.
    /// </summary>
    IEnumerator OpponentAbilityReady()
    {
        if (opponentTeamInfo?.TeamData is { } opponent)
        {
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                opponent.GetSmallLogoOnTeamColor(),
                img_TeamLogo_OppBanner
            );
            colorizeOARBannerPrimary.Colorize(opponent.GetTeamUIColor(true, true, playerTeamInfo?.TeamData));
            colorizeOARBannerSecondary.Colorize(opponent.GetTeamUIColor(false, true, playerTeamInfo?.TeamData));
        }
        ShowHowToHoldOff();
        // The warning stands where a turn's own banner stands: at the start of a turn it waits for that banner to
        // go, where it covered the moment ("Crunch time") or whose ball it is. It never waits past the board's first
        // move, which the warning is for: a banner still up then leaves at once.
        while (IsAnnouncingTurn && Driver?.OKToAcceptInputForMoveSimple() == false)
            yield return null;
        // Reached when the turn's banner has gone, when the board takes input, or at once when
        // there is no driver. In the last two cases a banner may still be up, and is removed here
        // so that the two don't overlap.
        EndTurnAnnouncement();
        ShowOpponentAbilityReadyBannerTween.Play();
        PlaySound(opponentAbilitySound);
        // The warning is given 1.5 seconds from the start of its show tween, and its hide a
        // further 0.2 before the ability display takes over.
        yield return Wait.Seconds(1.5f);
        HideOpponentAbilityReadyBannerTween.Play();
        yield return Wait.Seconds(0.2f);
        // The routine stays alive until the display's own sequence has ended.
        var ready = opponentAbilityDisplay.ShowAbilityReadySequence();
        while (ready.IsRunning)
            yield return null;
    }

    /// <summary>
    /// Where a move that clears a gem of the charging colour holds the other side's move off, the warning says so, with
    /// a gem of that colour: the player's next taps decide whether it plays.
    /// </summary>
    void ShowHowToHoldOff()
    {
        // The gem is null when blocking is switched off, when the opponent's display holds no
        // character, or when there is no sprite holder or sprite. The hint is then hidden, so one
        // left from an earlier warning doesn't remain.
        var gem =
            SportsBattleParams.Instance.AllowBlockingOpponentAbility
            && opponentAbilityDisplay.sportsCharacterItem is { } rival
                ? SharedSpritesHolder.InstanceOrNull?.GetGemSprite(rival.GetMainGemType())
                : null;
        obj_OppBannerHold?.SetActive(gem is not null);
        if (gem is not null)
            img_OppBannerHoldGem?.Sprite = gem;
    }

    /// <summary>
    /// Does nothing unless a warning was started, so it can be called freely. The routine is
    /// stopped before the tweens are ended, or it could go on to play the next one; both tweens are
    /// ended because the warning may be in either stage.
    /// </summary>
    public void StopOpponentAbilityReadySequence()
    {
        if (!opponentAbilityReadyHeld)
            return;
        coShowOpponentAbilityReadySequence?.Stop();
        coShowOpponentAbilityReadySequence = null;
        opponentAbilityReadyHeld = false;
        ShowOpponentAbilityReadyBannerTween.ForceEnd();
        HideOpponentAbilityReadyBannerTween.ForceEnd();
    }

    /// <summary>
    /// The input lock taken here spans the whole opening and is given back in Ended. StartOpening
    /// is handed to the popup keeper as the continuation rather than called directly.
    /// </summary>
    public void PlayBattleOpeningTL()
    {
        InputLock.Lock();
        LineupsPopupKeeper.StopLineupsPopup(StartOpening);
    }

    void StartOpening()
    {
        Log.Info("BATTLE LOADING 04-1 : Start Battle Opening\t" + BattleGameQVA.elapsedTime);
        var world = BattleWorldController.InstanceOrNull;
        world?.EnableBattleCam();
        var match = Match;
        // Without a background or a battle world the list is empty, and the jumbotron preparation
        // below is skipped.
        jumbos = BattleGameQVA.GetBattleBackground(match?.CurrentActiveQuest) is { } arena
            ? world?.SpawnJumbotronCanvases(arena) ?? []
            : [];
        if (jumbos.Count > 0)
        {
            SportsCharacterTeam? playerTeam = null,
                opponentTeam = null;
            // The lineups screen's own teams are preferred, so the jumbotrons show the same ones.
            // Otherwise they are created from the match, and with neither the screens get null
            // teams.
            if (UIManager.Instance.TryGetScreen<LineupsPopup>() is { } lineups)
                (playerTeam, opponentTeam) = (lineups.playerTeam, lineups.opponentTeam);
            else if (match is not null)
                (playerTeam, opponentTeam) = (match.CreatePlayerTeam(), match.CreateOpponentTeam());
            // A spawned canvas may have been destroyed since, so each is checked before use. Each
            // is prepared before its transition is triggered, as the transition shows what was
            // prepared; without a driver the clock is given as 0 and the period as 1.
            foreach (var screen in jumbos.Where(screen => screen.Exists()))
            {
                screen.PrepareScreens(
                    playerTeam,
                    opponentTeam,
                    [.. Driver?.Teams.OfType<BattleGameQVA.TeamInfo>() ?? []],
                    Driver?.GameSecondsRemaining ?? 0,
                    Driver?.GamePeriod ?? 1
                );
                screen.TriggerLineupTransitionAnimation();
            }
        }
        world?.JumbotronVisibility(true);
        // Closes the opening: it releases the lock from PlayBattleOpeningTL before the prompt
        // appears, since the player could not tap it otherwise.
        void Ended()
        {
            InputLock.Unlock();
            world?.JumbotronCanvasVisibilityStartObjects(true);
            ShowTapToContinueButton(true, false);
        }
        // With no cinematic controller the ending is run directly; skipping it would leave input
        // locked and the prompt unshown.
        if (CinemaTLController.InstanceOrNull is { } cinemaTLController)
            cinemaTLController.PlayBattleOpeningTL(Driver?.CurrentTeam ?? PlayerType.User, Ended);
        else
            Ended();
    }

    public void ShowTapToContinueButton(bool show, bool forceClose)
    {
        // Under autoplay a request to show becomes a press with forceClose true. That press comes
        // back here as a hide with forceClose true and plays nothing, because the prompt never
        // appeared. A hide with forceClose false still plays, as the prompt may have been up when
        // autoplay was switched on.
        if ((AutoplayManager.InstanceOrNull?.IsAutoplayEnabled() == true))
        {
            if (show)
                OnTapToContinuePressed(true);
            else if (!forceClose)
                HideTapToContinueTween.Play();
            return;
        }
        if (show)
        {
            // The back button also counts as the tap while the prompt is up. The parameterless
            // OnTapToContinuePressed takes this registration off again.
            BackButtonManager.Instance.AddBackCall(OnTapToContinuePressed);
            ShowTapToContinueTween.Play();
        }
        else
            HideTapToContinueTween.Play();
    }

    public void OnTapToContinuePressed()
    {
        BackButtonManager.Instance.RemoveBackCall(OnTapToContinuePressed);
        OnTapToContinuePressed(false);
    }

    /// <summary>The tip-off's button has been pressed, by the player or by the auto-battle for him.</summary>
    public bool HasTippedOff { get; private set; }

    /// <summary>
    /// Starts play, whether the press came from the player or from autoplay; forceClose is true
    /// when no prompt was shown that would need hiding. The order matters to listeners:
    /// HasTippedOff is set and the prompt told to close before the event is raised, and the
    /// cinematic's fade and the jumbotron switch follow it.
    /// </summary>
    public void OnTapToContinuePressed(bool forceClose)
    {
        HasTippedOff = true;
        // The cinematic that starts play gives this back at its fade-out; without one nobody would.
        if (CinemaTLController.InstanceOrNull is not null)
            InputLock.Lock();
        ShowTapToContinueButton(false, forceClose);
        OnTapToContinueEvent?.Invoke();
        CinemaTLController.InstanceOrNull?.FadeFXAfterBattleSequence();
        // The jumbotron switch runs as a routine on this component, with a separate variant for
        // player-versus-player matches.
        if (BattleWorldController.InstanceOrNull is { } battleWorld)
            StartRoutine(
                LocalPlayer.MatchMode == Battle.MatchMode.PVP
                    ? battleWorld.DelaySwitchPVPJumbotron()
                    : battleWorld.DelaySwitchJumbotron()
            );
    }

    /// <summary>
    /// Stays silent when the clip is unset or there is no sound player, so callers pass their
    /// optional clips unchecked. With unlessPlaying, banners in quick succession don't stack the
    /// crowd sound.
    /// </summary>
    static void PlaySound(SoundClip? clip, bool unlessPlaying)
    {
        if (clip is not null && ZVNSoundPlayer.InstanceOrNull is not null)
            ZVNSoundPlayer.Instance.PlaySound(
                clip,
                dontPlayIfAlreadyPlaying: unlessPlaying,
                maxInstanceCount: 20,
                spatialBlend: 1
            );
    }
}
