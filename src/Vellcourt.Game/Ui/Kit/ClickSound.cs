using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Ui;

/// <summary>Makes the control on its object click. It stands before the control, whose handlers may disable it.</summary>
public sealed class ClickSound : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEvent pointer)
    {
        if (Get<Control>() is { IsInteractable: true } && ZVNSoundPlayer.InstanceOrNull is not null)
            ZVNSoundPlayer.Instance.PlayClickSound1();
    }
}
