/*
 * Puts the raw text through ApplySingularPlural for the amounts 1 and 2 at construction, so that
 * lookups only pick a stored form.
 */
using ZVNCore;

namespace Vellcourt.Core;

/// <summary>One text, with its singular and plural forms worked out ahead.</summary>
public sealed class LocTag(string text)
{
    readonly string _singularTranslation = ZVNLocalization.ApplySingularPlural(text, 1);

    public string defaultTranslation { get; } = ZVNLocalization.ApplySingularPlural(text, 2);

    /// <summary>
    /// A text whose singular form comes out empty shows its plural form.
    /// </summary>
    public string singularTranslation => _singularTranslation.Length > 0 ? _singularTranslation : defaultTranslation;

    public bool isSingularDefault { get; } = text.Contains("<srd>");

    public string GetDefaultTranslation() => isSingularDefault ? singularTranslation : defaultTranslation;
}
