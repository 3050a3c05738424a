namespace Vellcourt.Engine.Audio;

/// <summary>The sounds that ship inside the client, read once a launch.</summary>
public static class Sounds
{
    public const string Folder = "sounds";

    /// <summary>The built-in sound at a path such as "ui/click", or none.</summary>
    public static SoundClip? Find(string path)
    {
        var loaded = GameLoop.System<Cache>().Clips;
        if (!loaded.TryGetValue(path, out var clip) || clip is { IsDestroyed: true })
            loaded[path] = clip = Read(path);
        return clip;
    }

    static SoundClip? Read(string path)
    {
        // A name may come from a downloaded table, and must not lead out of the folder.
        var folder = Path.GetFullPath(Path.Combine(Folders.BuiltIn, Folder)) + Path.DirectorySeparatorChar;
        var file = Path.GetFullPath(path.ToLowerInvariant() + ".wav", folder);
        if (!file.StartsWith(folder, StringComparison.Ordinal) || !File.Exists(file))
            return null;
        try
        {
            return Wav.Read(File.ReadAllBytes(file), path + ".wav");
        }
        catch (Exception exception) when (exception is InvalidDataException or IOException)
        {
            Log.Error(exception.Message);
            return null;
        }
    }

    sealed class Cache : EngineSystem
    {
        public Dictionary<string, SoundClip?> Clips { get; } = [];
    }
}
