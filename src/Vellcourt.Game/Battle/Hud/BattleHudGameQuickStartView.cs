/*
 * Introduces a period in a short scene: it loads six pictures, plays an intro, tells its listeners
 * to go on, and removes itself. Populate requests the pictures, colours the team images, works out
 * the texts with Texts and starts the Intro routine. The loads and the routine share only
 * ODLsLoaded: each finished load raises it through BackgroundLoadedCallback, and Intro waits until
 * it reaches TextureCount. A listener must be on OnContinue before Intro gets that far, as the
 * event is raised once and the object is destroyed shortly after.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The short intro that starts a period without the opening: both teams, the situation, and on with the game.</summary>
public sealed class BattleHudGameQuickStartView : Component
{
    public const string SimulationBackground = "UI/Backgrounds/BG_Simulation";
    public const string CourtOverlay = "UI/Misc/Prematch_Court_Overlay";
    /// <summary>
    /// Two background halves, two overlay halves and two logos. Intro waits for this many arrivals,
    /// so a picture added to or taken from Populate must change the number too, or the intro starts
    /// early or never.
    /// </summary>
    const int TextureCount = 6;

    public SetCanvasBounds? canvasBounds;
    public Image? img_Blackout;
    public Image img_ODLBackgroundLeft = null!;
    public Image img_ODLBackgroundRight = null!;
    public Image img_Overlay_Left = null!;
    public Image img_Overlay_Right = null!;
    public Image img_PlayerLogo = null!;
    public Image img_OpponentLogo = null!;
    public Image?[] colorize_PlayerTeam = [];
    public Image?[] colorize_OpponentTeam = [];
    public BattleHudPhaseTurnBanner phaseTurnBanner = null!;
    public ZVNTextComponent val_WelcomeText = null!;
    public UITweenController IntroTween = null!;
    public UITweenController OutroTween = null!;
    public SoundClip? buzzerSound;

    public event Action? OnContinue;

    public bool IntroTweenHasPlayed { get; private set; }
    public string phaseText { get; private set; } = "";
    public int ODLsLoaded { get; private set; }

    /// <summary>
    /// Needs at least two teams, the player's at index 0 and the opponent's at index 1.
    /// </summary>
    public void Populate(IReadOnlyList<BattleGameQVA.TeamInfo> teams, float secondsRemaining, int period)
    {
        if (GetInParent<Canvas>() is { } canvas && canvasBounds is not null)
        {
            canvasBounds.canvasScaler = canvas;
            canvasBounds.ApplyCanvasScale();
        }
        // Reset before the first request, so that a callback arriving during the requests below is
        // not wiped from the count.
        ODLsLoaded = 0;
        var loader = ZVNResourceManager.Instance;
        foreach (var half in new[] { img_ODLBackgroundLeft, img_ODLBackgroundRight })
            loader.LoadOnDemandLooseTextureToImage(SimulationBackground, half, BackgroundLoadedCallback);
        foreach (var half in new[] { img_Overlay_Left, img_Overlay_Right })
            loader.LoadOnDemandLooseTextureToImage(CourtOverlay, half, BackgroundLoadedCallback);
        // A team without data or without a logo name requests nothing and is counted as arrived on
        // the spot, which keeps the total reachable at six.
        foreach (var (team, logo) in new[] { (teams[0], img_PlayerLogo), (teams[1], img_OpponentLogo) })
            if (string.IsNullOrEmpty(team.TeamData?.LogoTexture))
                ODLsLoaded++;
            else
                loader.LoadOnDemandLooseTextureToImage(
                    team.TeamData.LogoTexture,
                    logo,
                    BackgroundLoadedCallback,
                    checkIfLoadedFirst: false
                );
        // Empty slots in the array are skipped, and a team without data falls back to the theme's
        // blue, or red for the opponent below.
        foreach (var image in colorize_PlayerTeam)
            image?.Color = teams[0].TeamData?.GetColor(0) ?? Theme.Blue;
        foreach (var image in colorize_OpponentTeam)
            image?.Color = teams[1].TeamData?.GetColor(0) ?? Theme.Red;

        (phaseText, val_WelcomeText.Text) = Texts(teams[0].Score, teams[1].Score, secondsRemaining, period);
        // Comes after the texts are set, because Intro picks its timing by whether phaseText is
        // empty.
        ShowIntroAnimation();
    }

    /// <summary>The caption of the phase banner, empty for none, and the welcome line.</summary>
    public static (string Phase, string Welcome) Texts(int score, int opponentScore, float secondsRemaining, int period)
    {
        // A first-to target of 1 or more outranks period and clock: the caption stays empty and
        // the welcome line joins top text, number and bottom text with spaces.
        var target = SportsBattleParams.GetFirstToXPoints();
        if (target >= 1)
            return (
                "",
                ZVNLocalization.Get("!!FIRST_TO_BANNER_TOP")
                    + " "
                    + target
                    + " "
                    + ZVNLocalization.Get("!!FIRST_TO_BANNER_BOTTOM")
            );
        // From period 5 on only the overtime caption is shown, with no clock and no score line.
        if (period >= 5)
            return (ZVNLocalization.Get("!!OVERTIME"), "");
        // Whole minutes are taken from the total, so they run past an hour, and fractions of a
        // second are dropped: 125.7 seconds gives 2:05, 3600 gives 60:00.
        var time = TimeSpan.FromSeconds(secondsRemaining);
        var phase = ZVNLocalization
            .Get("!!QUICKSTART_X_TIME_REMAINING")
            .Replace("<val1>", $"{(int)time.TotalMinutes}:{time.Seconds:D2}");
        // Zero is tested first, so "less than 1" means behind. A score of 50 to 54 gives -4, which
        // picks the down-by text and prints 4, the sign being carried by the wording.
        var lead = score - opponentScore;
        var key =
            lead == 0 ? "!!QUICKSTART_TIED"
            : lead < 1 ? "!!QUICKSTART_DOWN_BY_X"
            : "!!QUICKSTART_UP_BY_X";
        return (phase, ZVNLocalization.Get(key).Replace("<val1>", Math.Abs(lead).ToString()));
    }

    public void ShowBlackout(bool show) => img_Blackout?.SceneObject.SetActive(show);

    public void ShowIntroAnimation() => StartRoutine(Intro());

    // A picture that cannot be had counts as arrived, so the intro never waits on it for ever.
    public void BackgroundLoadedCallback(string name, Texture? texture, object? param) => ODLsLoaded++;

    IEnumerator Intro()
    {
        while (ODLsLoaded < TextureCount)
            yield return null;
        // A view whose intro has already played is only removed: no sound, no tween and no second
        // OnContinue.
        if (IntroTweenHasPlayed)
        {
            SceneObject.Destroy();
            yield break;
        }
        Sound.PlayOnce(buzzerSound);
        IntroTween.Play();
        // Both branches last about as long: 1.9 seconds without a caption, 0.4 + 1.333 + 0.2 =
        // 1.933 with the phase banner shown in between.
        if (string.IsNullOrEmpty(phaseText))
            yield return Wait.Seconds(1.9f);
        else
        {
            yield return Wait.Seconds(0.4f);
            phaseTurnBanner.SceneObject.SetActive(true);
            phaseTurnBanner.Show(phaseText, true);
            yield return Wait.Seconds(1.333f);
            phaseTurnBanner.SceneObject.SetActive(false);
            yield return Wait.Seconds(0.2f);
        }
        // The blackout goes before the event, so listeners run with it already off. The outro then
        // gets 0.2 seconds before the object is destroyed.
        ShowBlackout(false);
        OnContinue?.Invoke();
        OutroTween.Play();
        yield return Wait.Seconds(0.2f);
        IntroTweenHasPlayed = true;
        SceneObject.Destroy();
    }
}
