using System.Text.Json;

namespace Vellcourt.Engine.Assets;

/// <summary>
/// An object in a bundle: <c>{ "template": path, "arguments": [...] }</c>. It names code that the client already has.
/// An argument is a text, a number, a flag, a list of texts, <c>{ "asset": path }</c> or <c>{ "store": true }</c>.
/// </summary>
sealed class TemplateLoader : AssetLoader
{
    public override string Extension => ".template";

    public override object Load(AssetFile file)
    {
        using var json = JsonDocument.Parse(file.Bytes);
        var path = json.RootElement.GetProperty("template").GetString() ?? "";
        if (!Templates.Has(path))
            throw new InvalidDataException($"There is no template '{path}'.");
        if (!json.RootElement.TryGetProperty("arguments", out var arguments) || arguments.GetArrayLength() == 0)
            return Templates.Get(path);

        var root = Templates.Build(path, [.. arguments.EnumerateArray().Select(value => Argument(value, file.Store))]);
        root.Name = file.Name;
        return root;
    }

    static object? Argument(JsonElement value, AssetStore store) =>
        value.ValueKind switch
        {
            JsonValueKind.String => value.GetString(),
            JsonValueKind.Number when value.TryGetInt32(out var whole) => whole,
            JsonValueKind.Number => value.GetSingle(),
            JsonValueKind.True or JsonValueKind.False => value.GetBoolean(),
            JsonValueKind.Array => value.Deserialize<string[]>(),
            JsonValueKind.Object when value.TryGetProperty("store", out _) => store,
            JsonValueKind.Object => store.Require<object>(value.GetProperty("asset").GetString() ?? ""),
            _ => null,
        };
}
