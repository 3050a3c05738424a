using System.Globalization;
using System.Text;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Piloting;

public sealed partial class Pilot
{
    const double Megabyte = 1024 * 1024;

    /// <summary>Prints where the process's resident memory goes: the collected heap, the pictures and the mappings.</summary>
    [Step("memory")]
    public void Memory() => Options.Output.Write(MemoryUse());

    /// <summary>
    /// Prints each static that still holds a scene object or component that has been destroyed, after one frame: a step
    /// can end in the frame that destroyed a screen, whose live neighbours let go of it in their next update, and what
    /// goes a frame later keeps nothing.
    /// </summary>
    [Step("stale")]
    public void Stale()
    {
        Frame();
        foreach (var hold in StaleHolds.Find())
            Options.Output.WriteLine($"{hold.Destroyed, 6} {hold.Root}: {hold.Path}");
    }

    /// <summary>The resident memory by kind, the collected heap, the card's copies and the largest mappings.</summary>
    public string MemoryUse(int largest = 12)
    {
        var text = new StringBuilder();
        void Line(FormattableString line) => text.AppendLine(line.ToString(CultureInfo.InvariantCulture));

        var status = ProcStatus();
        Line(
            $"Resident {Kb(status, "VmRSS")} MB (peak {Kb(status, "VmHWM")}): anonymous {Kb(status, "RssAnon")}, files {Kb(status, "RssFile")}, shared {Kb(status, "RssShmem")}"
        );

        var gc = GC.GetGCMemoryInfo(GCKind.Any);
        Line(
            $"Collected heap {gc.HeapSizeBytes / Megabyte:0.0} MB after the last collection, {gc.FragmentedBytes / Megabyte:0.0} free in it, {gc.TotalCommittedBytes / Megabyte:0.0} committed; {GC.GetTotalMemory(false) / Megabyte:0.0} live now"
        );
        var generations = gc.GenerationInfo.ToArray();
        Line(
            $"  by generation (after): {string.Join(", ", generations.Select((info, i) => $"{(i < 3 ? $"gen{i}" : i == 3 ? "large" : "pinned")} {info.SizeAfterBytes / Megabyte:0.0}"))}"
        );

        Line(
            $"Compiled while running: {System.Runtime.JitInfo.GetCompiledMethodCount()} methods, {System.Runtime.JitInfo.GetCompiledILBytes() / 1024.0:0} KB of their code"
        );

        if (NativeHeap.Usage() is var (inUse, ownMappings, free))
            Line(
                $"Native heap {inUse / Megabyte:0.0} MB in use, {ownMappings / Megabyte:0.0} of it in blocks mapped on their own; {free / Megabyte:0.0} free in it"
            );

        if (window is { } opened)
        {
            var (textures, meshes) = opened.Renderer.Residents;
            var onCard = textures.Sum(CardBytes);
            Line(
                $"Textures on the card: {textures.Count}, {onCard / Megabyte:0.0} MB there, {textures.Sum(texture => texture.HeldBytes) / Megabyte:0.0} MB held in main memory"
            );
            foreach (var texture in textures.OrderByDescending(CardBytes).Take(largest))
                Line(
                    $"  {texture.Width} x {texture.Height} {texture.Format}{(texture.Mipmaps ? " mipmapped" : "")}{(texture.CardLevel > 0 ? $" from level {texture.CardLevel}" : "")}: {CardBytes(texture) / Megabyte:0.0} MB, held {texture.HeldBytes / Megabyte:0.0}  {texture.Name}"
                );
            var ahead = Texture.ReadingAhead.ToList();
            Line(
                $"Texels read ahead for the card: {ahead.Count}, {ahead.Sum(read => read.Bytes) / Megabyte:0.0} MB{string.Concat(ahead.Select(read => $", {read.Texture.Name} {read.Bytes / Megabyte:0.0}"))}"
            );
            var vertices = meshes.Sum(mesh => (long)mesh.VertexCount);
            Line(
                $"Meshes on the card: {meshes.Count}, {vertices} vertices, {meshes.Sum(m => (long)m.IndexCount)} indices, {meshes.Count(mesh => mesh.IsReadable)} of them also in main memory"
            );
            Line(
                $"Shader programs linked: {opened.Renderer.LinkedPrograms}, after {opened.Renderer.Pictures} pictures"
            );
            foreach (var (name, uses, last) in opened.Renderer.Programs.OrderBy(program => program.Name))
                Line($"  {name}: {uses} draws, last in picture {last}");
        }

        // A screen that its closer did not release, or a match that stays after its results, shows here as a tree.
        var roots = Scenes
            .Roots.Select(root =>
            {
                var members = root.SelfAndDescendants().ToList();
                return (root.Name, Count: members.Count, Inactive: members.Count(member => !member.IsActive));
            })
            .ToList();
        Line(
            $"Scene objects: {roots.Sum(root => root.Count)} live, {roots.Sum(root => root.Inactive)} of them inactive, under {roots.Count} roots"
        );
        foreach (var (name, count, inactive) in roots.OrderByDescending(root => root.Count).Take(largest))
            Line($"  {count, 6} ({inactive} inactive)  {name}");

        // The registry's graphs, each built once for every copy made of it, stand beside the live scene's objects.
        var built = Templates
            .All.Where(entry => entry.Built is not null)
            .Select(entry => (entry.Path, Count: entry.Built!.SelfAndDescendants().Count()))
            .ToList();
        Line(
            $"Templates built: {built.Count} of {Templates.All.Count()}, {built.Sum(template => template.Count)} scene objects in them"
        );
        foreach (var (path, count) in built.OrderByDescending(template => template.Count).Take(largest))
            Line($"  {count, 6}  {path}");

        // A picture's copy that the driver still holds after it was deleted shows as a second block of the copy's size.
        var blocks = AnonymousMappings().OrderByDescending(kb => kb).Take(largest * 2);
        Line($"Largest anonymous mappings, each (MB): {string.Join(", ", blocks.Select(kb => Mb(kb)))}");
        Line($"Largest mappings:");
        foreach (var (name, kb) in Mappings().OrderByDescending(mapping => mapping.Kb).Take(largest))
            Line($"  {kb / 1024.0, 7:0.0} MB  {name}");
        return text.ToString();
    }

