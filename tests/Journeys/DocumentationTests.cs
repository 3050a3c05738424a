/*
 * Checks the Markdown links of README.md and of the pages directly in docs, without descending
 * into subfolders. A query takes the links from each page, resolves them against that page's
 * folder and keeps those for which Leads is false, so a failure lists each broken target with its
 * page. Web and mailto links are passed over.
 */
using System.Text.RegularExpressions;

namespace Journeys;

public sealed partial class DocumentationTests
{
    [GeneratedRegex(@"\[[^\]]*\]\(([^)\s]+)\)")]
    private static partial Regex Link();

    [GeneratedRegex(@"^#+\s+(.*)$", RegexOptions.Multiline)]
    private static partial Regex Heading();

    /// <summary>A heading's anchor as a Markdown viewer makes it: lower case, spaces to dashes, other marks dropped.</summary>
    static string Anchor(string heading) =>
        new(
            heading
                .ToLowerInvariant()
                .Replace(' ', '-')
                .Where(c => char.IsLetterOrDigit(c) || c is '-' or '_')
                .ToArray()
        );

    [Fact]
    public void Every_link_in_the_readme_and_the_docs_leads_to_a_file_and_heading_that_exist()
    {
        var root = ArchitectureTests.RepositoryRoot();
        var pages = Directory.GetFiles(Path.Combine(root, "docs"), "*.md").Prepend(Path.Combine(root, "README.md"));
        // A target of "#setup" splits into an empty file part and "setup", so it is looked up in
        // the page itself; "guide.md" has no second part, so its anchor is null and only existence
        // is checked.
        var broken =
            from page in pages
            from match in Link().Matches(File.ReadAllText(page))
            let target = match.Groups[1].Value
            where !target.Contains("://") && !target.StartsWith("mailto:")
            let parts = target.Split('#', 2)
            let file = parts[0] == "" ? page : Path.GetFullPath(Path.Combine(Path.GetDirectoryName(page)!, parts[0]))
            where !Leads(file, parts.ElementAtOrDefault(1))
            select $"{Path.GetRelativePath(root, page)}: {target}";
        Assert.Empty(broken);
    }

    static bool Leads(string file, string? anchor)
    {
        if (anchor is null)
            return File.Exists(file) || Directory.Exists(file);
        return File.Exists(file)
            && Heading()
                .Matches(File.ReadAllText(file))
                .Any(heading => Anchor(heading.Groups[1].Value.Trim()) == anchor);
    }
}
