using Vellcourt.Engine;

namespace Vellcourt.Features;

/// <summary>Shows the <see cref="ZVNText"/> on its object in capitals.</summary>
public sealed class ZVNTextAllCaps : Component;

/// <summary>Shrinks the <see cref="ZVNText"/> on its object until no word is split across lines.</summary>
public sealed class ZVNTextBreakCheck : Component;

/// <summary>Keeps the <see cref="ZVNText"/> on its object at its size.</summary>
public sealed class ZVNTextLockSize : Component;

/// <summary>Shows the <see cref="ZVNText"/> on its object as it is written, even if that is a key.</summary>
public sealed class ZVNTextNotLocalize : Component;

/// <summary>Lets the <see cref="ZVNText"/> on its object shrink to another size than the usual smallest.</summary>
public sealed class ZVNTextOverrideMinimumSize : Component
{
    public int newMinimumSize = 8;
}
