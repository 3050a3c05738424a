/*
 * Forwards static calls by method name to an Android utility class, and starts HTTP requests whose
 * answers come back through HttpResponse. Runtime has to be set before any of this has an effect.
 * The utility calls pass through the private Call, where UtilPluginReady finds the class and hands
 * it the current activity on first use. HttpRequest uses a class of its own and sets the context
 * for every request.
 */
using Vellcourt.Engine;

namespace Vellcourt.Core;

/// <summary>The bridge to the studio's Android plug-in. Anywhere else every call gives its empty value.</summary>
public sealed class ZVNAndroidPlugin : Component
{
    const string UtilsClass = "com.zorvane.androidplugin.ZVNUtils";
    const string HttpClass = "com.zorvane.androidplugin.ZVNHttpRequest";

    /// <summary>
    /// Guards the first lookup, so threads that arrive together do not each find the class and set
    /// its context.
    /// </summary>
    static readonly Lock utilLock = new();
    static IAndroidObject? utilsPlugin;
    static HttpRequestCallback? httpRequestCallback;

    public delegate void HttpRequestCallback(string result);

    public static IAndroidRuntime? Runtime { get; set; }

    public static bool IsAndroid => Runtime is not null;

    public static bool UtilPluginReady()
    {
        if (Runtime is null)
            return false;
        lock (utilLock)
        {
            if (utilsPlugin is null)
            {
                utilsPlugin = Runtime.FindClass(UtilsClass);
                utilsPlugin.Call("SetContext", Runtime.CurrentActivity);
            }
        }
        return true;
    }

    public static string GetManifestVersionName() => Call("GetManifestVersionName") as string ?? "";

    /// <summary>
    /// The cast accepts only a boxed int; null or another number type, such as a long, gives 0.
    /// </summary>
    public static int GetManifestVersionCode() => Call("GetManifestVersionCode") as int? ?? 0;

    public static string GetManifestKey(string key) => Call("GetManifestKey", key) as string ?? "";

    public static string GetManifestKeyString(string key) => Call("GetManifestKeyString", key) as string ?? "";

    public static int GetManifestKeyInt(string key) => Call("GetManifestKeyInt", key) as int? ?? 0;

    public static float GetManifestKeyFloat(string key) => Call("GetManifestKeyFloat", key) as float? ?? 0;

    public static bool GetManifestKeyBool(string key)
    {
        // Anything but a boxed true, including null, counts as false.
        var value = Call("GetManifestKeyBool", key) is true;
        Log.Info($"ZVN ANDROID PLUGIN: GetManifestKeyBool {value}");
        return value;
    }

    public static void SavePrivateFileData(string? fileName, string? data)
    {
        // A missing name or missing data drops the call silently; empty text is still passed on.
        if (fileName is not null && data is not null)
            Call("SavePrivateFileData", fileName, data);
    }

    /// <summary>
    /// Null means that there is no name or no Android runtime. With both present, a reply that is
    /// not text throws, so callers must be ready for either outcome.
    /// </summary>
    public static string? ReadPrivateFileData(string? fileName) =>
        fileName is null || !UtilPluginReady()
            ? null
            : Call("ReadPrivateFileData", fileName) as string ?? throw new FileNotFoundException("Not found");

    public static void DebugLog(string? text)
    {
        if (text is not null)
            Call("DebugLog", text);
    }

    public static void ConfirmQuit() => Call("MinimizeOnQuit");

    public static bool IsMusicPlaying() => false;

    /// <summary>Only one request can wait at a time: a second one takes over the first one's reply.</summary>
    public static bool HttpRequest(
        string url,
        HttpRequestCallback? callback,
        Dictionary<string, string>? postData = null
    )
    {
        // False means that nothing was started. True says only that the request was handed over,
        // not that it succeeded.
        if (Runtime is null)
            return false;
        // Stored before the request goes out, so that even a quick answer finds it. A null
        // callback also removes the previous one.
        httpRequestCallback = callback;
        var request = (IAndroidObject)Runtime.FindClass(HttpClass).Call("instance")!;
        request.Call("SetContext", Runtime.CurrentActivity);
        // This must come before the AddPostData calls, or it would throw away what they add.
        request.Call("ClearPostData");
        foreach (var (key, value) in postData ?? [])
            request.Call("AddPostData", key, value);
        request.Call("HttpRequest", url);
        return true;
    }

    /// <summary>The Android side's answer to <see cref="HttpRequest"/>.</summary>
    public void HttpResponse(string result) => httpRequestCallback?.Invoke(result);

    /// <summary>
    /// The object has to outlive a scene change for a late answer to reach HttpResponse.
    /// </summary>
    protected override void OnStart() => SceneObject.KeepAcrossScenes();

    static object? Call(string method, params object?[] arguments) =>
        UtilPluginReady() ? utilsPlugin!.Call(method, arguments) : null;
}
