using System.Text.RegularExpressions;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;

namespace ZVNCore;

// The floating notice and the context menus, which stay outside the queues.
public sealed partial class SimplePopupController
{
    const float NoticeLift = 50;

    /// <summary>
    /// The least time a notice stays, whatever its caller asks: a second and a half, and a third of a second for each word
    /// it says, at most four. A notice says why a tap did nothing, and one that goes before it is read has said nothing.
    /// </summary>
    public static float ReadingSeconds(string notice)
    {
        var words = RichTextTags().Replace(notice, " ").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        return Math.Min(1.5f + words.Length / 3f, 4);
    }

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex RichTextTags();

    /// <summary>The notice's size in canvas units, the least room it is kept inside the screen with.</summary>
    public float simpleNoticeWidth = 360;
    public float simpleNoticeHeight = 64;

    public LayoutRect noticeBubble = null!;
    public ZVNTextComponent SimpleNotice = null!;
    public UITweenController ShowNoticeTween = null!;
    public UITweenController HideNoticeTween = null!;
    public LayoutRect ContextMenu = null!;
    public ZVNTextComponent Context0Label = null!;
    public ZVNTextComponent Context1Label = null!;
    public UITweenController ShowContextTween = null!;
    public UITweenController HideContextTween = null!;
    public LayoutRect NewContextMenu = null!;
    public LayoutRect NewContext_Root = null!;
    public UITweenController ShowNewContextTween = null!;
    public UITweenController HideNewContextTween = null!;

    /// <summary>One button for each <see cref="ButtonColor"/>.</summary>
    public List<Button> ButtonSource = [];

    Routine? NoticeCoroutine;
    PopupButtonCallback? mContext0Callback;
    PopupButtonCallback? mContext1Callback;
    Button? context0Button;
    Button? context1Button;
    readonly List<Action?> contextActions = [];
    int clickedContextIndex = -1;
    Action? postTweenContextAction;

    /// <summary>Floats a short text above the pointer.</summary>
    public void ShowNotice(string notice, float time = 1) =>
        ShowNotice(Vellcourt.Engine.Input.PointerPosition + new Vector2(0, NoticeLift * Display.Scale), notice, time);

    public void ShowNotice(Vector2 screenPosition, string notice, float time = 1)
    {
        SimpleNotice.Text = notice;
        NoticeCoroutine?.Stop();
        NoticeCoroutine = After(Math.Max(time, ReadingSeconds(notice)), () => HideNoticeTween.Play());
        ShowNoticeTween.Play();
        PlaceOnScreen(noticeBubble, screenPosition, new Vector2(simpleNoticeWidth, simpleNoticeHeight));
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
        FindContextParts();
        Context0Label.Text = nameButton0;
        Context1Label.Text = nameButton1;
        SetContextButtonDisabled(context0Button, button0Disabled);
        SetContextButtonDisabled(context1Button, button1Disabled);
        PlaceOnScreen(ContextMenu, screenPosition);
        (mContext0Callback, mContext1Callback) = (button0Callback, button1Callback);
        ShowContextTween.Play();
    }

    public void OnContextButton0()
    {
        var callback = mContext0Callback;
        mContext0Callback = null;
        callback?.Invoke();
        HideContextTween.Play();
    }

    public void OnContextButton1()
    {
        var callback = mContext1Callback;
        mContext1Callback = null;
        callback?.Invoke();
        HideContextTween.Play();
    }

    public void OnContextCloseClicked() => HideContextTween.Play();

    /// <summary>The button of each two-button label: on its object or the nearest parent that has one.</summary>
    void FindContextParts()
    {
        context0Button ??= Context0Label.GetInParent<Button>();
        context1Button ??= Context1Label.GetInParent<Button>();
    }

    /// <summary>A disabled button takes the kit's disabled look, greyed face and text, and answers no press.</summary>
    static void SetContextButtonDisabled(Button? button, bool disabled)
    {
        if (button is not null)
            button.Interactable = !disabled;
    }

    /// <summary>A context menu of coloured buttons. The chosen entry's action runs once the menu has gone.</summary>
    public void ShowNewContext(Vector2 screenPosition, NewButtonContext[] list)
    {
        NewContext_Root.DestroyAllChildren();
        contextActions.Clear();
        clickedContextIndex = -1;
        postTweenContextAction = null;
        foreach (var (index, entry) in list.Index())
        {
            var source = ButtonSource[(int)entry.BtnColor].Instantiate(NewContext_Root);
            if (source.Get<Button>() is { } button)
            {
                button.Clicked.Add(() => SetContextClickedIndex(index));
                contextActions.Add(entry.OnClickCallback);
            }
            else
                contextActions.Add(null);
            if (source.GetInChildren<ZVNTextComponent>(includeInactive: true) is { } title)
                title.Text = entry.Title;
            source.SetActive(true);
        }
        PlaceOnScreen(NewContextMenu, screenPosition);
        BackButtonManager.Register(OnNewContextCloseClicked);
        ShowNewContextTween.Play();
    }

    public void SetContextClickedIndex(int index)
    {
        clickedContextIndex = index;
        if (index != -1 && index < contextActions.Count && contextActions[index] is { } action)
            postTweenContextAction = action;
    }

    /// <summary>Every button of the list menu ends here, after it has said which it is.</summary>
    public void OnNewContextCommonClick() =>
        HideNewContextTween.PlayWithCallback(() =>
        {
            NewContext_Root.DestroyAllChildren();
            BackButtonManager.Unregister(OnNewContextCloseClicked);
            OnContextTweenFinish();
        });

    public void OnNewContextCloseClicked() =>
        HideNewContextTween.PlayWithCallback(() => BackButtonManager.Unregister(OnNewContextCloseClicked));

    public void OnContextTweenFinish()
    {
        var action = postTweenContextAction;
        postTweenContextAction = null;
        action?.Invoke();
    }

    /// <summary>Centres something on a point of the screen, as nearly as lets all of it stay in the picture.</summary>
    static void PlaceOnScreen(LayoutRect floating, Vector2 screenPosition, Vector2 leastSize = default)
    {
        Layout.RebuildNow(floating);
        var room = (LayoutRect)floating.Parent!;
        var size = Vector2.Max(floating.Size, leastSize);
        var slack = Vector2.Max(Vector2.Zero, (room.Size - size) / 2 - new Vector2(Theme.Gap));
        floating.AnchoredPosition = Vector2.Clamp(room.ScreenToLocal(screenPosition) - room.Rect.Center, -slack, slack);
    }
}
