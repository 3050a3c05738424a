using System.Globalization;
using System.Text;
using Vellcourt.Engine;

namespace Vellcourt.Analytics;

/// <summary>The "Debug Log Dictionary": a map written into the log as coloured lines, nested maps indented by colour.</summary>
public static class DebugKRT
{
    public const string pfx = "<color=#88daff>";
    public const string pfx_w = "<color=orange>";
    public const string pfx_i = "<color=#93e9be>";
    public const string sfx = "</color>";
    public const string nl = "\n";
    public const string nfx = nl + pfx;
    public const string nfx_w = nl + pfx_w;
    public const string nfx_i = nl + pfx_i;

    /// <summary>The word written for a key whose value is none.</summary>
    public const string NoValue = "null";

    public static void LogDict(IDictionary<string, object?> dict) =>
        Log.Error(pfx + "Debug Log Dictionary" + sfx + PrintDict(dict, pfx, pfx_w, pfx_i));

    public static string PrintDict(
        IDictionary<string, object?> dict,
        string keyPrefix,
        string valuePrefix,
        string nestedKeyPrefix
    )
    {
        var text = new StringBuilder();
        foreach (var (key, value) in dict)
        {
            text.Append(nl).Append(keyPrefix).Append(key).Append(sfx).Append(": ");
            switch (value)
            {
                case IDictionary<string, object?> nested:
                    text.Append(PrintDict(nested, nestedKeyPrefix, valuePrefix, pfx_i));
                    break;
                case System.Collections.IList list:
                    text.Append(valuePrefix).Append('{').Append(sfx);
                    foreach (var element in list)
                        text.Append(nl).Append(valuePrefix).Append(TextOf(element)).Append(sfx);
                    text.Append(nl).Append(valuePrefix).Append('}').Append(sfx);
                    break;
                default:
                    text.Append(valuePrefix).Append(TextOf(value)).Append(sfx);
                    break;
            }
        }
        return text.ToString();
    }

    static string TextOf(object? value) =>
        value is null ? NoValue : Convert.ToString(value, CultureInfo.InvariantCulture) ?? NoValue;
}

/// <summary>The on-screen log of a developer build. The log's callbacks make no entries here, so the list stays empty.</summary>
public sealed class DebugLogController : Component
{
    const float EntrySeconds = 10;

    public static readonly List<SceneObject> mLogEntries = [];
    public static float mTotalHeight;
    static readonly Lock callbackLock = new();
    static Action<LogEntry>? logCallback;

    public bool mOnScreenLogEnabled = true;
    public SceneObject? logEntryTemplate;
    public SceneObject? LogParent;
    public float DisplayTime = EntrySeconds;

    public static event Action<LogEntry>? logCallbackEvent
    {
        add
        {
            lock (callbackLock)
                logCallback += value;
        }
        remove
        {
            lock (callbackLock)
                logCallback -= value;
        }
    }

    public void OnLog(LogEntry entry) { }

    public void OnLogPrint(LogEntry entry) { }

    /// <summary>After ten seconds an entry that is still there gives back its height and goes.</summary>
    public static IEnumerator DestroyAfterDelay(SceneObject entry)
    {
        yield return Wait.Seconds(EntrySeconds);
        if (!entry.Exists())
            yield break;
        if (entry.GetInChildren<Vellcourt.Engine.Text.Label>() is { } text)
            mTotalHeight -= ((Vellcourt.Engine.Ui.LayoutRect)text.Transform).Size.Y;
        if (mLogEntries.Count > 0)
            mLogEntries.RemoveAt(0);
        entry.Destroy();
    }
}

/// <summary>Writes a picture of the screen when asked, on a host that can take one.</summary>
public sealed class TakeScreenShot : Component
{
    /// <summary>The host's way of taking a picture of the screen as a PNG; none where it cannot.</summary>
    public static Func<byte[]?>? Capture { get; set; }

    public bool takeScreenShot;

    /// <summary>"ScreenShot" and the local date and time, with no space, slash or colon in it.</summary>
    public static string FileName(DateTime localNow) =>
        ("ScreenShot" + localNow.ToString(CultureInfo.CurrentCulture) + ".png")
            .Replace(' ', '_')
            .Replace('/', '_')
            .Replace(':', '_');

    protected override void OnUpdate()
    {
        if (!takeScreenShot)
            return;
        takeScreenShot = false;
        if (Capture?.Invoke() is not { } picture)
        {
            Log.Warning("This host takes no screenshots");
            return;
        }
        var path = Path.Combine(GameLoop.Host.Folders.Data, FileName(Time.LocalNow));
        File.WriteAllBytes(path, picture);
    }
}
