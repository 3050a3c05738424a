using Vellcourt.Engine;

namespace Vellcourt.Core;

/// <summary>
/// A listener's hold on what it hears. Disposing it lets go, once; <see cref="Until"/> lets go when a component is
/// destroyed, so a screen that listens need not unsubscribe by hand.
/// </summary>
public sealed class Subscription(Action end) : IDisposable
{
    Action? end = end;

    public bool IsActive => end is not null;

    /// <summary>Ends this subscription when <paramref name="owner"/> is destroyed, or now if it already is.</summary>
    public Subscription Until(Component owner)
    {
        owner.WhenDestroyed(Dispose);
        return this;
    }

    public void Dispose()
    {
        var ending = end;
        end = null;
        ending?.Invoke();
    }
}
