using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Analytics;

/// <summary>A developer's menu of choices: a title, one button for each choice, and the choice made, which stays marked.</summary>
public sealed class DebugMenuDropdown : Component
{
    public const string DefaultTitle = "Menu";

    public Label header = null!;
    public SceneObject dropdownHolder = null!;
    public SceneObject itemTemplate = null!;
    public Button? buttonClose;

    public delegate void OnSelectEvent(int index);

    /// <summary>Hears the index of each choice that is made.</summary>
    public event OnSelectEvent? onSelect;

    bool isInited;
    int _selectionIdx = -1;

    public bool IsInited => isInited;

    protected override void OnCreate()
    {
        buttonClose?.Clicked.Add(Close);
        SetActive(false);
    }

    public void Init(string? menuName, IEnumerable<string> options, int selectedIdx)
    {
        foreach (var child in dropdownHolder.Transform.Children.ToList())
            child.SceneObject.DestroyNow();
        header.Text = string.IsNullOrEmpty(menuName) ? DefaultTitle : menuName;
        foreach (var (index, option) in options.Index())
        {
            var item = Templates.Instantiate(itemTemplate, dropdownHolder.Transform);
            item.Name = option;
            item.SetActive(true);
            if (item.GetInChildren<Label>() is { } label)
                label.Text = option;
            item.Get<Button>()?.Clicked.Add(() => OnDropdownItemClick(index, option));
        }
        selectionIdx = Math.Min(selectedIdx, dropdownHolder.Transform.ChildCount - 1);
        isInited = true;
    }

    public void Open()
    {
        if (isInited)
            SetActive(true);
    }

    public void Close() => SetActive(false);

    /// <summary>The choice made: the one before becomes clickable again, and the new one is not.</summary>
    public int selectionIdx
    {
        get => _selectionIdx;
        set
        {
            if (value == _selectionIdx)
                return;
            SetItemEnabled(_selectionIdx, true);
            _selectionIdx = value;
            SetItemEnabled(_selectionIdx, false);
        }
    }

    public string selectionText =>
        _selectionIdx >= 0 && _selectionIdx < dropdownHolder.Transform.ChildCount
            ? dropdownHolder.Transform.Children[_selectionIdx].SceneObject.Name
            : "";

    public void SetItemEnabled(int index, bool clickable)
    {
        if (index < 0 || index >= dropdownHolder.Transform.ChildCount)
            return;
        if (dropdownHolder.Transform.Children[index].SceneObject.Get<Button>() is { } button)
            button.Interactable = clickable;
    }

    public void OnDropdownItemClick(int index, string text)
    {
        selectionIdx = index;
        onSelect?.Invoke(index);
    }
}

/// <summary>A developer's line to type in, with a title; the text goes out when the editing ends, unless it was cancelled.</summary>
public sealed class DebugTextInput : Component
{
    public Label header = null!;
    public Button? buttonClose;
    public TextField textInput = null!;

    public delegate void OnTextInputEvent(string text);

    public event OnTextInputEvent? onTextInputEvent;

    bool cancelled;

    public string inputText => textInput.Text;

    protected override void OnCreate()
    {
        textInput.EditEnded.Add(OnEndEdit);
        buttonClose?.Clicked.Add(Close);
        SetActive(false);
    }

    protected override void OnUpdate()
    {
        // Escape while typing drops what was typed.
        if (textInput.IsFocused && Input.WasPressed(Key.Escape))
            cancelled = true;
    }

    /// <summary>False, and nothing changes, while it is open already.</summary>
    public bool Open(string label, string initialText)
    {
        if (SceneObject.IsActiveSelf)
            return false;
        header.Text = label;
        textInput.Text = initialText;
        cancelled = false;
        SetActive(true);
        return true;
    }

    public void Close() => SetActive(false);

    public void Cancel() => cancelled = true;

    public void OnEndEdit(string text)
    {
        if (!cancelled)
            onTextInputEvent?.Invoke(text);
        cancelled = false;
    }
}
