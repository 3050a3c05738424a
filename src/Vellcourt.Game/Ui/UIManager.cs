using ZVNCore;

namespace Vellcourt.Ui;

// TODO(Ui): the screen stack.
public sealed class UIManager : Singleton<UIManager>
{
    public List<UIScreen> pseudoStack { get; } = [];

    public bool isScreenBusy => false;

    public int QueueCount => 0;
}
