/*
 * Checks how command trees run, skip and stop by letting commands write to one shared story
 * string. Say adds a word after a delay, Watch adds a full stop for each completion, and Host.Run
 * moves time on, so the string records both order and completions.
 */
using Commands;
using Vellcourt.Engine;
using ZVNCore;

namespace Game.Tests.Features;

public sealed class CommandTests : GameTest
{
    string story = "";

    public CommandTests() => Spawn<MainThread>();

    [Fact]
    public void A_tree_plays_in_order_and_completes_once_for_each_run()
    {
        var tree = Watch(
            new SerialCommand(
                Say("a"),
                new ParallelCommand(Say("c", after: 1), Say("b", after: 0.5f)),
                new ConditionalCommand(() => story.EndsWith('c'), Say("d"), Say("x")),
                new SerialCommand()
            )
        );
        tree.Start();
        // A second Start during a run is ignored, and Add is refused with false; otherwise the
        // story would hold extra letters.
        tree.Start();
        Assert.False(tree.Add(Say("x")));
        Host.Run(0.7f);
        Assert.Equal("ab", story);

        Host.Run(0.5f);
        tree.Start();
        Host.Run(1.2f);
        // The condition is read when its turn comes, after c has been written at one second, so d
        // is chosen in both runs.
        Assert.Equal("abcd.abcd.", story);
    }

    [Fact]
    public void A_skip_reaches_the_end_at_once_and_nothing_follows_it()
    {
        var tree = Watch(new SerialCommand(new CoroutineCommand(Slowly, () => story += "s"), Say("b", after: 1)));
        tree.Start();
        tree.SkipToEnd();
        Host.Run(3);
        // The routine's skip action writes s in place of the x from Slowly, and the delayed b runs
        // at once.
        Assert.Equal("sb.", story);
    }

    [Fact]
    public void A_stop_cancels_delays_routines_and_subscriptions_without_completing()
    {
        Action? whistle = null;
        var routine = Watch(new CoroutineCommand(Slowly));
        var tree = Watch(
            new ParallelCommand(
                routine,
                Say("x", after: 1),
                new WaitForEventCommand(listener => whistle += listener, listener => whistle -= listener)
            )
        );
        tree.Start();
        Assert.NotNull(whistle);

        tree.Stop();
        Host.Run(3);
        // No full stop was written and the listener is gone, yet inProgress remains true after a
        // stop.
        Assert.Equal(("", null, true), (story, whistle, tree.inProgress));
    }

    ActionCommand Say(string word, float after = 0) => new(after, () => story += word);

    T Watch<T>(T command)
        where T : Command
    {
        command.onComplete += _ => story += ".";
        return command;
    }

    IEnumerator Slowly()
    {
        yield return Wait.Seconds(1);
        story += "x";
    }
}
