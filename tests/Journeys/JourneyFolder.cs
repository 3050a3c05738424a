using Vellcourt.Piloting;

namespace Journeys;

/// <summary>
/// A journey's own data and picture folder, deleted when the test ends, and the pilot options that launch the game in
/// it. What the pilot writes goes to <see cref="Output"/>, which a test can read back when a run fails.
/// </summary>
public abstract class JourneyFolder : IDisposable
{
    protected readonly string folder;
    protected readonly StringWriter output = new();

    protected JourneyFolder(string prefix = "vellcourt-") => folder = Directory.CreateTempSubdirectory(prefix).FullName;

    protected PilotOptions Options =>
        new()
        {
            DataFolder = folder,
            PictureFolder = folder,
            Output = output,
        };

    /// <summary>Starts the game once and lets <paramref name="prepare"/> set the player up, then starts it again.</summary>
    protected Pilot LaunchAfter(Action<Pilot> prepare) => LaunchAfter(Options, prepare);

    /// <inheritdoc cref="LaunchAfter(Action{Pilot})"/>
    protected static Pilot LaunchAfter(PilotOptions options, Action<Pilot> prepare)
    {
        using (var first = new Pilot(options))
        {
            first.Do("start");
            prepare(first);
        }
        return new Pilot(options);
    }

    public virtual void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
