using Vellcourt.Engine.Assets;

namespace Vellcourt.Engine.Audio;

/// <summary>The sounds that ship inside the client.</summary>
public static class Sounds
{
    public const string Folder = "sounds";

    /// <summary>The built-in sound at a path such as "ui/click", or none.</summary>
    public static SoundClip? Find(string path) => AssetFolder.BuiltIn.Load<SoundClip>($"{Folder}/{path}.wav");
}
