/*
 * Holds colours as "#RRGGBB" text, a form to which a painter can append two digits of opacity, as
 * in Line + "A0". Lighter and Darker derive further shades through Brush.Mix, so a change to White
 * or Night also shifts the bevels, hair and jerseys shaded with them.
 */
namespace Vellcourt.Content.Art;

/// <summary>The game's colours, as painters spell them.</summary>
public static class Palette
{
    public const string White = "#FFFFFF";
    /// <summary>
    /// Has its opacity digits already, so no further pair can be appended as with the six-digit
    /// colours.
    /// </summary>
    public const string Clear = "#FFFFFF00";
    public const string Night = "#070C1D";
    public const string Navy = "#0E1733";
    public const string PanelTop = "#1C2A57";
    public const string PanelBottom = "#17234A";
    public const string Line = "#364A88";
    public const string ControlTop = "#3B54A3";
    public const string ControlBottom = "#293C7C";
    public const string Amber = "#FFB224";
    public const string AmberTop = "#FFD061";
    public const string AmberBottom = "#FFA412";
    public const string AmberLip = "#B86400";
    public const string Good = "#3DDC97";
    public const string Bad = "#FF5A6A";
    public const string Red = "#F2424F";
    public const string Blue = "#2F8CFF";
    public const string Green = "#2FC866";
    public const string Yellow = "#FFD233";
    public const string Purple = "#A85CF5";

    /// <summary>The five colours of gems and classes.</summary>
    public static readonly (string Name, string Color)[] Classes =
    [
        ("red", Red),
        ("blue", Blue),
        ("green", Green),
        ("yellow", Yellow),
        ("purple", Purple),
    ];

    public static string Lighter(string color, float share) => Brush.Mix(color, White, share);

    /// <summary>
    /// Mixes towards the navy Night and not towards black, which keeps shadows in the tint of the
    /// backgrounds.
    /// </summary>
    public static string Darker(string color, float share) => Brush.Mix(color, Night, share);
}
