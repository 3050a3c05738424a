using Vellcourt.Engine;
using Vellcourt.Ui;

namespace Vellcourt.City;

/// <summary>
/// A city popup that another popup may cover: marked to close (by a success or a tap beside it), it closes on the
/// first frame in which it has the focus again.
/// </summary>
public abstract class CityPopupScreen : PopupContentScreen
{
    [NotCopied]
    public bool hasFocus;

    [NotCopied]
    public bool closeOnFocus;

    public void CloseOnFocus() => closeOnFocus = true;

    /// <summary>Closes what covers this popup, and then this one.</summary>
    public void PopToThisAndCloseOnFocus()
    {
        UIManager.Instance.QueuePopToScreen(GetType());
        closeOnFocus = true;
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        hasFocus = true;
        return base.PushRoutine(info);
    }

    public override void OnFocus()
    {
        base.OnFocus();
        hasFocus = true;
    }

    public override void OnLostFocus()
    {
        base.OnLostFocus();
        hasFocus = false;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!closeOnFocus || !hasFocus)
            return;
        closeOnFocus = false;
        UIManager.Instance.QueuePop();
    }
}
