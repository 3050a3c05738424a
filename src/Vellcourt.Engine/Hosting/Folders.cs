namespace Vellcourt.Engine;

/// <summary>Where one installation keeps its files.</summary>
public sealed record HostFolders(string Data, string Cache, string BuiltIn)
{
    /// <summary>The settings files of this installation, which the program writes before the game starts.</summary>
    public string Settings => Path.Combine(Data, "settings");

    /// <summary>Keeps everything under one folder.</summary>
    public static HostFolders Under(string data, string builtIn) => new(data, Path.Combine(data, "cache"), builtIn);

    public void Create()
    {
        Directory.CreateDirectory(Settings);
        Directory.CreateDirectory(Cache);
    }
}

/// <summary>The running game's folders.</summary>
public static class Folders
{
    /// <summary>What must last.</summary>
    public static string Data => GameLoop.Host.Folders.Data;

    /// <summary>What can be fetched again.</summary>
    public static string Cache => GameLoop.Host.Folders.Cache;

    /// <summary>Read-only files that ship with the client.</summary>
    public static string BuiltIn => GameLoop.Host.Folders.BuiltIn;

    /// <summary>The installation's own settings file of this name if there is one, else the one that ships.</summary>
    public static string SettingsFile(string name)
    {
        var own = Path.Combine(GameLoop.Host.Folders.Settings, name);
        return File.Exists(own) ? own : Path.Combine(BuiltIn, "settings", name);
    }
}
