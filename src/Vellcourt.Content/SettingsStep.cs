namespace Vellcourt.Content;

/// <summary>Ships the settings files as they are written.</summary>
sealed class SettingsStep : IContentStep
{
    public void Build(ContentBuild build)
    {
        var folder = new DirectoryInfo(Path.Combine(build.SourceFolder, "settings"));
        foreach (var file in folder.Exists ? folder.GetFiles() : [])
            build.WriteBuiltIn($"settings/{file.Name}", File.ReadAllBytes(file.FullName));
    }
}
