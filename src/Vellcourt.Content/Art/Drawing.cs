namespace Vellcourt.Content.Art;

/// <summary>A sprite waiting to be painted. Its size and its painter's coordinates are canvas units, y down.</summary>
public sealed record Drawing(string Name, float Width, float Height, Action<Painter> Paint)
{
    /// <summary>The edges that keep their size when the sprite is stretched.</summary>
    public Slices Border { get; init; }

    /// <summary>Room all round for shadows and glows. It is drawn outside the rectangle that the sprite is given.</summary>
    public float Overhang { get; init; }

    /// <summary>Pixels per canvas unit. Two is sharp in a window 2160 pixels high; soft things need less.</summary>
    public float Density { get; init; } = 2;

    public Drawing(string name, float size, Action<Painter> paint)
        : this(name, size, size, paint) { }

    /// <summary>White pictograms from the icon library, each named "icon/" and its word: <c>Icons("Mail Gift")</c>.</summary>
    public static IEnumerable<Drawing> Icons(string words) =>
        words.Split([' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries).Select(word => Icon("icon/" + word, word, "#FFFFFF"));

    /// <summary>One pictogram from the icon library, under a name and in a colour of its own.</summary>
    public static Drawing Icon(string name, string word, Brush brush) =>
        new(name, 48, p => p.Fill(Shape.Icon(word, 24, 24, 48), brush));
}

public readonly record struct Slices(float Left, float Top, float Right, float Bottom)
{
    public static implicit operator Slices(float all) => new(all, all, all, all);
}
