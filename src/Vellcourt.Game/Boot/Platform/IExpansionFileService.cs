namespace Vellcourt.Boot;

/// <summary>The store's service for a package's expansion file. A computer has none.</summary>
public interface IExpansionFileService
{
    /// <summary>Where the expansion files go; null when there is no storage for them.</summary>
    string? Folder { get; }

    bool IsMainFilePresent(string folder);

    string? MainFilePath(string folder);

    void StartFetching();
}

public static class ExpansionFiles
{
    /// <summary>Null on a platform without expansion files.</summary>
    public static IExpansionFileService? Service { get; set; }
}
