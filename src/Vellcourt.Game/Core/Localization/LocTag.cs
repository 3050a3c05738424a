using ZVNCore;

namespace Vellcourt.Core;

/// <summary>One text, with its singular and plural forms worked out ahead.</summary>
public sealed class LocTag(string text)
{
    readonly string singular = ZVNLocalization.ApplySingularPlural(text, 1);

    public string defaultTranslation { get; } = ZVNLocalization.ApplySingularPlural(text, 2);

    public string singularTranslation => singular.Length > 0 ? singular : defaultTranslation;

    public bool isSingularDefault { get; } = text.Contains("<srd>");

    public string GetDefaultTranslation() => isSingularDefault ? singularTranslation : defaultTranslation;
}
