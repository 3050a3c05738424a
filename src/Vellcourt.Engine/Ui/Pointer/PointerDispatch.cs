namespace Vellcourt.Engine.Ui;

/// <summary>Finds the handlers of pointer events and calls them.</summary>
public static class PointerDispatch
{
    /// <summary>The nearest object at or above <paramref name="start"/> with an enabled handler of a kind.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start)
        where T : IPointerHandler
    {
        for (var at = start.Exists() ? start.Transform : null; at is not null; at = at.Parent)
        {
            foreach (var component in at.SceneObject.ComponentSpan)
            {
                if (component is T && component.IsRunning)
                    return at.SceneObject;
            }
        }
        return null;
    }

    /// <summary>Calls every enabled handler of a kind on an object. One that throws does not silence the others.</summary>
    public static void Send<T>(SceneObject? target, PointerEvent pointer, Action<T, PointerEvent> call)
        where T : IPointerHandler
    {
        if (!target.Exists())
            return;

        // A handler may add components, or switch its own object off, as a close button does.
        foreach (var handler in target.Components.Where(component => component.IsRunning).OfType<T>().ToArray())
        {
            try
            {
                call(handler, pointer);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
