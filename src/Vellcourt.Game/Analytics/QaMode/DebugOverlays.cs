using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Analytics;

// Overlays that scenes may hold for developers. Here they hold their labels and show nothing.

public sealed class DebugMenuController : Component
{
    protected override void OnCreate() => SetActive(false);
}

public sealed class DebugDisplayCharName : Component
{
    Label? label;

    public Label? Label => label;

    protected override void OnStart() => label = Get<Label>() ?? GetInChildren<Label>();
}

public sealed class DebugDisplayGameState : Singleton<DebugDisplayGameState>
{
    public enum DisplayToggle
    {
        GameState,
        PuzzleState,
        GameNoticeState,
        BottomMenu,
        AnimClip,
        TriCount,
        QualityLevel,
        TimelineInfo,
        LandingWorld,
        Recruit,
        RosterIdle,
    }

    public string AnimClipNameP1 = "";
    public string AnimClipNameP2 = "";
    public string AnimClipNameCam = "";
    public object? animationInclusionData;
    public object? landingInclusionData;
    public Label? DisplayTitle;
    public Label? DisplayValue;
    public DisplayToggle DisplayMode;
    public float timer;

    public static int GetTriangleCount() => 0;
}

public sealed class DebugDisplayTimeScale : Component
{
    Label? label;
    Image? image;

    public Label? Label => label;
    public Image? Image => image;

    protected override void OnStart() => (label, image) = (GetInChildren<Label>(), GetInChildren<Image>());
}

/// <summary>
/// Would show the lessons' state over the loading panel of that name; it shows nothing, so it takes no part in the
/// frame and looks nothing up.
/// </summary>
public sealed class DebugDisplayTutorialState : Component
{
    public const string LoadingPanelName = "LoadingScenePanel_DONOTRENAME";
}

public sealed class DebugInputStatus : Component;

public sealed class DebugHideUIForBattle : Component
{
    public List<SceneObject> DebugHideObjects = [];
}

public sealed class DebugTeamContainer : Singleton<DebugTeamContainer>
{
    public sealed class DebugTeam
    {
        public List<SceneObject> PlayerObjects = [];
    }

    public List<DebugTeam> DebugTeams = [];
}

/// <summary>No build version is shown: the label that the scene gives it goes.</summary>
public sealed class DebugVersionDisplay : Component
{
    protected override void OnStart() => Get<Label>()?.Remove();
}

public sealed class KRTDebugScript : Component;
