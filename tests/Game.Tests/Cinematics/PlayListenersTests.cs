/*
 * Checks the order, the replacement and the emptying of a set of play callbacks with two plain
 * actions.
 */
using Vellcourt.Cinematics;

namespace Game.Tests.Cinematics;

public sealed class PlayListenersTests
{
    [Fact]
    public void A_callback_set_twice_is_heard_once_and_a_stop_taken_is_heard_no_more()
    {
        var heard = new List<string>();
        var listeners = new PlayListeners<Action>();
        Action first = () => heard.Add("first");
        Action second = () => heard.Add("second");
        listeners.Set(first);
        listeners.Set(second);
        // Setting first again moves it behind second instead of adding it, so the count stays 2
        // and the order heard is second, first.
        listeners.Set(first);
        Assert.Equal(2, listeners.Count);

        listeners.All?.Invoke();
        Assert.Equal(["second", "first"], heard);
        Assert.True(listeners.Any);

        listeners.Remove(second);
        listeners.Take()?.Invoke();
        Assert.Equal(["second", "first", "first"], heard);
        Assert.False(listeners.Any);
        Assert.Null(listeners.Take());
    }
}