    static long CardBytes(Texture texture)
    {
        var (width, height) = (
            Math.Max(texture.Width >> texture.CardLevel, 1),
            Math.Max(texture.Height >> texture.CardLevel, 1)
        );
        var bytes = (long)width * height * texture.BytesPerTexel;
        return texture.Mipmaps ? bytes * 4 / 3 : bytes;
    }

    static Dictionary<string, long> ProcStatus()
    {
        var values = new Dictionary<string, long>();
        if (!File.Exists("/proc/self/status"))
            return values;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            var parts = line.Split(':', 2);
            if (parts.Length == 2 && parts[1].Trim().Split(' ')[0] is var number && long.TryParse(number, out var kb))
                values[parts[0]] = kb;
        }
        return values;
    }

    static string Kb(Dictionary<string, long> status, string key) =>
        status.TryGetValue(key, out var kb) ? (kb / 1024.0).ToString("0.0", CultureInfo.InvariantCulture) : "?";

    static string Mb(long kb) => (kb / 1024.0).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>The resident kilobytes of each anonymous mapping on its own.</summary>
    static List<long> AnonymousMappings()
    {
        var sizes = new List<long>();
        if (!File.Exists("/proc/self/smaps"))
            return sizes;
        var anonymous = false;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length >= 5 && fields[0].Contains('-') && !fields[0].EndsWith(':'))
                anonymous = fields.Length == 5;
            else if (anonymous && fields is ["Rss:", var kb, ..] && long.TryParse(kb, out var resident))
                sizes.Add(resident);
        }
        return sizes;
    }

    /// <summary>The resident kilobytes of each mapped file and kind of memory, their mappings added up.</summary>
    static IEnumerable<(string Name, long Kb)> Mappings()
    {
        if (!File.Exists("/proc/self/smaps"))
            return [];
        var sums = new Dictionary<string, long>();
        var current = "";
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length >= 5 && fields[0].Contains('-') && !fields[0].EndsWith(':'))
                current = $"{(fields.Length > 5 ? Path.GetFileName(fields[5]) : "anonymous")} {fields[1]}";
            else if (fields is ["Rss:", var kb, ..] && long.TryParse(kb, out var resident))
                sums[current] = sums.GetValueOrDefault(current) + resident;
        }
        return sums.Select(sum => (sum.Key, sum.Value));
    }
}
