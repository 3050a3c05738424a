/*
 * Checks that a subscription tied to a component with Until ends when that component goes, whether
 * its object is destroyed or the component alone is removed. The same rule is tried on typed and
 * plain dispatchers, on named global events and on the stack counts.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Core;

public sealed class SubscriptionTests : GameTest
{
    [Fact]
    public void A_subscription_held_until_its_listener_goes_ends_with_it_and_only_once()
    {
        var scores = new EventDispatcher<int>();
        var (heard, kept) = (new List<int>(), new List<int>());
        var listener = Spawn<Listener>();
        var subscription = scores.Subscribe(heard.Add).Until(listener);
        scores.Subscribe(kept.Add);

        scores.FireEvent(1);
        listener.SceneObject.DestroyNow();
        scores.FireEvent(2);
        // Destroying the listener has already ended the subscription, so this second ending must
        // do no harm.
        subscription.Dispose();

        Assert.Equal([1], heard);
        Assert.Equal([1, 2], kept);
        Assert.False(subscription.IsActive);
    }

    [Fact]
    public void Tying_a_subscription_to_a_listener_that_is_gone_ends_it_at_once()
    {
        var listener = Spawn<Listener>();
        listener.RemoveNow();
        var heard = 0;

        GlobalEvent.Subscribe("dunk", _ => heard++).Until(listener);
        GlobalEvent.Invoke("dunk");

        Assert.Equal(0, heard);
    }

    [Fact]
    public void Removing_only_the_component_ends_what_it_held_and_leaves_its_object_s_other_listeners()
    {
        var cheers = new Vellcourt.Features.EventDispatcher();
        var first = Spawn<Listener>();
        // Both listeners sit on one object, so the result (0, 1) shows that the tie is to the
        // component and not to its object.
        var other = first.SceneObject.Add(new Listener());
        var heard = (first: 0, other: 0);
        cheers.Subscribe(() => heard.first++).Until(first);
        cheers.Subscribe(() => heard.other++).Until(other);

        first.RemoveNow();
        cheers.FireEvent();

        Assert.Equal((0, 1), heard);
    }

    [Fact]
    public void A_badge_that_is_destroyed_no_longer_hears_its_counts()
    {
        var (counts, heard) = (StackCountManager.Instance, new List<int>());
        // The count depends on what was heard: the first refresh delivers 1, and a second delivery
        // would add 2 to the list.
        counts.Register("formations", () => heard.Count + 1);
        var badge = Spawn<Listener>();
        counts.Subscribe("formations", heard.Add).Until(badge);

        counts.Refresh("formations");
        badge.SceneObject.DestroyNow();
        counts.Refresh("formations");

        Assert.Equal([1], heard);
    }

    sealed class Listener : Component;
}
