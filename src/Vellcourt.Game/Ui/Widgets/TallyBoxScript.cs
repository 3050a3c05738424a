/*
 * Keeps a tick box's state in one flag and moves the picture to match it. Populate sets the flag
 * directly and jumps to the end of the matching tween, while later changes go through IsOn, which
 * plays the tween. A click goes through OnClickBox, and that is the only path that runs the
 * callback. Build makes the row and fills the fields that the other methods use.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Ui;

/// <summary>A box to tick, with a heading and a description.</summary>
public sealed class TallyBoxScript : Component
{
    public const string PREFAB_NAME = "frontEnd_tally_box";

    public ZVNTextComponent? val_Header;
    public ZVNTextComponent? val_Desc;
    public SceneObject checkObj = null!;
    public UITweenController checkTween = null!;
    public UITweenController unCheckTween = null!;

    Action? callback;
    bool isOn;

    public string? ID { get; set; }

    /// <summary>
    /// Populate and SetCheckBox both set this back to true, so a caller that wants a locked box
    /// must clear it after them.
    /// </summary>
    public bool Interactable { get; set; } = true;

    /// <summary>A box that is not interactable can only be switched off.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            // The wanted state is value && Interactable. On a locked box that is ticked, even
            // assigning true gives false here, so the box is unticked.
            if (isOn == (value && Interactable))
                return;
            isOn = !isOn;
            (isOn ? checkTween : unCheckTween).Play();
        }
    }

    public void Populate(
        bool isOn,
        Action? callback,
        string? ID = null,
        string? header = null,
        string? description = null
    )
    {
        (this.isOn, this.callback, this.ID, Interactable) = (isOn, callback, ID, true);
        if (!string.IsNullOrEmpty(header))
            val_Header?.Text = header;
        if (!string.IsNullOrEmpty(description))
            val_Desc?.Text = description;
        (isOn ? checkTween : unCheckTween).ForceEnd();
        checkObj.SetActive(isOn);
    }

    /// <summary>
    /// The tuple assigns from left to right, so the box is unlocked before the IsOn setter tests
    /// Interactable. The callback is not run.
    /// </summary>
    public void SetCheckBox(bool value) => (Interactable, IsOn) = (true, value);

    public void OnClickBox()
    {
        if (!Interactable)
            return;
        // The state flips before the callback runs, so a callback that reads IsOn sees the new
        // value.
        IsOn = !IsOn;
        callback?.Invoke();
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<TallyBoxScript>(box =>
        {
            var tick = Stack(Icon("Checkmark", 22, Theme.OnAmber))
                .On(Theme.Amber, Theme.CellRadius)
                .Hidden()
                .Into(out box.checkObj);
            return ListRow(
                    Box(Theme.Night, Theme.CellRadius).Size(32).Over(Image("shape/outline8", Theme.Control), tick),
                    Column(
                            Label("", Theme.Strong).Into(out box.val_Header),
                            Label("", Theme.Note).Into(out box.val_Desc)
                        )
                        .Gap(0)
                        .Grow()
                )
                .OnClick(box.OnClickBox)
                .Reveals(tick, out box.checkTween, out box.unCheckTween, card: tick);
        });
}
