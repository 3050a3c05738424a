/*
 * Shows a story scene line by line and closes itself when the scene ends or cannot play.
 * StartNarrative finds the script and hands it to the NarrativeEngine on the same object;
 * AdvanceNarrative then steps the engine to the next line with text, and PopulateNarrative draws
 * it and shows either the continue button or the choice buttons, whose clicks lead back to
 * AdvanceNarrative. When a line is already up, PopulateNarrative first plays a hiding tween and is
 * called again by it, with showingNarrative and speakerShowing telling the second pass what is
 * left on the screen. Every ending goes through Finish.
 */
using System.Collections;
using Vellcourt.Assets;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Tutorial;

/// <summary>What the full-screen story screen has up: nothing, a speaker with his line, or a speaker between two lines.</summary>
public enum ShowingNarrative
{
    none,
    backgroundWithText,
    /// <summary>
    /// The same speaker stays up while his old line is hidden and the next one is not yet in.
    /// </summary>
    backgroundNoText,
}

/// <summary>
/// The screen on which story scenes play: a picture or a darkened backdrop, one speaker at a time with his portrait
/// on his side, his line, and a button to go on or a button for each choice.
/// </summary>
public sealed class NarrativeFullScreenController : UIScreen
{
    public const string PREFAB_NAME = "all_narrative_fullScreen";
    public const string keyNarrativeID = "narrative_id";
    /// <summary>
    /// The one scene whose lines also bring up the end-of-tutorial block.
    /// </summary>
    public const string CongratsScene = "PostMission_Congrats";
    const float FadeInSeconds = 0.25f;

    public Image Background_ODL = null!;
    public SceneObject BackgroundFade = null!;
    public ZVNTextComponent val_SpeakerName = null!;
    public ZVNTextComponent val_Dialog = null!;
    public SceneObject Button_TapToContinue = null!;
    public List<SceneObject> ButtonArts = [];
    public List<ZVNTextComponent> ButtonLabels = [];
    public Image SpeakerPortrait = null!;
    public SceneObject EndOfFTUEBlock = null!;
    public Image img_WinBattles = null!;
    public Image img_UpgradeBase = null!;
    public Image img_UpgradeTanks = null!;
    public UITweenController? ShowSpeaker_Left_Tween;
    public UITweenController? ShowSpeaker_Right_Tween;
    public UITweenController? HideSpeaker_Tween;
    public UITweenController? SwapDialog_Hide_Tween;
    public UITweenController? SwapDialog_Show_Tween;
    public UITweenController? Show_Buttons_Tween;
    public UITweenController? Button_Feedback_Tween;

    [NotCopied]
    NarrativeEngine? narrativeEngine;

    /// <summary>
    /// Keyed by the speaker's ID in lower case, and filled when a portrait's texture has arrived,
    /// so a speaker who returns needs no second load.
    /// </summary>
    [NotCopied]
    readonly Dictionary<string, Sprite> portraitSprites = [];

    /// <summary>
    /// Starts at -1 so that the first AdvanceNarrative makes it 0.
    /// </summary>
    int narrativeStep = -1;
    string narrativeID = "";
    /// <summary>
    /// Unix time in seconds at which the current step began to count for analytics.
    /// </summary>
    uint narrativeTime;
    ShowingNarrative showingNarrative;

    [NotCopied]
    NarrativeSpeakerData? speakerShowing;

    /// <summary>
    /// The path last asked for. It is kept while the picture is hidden, so showing the same picture
    /// again needs no load.
    /// </summary>
    string backgroundShown = "";
    bool hasFinishedDisplaying;
    /// <summary>
    /// Pictures arrived and pictures asked for in the current step; AdvanceNarrative sets both back
    /// to zero.
    /// </summary>
    int doneLoadingCount;
    int shouldLoadCount;

    public NarrativeEngine? Engine => narrativeEngine;
    public int NarrativeStep => narrativeStep;
    public string SceneId => narrativeID;
    public ShowingNarrative Showing => showingNarrative;

    protected override void OnCreate()
    {
        base.OnCreate();
        narrativeEngine = SceneObject.Get<NarrativeEngine>() ?? SceneObject.Add<NarrativeEngine>();
    }

