using ZVNCore;

namespace Vellcourt.Core;

/// <summary>One occasion to ask for a store review.</summary>
public sealed class AppReviewData : LoadableDataV2
{
    [Column("uiTrigger")]
    public string UITrigger { get; private set; } = "";

    [Column("primaryCheck")]
    public string PrimaryCheck { get; private set; } = "";

    [Column("primaryParams")]
    public string PrimaryParams { get; private set; } = "";

    /// <summary>Further conditions; each takes the entry of <see cref="Params"/> at its own position.</summary>
    [Column("conditions")]
    public List<string> Conditions { get; private set; } = [];

    [Column("param")]
    public List<string> Params { get; private set; } = [];
}

public sealed class AppReviewDataManager() : DataManagerV2<AppReviewDataManager, AppReviewData>("AppReview");
