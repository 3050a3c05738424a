namespace Vellcourt.Content;

/// <summary>One maker of content. The build finds every step in this assembly and runs those of a stage side by side.</summary>
public interface IContentStep
{
    ContentStage Stage => ContentStage.Make;

    void Build(ContentBuild build);
}

public enum ContentStage
{
    /// <summary>Makes files from the sources alone.</summary>
    Make,

    /// <summary>Lists what the first stage made, as manifests do.</summary>
    Index,
}