    /// <summary>
    /// Not an iterator itself, so the story starts as soon as this is called and not when the
    /// returned routine is first stepped.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        StartNarrative(info.TryGet<string>(keyNarrativeID) ?? "");
        return base.PushRoutine(info);
    }

    /// <summary>
    /// Both failures end in Finish, so a scene that cannot play closes the screen and does not
    /// leave it up empty.
    /// </summary>
    public void StartNarrative(string sceneId)
    {
        narrativeID = sceneId;
        narrativeStep = -1;
        narrativeTime = Now;
        if (narrativeEngine is null)
        {
            Log.Error("Narrative Engine not set");
            Finish();
            return;
        }
        if (NarrativeScriptDataManager.Instance.Lookup(sceneId) is not { } script)
        {
            Log.Error("Can't load " + sceneId);
            Finish();
            return;
        }
        narrativeEngine.Begin(script, this);
        // With no path this shows the darkened backdrop alone, until a picture is asked for.
        PopulateBackground(true, null);
        AdvanceNarrative();
        // A story without a line to show may already have finished inside AdvanceNarrative; its
        // intro is then left out.
        if (!TweenAutomatically && !hasFinishedDisplaying)
        {
            IntroTween?.Play();
            TweenAutomatically = true;
        }
    }

    /// <summary>Pictures come at once under the loading screen, and fade in over the screen otherwise.</summary>
    static float LoadingFade =>
        SceneFlowManager.GetCurrentScene() == SceneFlowManager.Scene.Loading ? 0 : FadeInSeconds;

    static uint Now => (uint)new DateTimeOffset(VQUtils.ServerTimeUtc).ToUnixTimeSeconds();

    /// <summary>
    /// Gives the seconds since the last call and starts counting again: from 1000, a call at 1007
    /// returns 7 and the next one counts from 1007. Each call uses up the time, so it belongs only
    /// where a step is reported.
    /// </summary>
    public int UpdateDurationTimer()
    {
        var now = Now;
        var seconds = (int)(now - narrativeTime);
        narrativeTime = now;
        return seconds;
    }

    public bool HasNarrativeFinished() => hasFinishedDisplaying;

    /// <summary>
    /// Hides all buttons first, so none can be clicked until the next line is drawn and
    /// PopulateNarrative picks the ones that apply.
    /// </summary>
    public void AdvanceNarrative()
    {
        if (narrativeEngine is null)
            return;
        Button_TapToContinue.SetActive(false);
        foreach (var button in ButtonArts)
            button.SetActive(false);
        (doneLoadingCount, shouldLoadCount) = (0, 0);
        narrativeStep++;
        // Goes past lines that hold only tags: their calls are handed over, but nothing is drawn
        // and narrativeStep does not rise for them.
        while (!narrativeEngine.HasFinished)
        {
            var advanced = narrativeEngine.StartNarrative();
            if (!advanced)
                Log.Error(
                    "Narrative did not advance. This is unexpected. Populating the narrative anyway. WaitingForChoice: "
                        + (narrativeEngine.WaitingForChoice ? "True" : "False")
                );
            // Comes before the line is drawn, so a call that changes a speaker can count for the
            // very line it is tagged to.
            narrativeEngine.ExecuteNarrativeTags();
            // A step that did not advance must leave the loop as well. At an open choice, for
            // example, HasFinished stays false and the loop would otherwise never end.
            if (!advanced || narrativeEngine.Text.Trim().Length > 0)
            {
                PopulateNarrative();
                return;
            }
        }
        // A box still on the screen is hidden first, and the scene is reported as finished only
        // after that tween.
        if (showingNarrative != ShowingNarrative.none)
        {
            speakerShowing = null;
            showingNarrative = ShowingNarrative.none;
            Play(HideSpeaker_Tween, OnNarrativeFinished);
        }
        else
            OnNarrativeFinished();
    }

    /// <summary>
    /// Takes two passes when a line is already up. The first plays a hiding tween and returns; the
    /// tween calls this method again, and that pass draws the line. With no tween set, the first
    /// pass goes straight on to drawing.
    /// </summary>
    public void PopulateNarrative()
    {
        var engine = narrativeEngine!;
        // Narration has no speaker. For other lines, a speaker the story never declared is made up
        // on the spot.
        var speaker = engine.IsActionText ? null : engine.GetCurrentSpeaker(true);
        if (showingNarrative == ShowingNarrative.backgroundWithText)
        {
            // The same speaker keeps his box and portrait and only his line is swapped; for a
            // different one everything is hidden.
            var tween = SameSpeaker(speakerShowing, speaker) ? SwapDialog_Hide_Tween : HideSpeaker_Tween;
            // The state has to change before the tween plays, or the second pass would come into
            // this branch again and hide without end.
            if (tween == SwapDialog_Hide_Tween)
                showingNarrative = ShowingNarrative.backgroundNoText;
            else
                (speakerShowing, showingNarrative) = (null, ShowingNarrative.none);
            if (tween is not null)
            {
                tween.PlayWithCallback(PopulateNarrative);
                return;
            }
        }

        // Placed after the early return, so a line drawn in two passes is reported once. The last
        // argument is true only in the report from OnNarrativeFinished.
        GameAnalytics.InstanceOrNull?.TrackNarrativeAction(narrativeID, narrativeStep, UpdateDurationTimer(), false);
        var text = engine.LocalizedText;
        if (engine.IsActionText && text.Length > 0)
            text = $"<i>{text}</i>";
        val_Dialog.Text = text;
        val_SpeakerName.SceneObject.SetActive(speaker is not null);
        val_SpeakerName.Text = speaker is not null && text.Length > 0 ? ZVNLocalization.Get(speaker.name) : "";
        if (narrativeID == CongratsScene)
            ShowEndOfTutorial();

        // The box stayed up, so only the new line has to come in; in the other case the speaker
        // and his portrait are set up from the start.
        if (showingNarrative == ShowingNarrative.backgroundNoText)
        {
            SwapDialog_Show_Tween?.Play();
            showingNarrative = ShowingNarrative.backgroundWithText;
        }
        else
            ShowSpeaker(speaker, text);

        engine.JustMadeChoice = false;
        if (engine.WaitingForChoice)
        {
            var choices = engine.LocalizedChoices;
            // Choices beyond the number of buttons are not shown. ButtonLabels must have an entry
            // for each button, as both lists share the index.
            for (var i = 0; i < choices.Count && i < ButtonArts.Count; i++)
            {
                ButtonArts[i].SetActive(true);
                ButtonLabels[i].Text = choices[i];
            }
        }
        else
            Button_TapToContinue.SetActive(true);
        Show_Buttons_Tween?.Play();
    }

    void ShowSpeaker(NarrativeSpeakerData? speaker, string text)
    {
        var showPortrait = false;
        if (speaker is not null)
        {
            val_SpeakerName.Alignment = speaker.left ? Alignment.Left : Alignment.Right;
            if (speaker.visible)
            {
                // A portrait already loaded is put up at once and does not count as a picture to
                // wait for.
                if (portraitSprites.TryGetValue(speaker.id.ToLowerInvariant(), out var cached))
                {
                    SpeakerPortrait.Sprite = cached;
                    showPortrait = true;
                }
                else if (speaker.texture.Length == 0)
                    Log.Error("No speaker texture for: " + speaker.id);
                else
                {
                    // Counted before the load is asked for, so the total is right even if the
                    // picture arrives at once.
                    shouldLoadCount++;
                    showPortrait = true;
                    ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                        speaker.texture,
                        SpeakerPortrait,
                        OnLoadPortraitSprite,
                        callbackParam: speaker.id,
                        fadeInTime: LoadingFade
                    );
                }
            }
            SetPortraitSide(speaker.left);
        }
        SpeakerPortrait.SceneObject.SetActive(showPortrait);
        // A copy, because the engine changes its speakers in place and SameSpeaker has to compare
        // with what was really drawn.
        speakerShowing = speaker?.Clone();
        if (speaker is not null || text.Length > 0)
        {
            // Narration has no side of its own and comes in with the left tween.
            showingNarrative = ShowingNarrative.backgroundWithText;
            (speaker is null || speaker.left ? ShowSpeaker_Left_Tween : ShowSpeaker_Right_Tween)?.Play();
        }
        else
            showingNarrative = ShowingNarrative.none;
    }

    /// <summary>The portrait stands on the speaker's side of his box.</summary>
    void SetPortraitSide(bool left)
    {
        // Without a layout rectangle the portrait stays where it is.
        if (SpeakerPortrait.SceneObject.Get<LayoutRect>() is not { } rect)
            return;
        var position = rect.AnchoredPosition;
        var pivot = new System.Numerics.Vector2(left ? 0 : 1, rect.Pivot.Y);
        rect.Pivot = pivot;
        // Mirrors the offset by its size and not its present sign, so repeated calls do not flip
        // it back: an X of -120 becomes 120 on the left and stays -120 on the right.
        var x = left ? Math.Abs(position.X) : -Math.Abs(position.X);
        rect.SetAnchors(pivot, pivot, new(x, position.Y), rect.Size);
    }

    /// <summary>
    /// Two lines of narration in a row count as the same speaker, so only the text is swapped. A
    /// new side or a change of visibility counts as a different one, because the portrait has to be
    /// set up again.
    /// </summary>
    static bool SameSpeaker(NarrativeSpeakerData? shown, NarrativeSpeakerData? next) =>
        (shown is null && next is null)
        || (
            shown is not null
            && next is not null
            && string.Equals(shown.id, next.id, StringComparison.OrdinalIgnoreCase)
            && shown.left == next.left
            && shown.visible == next.visible
        );

    /// <summary>
    /// Picture and darkened backdrop exclude each other: show with a path gives the picture, show
    /// without one gives the backdrop, and no show turns both off.
    /// </summary>
    public void PopulateBackground(bool show, string? path)
    {
        if (show && !string.IsNullOrEmpty(path))
        {
            if (!string.Equals(path, backgroundShown, StringComparison.OrdinalIgnoreCase))
            {
                shouldLoadCount++;
                ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                    path,
                    Background_ODL,
                    OnLoadBackground,
                    fadeInTime: LoadingFade
                );
                backgroundShown = path;
            }
            Background_ODL.SceneObject.SetActive(true);
            BackgroundFade.SetActive(false);
        }
        else
        {
            Background_ODL.SceneObject.SetActive(false);
            BackgroundFade.SetActive(show);
        }
    }

    void OnLoadPortraitSprite(string path, Texture? texture, object? speakerId)
    {
        // Without a texture nothing is kept for later and nothing is counted as loaded.
        if (texture is null || SpeakerPortrait.Sprite is not { } sprite)
            return;
        portraitSprites[(speakerId as string ?? "").ToLowerInvariant()] = sprite;
        IncrementDoneLoading();
    }

    void OnLoadBackground(string path, Texture? texture, object? _)
    {
        if (texture is not null)
            IncrementDoneLoading();
    }

    /// <summary>
    /// Reports only when the last picture of the step is in: with two asked for, the first arrival
    /// does nothing and the second one triggers the event.
    /// </summary>
    public void IncrementDoneLoading()
    {
        doneLoadingCount++;
        if (doneLoadingCount >= shouldLoadCount)
            NarrativeController.InstanceOrNull?.TriggerOnNarrativeAssetsLoaded();
    }

    /// <summary>
    /// These three pictures are loaded without a callback and stay out of the loading counts, so
    /// the report of loaded assets does not wait for them.
    /// </summary>
    public void ShowEndOfTutorial()
    {
        EndOfFTUEBlock.SetActive(true);
        var pictures = ZVNResourceManager.Instance;
        pictures.LoadOnDemandLooseTextureToImage("UI/Misc/FTUE_Win_Battles", img_WinBattles, fadeInTime: FadeInSeconds);
        pictures.LoadOnDemandLooseTextureToImage(
            "UI/Misc/FTUE_Upgrade_Base",
            img_UpgradeBase,
            fadeInTime: FadeInSeconds
        );
        pictures.LoadOnDemandLooseTextureToImage(
            "UI/Misc/FTUE_Upgrade_Tank",
            img_UpgradeTanks,
            fadeInTime: FadeInSeconds
        );
    }

    /// <summary>
    /// Clicks are ignored while no choice is open, and so is a button beyond the choices on offer,
    /// such as index 2 when there are two.
    /// </summary>
    public void SelectedChoice(int index)
    {
        if (narrativeEngine is not { WaitingForChoice: true } engine || index >= engine.LocalizedChoices.Count)
            return;
        Log.Info("User clicked choice " + index);
        engine.ChooseOption(index);
        engine.ExecuteLastChoiceTags();
        // The choice only moves the story's position; this step brings up the text that follows
        // it.
        AdvanceNarrative();
    }

    public void OnClick_Continue()
    {
        Button_Feedback_Tween?.Play();
        AdvanceNarrative();
    }

    public void OnClick_OptionA() => Choose(0);

    public void OnClick_OptionB() => Choose(1);

    public void OnClick_OptionC() => Choose(2);

    /// <summary>
    /// The feedback plays before the index is checked, so a click that SelectedChoice ignores is
    /// answered too.
    /// </summary>
    void Choose(int index)
    {
        Button_Feedback_Tween?.Play();
        SelectedChoice(index);
    }

    /// <summary>
    /// Reports the time spent since the last line was drawn, then closes.
    /// </summary>
    public void OnNarrativeFinished()
    {
        GameAnalytics.InstanceOrNull?.TrackNarrativeAction(narrativeID, narrativeStep, UpdateDurationTimer(), true);
        Finish();
    }

    /// <summary>The scene is over, or cannot play: the screen reports it and closes, so nothing waits on it.</summary>
    void Finish()
    {
        // Makes a second call harmless: the screen is closed once only.
        if (hasFinishedDisplaying)
            return;
        // Set before closing, so whatever asks HasNarrativeFinished while the screen closes
        // already gets true.
        hasFinishedDisplaying = true;
        CloseScreen();
    }

    /// <summary>
    /// The follow-up runs at once when no tween is set, so a missing animation cannot hold up the
    /// scene.
    /// </summary>
    static void Play(UITweenController? tween, Action then)
    {
        if (tween is null)
            then();
        else
            tween.PlayWithCallback(then);
    }
}
