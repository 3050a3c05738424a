using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;
using Label = Vellcourt.Engine.Text.Label;

namespace Vellcourt.Assets;

/// <summary>A one-button message above everything. It needs no manager and no download, so it works when nothing else does.</summary>
public sealed class NativeAlert : Component
{
    const string TemplatePath = "UI/Alert";
    const int AboveEverything = 31_000;

    static int openCount;

    public Label title = null!;
    public Label body = null!;
    public Label buttonText = null!;

    Action? closed;

    /// <summary>Every subscriber hears each alert's button, whoever opened it.</summary>
    public static event Action? AlertButtonClickedEvent;

    /// <summary>Every subscriber hears each alert that was cancelled, by the back key, without its button.</summary>
    public static event Action? AlertCancelledEvent;

    /// <summary>Starts or stops hearing every alert's button and every cancel.</summary>
    public static void Listen(Action clicked, Action cancelled, bool listening)
    {
        AlertButtonClickedEvent -= clicked;
        AlertCancelledEvent -= cancelled;
        if (!listening)
            return;
        AlertButtonClickedEvent += clicked;
        AlertCancelledEvent += cancelled;
    }

    /// <summary>While one is open the input lock does not apply, or the player could never answer.</summary>
    public static bool IsShowing => openCount > 0;

    public static NativeAlert Show(string title, string body, string buttonText, Action? closed)
    {
        var alert = Templates.Get<NativeAlert>(TemplatePath).Instantiate();
        alert.SceneObject.KeepAcrossScenes();
        alert.Get<Canvas>()!.SortingOrder += openCount;
        (alert.title.Text, alert.body.Text, alert.buttonText.Text, alert.closed) = (
            title,
            body.TrimEnd(),
            buttonText,
            closed
        );
        return alert;
    }

    public void OnClickButton()
    {
        Close();
        AlertButtonClickedEvent?.Invoke();
    }

    public void OnCancel()
    {
        Close();
        AlertCancelledEvent?.Invoke();
    }

    /// <summary>The alert's own callback runs whichever way it was closed.</summary>
    void Close()
    {
        SetActive(false);
        SceneObject.Destroy();
        closed?.Invoke();
    }

    protected override void OnEnable() => openCount++;

    protected override void OnDisable() => openCount--;

    protected override void OnUpdate()
    {
        if (Input.WasPressed(Key.Escape) && Get<Canvas>()!.SortingOrder >= AboveEverything + openCount)
            OnCancel();
    }

    [Template(TemplatePath)]
    static SceneObject Build() =>
        Make<NativeAlert>(alert =>
                Popup(
                    Label("!!ERROR_LOADING_ASSETS_TITLE", Theme.Title).Into(out alert.title),
                    onClose: null,
                    Label("!!ERROR_LOADING_ASSETS_BODY").Centred().Into(out alert.body),
                    Button("AlertButton", "!!BUTTON_RETRY", alert.OnClickButton).Into(out alert.buttonText)
                )
            )
            .With(new Canvas { SortingOrder = AboveEverything });
}
