using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>A popup of a higher priority interrupts the one on screen.</summary>
public enum PopupPriority
{
    /// <summary>Nothing is showing; a popup queued at this priority never is.</summary>
    None,
    Normal,

    /// <summary>Messages that end play.</summary>
    QuitButton,
    ServerError,
}

public enum PopupType
{
    Message,
    Prompt,
    Input,
    InputNoCancel,
    Warning,
}

public delegate void PopupButtonCallback();

public delegate void PopupToggleCallback(bool isToggled);

/// <summary>One request for the modal popup.</summary>
public sealed class PopupData
{
    public PopupType type { get; init; }
    public PopupPriority Priority { get; init; } = PopupPriority.Normal;
    public string? Title { get; init; }
    public string? Body { get; init; }
    public string? ButtonText { get; init; }
    public string? NoButtonText { get; init; }
    public PopupButtonCallback? PositiveCallback { get; init; }
    public PopupButtonCallback? NegativeCallback { get; init; }
    public PopupButtonCallback? CloseCallback { get; init; }
    public PopupToggleCallback? ToggleCallback { get; init; }

    /// <summary>There is a close button, and a click on the background closes too.</summary>
    public bool ShowClose { get; init; }
    public InputFieldConfig? primaryInputConfig { get; init; }
    public InputFieldConfig? secondaryInputConfig { get; init; }
    public bool ShowCost { get; init; }
    public string? CostCurrencyID { get; init; }
    public int Cost { get; init; }
    public object? CustomData { get; init; }

    /// <summary>The back key does not answer this popup.</summary>
    public bool IgnoresBackButton { get; init; }

    public (string? Primary, string? Secondary) Placeholders { get; init; }
}

/// <param name="characterLimit">0 for none.</param>
public sealed record InputFieldConfig(int characterLimit = 0, string? defaultText = null);

/// <summary>Extras for a popup: pictures for a message, or the form of an input field.</summary>
public sealed class CustomDataObject
{
    public List<ODLImageData> odlImageDataSets = [];
    public bool? IsInputMultiLine;

    /// <summary>The key of a description under the input field.</summary>
    public string bodyText = "";
}

public sealed record ODLImageData(string odlPath, Image? targetImgObj);

public enum ButtonColor
{
    Black,
    Blue,
    Gold,
    Green,
    Red,
    Grey,
    Orange,
    White,
}

/// <summary>One entry of a context menu.</summary>
public sealed record NewButtonContext(string Title, Action? OnClickCallback, ButtonColor BtnColor = ButtonColor.Blue);
