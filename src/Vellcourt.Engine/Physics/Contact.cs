namespace Vellcourt.Engine.Physics;

/// <summary>A touch as one side feels it: the normal points away from the other, and the impulse is what this side took.</summary>
public readonly record struct Contact(Collider Other, Vector3 Point, Vector3 Normal, Vector3 Impulse);

/// <summary>A component that hears of the touches of the colliders on its object, or of those of its body.</summary>
public interface IContactListener
{
    void OnContactBegin(Contact contact) { }

    void OnContactStay(Contact contact) { }

    void OnContactEnd(Contact contact) { }
}

/// <summary>A component that hears of a ball passing a trigger, on the object of either.</summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other) { }

    void OnTriggerExit(Collider other) { }
}

public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
