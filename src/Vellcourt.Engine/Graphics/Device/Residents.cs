using System.Runtime.CompilerServices;

namespace Vellcourt.Engine.Graphics;

/// <summary>The card's copies of assets. It does not keep the assets alive, so a forgotten one leaks nothing.</summary>
internal sealed class Residents<TAsset, TCopy> : IDisposable
    where TAsset : Asset
    where TCopy : class, IDisposable
{
    readonly ConditionalWeakTable<TAsset, TCopy> byAsset = [];
    readonly List<(WeakReference<TAsset> Asset, TCopy Copy)> all = [];

    /// <summary>The assets that have a copy on the card and are still alive.</summary>
    public IEnumerable<TAsset> Assets =>
        all.Select(entry => entry.Asset.TryGetTarget(out var asset) ? asset : null).OfType<TAsset>();

    public TCopy? Find(TAsset asset) => byAsset.TryGetValue(asset, out var copy) ? copy : null;

    public int Count => all.Count;

    /// <summary>The copy at a place in the list, and its asset while that lives.</summary>
    public (TAsset? Asset, TCopy Copy) At(int index) =>
        (all[index].Asset.TryGetTarget(out var asset) ? asset : null, all[index].Copy);

    public TCopy Add(TAsset asset, TCopy copy)
    {
        byAsset.Add(asset, copy);
        all.Add((new WeakReference<TAsset>(asset), copy));
        return copy;
    }

    /// <summary>Frees the copies of assets that are gone, and of those that <paramref name="letGo"/> names.</summary>
    public void FreeUnused(Func<TAsset, bool>? letGo = null)
    {
        for (var i = all.Count - 1; i >= 0; i--)
        {
            if (all[i].Asset.TryGetTarget(out var asset) && asset.Exists() && letGo?.Invoke(asset) != true)
                continue;
            if (asset is not null)
                byAsset.Remove(asset);
            all[i].Copy.Dispose();
            all.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        all.ForEach(entry => entry.Copy.Dispose());
        all.Clear();
        byAsset.Clear();
    }
}
