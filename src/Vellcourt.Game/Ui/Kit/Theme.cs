using Vellcourt.Engine;
using Vellcourt.Engine.Text;

namespace Vellcourt.Ui;

/// <summary>The look of the game, a night arena: navy surfaces and one amber action a screen.</summary>
public static class Theme
{
    // The scale: everything sits on an 8 grid.
    public const float Gap = 8;
    public const float WideGap = 16;
    public const float Margin = 16;
    public const float TopBarHeight = 64;
    public const float BottomBarHeight = 88;
    public const float TabHeight = 48;
    public const float ControlHeight = 48;
    public const float ButtonHeight = 56;
    public const float LargeButtonHeight = 80;
    public const float TallButtonHeight = 96;

    // Corners: cells, then tiles and buttons, panels and large buttons, popups and sheets.
    public const int CellRadius = 8;
    public const int TileRadius = 12;
    public const int PanelRadius = 16;
    public const int PopupRadius = 24;

    /// <summary>Each button of an action bar, wide enough for a caption of two short words.</summary>
    public const float ActionWidth = 104;

    /// <summary>How far an action bar's buttons narrow, all alike, where their row is short of room.</summary>
    public const float ActionNarrowest = 76;

    /// <summary>The caption of a row of caption and value, so that a run of them lines up.</summary>
    public const float CaptionWidth = 120;
    public const float ButtonLip = 4;
    public const float PopupWidth = 496;

    /// <summary>No text shrinks below this to fit its box.</summary>
    public const float SmallestText = 12;

    public static readonly Color Night = Color.Hex(0x070C1D);
    public static readonly Color Navy = Color.Hex(0x0E1733);
    public static readonly Color Panel = Color.Hex(0x17234A);
    public static readonly Color Control = Color.Hex(0x3B54A3);
    public static readonly Color Line = Color.Hex(0x364A88);
    public static readonly Color Scrim = Night.WithAlpha(0.72f);

    /// <summary>Under a reveal that has no card of its own: deep enough that no text behind reads through its titles.</summary>
    public static readonly Color RevealScrim = Night.WithAlpha(0.92f);

    public static readonly Color Text = Color.Hex(0xF4F7FF);
    public static readonly Color Muted = Color.Hex(0xA3B3DA);
    public static readonly Color Disabled = Color.Hex(0x7381A8);
    public static readonly Color OnAmber = Color.Hex(0x241300);
    public static readonly Color Amber = Color.Hex(0xFFB224);
    public static readonly Color Good = Color.Hex(0x3DDC97);
    public static readonly Color Bad = Color.Hex(0xFF5A6A);

    public static readonly Color Red = Color.Hex(0xF2424F);
    public static readonly Color Blue = Color.Hex(0x2F8CFF);
    public static readonly Color Green = Color.Hex(0x2FC866);
    public static readonly Color Yellow = Color.Hex(0xFFD233);
    public static readonly Color Purple = Color.Hex(0xA85CF5);

    public static readonly TextMaterial Shadowed = new()
    {
        Name = "Inter_Shadow",
        ShadowColor = Night.WithAlpha(0.5f),
        ShadowBlur = 0.02f,
    };

    /// <summary>For text that stands on the court, the board or a portrait.</summary>
    public static readonly TextMaterial Outlined = new()
    {
        Name = "Inter_Outline",
        OutlineWidth = 0.08f,
        OutlineColor = Night,
        ShadowColor = Night.WithAlpha(0.6f),
    };

    /// <summary>For white text; it turns gold.</summary>
    public static readonly TextMaterial Gilded = new()
    {
        Name = "Inter_Gold",
        Gradient = (Color.Hex(0xFFE58A), Color.Hex(0xFFA412)),
        ShadowColor = Night.WithAlpha(0.6f),
    };

    public static readonly TypeStyle Hero = Headline(80);
    public static readonly TypeStyle Score = Headline(48);
    public static readonly TypeStyle Display = Headline(36);
    public static readonly TypeStyle Title = Headline(28);
    public static readonly TypeStyle Heading = Headline(22);
    public static readonly TypeStyle Subheading = Headline(18);

    /// <summary>Sentences. It wraps, as <see cref="Note"/> does; every other style shrinks to stay on one line.</summary>
    public static readonly TypeStyle Body = new(Font.Medium, 16, Text) { Wraps = true };
    public static readonly TypeStyle Note = new(Font.Medium, 14, Muted) { Wraps = true };

    /// <summary>Names and values.</summary>
    public static readonly TypeStyle Strong = new(Font.Bold, 16, Text);
    public static readonly TypeStyle Small = new(Font.Bold, 14, Text);

    /// <summary>The spaced capitals that say what a value or a section is.</summary>
    public static readonly TypeStyle Caption = new(Font.Bold, 14, Muted)
    {
        Style = TextStyle.Capitals,
        LetterSpacing = 0.06f,
    };

    static TypeStyle Headline(float size) =>
        new(Font.Headline, size, Text) { Style = TextStyle.Capitals, Material = Shadowed };
}

/// <summary>One of the theme's ways to set text. Vary one with <c>Theme.Title with { Size = 32 }</c>.</summary>
public sealed record TypeStyle(Font Font, float Size, Color Color)
{
    public TextStyle Style { get; init; }
    public float LetterSpacing { get; init; }
    public bool Wraps { get; init; }
    public TextMaterial? Material { get; init; }

    public void ApplyTo(Label label)
    {
        (label.Font, label.FontSize, label.Color, label.FontMaterial) = (Font, Size, Color, Material);
        (label.Style, label.LetterSpacing, label.Wraps) = (Style, LetterSpacing, Wraps);
        (label.AutoSize, label.MinSize) = (true, Math.Max(Theme.SmallestText, Size / 2));
        label.LineSpacing = Wraps ? 0.15f : 0;
        label.Overflow = TextOverflow.Ellipsis;
    }
}
