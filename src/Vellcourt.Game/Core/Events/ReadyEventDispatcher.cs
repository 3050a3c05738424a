using Vellcourt.Features;

namespace ZVNCore;

/// <summary>An event that happens once; whoever starts listening afterwards is called at once.</summary>
public sealed class ReadyEventDispatcher : EventDispatcher
{
    public bool IsReady { get; private set; }

    public override void AddListener(Action? listener)
    {
        if (IsReady)
            listener?.Invoke();
        else
            base.AddListener(listener);
    }

    public override void FireEvent()
    {
        IsReady = true;
        base.FireEvent();
        ClearListeners();
    }
}
