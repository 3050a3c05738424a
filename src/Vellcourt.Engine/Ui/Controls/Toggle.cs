namespace Vellcourt.Engine.Ui;

/// <summary>A control that is on or off.</summary>
public class Toggle : Control, IPointerClickHandler
{
    /// <summary>Optional. Active while the toggle is on.</summary>
    public SceneObject? OnMark;

    /// <summary>Optional. Active while the toggle is off.</summary>
    public SceneObject? OffMark;

    bool isOn;

    public Signal<bool> Changed { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Optional. At most one toggle of a group is on.</summary>
    public ToggleGroup? Group
    {
        get;
        set
        {
            field?.Leave(this);
            field = value;
            if (IsRunning)
                field?.Join(this);
        }
    }

    /// <summary>Sets it without raising <see cref="Changed"/>.</summary>
    public void SetQuietly(bool on) => Set(on, notify: false);

    public virtual void OnPointerClick(PointerEvent pointer)
    {
        var mustStayOn = isOn && Group is { AllowSwitchOff: false };
        if (IsInteractable && !mustStayOn)
            IsOn = !isOn;
    }

    /// <summary>Makes the toggle look as on or off as it is.</summary>
    protected virtual void ShowValue()
    {
        OnMark?.SetActive(isOn);
        OffMark?.SetActive(!isOn);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Group?.Join(this);
        ShowValue();
    }

    protected override void OnDisable()
    {
        Group?.Leave(this);
        base.OnDisable();
    }

    void Set(bool on, bool notify)
    {
        if (!Store(ref isOn, on))
            return;
        if (on && IsRunning)
            Group?.SwitchOffOthers(this, notify);
        ShowValue();
        if (notify)
            Changed.Raise(on);
    }
}
