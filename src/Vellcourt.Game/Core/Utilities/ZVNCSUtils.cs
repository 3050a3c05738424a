/*
 * Creates objects from type names, hashes and splits text, runs callbacks under one shared lock,
 * and answers platform questions. Creation by name resolves the type and hands it to
 * CreateObjectByType; both Md5Sum forms end in the byte one. Manifest lookups are passed on to
 * ZVNAndroidPlugin.
 */
using System.Security.Cryptography;
using System.Text;

namespace Vellcourt.Core;

/// <summary>Objects by type name, text and digest helpers, and questions about the platform.</summary>
public static class ZVNCSUtils
{
    /// <summary>
    /// Shared by all callers of LockAndCallFunction, so unrelated callbacks wait for each other
    /// too.
    /// </summary>
    static readonly Lock locker = new();

    public delegate void LockFunction(object? param);

    /// <summary>
    /// Needs the full name with its namespace. This assembly is searched first, then Type.GetType's
    /// own places; a name found in neither gives null.
    /// </summary>
    public static object? CreateObjectByTypeName(string typename) =>
        CreateObjectByType(typeof(ZVNCSUtils).Assembly.GetType(typename) ?? Type.GetType(typename));

    /// <summary>
    /// String has no parameterless constructor, so it gets its own case. Other classes need a
    /// public one, or CreateInstance throws.
    /// </summary>
    public static object? CreateObjectByType(Type? t) =>
        t is null ? null
        : t == typeof(string) ? ""
        : Activator.CreateInstance(t);

    public static string GetShortVersionString() => "";

    public static string GetBuildVersion() => "";

    public static string GetBuildDate() => "";

    public static string GetBundleID() => "";

    public static string GetLanguageCode() => "en";

    public static string UTF8ToString(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    public static byte[] StringToUTF8(string str) => Encoding.UTF8.GetBytes(str);

    /// <summary>
    /// The digest is 32 lowercase hex digits, which matters wherever it is compared as text.
    /// </summary>
    public static string Md5Sum(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    public static string Md5Sum(string strToEncrypt) => Md5Sum(StringToUTF8(strToEncrypt));

    public static string? GetFirstWord(string? str, out string? rest, params char[] delimiters)
    {
        // With space and comma as delimiters, " a, b c" returns "a" and leaves "b c". Text made
        // only of delimiters returns null with an empty rest; null text gives null for both.
        var text = str.AsSpan().TrimStart(delimiters);
        var length = text.IndexOfAny(delimiters) is >= 0 and var end ? end : text.Length;
        rest = str is null ? null : text[length..].TrimStart(delimiters).ToString();
        return length == 0 ? null : text[..length].ToString();
    }

    public static void LockAndCallFunction(LockFunction? f, object? param)
    {
        // The callback runs while the lock is held, so a slow one blocks the others. The same
        // thread may enter again from within it.
        lock (locker)
            f?.Invoke(param);
    }

    public static string GetManifestKeyString(string Key) => ZVNAndroidPlugin.GetManifestKeyString(Key);

    public static int GetManifestKeyInt(string Key) => ZVNAndroidPlugin.GetManifestKeyInt(Key);

    public static float GetManifestKeyFloat(string Key) => ZVNAndroidPlugin.GetManifestKeyFloat(Key);

    /// <summary>
    /// Off Android this is false without asking the plugin.
    /// </summary>
    public static bool GetManifestKeyBool(string Key) =>
        ZVNAndroidPlugin.IsAndroid && ZVNAndroidPlugin.GetManifestKeyBool(Key);

    public static bool IsMusicPlaying() => false;

    public static bool IsPushNotificationsEnabled() => ZVNAndroidPlugin.IsAndroid;
}
