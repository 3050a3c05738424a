namespace Vellcourt.Features;

/// <summary>
/// The analytics as the game's rooms reach it. <see cref="Instance"/> makes the facade on first use, as the facade
/// itself does, since events come from the first frame on; <see cref="InstanceOrNull"/> never makes one.
/// </summary>
public static class GameAnalytics
{
    static Func<IGameAnalytics>? make;
    static Func<IGameAnalytics?>? find;

    public static IGameAnalytics Instance =>
        (
            make
            ?? throw new InvalidOperationException(
                $"No {nameof(IGameAnalytics)} is installed: the game installs the analytics as it registers."
            )
        )();

    public static IGameAnalytics? InstanceOrNull => find?.Invoke();

    /// <summary>Puts the analytics behind the game's reports: one way that makes it, one that only finds it.</summary>
    public static void Install(Func<IGameAnalytics> make, Func<IGameAnalytics?> find) =>
        (GameAnalytics.make, GameAnalytics.find) = (make, find);
}
