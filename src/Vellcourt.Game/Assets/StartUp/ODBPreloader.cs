namespace ZVNCore;

/// <summary>Fills the bundle cache, during start-up, with on-demand bundles that the game will need soon.</summary>
public sealed class ODBPreloader : ZVNSingleton<ODBPreloader>
{
    // TODO(Assets): read the shipped pre-download list, size it by HEAD requests and download it four at a time.
    public bool UseThis { get; private set; }

    public override bool ShouldAutomaticallyCreateInstance() => false;
}
