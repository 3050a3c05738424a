/*
 * Drives the match display: rolling scores, the clock and the move pips. ScoreboardView picks a
 * side's tile, and that tile passes its score to a QVACountDownPlayer, which chains tween steps
 * until the shown value meets the target. GameClockTile rolls its time in a routine instead, and
 * starts or stops the warning pulse from the same call. BattleHudMovesTile must have its pips
 * built before they can be coloured or counted down. Each widget keeps its own display state, so
 * repeated calls can be compared with what already shows.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>A number that rolls from one value to the next, a step of its tween for each change.</summary>
public sealed class QVACountDownPlayer : Component
{
    public ZVNTextComponent val_currentNumber = null!;
    public ZVNTextComponent? val_newNumber;
    public UITweenController? countDownTween;
    public bool singleStepOnly;

    /// <summary>
    /// The value the latest step rolls to. It moves ahead when a step starts, so during the tween
    /// it is already the incoming number.
    /// </summary>
    public int currentValue { get; private set; }
    public int targetValue { get; private set; }

    public bool IsTweening() => countDownTween?.AnyTweenPlaying() == true;

    /// <summary>
    /// An animated call needs countDownTween; without one, the value is written at once like an
    /// unanimated call.
    /// </summary>
    public void SetCountDown(int value, bool animate)
    {
        if (animate && value == targetValue)
            return;
        targetValue = value;
        if (animate && countDownTween is not null)
        {
            // A roll under way is not restarted. It finds the new targetValue in OnRolled and
            // carries on from there.
            if (!IsTweening())
                RollStep();
            return;
        }
        currentValue = value;
        countDownTween?.StopAndReset();
        val_currentNumber.Text = value.ToString();
        val_newNumber?.Text = value.ToString();
    }

    void RollStep()
    {
        val_currentNumber.Text = currentValue.ToString();
        // From 3 to 5, single steps roll 3 to 4 and then 4 to 5, while otherwise one roll goes
        // straight from 3 to 5. Math.Sign makes the same step work downwards.
        currentValue = singleStepOnly ? currentValue + Math.Sign(targetValue - currentValue) : targetValue;
        val_newNumber?.Text = currentValue.ToString();
        countDownTween!.ResetToBeginning();
        countDownTween.PlayWithCallback(OnRolled);
    }

    void OnRolled()
    {
        // The target may have changed during the tween, so it is compared again here, and the
        // chain ends only when both values agree.
        if (currentValue != targetValue)
        {
            RollStep();
            return;
        }
        // The tween goes back to its first pose, so both labels get the final value and the old
        // number cannot reappear.
        countDownTween!.ResetToBeginning();
        val_currentNumber.Text = targetValue.ToString();
        val_newNumber?.Text = targetValue.ToString();
    }
}

/// <summary>The two sides' scores, the user's first.</summary>
public sealed class ScoreboardView : Component
{
    public List<ScoreboardTile> scoreboardTiles { get; private set; } = [];

    /// <summary>
    /// The order of the children decides the sides, because GetScoreboardTile uses the side as an
    /// index: the user's tile has to come first. Inactive tiles count too, which keeps the indices
    /// steady.
    /// </summary>
    protected override void OnCreate() => scoreboardTiles = GetAllInChildren<ScoreboardTile>(includeInactive: true);

    public ScoreboardTile GetScoreboardTile(PlayerType side) => scoreboardTiles[side];
}

/// <summary>One side of the scoreboard: logo, team, owner and score.</summary>
public sealed class ScoreboardTile : Component
{
    public ColorizeImageAdjuster? colorizeImages;
    public QVACountDownPlayer? val_Score;
    public ZVNTextComponent? val_TeamName;
    public ZVNTextComponent? val_PlayerName;
    public Image? img_Logo;
    public Image? img_Logo2;

    protected override void OnStart() => val_Score ??= GetInChildren<QVACountDownPlayer>();

    public void SetTeamInfo(string? teamName, Color color, string? playerName, string? logoPath, string? smallLogoPath)
    {
        // An empty team name hides its label, an absent player name blanks its text, and an empty
        // logo path leaves the present picture alone.
        val_TeamName?.SetActive(!string.IsNullOrEmpty(teamName));
        if (!string.IsNullOrEmpty(teamName))
            val_TeamName?.Text = teamName;
        colorizeImages?.Colorize(color);
        val_PlayerName?.Text = playerName ?? "";
        if (!string.IsNullOrEmpty(logoPath))
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(logoPath, img_Logo);
        if (!string.IsNullOrEmpty(smallLogoPath))
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(smallLogoPath, img_Logo2);
    }

    /// <summary>
    /// The player is looked up here as well as in OnStart, so a score can be set before OnStart has
    /// run.
    /// </summary>
    public void SetScore(int score, bool animate) =>
        (val_Score ??= GetInChildren<QVACountDownPlayer>())?.SetCountDown(score, animate);
}

/// <summary>The period and the time left, or the points that win a first-to match.</summary>
public sealed class GameClockTile : Component
{
    public enum ClockMode
    {
        Regular,
        Warning,
        FirstToX,
    }

    public const float tweenDurationSeconds = 0.8f;
    const float WarningSeconds = 30;

    public ZVNTextComponent val_GamePeriod = null!;
    public ZVNTextComponent val_Time = null!;
    public ZVNTextComponent val_FirstToX = null!;
    public SceneObject[] objs_RegularMode = [];
    public SceneObject[] objs_WarningMode = [];
    public SceneObject[] objs_FirstToXMode = [];
    public SoundClip? buzzerSound;
    public bool ShowSplitSeconds;
    public UITweenController ShowWarningPopTween = null!;
    public UITweenController WarningPulseTween = null!;

    Routine? coDisplaySecondsRemaining;

    public float secondsDisplayed { get; private set; }
    /// <summary>
    /// The time a roll is heading for, or -1 when none is running.
    /// </summary>
    public float secondsTarget { get; private set; } = -1;
    public bool regularOrQuarterEnd { get; private set; } = true;
    public ClockMode Mode { get; private set; }

    public bool IsTweening() => coDisplaySecondsRemaining is { IsRunning: true };

    public void SetGamePeriod(int period, bool suffix) =>
        val_GamePeriod.Text = suffix ? ZVNLocalization.GetOrdinalNumber(period) : period.ToString();

    public void SetGamePeriod(string text) => val_GamePeriod.Text = text;

    public void SetSpecialText(string text)
    {
        SetMode(ClockMode.FirstToX);
        val_FirstToX.Text = text;
    }

    public void SetMode(ClockMode mode)
    {
        Mode = mode;
        // Warning keeps the regular parts on and adds its own; only FirstToX replaces them.
        Array.ForEach(objs_RegularMode, part => part.SetActive(mode is ClockMode.Regular or ClockMode.Warning));
        Array.ForEach(objs_WarningMode, part => part.SetActive(mode == ClockMode.Warning));
        Array.ForEach(objs_FirstToXMode, part => part.SetActive(mode == ClockMode.FirstToX));
    }

    public void SetBackgroundType(bool regular, bool animate)
    {
        // The flag starts true, so a first call with true changes nothing and plays no tween.
        if (regular == regularOrQuarterEnd)
            return;
        regularOrQuarterEnd = regular;
        SetMode(regular ? ClockMode.Regular : ClockMode.Warning);
        if (animate)
            ShowWarningPopTween.Play();
    }

    public void PlayBuzzerSound() => Sound.PlayOnce(buzzerSound);

    public void SetSecondsRemaining(float seconds, bool animate)
    {
        // The old roll is stopped before anything new is shown, so two routines never write the
        // time in turn.
        coDisplaySecondsRemaining?.Stop();
        secondsTarget = -1;
        if (animate && SceneObject.IsActive)
            coDisplaySecondsRemaining = StartRoutine(Roll(seconds));
        else
            DisplaySecondsRemaining(seconds, avoidZero: true);
        if (seconds > WarningSeconds)
            return;
        if (seconds <= 0)
        {
            WarningPulseTween.StopAndReset();
            return;
        }
        // The pulse quickens as time runs out: its duration is 1 at 30 seconds, 0.6 at 15 and
        // close to 0.2 just before zero.
        if (WarningPulseTween.Tweens.FirstOrDefault() is { } pulse)
            pulse.duration = float.Lerp(1, 0.2f, 1 - seconds / WarningSeconds);
        WarningPulseTween.Play(playSounds: false);
    }

    /// <summary>Shows a time; a running clock never reads zero.</summary>
    public void DisplaySecondsRemaining(float seconds, bool avoidZero)
    {
        // With whole seconds 0.3 is raised to 1 and reads 0:01; with split seconds 0.04 becomes
        // 0.1. Zero itself passes through. The raised value is also what secondsDisplayed keeps.
        if (avoidZero && seconds > float.Epsilon)
            seconds = Math.Max(seconds, ShowSplitSeconds ? 0.1f : 1);
        val_Time.Text = FormatTime(seconds, ShowSplitSeconds);
        secondsDisplayed = seconds;
    }

    public static string FormatTime(float seconds, bool splitSeconds)
    {
        // Rounding to milliseconds first turns 59.9996 into 1:00. After that whole seconds are
        // cut, not rounded, so 75.9 reads 1:15, and minutes run past 60: 3700 reads 61:40. Split
        // seconds show no minutes, so 75.4 stays 75.4.
        var span = TimeSpan.FromMilliseconds(Math.Round(seconds * 1000));
        return splitSeconds
            ? span.TotalSeconds.ToString("00.0", System.Globalization.CultureInfo.InvariantCulture)
            : $"{(int)span.TotalMinutes}:{span.Seconds:D2}";
    }

    /// <summary>How long the time takes to roll from one value to another.</summary>
    public static float RollSeconds(float from, float to) =>
        Math.Clamp(Math.Abs(from - to), 0.1f, tweenDurationSeconds);

    IEnumerator Roll(float target)
    {
        secondsTarget = target;
        // The roll starts from the time on show, so one that replaces another continues without a
        // jump. From 24 to 23.5 takes 0.5 seconds, and from 24 to 10 takes the 0.8 limit.
        var (start, duration, elapsed) = (secondsDisplayed, RollSeconds(secondsDisplayed, target), 0f);
        try
        {
            while (elapsed < duration)
            {
                // Only a roll towards zero may show zero on its way.
                DisplaySecondsRemaining(float.Lerp(start, target, elapsed / duration), target > float.Epsilon);
                yield return null;
                elapsed += Time.Delta;
            }
            DisplaySecondsRemaining(target, target > float.Epsilon);
        }
        finally
        {
            // If the routine is disposed before its last display, the target is still shown,
            // unless secondsTarget was already set back to -1.
            if (secondsTarget >= 0 && secondsDisplayed != target)
                DisplaySecondsRemaining(target, avoidZero: true);
            secondsTarget = -1;
        }
    }
}

/// <summary>One pip for each move of a turn, and whether the side is on offense or defense.</summary>
public sealed class BattleHudMovesTile : Component
{
    public ZVNTextComponent val_PipBar_Phase = null!;
    public SceneObject? PipGrid;
    public SceneObject PipPrefab = null!;
    public UITweenController? ShowTween;
    public UITweenController? HideTween;

    public List<BattleHudMovesTilePip> Pips { get; private set; } = [];
    public PlayerType? CurrentOffense { get; private set; }
    public bool isShowing { get; private set; }

    public void Initialize() => PopulatePips();

    public void PopulatePips()
    {
        if (PipGrid is null)
            return;
        Pips = [];
        PipGrid.Transform.DestroyAllChildren();
        // One row serves both phases, so it has room for the larger move count.
        var count = Math.Max(
            SportsBattleParams.Instance.NumberOfMovesOnOffense,
            SportsBattleParams.Instance.NumberOfMovesOnDefense
        );
        for (var i = 0; i < count; i++)
        {
            var pip = PipPrefab.Instantiate(PipGrid.Transform).Get<BattleHudMovesTilePip>()!;
            pip.SceneObject.SetActive(true);
            pip.Init();
            Pips.Add(pip);
        }
    }

    public void Populate(PlayerType sideOnOffense, Puzzle.GemType gemType)
    {
        CurrentOffense = sideOnOffense;
        val_PipBar_Phase.SetLocText(sideOnOffense == PlayerType.User ? "!!PVP_OFFENSE" : "!!PVP_DEFENSE");
        var color = SharedSpritesHolder.Instance.GetGemColor(gemType);
        // Only pips that exist now take the colour, so PopulatePips has to come first.
        Pips.ForEach(pip => pip.Colorize(color));
    }

    public void SetTurnsRemaining(int movesLeft)
    {
        for (var i = 0; i < Pips.Count; i++)
        {
            // Pips are spent from the front: with 3 pips and 2 moves left, only index 0 is
            // cleared. The isCleared checks below limit Clear and Reset to pips whose state
            // changes.
            var spent = i < Pips.Count - movesLeft;
            if (spent && !Pips[i].isCleared)
                Pips[i].Clear();
            else if (!spent && Pips[i].isCleared)
                Pips[i].Reset();
        }
    }

    public void ShowLastMove() => val_PipBar_Phase.SetLocText("!!LAST_MOVE");

    public bool IsTweening() => ShowTween?.AnyTweenPlaying() == true || HideTween?.AnyTweenPlaying() == true;

    public void ShowMovesTile(bool show, Action? onDone)
    {
        // Asking for the state already held returns without calling onDone, so a caller must not
        // wait for it then. The tile starts as hidden.
        if (show == isShowing)
            return;
        isShowing = show;
        // The object is activated before its show tween plays. Hiding does not deactivate it here.
        if (show)
            SceneObject.SetActive(true);
        var tween = show ? ShowTween : HideTween;
        if (tween is null)
            onDone?.Invoke();
        else
            tween.PlayWithCallback(onDone);
    }
}
