namespace Vellcourt.Piloting;

/// <summary>How one launch under the pilot is set up.</summary>
public sealed record PilotOptions
{
    /// <summary>Without one, a temporary folder is used and deleted at the end.</summary>
    public string? DataFolder { get; init; }

    public string PictureFolder { get; init; } = "artifacts";

    public int Seed { get; init; } = 1;

    /// <summary>Shows the launch in a window, in real time.</summary>
    public bool Watch { get; init; }

    public (int Width, int Height) WindowSize { get; init; } =
        (Engine.Display.ReferenceWidth, Engine.Display.ReferenceHeight);

    /// <summary>When false the scene starts empty, for a gallery or a test that sets its own stage.</summary>
    public bool LaunchGame { get; init; } = true;

    /// <summary>
    /// The settings file that a server running by itself wrote for its clients. With one, the launch plays against that
    /// server in real time instead of starting its own.
    /// </summary>
    public string? ServerSettings { get; init; }

    /// <summary>
    /// The file that the launch appends its requests and their replies to, masked so that two runs of one road compare
    /// (<see cref="ReplyRecording"/>).
    /// </summary>
    public string? Replies { get; init; }

    public TextWriter Output { get; init; } = Console.Out;

    /// <summary>
    /// No other launch follows this one in its process, so the game's statics need no notes to be put back from.
    /// </summary>
    public bool OnlyLaunchInProcess { get; init; }
}
