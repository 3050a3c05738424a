namespace Vellcourt.Engine.Ui;

/// <summary>Fades, greys or switches off everything at and below its object.</summary>
public sealed class CanvasGroup : UiComponent
{
    public float Alpha
    {
        get;
        set => SetLook(ref field, Math.Clamp(value, 0, 1));
    } = 1;

    /// <summary>From 0 for full colour to 1 for grey.</summary>
    public float Greyscale
    {
        get;
        set => SetLook(ref field, value);
    }

    /// <summary>Off, the controls below are disabled.</summary>
    public bool Interactable
    {
        get;
        set
        {
            if (Store(ref field, value))
                RefreshControls();
        }
    } = true;

    /// <summary>Off, the pointer passes through everything below.</summary>
    public bool BlocksPointer
    {
        get;
        set => SetLook(ref field, value);
    } = true;

    /// <summary>Starts afresh, whatever the groups above say.</summary>
    public bool IgnoreParentGroups
    {
        get;
        set => SetLook(ref field, value);
    }

    /// <summary>Whether no group at or above a transform disables it.</summary>
    public static bool AllowsInteraction(Transform transform)
    {
        for (var at = transform; at is not null; at = at.Parent)
        {
            if (at.Get<CanvasGroup>() is not { Enabled: true } group)
                continue;
            if (!group.Interactable || group.IgnoreParentGroups)
                return group.Interactable;
        }
        return true;
    }

    protected override void OnEnable() => OnSwitched();

    protected override void OnDisable() => OnSwitched();

    void OnSwitched()
    {
        Canvas.MarkDirty(Transform);
        if (!Interactable)
            RefreshControls();
    }

    void RefreshControls()
    {
        if (SceneObject is null)
            return;
        foreach (var control in GetAllInChildren<Control>())
            control.RefreshState();
    }
}
