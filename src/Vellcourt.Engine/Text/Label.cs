using Vellcourt.Engine.Ui;

namespace Vellcourt.Engine.Text;

/// <summary>
/// A text on a canvas. It reads the tags b, i, u, color, alpha, size, voffset, rotate, nobr, br, link and sprite.
/// </summary>
public partial class Label : Graphic, ILayoutSource, ICaption
{
    string content = "";

    public Label() => ReceivesPointer = false;

    public virtual string Text
    {
        get => content;
        set => SetShape(ref content, value ?? "");
    }
    public Font Font
    {
        get;
        set => SetShape(ref field, value);
    } = Font.Medium;
    public float FontSize
    {
        get;
        set => SetShape(ref field, value);
    } = 16;
    public TextStyle Style
    {
        get;
        set => SetShape(ref field, value);
    }

    /// <summary>Extra room after each letter, in ems.</summary>
    public float LetterSpacing
    {
        get;
        set => SetShape(ref field, value);
    }

    /// <summary>Off for what a player typed. To mix that with tags, see <see cref="RichText.Escape"/>.</summary>
    public bool ReadsTags
    {
        get;
        set => SetShape(ref field, value);
    } = true;

    /// <summary>Draws the text as large as fits, between <see cref="MinSize"/> and <see cref="MaxSize"/>.</summary>
    public bool AutoSize
    {
        get;
        set => SetShape(ref field, value);
    }
    public float MinSize
    {
        get;
        set => SetFlow(ref field, value);
    } = 12;

    /// <summary><see cref="FontSize"/> until it is set.</summary>
    public float MaxSize
    {
        get => field > 0 ? field : FontSize;
        set => SetShape(ref field, value);
    }

    /// <summary>Extra room between lines, in ems.</summary>
    public float LineSpacing
    {
        get;
        set => SetFlow(ref field, value);
    }
    public Alignment Alignment
    {
        get;
        set => SetFlow(ref field, value);
    } = Alignment.Left;
    public bool Wraps
    {
        get;
        set => SetFlow(ref field, value);
    } = true;

    /// <summary>0 for as many as there are.</summary>
    public int MaxLines
    {
        get;
        set => SetFlow(ref field, value);
    }
    public TextOverflow Overflow
    {
        get;
        set => SetFlow(ref field, value);
    }

    /// <summary>Says that the text may be too long for its box by design, as a preview of a message is.</summary>
    public bool MayBeCut { get; set; }

    /// <summary>Characters beyond this many keep their place and are not drawn: a text that types itself.</summary>
    public int MaxVisibleCharacters
    {
        get;
        set => SetMesh(ref field, value);
    } = int.MaxValue;

    public TextMaterial? FontMaterial
    {
        get;
        set
        {
            FollowMaterial(false);
            SetMesh(ref field, value);
            FollowMaterial(IsRunning);
        }
    }

    /// <summary>The text as it reads on screen, without tags.</summary>
    public string PlainText => ReadsTags ? RichText.Strip(content) : content.TrimEnd(TextField.EndMark);

    /// <summary>The size after auto-sizing.</summary>
    public float DrawnSize => FullSize * Flowed.Scale;

    public int LineCount => Flowed.LineCount;

    /// <summary>Whether all of the text lies inside the rectangle.</summary>
    public bool Fits => Flowed.Fits;

    /// <summary>Every character that is shown, blanks included, in reading order.</summary>
    public IReadOnlyList<PlacedCharacter> Characters => Flowed.Characters;

    /// <summary>The width of the text at its full size with no line wrapped.</summary>
    public float PreferredWidth => Shaped.NaturalWidth;

    /// <summary>The height of the text at its full size in the rectangle's present width.</summary>
    public float PreferredHeight => Shaped.HeightAt(Wraps ? LayoutRect.Width : float.MaxValue, LineSpacing, MaxLines);

    [field: NotCopied]
    TextBlock Block => field ??= new();

    [NotCopied]
    bool isShaped;

    [NotCopied]
    bool isFlowed;

    float FullSize => AutoSize ? MaxSize : FontSize;

    TextBlock Shaped
    {
        get
        {
            if (!isShaped)
                Block.Shape(content, Font, FullSize, Style, LetterSpacing, ReadsTags);
            isShaped = true;
            return Block;
        }
    }

    TextBlock Flowed
    {
        get
        {
            var area = LayoutRect.Rect;
            if (!isFlowed || Block.Area != area)
            {
                var smallest = AutoSize ? Math.Clamp(MinSize / FullSize, 0.01f, 1) : 1;
                Shaped.Flow(area, new(Alignment, Wraps, MaxLines, LineSpacing, Overflow, smallest));
            }
            isFlowed = true;
            return Block;
        }
    }

    /// <summary>The value of the link tag under a point of the rectangle's own space, if any.</summary>
    public string? LinkAt(Vector2 point) => Characters.FirstOrDefault(character => character.Box.Contains(point)).Link;

    Extent ILayoutSource.Measure(Axis axis)
    {
        if (axis == Axis.Horizontal)
            return new(0, MathF.Ceiling(PreferredWidth));
        var height = PreferredHeight;
        return new(AutoSize ? Math.Min(height, MinSize) : height, height);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        FollowMaterial(true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        FollowMaterial(false);
    }

    void FollowMaterial(bool follow)
    {
        if (FontMaterial?.Gradient is null)
            return;
        FontMaterial.Scrolled -= MarkMeshDirty;
        if (follow)
            FontMaterial.Scrolled += MarkMeshDirty;
    }

    void SetShape<T>(ref T field, T value)
    {
        isShaped &= EqualityComparer<T>.Default.Equals(field, value);
        SetFlow(ref field, value);
    }

    void SetFlow<T>(ref T field, T value)
    {
        isFlowed &= EqualityComparer<T>.Default.Equals(field, value);
        SetMeshAndLayout(ref field, value);
    }
}
