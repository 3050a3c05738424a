/*
 * Lets a collider on a child object report to the object that owns it. Each contact or trigger
 * event is handed unchanged to the listeners found on colliderParent, while FindColliderRoot
 * follows the same links upwards to the last owner. The links must not form a circle, or that
 * recursion would not end.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Physics;

namespace Vellcourt.Features;

/// <summary>Passes the touches of its object's collider on to the object that the collider is a part of.</summary>
public sealed class ZVNColliderChild : Component, IContactListener, ITriggerListener
{
    public SceneObject? colliderParent;

    /// <summary>The end of the chain of owners.</summary>
    public static SceneObject? FindColliderRoot(SceneObject? colliderObject) =>
        colliderObject?.Get<ZVNColliderChild>()?.colliderParent.IfExists() is { } owner
            ? FindColliderRoot(owner)
            : colliderObject;

    public void OnContactBegin(Contact contact) =>
        Owners<IContactListener>().ForEach(owner => owner.OnContactBegin(contact));

    public void OnContactStay(Contact contact) =>
        Owners<IContactListener>().ForEach(owner => owner.OnContactStay(contact));

    public void OnContactEnd(Contact contact) =>
        Owners<IContactListener>().ForEach(owner => owner.OnContactEnd(contact));

    public void OnTriggerEnter(Collider other) =>
        Owners<ITriggerListener>().ForEach(owner => owner.OnTriggerEnter(other));

    public void OnTriggerExit(Collider other) =>
        Owners<ITriggerListener>().ForEach(owner => owner.OnTriggerExit(other));

    /// <summary>
    /// Looked up anew for each event, so listeners added later are heard too. An unset or destroyed
    /// parent gives an empty list, and the event is dropped.
    /// </summary>
    List<T> Owners<T>()
        where T : class => colliderParent.Exists() ? colliderParent.GetAll<T>() : [];
}
