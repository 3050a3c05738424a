namespace ZVNCore;

/// <summary>
/// A service that a room below installs as the game registers, for the rooms above that cannot name it; asked for
/// before that, it fails with its name. A holder derives from it, as <c>class ItemWays : Installed&lt;IItemWays&gt;</c>,
/// and is asked for as <c>ItemWays.Current</c>.
/// </summary>
public abstract class Installed<T>
    where T : class
{
    static T? current;

    public static T Current
    {
        get =>
            current
            ?? throw new InvalidOperationException(
                $"No {typeof(T).Name} is installed: the game installs it as it registers."
            );
        set => current = value;
    }
}
