/*
 * Draws the exhibits that match a pattern, saves each picture as a PNG and prints the findings.
 * Run keeps the pictures in memory as well, so that it can compose contact sheets from them at the
 * end. Any finding makes the exit code 1.
 */
using System.CommandLine;

namespace Vellcourt.Piloting;

static class GalleryCommand
{
    /// <summary>
    /// Eight pictures in four columns make two rows. Twenty pictures give three sheets, the last
    /// with four.
    /// </summary>
    const int SheetColumns = 4,
        PicturesOnASheet = 8;

    [PilotCommand]
    static Command Create()
    {
        var pattern = new Argument<string>("PATTERN") { DefaultValueFactory = _ => "" };
        var sheets = new Option<bool>("--sheets")
        {
            Description = "Also set the pictures side by side, eight to a sheet",
        };
        var command = new Command("gallery", "Draw every template and sample, or those that match") { pattern, sheets };
        command.SetAction(given =>
            Run(given.GetRequiredValue(pattern), given.GetValue(sheets), CommonOptions.Read(given))
        );
        return command;
    }

    static int Run(string pattern, bool makeSheets, PilotOptions options)
    {
        var exhibits = Gallery.Exhibits(pattern);
        if (exhibits.Count == 0)
            throw new PilotException($"No template or sample matches '{pattern}'.");
        var folder = Directory.CreateDirectory(Path.Combine(options.PictureFolder, "gallery")).FullName;
        var gallery = new Gallery(options);
        List<(string, byte[])> pictures = [];
        var faulty = 0;
        // Select is lazy, so each exhibit is drawn only when the loop reaches it, and its picture
        // is on disk before the next is begun.
        foreach (var report in exhibits.Select(gallery.Draw))
        {
            if (report.Png is { } png)
            {
                Save(folder, report.Name, png);
                pictures.Add((report.Name, png));
            }
            foreach (var finding in report.Findings)
                Console.WriteLine($"  ! {report.Name}: {finding}");
            // Counts exhibits and not findings: one with three findings adds 1.
            faulty += report.Findings.Count > 0 ? 1 : 0;
        }
        foreach (var (index, page) in makeSheets ? pictures.Chunk(PicturesOnASheet).Index() : [])
            Save(folder, $"sheet-{index + 1}", ContactSheet.Compose(page, SheetColumns));
        Console.WriteLine($"{exhibits.Count} checked, {pictures.Count} drawn, {faulty} with findings.");
        return faulty == 0 ? 0 : 1;
    }

    static void Save(string folder, string name, byte[] png)
    {
        // Slashes would name subfolders, so "a/b c" becomes "a-b_c.png". A file of that name from
        // an earlier run is overwritten.
        var path = Path.Combine(folder, $"{name.Replace('/', '-').Replace(' ', '_')}.png");
        File.WriteAllBytes(path, png);
        Console.WriteLine(path);
    }
}
