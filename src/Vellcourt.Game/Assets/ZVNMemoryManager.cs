namespace ZVNCore;

public sealed class ZVNMemoryManager : ZVNSingleton<ZVNMemoryManager>
{
    // TODO(Assets): release unused assets in the background.
    public void UnloadUnusedAssetsAsync() { }
}
