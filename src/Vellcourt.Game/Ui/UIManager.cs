using ZVNCore;

namespace Vellcourt.Ui;

// TODO(Ui): the screen stack.
public sealed class UIManager : Singleton<UIManager>
{
    public List<UIScreen> pseudoStack { get; } = [];

    public bool isScreenBusy => false;

    public int QueueCount => 0;

    // TODO(Ui): the cached screen of that type.
    public T? GetScreen<T>()
        where T : UIScreen => null;

    // TODO(Ui): that screen, once it has been set up.
    public T? TryGetScreen<T>()
        where T : UIScreen => null;

    public UIScreen? TopScreen() => pseudoStack.LastOrDefault();

    public void QueuePush(string shortName) { }
}
