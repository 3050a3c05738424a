using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using ZVNCore;

namespace Vellcourt.Analytics;

/// <summary>The developer's console of a build: its settings, its history and its scene pieces. It has no behaviour of its own.</summary>
public sealed class JUUIDeveloperConsole : Singleton<JUUIDeveloperConsole>
{
    public const int HISTORY_MAX_LINES = 9999;
    public const int HISTORY_TEXT_MAX_LENGTH = 16000;

    public bool showOnHud;
    public int hudMaxLines = 1;
    public float hudDuration = 5;
    public bool showLogs;
    public bool showWarnings = true;
    public bool showError = true;
    public bool showStackTraces = true;
    public float scrollSensitivity = 3;
    public float dragSensitivity = 1;

    public List<string> history = [];
    public int historyTextLength;
    public bool isOpen;
    public bool registeredTouch;
    public bool userScrolled;
    public int curPosition;
    public int maxViewableLines;
    public bool m_OpenOnException;
    public LogLevel? additionalOpenLogType;

    public SceneObject? consoleObject;
    public Label? consoleLabel;
    public SceneObject? moreTextNotifer;
    public TextField? consoleInput;

    /// <summary>Called when the replay command is entered.</summary>
    public Action? onReplayCommandExecuted;
}

/// <summary>The switches of the performance overlays; they are all off until a developer turns one on.</summary>
public sealed record PerformanceDebug
{
    public bool charNameDisplay { get; set; }
    public bool fpsDisplay { get; set; }
    public bool inputLockStatusDisplay { get; set; }
    public bool timeScaleDisplay { get; set; }
    public bool gameStateDisplay { get; set; }
    public bool qualityLevelDisplay { get; set; }
    public bool animClipDisplay { get; set; }
    public bool tlInfoDisplay { get; set; }
    public bool triCountDisplay { get; set; }
    public bool tutorialStateDisplay { get; set; }
    public bool memoryStateDisplay { get; set; }
    public float timeScale { get; set; } = 1;
    public int printInputLockCount { get; set; }
    public bool shouldPrint { get; set; }
}
