/*
 * Round-trips a PlayerDataCounter through a JsonMap, then loads maps that hold nothing usable
 * under its key.
 */
using Vellcourt.Core;
using Vellcourt.Players;

namespace Game.Tests.Players;

public sealed class PlayerDataCounterTests : GameTest
{
    [Fact]
    public void Counters_come_back_as_saved_replace_the_ones_held_and_stay_when_none_are_stored()
    {
        var saved = new JsonMap();
        new PlayerDataCounter("seen") { ["a"] = 1, ["b"] = 2 }.SaveToDict(saved);

        var counter = new PlayerDataCounter("seen") { ["old"] = 9 };
        counter.LoadFromDict(saved);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, counter);

        // Neither a map without the key "seen" nor a text that is not an object may empty the
        // counter: a stays 1 and b stays 2.
        counter.LoadFromDict(new JsonMap { ["other"] = "{\"z\":3}" });
        counter.LoadFromDict(new JsonMap { ["seen"] = "not an object" });
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, counter);
    }
}
