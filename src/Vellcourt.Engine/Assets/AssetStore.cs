namespace Vellcourt.Engine.Assets;

/// <summary>
/// Files that become assets when asked for, each once. Paths ignore case and may leave out the extension. A file that
/// no loader knows is a <see cref="DataFile"/>.
/// </summary>
public abstract class AssetStore : Asset
{
    readonly Dictionary<string, List<string>> filesByKey = new(StringComparer.OrdinalIgnoreCase);
    readonly Dictionary<string, object> loaded = [];
    readonly Dictionary<(string File, Type As), object?> converted = [];
    readonly HashSet<string> loading = [];

    protected AssetStore(IEnumerable<string> files)
    {
        string[] sorted = [.. files.Order(StringComparer.Ordinal)];
        AssetNames = [.. sorted.Select(file => file.ToLowerInvariant())];
        foreach (var file in sorted)
        foreach (var key in new[] { file, Path.ChangeExtension(file, null) }.Distinct())
        {
            filesByKey.TryAdd(key, []);
            filesByKey[key].Add(file);
        }
    }

    /// <summary>Every file's whole path, in lower case.</summary>
    public IReadOnlyList<string> AssetNames { get; }

    public bool Contains(string path) => !IsDestroyed && filesByKey.ContainsKey(path);

    /// <summary>The asset, or null. A file that is there but damaged is also logged as an error.</summary>
    public object? Load(string path, Type? type = null)
    {
        var result = Find(path, type ?? typeof(object));
        if (result.Error is { } error)
            Log.Error(error);
        return result.Value;
    }

    public T? Load<T>(string path)
        where T : class => (T?)Load(path, typeof(T));

    /// <summary>The asset, or why there is none.</summary>
    public Loaded<T> TryLoad<T>(string path)
        where T : class
    {
        var (value, error) = Find(path, typeof(T));
        return new((T?)value, value is null ? error ?? $"'{Name}' holds no {typeof(T).Name} at '{path}'." : null);
    }

    /// <summary>The asset, for a loader or a template that cannot do without it.</summary>
    public T Require<T>(string path)
        where T : class =>
        TryLoad<T>(path) is var result && result.Succeeded
            ? result.Value
            : throw new InvalidDataException(result.Error);

    /// <summary>Closes the store. Assets that are not destroyed with it stay usable for as long as somebody holds them.</summary>
    public void Unload(bool destroyAssets)
    {
        if (!destroyAssets)
            loaded.Clear();
        Destroy();
    }

    protected abstract byte[] Read(string file);

    /// <summary>The files that a path names, as a load would try them.</summary>
    protected IReadOnlyList<string> FilesAt(string path) =>
        !IsDestroyed && filesByKey.TryGetValue(path, out var files) ? files : [];

    /// <summary>The file's asset has been made; its bytes are not asked for again unless the asset is destroyed.</summary>
    protected virtual void OnLoaded(string file) { }

    protected override void OnDestroy()
    {
        foreach (var asset in loaded.Values.OfType<Asset>())
            asset.Destroy();
        loaded.Clear();
        converted.Clear();
    }

    /// <summary>Has neither value nor error when there simply is no such asset.</summary>
    Loaded<object> Find(string path, Type type)
    {
        if (!Contains(path))
            return default;
        foreach (var file in filesByKey[path])
        {
            // An asset made before is handed over as it stands, without the name and reader of a load.
            var result =
                loaded.TryGetValue(file, out var made) && made.Exists() ? new Loaded<object>(made, null) : Opened(file);
            if (!result.Succeeded || type.IsInstanceOfType(result.Value))
                return result;
            if (!converted.TryGetValue((file, type), out var other))
                converted[(file, type)] = other = AssetLoader.For(file)?.Convert(result.Value, type);
            if (other is not null)
                return new(other, null);
        }
        return default;
    }

    Loaded<object> Opened(string file) => Loaded.From($"{Name}/{file}", () => Open(file));

    object Open(string file)
    {
        if (loaded.TryGetValue(file, out var asset) && asset.Exists())
            return asset;
        if (!loading.Add(file))
            throw new InvalidDataException("It refers to itself.");
        try
        {
            var source = new AssetFile(this, file, Read(file));
            foreach (var stale in converted.Keys.Where(key => key.File == file).ToList())
                converted.Remove(stale);
            var made = loaded[file] =
                AssetLoader.For(file)?.Load(source) ?? new DataFile(source.Bytes) { Name = source.Name };
            OnLoaded(file);
            return made;
        }
        finally
        {
            loading.Remove(file);
        }
    }
}
