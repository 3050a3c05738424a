/*
 * Looks up a pictogram by reflection in the icon package's assembly and turns its SVG markup into
 * one path scaled to a unit square. Outline tries the grids in order and takes the first that has
 * the word; when none does, Near supplies similar names for the error.
 */
using System.Reflection;
using System.Xml.Linq;
using SkiaSharp;
using LibraryIcon = Microsoft.FluentUI.AspNetCore.Components.Icon;

namespace Vellcourt.Content.Art;

/// <summary>The filled pictograms of the icon package, by name.</summary>
static class IconLibrary
{
    const string Package = "Microsoft.FluentUI.AspNetCore.Components.Icons.Filled";

    static readonly Assembly icons = Assembly.Load(Package);

    // Not every icon is drawn on every grid.
    static readonly int[] grids = [24, 20, 28, 32, 48, 16];

    /// <summary>The icon's outline in a square of side 1.</summary>
    public static SKPath Outline(string word)
    {
        foreach (var grid in grids)
        {
            // Sizes are outer classes and icons nested types, hence the "+"; the match is
            // case-sensitive.
            if (icons.GetType($"{Package}.Size{grid}+{word}") is not { } type)
                continue;
            var markup = ((LibraryIcon)Activator.CreateInstance(type)!).Content;
            // The added root lets markup with several sibling paths parse, and their outlines are
            // then joined.
            return XElement
                .Parse($"<svg>{markup}</svg>")
                .Descendants("path")
                .Select(path => Shape.Svg(path.Attribute("d")!.Value))
                .Aggregate(Shape.With)
                .Transformed(SKMatrix.CreateScale(1f / grid, 1f / grid));
        }
        throw new ArgumentException($"The icon library has no '{word}'. Close to it: {string.Join(' ', Near(word))}");
    }

    /// <summary>
    /// Matches the first four letters, ignoring case, among the names of grid 20 alone, shortest
    /// first.
    /// </summary>
    static IEnumerable<string> Near(string word) =>
        icons
            .GetType($"{Package}.Size20")!
            .GetNestedTypes()
            .Select(type => type.Name)
            .Where(name => name.Contains(word[..Math.Min(word.Length, 4)], StringComparison.OrdinalIgnoreCase))
            .OrderBy(name => name.Length)
            .Take(20);
}
