using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>
/// Shuts the pointer out while input is locked or screens are changing. A press whose release falls into that time is
/// cancelled afterwards, so nothing stays held down. A popup that has confined the pointer to itself is the exception:
/// it may stand over a screen whose arrival waits on that very popup (a request's Retry), so it takes its taps anyway.
/// </summary>
public sealed class ZVNTouchInputModule : PointerModule
{
    public static new ZVNTouchInputModule? Current => PointerModule.Current as ZVNTouchInputModule;

    /// <summary>The object that took the last press: empty if nothing did, and null before the first.</summary>
    public string? LastPressedName { get; set; }

    public override bool IsBlocked => !Assets.NativeAlert.IsShowing && IsInterfaceBusy;

    static bool IsInterfaceBusy =>
        InputLock.IsLocked(true)
        || (
            !InputLock.mLockInputBypass
            && UIManager.InstanceOrNull is not null
            && (UIManager.Instance.isScreenBusy || UIManager.Instance.QueueCount > 0)
        );

    protected override void OnPressed(SceneObject? target) => LastPressedName = target?.Name ?? "";

    /// <summary>
    /// A press that the input lock held off, with where it was made: what stands there may say what it waits for. A
    /// press swallowed while screens change is not told, since the screen that comes is its answer.
    /// </summary>
    public static event Action<Vector2>? PressHeldOff;

    protected override void OnPressShutOut(Vector2 screenPosition)
    {
        if (
            !Assets.NativeAlert.IsShowing
            && InputLock.IsLocked(true)
            && UIManager.InstanceOrNull is not { isScreenBusy: true } and not { QueueCount: > 0 }
        )
            PressHeldOff?.Invoke(screenPosition);
    }
}
