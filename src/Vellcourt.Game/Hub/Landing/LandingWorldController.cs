using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>The court behind the home screen, on which the player's own athletes take turns.</summary>
public sealed class LandingWorldController : Singleton<LandingWorldController>
{
    public enum LandingSeqenceState
    {
        Playing,
        Paused,
        Stopped,
    }

    [NotCopied]
    LandingSeqenceState landingSeqState = LandingSeqenceState.Stopped;

    [NotCopied]
    bool needToPause;

    public LandingSeqenceState LandingSeqState => landingSeqState;

    public void StartLandingSequence()
    {
        if (landingSeqState == LandingSeqenceState.Paused)
            ResumeLandingScreen(instant: false);
        landingSeqState = LandingSeqenceState.Playing;
    }

    public void StopLandingSequence() => landingSeqState = LandingSeqenceState.Stopped;

    public void PauseLandingScreen(bool instant)
    {
        if (landingSeqState == LandingSeqenceState.Stopped)
        {
            needToPause = Tutorial.TutorialController.Instance.IsFTUEComplete;
            return;
        }
        needToPause = false;
        landingSeqState = LandingSeqenceState.Paused;
    }

    public void ResumeLandingScreen(bool instant) { }

    public void RefreshLandingScreen()
    {
        if (MainMenuStackRoot.isTop)
            StartLandingSequence();
        else if (landingSeqState == LandingSeqenceState.Playing)
            PauseLandingScreen(instant: false);
    }

    protected override void OnUpdate()
    {
        if (needToPause && landingSeqState == LandingSeqenceState.Playing)
            PauseLandingScreen(instant: true);
    }
}

/// <summary>The scene that the home screen loads behind itself.</summary>
static class LandingSceneTemplate
{
    [Template(Scenes.TemplateFolder + MainMenuStackRoot.LandingScene)]
    static SceneObject Build()
    {
        var scene = new SceneObject(MainMenuStackRoot.LandingScene);
        new SceneObject("LandingWorld", scene.Transform).Add<LandingWorldController>();
        return scene;
    }
}
