using DZProto;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Tutorial;

// What the engine asks of the panel and the screen. Each part may be missing, and is then passed over.
public sealed partial class TutorialController
{
    /// <summary>Takes the panel's arrows and its highlight off the screen: a lesson moving on or put away leaves neither.</summary>
    public void Func_HideArrows()
    {
        TutPanel?.HideArrows();
        TutPanel?.HideHighlight();
    }

    public void ResetForceObjects() => TutPanel?.ResetForceObjects();

    public void HideFullScreenText() => TutPanel?.HideFullScreenText();

    public void HideFullScreenODL() => TutPanel?.HideFullScreenODL();

    public void SetHandVisible(bool visible)
    {
        if (currentState is not null)
            TutPanel?.SetChevronVisible(visible);
    }

    public void UnlockButtonInput() => InputLock.StopButtonLock();

    /// <summary>The cell of the last forced move that a hook set up.</summary>
    public PZGameGridCell? lastForcePlayMatchCell { get; set; }

    /// <summary>The top and bottom menu bars, which the name entry hides behind it.</summary>
    public void ShowNameEntryBackgroundElements(bool show)
    {
        TopMenuController.InstanceOrNull?.HideTopBar(!show);
        if (BottomMenuController.InstanceOrNull is null)
            return;
        if (show)
            BottomMenuController.Instance.ShowBottomMenuButtons();
        else
            BottomMenuController.Instance.HideBottomMenuButtons();
    }

    /// <summary>Shows a message and waits until its button is pressed.</summary>
    public IEnumerator ShowMessageCoroutine(string title, string message)
    {
        var pressed = false;
        SimplePopupController.Instance.ShowMessage(title, message, () => pressed = true);
        while (!pressed)
            yield return null;
    }

    /// <summary>For developers: does the tap that the running step waits for; whether there was one to do.</summary>
    public bool DebugSkipCurrentTutorialStep()
    {
        if (PZGameBoard.InstanceOrNull?.GetForcedMoveGridCells().FirstOrDefault() is { } cell)
        {
            Tap(cell.SceneObject, clickOnly: true);
            return true;
        }
        if (TutPanel is { IsOpen: true } panel)
        {
            if (!panel.IsFullScreenColliderActive || !panel.ClickFullScreenCollider())
                if (panel.TapForcedObject is { } forced)
                    Tap(forced, clickOnly: false);
            return true;
        }
        var target = currentState?.ObjectList.FirstOrDefault(item =>
            item.Exists() && item.Get<TutorialObject>() is { clicked: false } && item.Get<IgnoreButtonInput>() is null
        );
        if (target is not null)
        {
            Tap(target, clickOnly: false);
            return true;
        }
        BattleGoalManager.InstanceOrNull?.SkipGoals();
        PZGameBoard.InstanceOrNull?.EndForcedMove();
        return false;
    }

    static void Tap(SceneObject target, bool clickOnly)
    {
        var pointer = new PointerEvent();
        if (!clickOnly)
        {
            target.GetAll<IPointerEnterHandler>().ForEach(handler => handler.OnPointerEnter(pointer));
            target.GetAll<IPointerDownHandler>().ForEach(handler => handler.OnPointerDown(pointer));
            target.GetAll<IPointerUpHandler>().ForEach(handler => handler.OnPointerUp(pointer));
        }
        target.GetAll<IPointerClickHandler>().ForEach(handler => handler.OnPointerClick(pointer));
    }
}
