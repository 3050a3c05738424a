/*
 * Renders the methods marked with SoundAttribute to WAV data and delivers them by their Bundle.
 * Build writes those with no bundle into the client and the loose ones as bundles of their own. A
 * sound that names a package is passed over there and rendered when AddTo is called with that
 * name.
 */
using System.Reflection;
using Vellcourt.Content.Bundles;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;

namespace Vellcourt.Content.Sound;

/// <summary>Renders every declared sound.</summary>
public sealed class SoundStep : IContentStep
{
    static IEnumerable<(MethodInfo Method, SoundAttribute Mark)> Declared =>
        typeof(SoundStep).Assembly.MethodsMarked<SoundAttribute>();

    /// <summary>Puts the sounds that name a package into it. The step that writes the package calls this.</summary>
    public static BundleWriter AddTo(BundleWriter package, string name)
    {
        foreach (var (method, mark) in Declared.Where(sound => sound.Mark.Bundle == name))
            package.Add(mark.Path + ".wav", Render(method, mark));
        return package;
    }

    /// <summary>
    /// Recipes run on several threads at once, so they must not change state that they share.
    /// </summary>
    public void Build(ContentBuild build) =>
        Parallel.ForEach(
            Declared,
            sound =>
            {
                var (method, mark) = sound;
                // Only the built-in path is put in lower case; bundled sounds keep theirs as
                // declared.
                if (mark.Bundle is null)
                    build.WriteBuiltIn($"{Sounds.Folder}/{mark.Path.ToLowerInvariant()}.wav", Render(method, mark));
                else if (mark.Bundle == SoundAttribute.Loose)
                    BundleWriter.WriteLoose(build, mark.Path + ".wav", Render(method, mark));
            }
        );

    static byte[] Render(MethodInfo recipe, SoundAttribute mark) =>
        Wav.Write(recipe.CallStatic<Wave>(mark.Arguments).ToClip(mark.Peak));
}
