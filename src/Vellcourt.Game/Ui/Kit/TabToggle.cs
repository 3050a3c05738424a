using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>One tab of a strip; its caption brightens while it is the chosen one.</summary>
public sealed class TabToggle : Toggle
{
    public Label Caption = null!;

    protected override void ShowValue()
    {
        base.ShowValue();
        Caption?.Color =
            IsOn || State is ControlState.Hovered or ControlState.Pressed ? Theme.Text
            : IsDisabled ? Theme.Disabled
            : Theme.Muted;
    }

    protected override void OnStateChanged(ControlState state, bool instantly)
    {
        base.OnStateChanged(state, instantly);
        ShowValue();
    }

    bool IsDisabled => State == ControlState.Disabled;
}
