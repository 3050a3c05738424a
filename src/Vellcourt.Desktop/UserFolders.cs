/*
 * Works out one user's folders from the running system: on Windows a single folder holds
 * everything, elsewhere the cache lies apart from the data.
 */
using Vellcourt.Boot;
using Vellcourt.Engine;
using static System.Environment;

namespace Vellcourt.Desktop;

/// <summary>Where each system expects a program to keep one user's files.</summary>
static class UserFolders
{
    public static HostFolders For(string builtIn)
    {
        // DoNotVerify gives the path even when the folder does not exist yet; without it the
        // result would be empty and the combined path relative.
        var data = Path.Combine(
            GetFolderPath(SpecialFolder.LocalApplicationData, SpecialFolderOption.DoNotVerify),
            VellcourtGame.Title
        );
        return OperatingSystem.IsWindows()
            ? HostFolders.Under(data, builtIn)
            : new HostFolders(data, Path.Combine(CacheRoot, VellcourtGame.Title), builtIn);
    }

    static string CacheRoot
    {
        get
        {
            var home = GetFolderPath(SpecialFolder.UserProfile, SpecialFolderOption.DoNotVerify);
            if (OperatingSystem.IsMacOS())
                return Path.Combine(home, "Library", "Caches");
            // A variable that is set but empty counts as unset.
            return GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } chosen
                ? chosen
                : Path.Combine(home, ".cache");
        }
    }
}
