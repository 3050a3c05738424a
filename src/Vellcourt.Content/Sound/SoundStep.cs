using Vellcourt.Engine;
using Vellcourt.Engine.Audio;

namespace Vellcourt.Content.Sound;

/// <summary>Renders every declared sound.</summary>
public sealed class SoundStep : IContentStep
{
    public void Build(ContentBuild build) =>
        Parallel.ForEach(
            typeof(SoundStep).Assembly.MethodsMarked<SoundAttribute>().Where(sound => sound.Mark.Bundle is null),
            sound =>
                build.WriteBuiltIn(
                    $"{Sounds.Folder}/{sound.Mark.Path.ToLowerInvariant()}.wav",
                    Wav.Write(sound.Method.CallStatic<Wave>(sound.Mark.Arguments).ToClip(sound.Mark.Peak))
                )
        );
}
