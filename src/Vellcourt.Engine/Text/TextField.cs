using Vellcourt.Engine.Ui;

namespace Vellcourt.Engine.Text;

/// <summary>A control that the player types in. What is typed is never read as tags.</summary>
public partial class TextField : Control, IDragHandler
{
    /// <summary>An invisible last character, which gives the caret a place at the end of the text.</summary>
    internal const char EndMark = '\u200B';

    const float BlinkSeconds = 0.5f;

    /// <summary>Stretched over a masked parent, in which it slides to keep the caret in view.</summary>
    public Label Label = null!;

    /// <summary>Stretched over the label.</summary>
    public TextCaret Caret = null!;

    /// <summary>Shown while the field is empty.</summary>
    public Label? Placeholder;

    /// <summary>Shown while the field has the focus.</summary>
    public SceneObject? FocusMark;

    /// <summary>The most characters that can be typed; 0 for any number.</summary>
    public int CharacterLimit;

    /// <summary>Shows a dot for each character, as for a password.</summary>
    public bool IsMasked;

    /// <summary>Each gives back the character to put in for a typed one, or '\0' to refuse it.</summary>
    public List<Func<char, char>> Filters = [];

    readonly TextEditor editor = new();

    [NotCopied]
    string composing = "";

    [NotCopied]
    float caretMovedAt;

    public Signal<string> Changed { get; } = new();

    /// <summary>Enter was pressed in a field of one line.</summary>
    public Signal<string> Submitted { get; } = new();

    /// <summary>The field lost the focus, for whatever reason.</summary>
    public Signal<string> EditEnded { get; } = new();

    /// <summary>Whether the text wraps and Enter starts a new line.</summary>
    public bool IsMultiLine
    {
        get;
        set
        {
            field = value;
            Show();
        }
    }

    public string Text
    {
        get => editor.Text;
        set
        {
            var before = Text;
            SetQuietly(value);
            if (Text != before)
                Changed.Raise(Text);
        }
    }

    [field: NotCopied]
    public bool IsFocused { get; private set; }

    public override CursorShape Cursor => CursorShape.Text;

    /// <summary>Sets the text without raising <see cref="Changed"/>.</summary>
    public void SetQuietly(string? text)
    {
        if (Text == (text ??= ""))
            return;
        editor.Text = text;
        editor.MoveTo(text.Length, selecting: false);
        Show();
    }

    public void Focus() => Select();

    public void Unfocus()
    {
        if (IsSelected)
            PointerSystem.Selected = null;
    }

    public override void OnSelect(PointerEvent pointer) => SetFocused(true);

    public override void OnDeselect(PointerEvent pointer) => SetFocused(false);

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        if (!IsFocused)
            return;
        editor.MoveTo(IndexUnder(pointer), selecting: Input.IsDown(Key.Shift));
        if (pointer.ClickCount > 1)
            editor.SelectWord();
        Show();
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (!IsFocused)
            return;
        editor.MoveTo(IndexUnder(pointer), selecting: true);
        Show();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SetFocused(false);
    }

    protected override void OnUpdate()
    {
        if (IsFocused && !IsInteractable)
            Unfocus();
        for (var i = 0; i < Input.Events.Count && IsFocused; i++)
            Handle(Input.Events[i]);
        if (IsFocused)
            Caret.Alpha = editor.Anchor != editor.Caret || (Time.RealNow - caretMovedAt) / BlinkSeconds % 2 < 1 ? 1 : 0;
    }

    void SetFocused(bool focused)
    {
        if (IsFocused == focused)
            return;
        IsFocused = focused;
        composing = "";
        GameLoop.Host.SetTextInput(focused ? LayoutRect.ScreenRect : null);
        Show();
        if (!focused)
            EditEnded.Raise(Text);
    }

    int IndexUnder(PointerEvent pointer) => IndexAt(Label.LayoutRect.ScreenToLocal(pointer.Position));

    /// <summary>The caret position nearest to a point of the label: first by line, then along it.</summary>
    int IndexAt(Vector2 point) =>
        Label
            .Characters.MinBy(character =>
                (MathF.Abs(character.Box.Center.Y - point.Y), MathF.Abs(character.Box.X - point.X))
            )
            .Index;

    Rect BoxAt(int index) => Label.Characters.LastOrDefault(character => character.Index <= index).Box;

    void Show()
    {
        if (!IsRunning)
            return;
        (Label.ReadsTags, Label.MayBeCut, Label.Wraps) = (false, true, IsMultiLine);
        Label.Alignment = IsMultiLine ? Alignment.TopLeft : Alignment.Left;
        var shown = Text.Insert(editor.Caret, composing);
        Label.Text = (IsMasked ? new string('•', shown.Length) : shown) + EndMark;
        Placeholder?.Alignment = Label.Alignment;
        Placeholder?.SetActive(Text.Length + composing.Length == 0);
        FocusMark?.SetActive(IsFocused);
        Caret.SetActive(IsFocused);
        if (!IsFocused)
        {
            Label.LayoutRect.AnchoredPosition = Vector2.Zero;
            return;
        }

        var (start, end) =
            composing.Length > 0
                ? (editor.Caret, editor.Caret + composing.Length)
                : (editor.SelectionStart, editor.SelectionEnd);
        var caret = BoxAt(editor.Caret + composing.Length);
        Caret.Show(caret, Label.Characters.Where(c => c.Index >= start && c.Index < end).Select(c => c.Box));
        caretMovedAt = Time.RealNow;
        ScrollTo(caret with { Width = 0 });
    }

    void ScrollTo(Rect caret)
    {
        var view = Label.LayoutRect.Rect;
        var end = BoxAt(int.MaxValue);
        var slid = Vector2.Min(
            Vector2.Max(Label.LayoutRect.AnchoredPosition, view.Min - caret.Min),
            view.Max - caret.Max
        );

        // Never further than the text reaches, or erasing would leave the field looking empty.
        Label.LayoutRect.AnchoredPosition = IsMultiLine
            ? new(0, Math.Clamp(slid.Y, 0, Math.Max(0, view.Y - end.Y)))
            : new(Math.Clamp(slid.X, Math.Min(0, view.Right - end.X), 0), 0);
    }
}
