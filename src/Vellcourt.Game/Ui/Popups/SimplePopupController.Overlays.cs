using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;

namespace ZVNCore;

// The floating notice and the context menus, which stay outside the queues.
public sealed partial class SimplePopupController
{
    const float NoticeLift = 50;

    public LayoutRect noticeBubble = null!;
    public ZVNTextComponent SimpleNotice = null!;
    public UITweenController ShowNoticeTween = null!;
    public UITweenController HideNoticeTween = null!;
    public LayoutRect NewContextMenu = null!;
    public UITweenController ShowNewContextTween = null!;
    public UITweenController HideNewContextTween = null!;

    /// <summary>One button for each <see cref="ButtonColor"/>.</summary>
    public List<Button> ButtonSource = [];

    Routine? NoticeCoroutine;

    /// <summary>Floats a short text above the pointer.</summary>
    public void ShowNotice(string notice, float time = 1) =>
        ShowNotice(Vellcourt.Engine.Input.PointerPosition + new Vector2(0, NoticeLift * Display.Scale), notice, time);

    public void ShowNotice(Vector2 screenPosition, string notice, float time = 1)
    {
        SimpleNotice.Text = notice;
        NoticeCoroutine?.Stop();
        NoticeCoroutine = After(time, () => HideNoticeTween.Play());
        ShowNoticeTween.Play();
        PlaceOnScreen(noticeBubble, screenPosition);
    }

    /// <summary>A context menu of two buttons, whose callbacks run at once.</summary>
    public void ShowContext(
        Vector2 screenPosition,
        string nameButton0,
        string nameButton1,
        PopupButtonCallback? button0Callback,
        PopupButtonCallback? button1Callback,
        bool button0Disabled = false,
        bool button1Disabled = false
    )
    {
        OpenContextMenu(
            screenPosition,
            () =>
            {
                AddContextButton(nameButton0, ButtonColor.Blue, () => Choose(button0Callback)).Interactable =
                    !button0Disabled;
                AddContextButton(nameButton1, ButtonColor.Blue, () => Choose(button1Callback)).Interactable =
                    !button1Disabled;
            }
        );

        void Choose(PopupButtonCallback? callback)
        {
            CloseContextMenu(null);
            callback?.Invoke();
        }
    }

    /// <summary>A context menu of coloured buttons. The chosen entry's action runs once the menu has gone.</summary>
    public void ShowNewContext(Vector2 screenPosition, NewButtonContext[] list) =>
        OpenContextMenu(
            screenPosition,
            () =>
                Array.ForEach(
                    list,
                    entry =>
                        AddContextButton(entry.Title, entry.BtnColor, () => CloseContextMenu(entry.OnClickCallback))
                )
        );

    public void OnNewContextCloseClicked() => CloseContextMenu(null);

    /// <summary>Centres something on a point of the screen, as nearly as lets all of it stay in the picture.</summary>
    static void PlaceOnScreen(LayoutRect floating, Vector2 screenPosition)
    {
        Layout.RebuildNow(floating);
        var room = (LayoutRect)floating.Parent!;
        var slack = Vector2.Max(Vector2.Zero, (room.Size - floating.Size) / 2 - new Vector2(Theme.Gap));
        floating.AnchoredPosition = Vector2.Clamp(room.ScreenToLocal(screenPosition) - room.Rect.Center, -slack, slack);
    }

    void OpenContextMenu(Vector2 screenPosition, Action addButtons)
    {
        ShowNewContextTween.Play();
        NewContextMenu.DestroyAllChildren();
        addButtons();
        PlaceOnScreen(NewContextMenu, screenPosition);
        BackButtonManager.Register(OnNewContextCloseClicked);
    }

    Button AddContextButton(string title, ButtonColor color, Action onClick)
    {
        var button = ButtonSource[(int)color].Instantiate(NewContextMenu);
        button.GetInChildren<ZVNTextComponent>(includeInactive: true)!.Text = title;
        button.Clicked.Add(onClick);
        button.SetActive(true);
        return button;
    }

    void CloseContextMenu(Action? afterwards)
    {
        if (HideNewContextTween.AnyTweenPlaying())
            return;
        BackButtonManager.Unregister(OnNewContextCloseClicked);
        HideNewContextTween.PlayWithCallback(afterwards);
    }
}
