namespace Vellcourt.Engine.Physics;

/// <summary>Compares one step's touches with the last step's, and tells both sides what began, lasted and ended.</summary>
sealed class TouchBook
{
    readonly List<Component> listeners = [];
    List<Touch> current = [];
    List<Touch> previous = [];

    enum Phase
    {
        Begin,
        Stay,
        End,
    }

    public void Note(Collider ball, Contact contact, bool isTrigger)
    {
        var touch = new Touch(ball, contact, isTrigger);
        var known = IndexOf(current, touch);
        if (known < 0)
            current.Add(touch);
        else
            current[known] = touch with
            {
                Contact = contact with { Impulse = contact.Impulse + current[known].Contact.Impulse },
            };
    }

    /// <summary>Listeners are called only now, when the step is over and they may change anything.</summary>
    public void Report()
    {
        foreach (var touch in current)
            Tell(touch, IndexOf(previous, touch) < 0 ? Phase.Begin : Phase.Stay);
        foreach (var touch in previous)
        {
            // A collider that was switched off has not left: a ball taken in hand must not count as a basket.
            if (IndexOf(current, touch) < 0 && touch.Ball.IsRunning && touch.Contact.Other.IsRunning)
                Tell(touch, Phase.End);
        }
        (previous, current) = (current, previous);
        current.Clear();
    }

    static int IndexOf(List<Touch> touches, in Touch wanted)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Ball == wanted.Ball && touches[i].Contact.Other == wanted.Contact.Other)
                return i;
        }
        return -1;
    }

    static void Call(Component listener, Contact contact, bool isTrigger, Phase phase)
    {
        switch (listener, isTrigger, phase)
        {
            case (ITriggerListener trigger, true, Phase.Begin):
                trigger.OnTriggerEnter(contact.Other);
                break;
            case (ITriggerListener trigger, true, Phase.End):
                trigger.OnTriggerExit(contact.Other);
                break;
            case (IContactListener solid, false, Phase.Begin):
                solid.OnContactBegin(contact);
                break;
            case (IContactListener solid, false, Phase.Stay):
                solid.OnContactStay(contact);
                break;
            case (IContactListener solid, false, Phase.End):
                solid.OnContactEnd(contact);
                break;
        }
    }

    void Tell(in Touch touch, Phase phase)
    {
        var felt = touch.Contact;
        Tell(touch.Ball, felt, touch.IsTrigger, phase);
        Tell(felt.Other, new Contact(touch.Ball, felt.Point, -felt.Normal, -felt.Impulse), touch.IsTrigger, phase);
    }

    void Tell(Collider side, Contact contact, bool isTrigger, Phase phase)
    {
        if (!side.Exists())
            return;
        listeners.Clear();
        listeners.AddRange(side.SceneObject.Components);
        if (side.Body is { } body && body.SceneObject != side.SceneObject)
            listeners.AddRange(body.SceneObject.Components);
        foreach (var listener in listeners)
        {
            try
            {
                if (listener.Exists())
                    Call(listener, contact, isTrigger, phase);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, listener.ToString());
            }
        }
        // The list is only scratch: kept full, it would hold the last touched scene alive after it was unloaded.
        listeners.Clear();
    }

    readonly record struct Touch(Collider Ball, Contact Contact, bool IsTrigger);
}
