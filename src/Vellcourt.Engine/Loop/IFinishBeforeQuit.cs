namespace Vellcourt.Engine;

/// <summary>
/// A component with work that a quit must not cut off, such as a save on its way to the server: a host that is asked
/// to end the game runs frames while any has some, for <see cref="GameLoop.QuitGrace"/> at most, before it takes the
/// game down.
/// </summary>
public interface IFinishBeforeQuit
{
    bool HasWorkToFinish { get; }
}
