#!/usr/bin/env -S dotnet run --file
// Compares two galleries picture by picture, pixel by pixel: a change that should leave the picture the same is held
// by a gallery drawn before it and one after.
//
//   dotnet run --file scripts/gallery-diff.cs BEFORE AFTER [--again BEFORE2] [--out DIFFS] [--tolerance N]
//
// BEFORE and AFTER are folders of pictures (`./pilot.sh gallery --out DIR` writes them to DIR/gallery). A pixel
// differs when one of its channels moved by more than the tolerance (8 unless given). With --again, a second gallery
// of the same commit as BEFORE, a pixel that differs between BEFORE and BEFORE2 is noise (an animation's phase, a
// clock, a seed) and is not counted. Prints a line for each picture that differs or is found in one folder alone,
// the most changed first: the share of its pixels that differ, how many, the largest step of a channel and the
// rectangle that holds them. With --out, writes for each such picture BEFORE, AFTER and the differing pixels in red
// over a dimmed AFTER, side by side. Ends with a count, and fails if any picture differs.
#:property PublishAot=false
#:package SkiaSharp
#:package SkiaSharp.NativeAssets.Linux.NoDependencies
using SkiaSharp;

string? again = null,
    diffs = null;
var tolerance = 8;
var folders = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--again":
            again = args[++i];
            break;
        case "--out":
            diffs = args[++i];
            break;
        case "--tolerance":
            tolerance = int.Parse(args[++i]);
            break;
        default:
            folders.Add(args[i]);
            break;
    }
}
if (folders.Count != 2)
{
    Console.Error.WriteLine("gallery-diff: BEFORE AFTER [--again BEFORE2] [--out DIFFS] [--tolerance N]");
    return 2;
}
if (diffs is not null)
    Directory.CreateDirectory(diffs);

var (before, after) = (folders[0], folders[1]);
var names = Pictures(before).Union(Pictures(after)).Order(StringComparer.Ordinal).ToList();
var lines = new List<(double Share, string Line)>();
var alike = 0;
foreach (var name in names)
{
    using var old = Read(before, name);
    using var @new = Read(after, name);
    if (old is null || @new is null)
    {
        lines.Add((2, $"{name}: only {(old is null ? "after" : "before")}"));
        continue;
    }
    if (old.Width != @new.Width || old.Height != @new.Height)
    {
        lines.Add((2, $"{name}: {old.Width}x{old.Height} before, {@new.Width}x{@new.Height} after"));
        continue;
    }
    using var twice = again is null ? null : Read(again, name);
    var noise = twice is not null && twice.Width == old.Width && twice.Height == old.Height ? twice : null;

    int count = 0,
        noisy = 0,
        largest = 0,
        left = int.MaxValue,
        top = int.MaxValue,
        right = -1,
        bottom = -1;
    var changed = new bool[old.Width * old.Height];
    for (var y = 0; y < old.Height; y++)
    for (var x = 0; x < old.Width; x++)
    {
        var step = Step(old.GetPixel(x, y), @new.GetPixel(x, y));
        if (step <= tolerance)
            continue;
        if (noise is not null && Step(old.GetPixel(x, y), noise.GetPixel(x, y)) > tolerance)
        {
            noisy++;
            continue;
        }
        changed[y * old.Width + x] = true;
        count++;
        largest = Math.Max(largest, step);
        (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
    }
    if (count == 0)
    {
        alike++;
        continue;
    }
    var share = count / (double)changed.Length;
    var line =
        $"{name}: {share:P2} ({count} px) differ, by up to {largest}, in {left},{top} to {right},{bottom}"
        + (noisy > 0 ? $"; {noisy} px of noise left out" : "");
    lines.Add((share, line));
    if (diffs is not null)
        WriteSideBySide(Path.Combine(diffs, name), old, @new, changed);
}

foreach (var (_, line) in lines.OrderByDescending(line => line.Share))
    Console.WriteLine(line);
Console.WriteLine($"gallery-diff: {lines.Count} of {names.Count} pictures differ, {alike} alike");
return lines.Count == 0 ? 0 : 1;

static IEnumerable<string> Pictures(string folder) =>
    Directory.EnumerateFiles(folder, "*.png").Select(path => Path.GetFileName(path));

static SKBitmap? Read(string folder, string name)
{
    var path = Path.Combine(folder, name);
    return File.Exists(path) ? SKBitmap.Decode(path) : null;
}

// The largest move of any channel, alpha too, between two colours.
static int Step(SKColor a, SKColor b) =>
    Math.Max(
        Math.Max(Math.Abs(a.Red - b.Red), Math.Abs(a.Green - b.Green)),
        Math.Max(Math.Abs(a.Blue - b.Blue), Math.Abs(a.Alpha - b.Alpha))
    );

static void WriteSideBySide(string path, SKBitmap old, SKBitmap @new, bool[] changed)
{
    var (width, height) = (old.Width, old.Height);
    using var sheet = new SKBitmap(width * 3, height);
    for (var y = 0; y < height; y++)
    for (var x = 0; x < width; x++)
    {
        var colour = @new.GetPixel(x, y);
        sheet.SetPixel(x, y, old.GetPixel(x, y));
        sheet.SetPixel(width + x, y, colour);
        sheet.SetPixel(
            width * 2 + x,
            y,
            changed[y * width + x]
                ? new SKColor(255, 0, 0)
                : new SKColor((byte)(colour.Red / 3), (byte)(colour.Green / 3), (byte)(colour.Blue / 3))
        );
    }
    using var file = File.Create(path);
    sheet.Encode(file, SKEncodedImageFormat.Png, 100);
}
