using SkiaSharp;

namespace Vellcourt.Engine.Text;

/// <summary>The machine's own fonts, for characters that the game's font lacks.</summary>
static class InstalledFonts
{
    const string LinuxFolder = "/usr/share/fonts";

    static readonly Lazy<List<SKFont>> files = new(OpenFiles);

    public static SKTypeface? With(int character) =>
        SKFontManager.Default.MatchCharacter(character)
        ?? files.Value.Find(font => font.ContainsGlyph(character))?.Typeface;

    // On Linux the drawing library is built without a font registry, so the folder is searched by hand.
    static List<SKFont> OpenFiles() =>
        !Directory.Exists(LinuxFolder)
            ? []
            : Directory
                .EnumerateFiles(LinuxFolder, "*", new EnumerationOptions { RecurseSubdirectories = true })
                .Where(path => Path.GetExtension(path) is ".ttf" or ".ttc" or ".otf")
                .OrderByDescending(path => path.Contains("Sans"))
                .ThenBy(path => Path.GetFileName(path).Length)
                .ThenBy(path => path, StringComparer.Ordinal)
                .Select(path => SKTypeface.FromFile(path))
                .OfType<SKTypeface>()
                .Select(typeface => new SKFont(typeface))
                .ToList();
}
