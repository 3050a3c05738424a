namespace Vellcourt.Content;

/// <summary>One run of the content build: where the sources are and where the results go.</summary>
public sealed class ContentBuild(string sourceFolder, ContentTree output)
{
    /// <summary>The folder that designers edit.</summary>
    public string SourceFolder { get; } = sourceFolder;

    public ContentTree Output { get; } = output;

    /// <summary>Writes a file that ships inside the client.</summary>
    public void WriteBuiltIn(string path, ReadOnlySpan<byte> bytes) => Write(Output.BuiltIn, path, bytes);

    /// <summary>Writes a file that the server hands out.</summary>
    public void WriteServed(string path, ReadOnlySpan<byte> bytes) => Write(Output.Served, path, bytes);

    /// <summary>Builds everything afresh, or only the steps whose type name contains <paramref name="only"/>.</summary>
    public void Run(string? only = null)
    {
        if (only is null && Directory.Exists(Output.Root))
            Directory.Delete(Output.Root, recursive: true);
        Directory.CreateDirectory(Output.BuiltIn);
        Directory.CreateDirectory(Output.Served);

        var stages = typeof(ContentBuild)
            .Assembly.GetTypes()
            .Where(type => type.IsAssignableTo(typeof(IContentStep)) && !type.IsAbstract)
            .Select(type => (IContentStep)Activator.CreateInstance(type)!)
            .Where(step => only is null || step.Stage == ContentStage.Index || step.GetType().Name.Contains(only))
            .GroupBy(step => step.Stage)
            .OrderBy(stage => stage.Key);
        foreach (var stage in stages)
            Parallel.ForEach(stage, step => step.Build(this));
        Output.WriteManifest();
    }

    static void Write(string folder, string path, ReadOnlySpan<byte> bytes)
    {
        var file = Path.Combine(folder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }
}
