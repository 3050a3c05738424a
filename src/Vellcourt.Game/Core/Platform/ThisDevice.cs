using System.Globalization;
using System.Runtime.InteropServices;
using Vellcourt.Engine;

namespace Vellcourt.Core;

/// <summary>What the game knows of the machine it runs on.</summary>
public static class ThisDevice
{
    const string IdentifierKey = "DeviceIdentifier";

    public static string ProductName => "Vellcourt";

    public static string Name => Environment.MachineName;

    public static string Model => RuntimeInformation.OSDescription;

    /// <summary>The language of the player's desktop.</summary>
    public static CultureInfo Language { get; set; } = CultureInfo.CurrentUICulture;

    public static string AppVersion => typeof(ThisDevice).Assembly.GetName().Version!.ToString(3);

    /// <summary>The version as one number that grows with every release.</summary>
    public static int AppVersionCode =>
        Version.Parse(AppVersion) is var version ? version.Major * 10_000 + version.Minor * 100 + version.Build : 0;

    /// <summary>The kind of machine, as a phone would say handheld.</summary>
    public static string Kind => "Desktop";

    public static string PlatformName =>
        OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : "Linux";

    public static int SystemMemoryMegabytes => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20);

    /// <summary>The game is not told which graphics device draws it, nor how much memory that has.</summary>
    public static (string Name, int MemoryMegabytes) Graphics => ("unknown", 0);

    /// <summary>Made up once for this installation; it says nothing about the machine.</summary>
    public static string UniqueIdentifier
    {
        get
        {
            if (!Preferences.Has(IdentifierKey))
            {
                Preferences.SetString(IdentifierKey, Guid.NewGuid().ToString("N"));
                Preferences.Save();
            }
            return Preferences.GetString(IdentifierKey);
        }
    }
}
