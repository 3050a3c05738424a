namespace Vellcourt.Core;

/// <summary>Marks a static cache that holds nothing of one launch, so a fresh launch in the same process keeps it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ProcessWideAttribute : Attribute;
