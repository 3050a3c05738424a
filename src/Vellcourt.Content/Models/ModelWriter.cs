/*
 * Turns a tree of model nodes into the bytes of one GLB file. `ToGlb` flattens the tree, and
 * `Write` then adds a row for each node, which pulls in its mesh, skin, materials and textures.
 * Rows collect in `tables`, one list for each glTF array, and refer to each other by index, while
 * raw vertex, index and image bytes collect in `binary`. Only when the nodes are done can the
 * buffer's length be stated and the JSON and binary chunks be put together. An instance serves one
 * model, since its state is not reset.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Content.Models;

/// <summary>Writes a model as binary glTF, in the game's own axes.</summary>
public sealed class ModelWriter
{
    /// <summary>
    /// glTF stores these as OpenGL's numeric codes, so the values go into the file as they stand.
    /// </summary>
    const int UnsignedByte = 5121;
    const int UnsignedInt = 5125;
    const int Float = 5126;
    const int Repeat = 10497;
    const int ClampToEdge = 33071;
    const int Nearest = 9728;

    /// <summary>
    /// The web defaults write `Name` as "name", as glTF spells it, but leave dictionary keys such
    /// as "POSITION" alone. Nulls are dropped, so a null in a row means that the property is
    /// absent; a zero is still written.
    /// </summary>
    static readonly JsonSerializerOptions Json = new(JsonSerializerOptions.Web)
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    readonly MemoryStream binary = new();
    readonly SortedDictionary<string, List<object>> tables = new(StringComparer.Ordinal);
    /// <summary>
    /// The row index of each material and texture already added, which `Once` looks up.
    /// </summary>
    readonly Dictionary<object, int> written = [];
    /// <summary>
    /// A node's place in this list is also its row in "nodes", so children and joints are found
    /// with `IndexOf`. The root has to come first, because the scene names node 0.
    /// </summary>
    readonly List<ModelNode> nodes;

    ModelWriter(ModelNode root) => nodes = [.. root.All()];

    public static byte[] ToGlb(ModelNode root) => new ModelWriter(root).Write();

    /// <summary>
    /// Reads the value's memory as consecutive floats, so `T` must hold nothing else: a Vector3
    /// gives three numbers, a Quaternion X, Y, Z, W.
    /// </summary>
    static float[] Numbers<T>(T value)
        where T : unmanaged => MemoryMarshal.Cast<T, float>([value]).ToArray();

    static void WriteChunk(BinaryWriter writer, ReadOnlySpan<byte> kind, byte[] content, byte filler)
    {
        // Chunks end on a multiple of four bytes, and the stated length counts the filler: 13
        // bytes give -13 & 3 = 3, so 16 is written.
        var padding = -content.Length & 3;
        writer.Write(content.Length + padding);
        writer.Write(kind);
        writer.Write(content);
        writer.Write([.. Enumerable.Repeat(filler, padding)]);
    }

    byte[] Write()
    {
        nodes.ForEach(AddNode);
        Add("scenes", new { nodes = new[] { 0 } });
        // A model of bare nodes has no bytes, and gets neither a buffer row nor a binary chunk.
        if (binary.Length > 0)
            Add("buffers", new { byteLength = binary.Length });
        var document = new Dictionary<string, object> { ["asset"] = new { version = "2.0" }, ["scene"] = 0 };
        foreach (var (name, rows) in tables)
            document[name] = rows;

        var file = new MemoryStream();
        var writer = new BinaryWriter(file);
        writer.Write("glTF"u8);
        writer.Write(2);
        writer.Write(0);
        WriteChunk(writer, "JSON"u8, JsonSerializer.SerializeToUtf8Bytes(document, Json), (byte)' ');
        if (binary.Length > 0)
            WriteChunk(writer, "BIN\0"u8, binary.ToArray(), 0);
        // The header's total length sits at byte 8, after the magic and the version, and is known
        // only once the chunks are written.
        file.Position = 8;
        writer.Write((int)file.Length);
        return file.ToArray();
    }

    void AddNode(ModelNode node)
    {
        // A node without triangles keeps its transform and children but gets no mesh or skin.
        var mesh = node.Mesh is { TriangleCount: > 0 } ? node.Mesh : null;
        Add(
            "nodes",
            new
            {
                node.Name,
                translation = node.Position == Vector3.Zero ? null : Numbers(node.Position),
                rotation = node.Rotation.IsIdentity ? null : Numbers(Quaternion.Normalize(node.Rotation)),
                scale = node.Scale == Vector3.One ? null : Numbers(node.Scale),
                children = node.Children.Count > 0 ? node.Children.Select(child => nodes.IndexOf(child)) : null,
                mesh = mesh is null ? (int?)null : AddMesh(node, mesh),
                skin = mesh is null || node.Bones.Length == 0 ? (int?)null : AddSkin(node, mesh),
                extras = node.Shadows == ShadowMode.Off ? null : new { node.Shadows },
            }
        );
    }

    /// <summary>
    /// Joints and bind poses pair up by position, and vertices name bones by that same position.
    /// Each bone must be in the written tree, or `IndexOf` gives -1.
    /// </summary>
    int AddSkin(ModelNode node, Mesh mesh) =>
        Add(
            "skins",
            new
            {
                joints = node.Bones.Select(bone => nodes.IndexOf(bone)),
                inverseBindMatrices = AddAccessor(
                    mesh.BindPoses.Select(pose => pose with { M14 = 0, M24 = 0, M34 = 0, M44 = 1 }),
                    "MAT4"
                ),
            }
        );

    /// <summary>
    /// A mesh is written again for each node that shows it, since its primitives take their
    /// materials from the node.
    /// </summary>
    int AddMesh(ModelNode node, Mesh mesh)
    {
        var vertices = mesh.Vertices.ToArray();
        var positions = vertices.Select(vertex => vertex.Position).ToArray();
        var attributes = new Dictionary<string, int>
        {
            ["POSITION"] = AddAccessor(
                positions,
                "VEC3",
                Float,
                positions.Aggregate(Vector3.Min),
                positions.Aggregate(Vector3.Max)
            ),
            ["NORMAL"] = AddAccessor(vertices.Select(vertex => Vector3.Normalize(vertex.Normal)), "VEC3"),
            ["TEXCOORD_0"] = AddAccessor(vertices.Select(vertex => vertex.Uv), "VEC2"),
            ["TEXCOORD_1"] = AddAccessor(vertices.Select(vertex => vertex.DecalUv), "VEC2"),
            ["COLOR_0"] = AddAccessor(
                vertices.Select(vertex => Vector4.Clamp(vertex.Color.ToVector(), Vector4.Zero, Vector4.One)),
                "VEC4"
            ),
        };
        if (node.Bones.Length > 0)
        {
            attributes["JOINTS_0"] = AddAccessor(
                vertices.Select(vertex => PackBones(vertex.Bones)),
                "VEC4",
                UnsignedByte
            );
            attributes["WEIGHTS_0"] = AddAccessor(vertices.Select(vertex => vertex.Weights), "VEC4");
        }
        // The parts share their vertices, and so the shapes' deltas as well.
        var targets = mesh.BlendShapes.Count == 0 ? null : mesh.BlendShapes.Select(AddTarget).ToList();
        // Parts differ only in their slice of indices and their material. A part beyond the node's
        // materials takes the first one, and none if the node has none.
        var primitives = mesh.Parts.Select(
            (part, i) =>
                new
                {
                    attributes,
                    targets,
                    indices = AddAccessor(mesh.Indices.Slice(part.Start, part.Count).ToArray(), "SCALAR", UnsignedInt),
                    material = (node.Materials.ElementAtOrDefault(i) ?? node.Materials.FirstOrDefault()) is { } material
                        ? Once(material, AddMaterial)
                        : (int?)null,
                }
        );
        // The `ToList` calls here and on the targets matter: those queries add accessors as they
        // run, which must happen once and before the JSON is written.
        return Add(
            "meshes",
            new
            {
                mesh.Name,
                primitives = primitives.ToList(),
                weights = targets?.Select(_ => 0f),
                extras = targets is null ? null : new { targetNames = mesh.BlendShapes.Select(shape => shape.Name) },
            }
        );

        Dictionary<string, int> AddTarget(BlendShape shape) =>
            new()
            {
                ["POSITION"] = AddAccessor(
                    shape.Positions,
                    "VEC3",
                    Float,
                    shape.Positions.Aggregate(Vector3.Min),
                    shape.Positions.Aggregate(Vector3.Max)
                ),
                ["NORMAL"] = AddAccessor(shape.Normals, "VEC3"),
            };

        // Puts X in the lowest byte, so (1, 2, 0, 3) is stored as bytes 1, 2, 0, 3. Each index
        // must lie within 0 to 255.
        static uint PackBones(Vector4 bones) =>
            (uint)bones.X | (uint)bones.Y << 8 | (uint)bones.Z << 16 | (uint)bones.W << 24;
    }

    /// <summary>
    /// glTF's alpha mode only tells opaque from blended, so the exact blend goes into the extras
    /// with the game's other settings. The metallic factor is written because glTF takes a missing
    /// one as 1, full metal.
    /// </summary>
    int AddMaterial(Material material) =>
        Add(
            "materials",
            new
            {
                material.Name,
                material.DoubleSided,
                alphaMode = material.Blend == BlendMode.Opaque ? "OPAQUE" : "BLEND",
                pbrMetallicRoughness = new
                {
                    baseColorFactor = Numbers(material.Color),
                    baseColorTexture = material.Texture is { } texture
                        ? new { index = Once(texture, AddTexture) }
                        : null,
                    metallicFactor = 0,
                },
                extras = new MaterialExtras(
                    material.Blend,
                    !material.Shader.IsLit,
                    material.IsGround,
                    material.Gloss,
                    material.RenderQueue
                ),
            }
        );

    int AddTexture(Texture texture)
    {
        var wrap = texture.Repeats ? Repeat : ClampToEdge;
        var source = Add("images", new { mimeType = "image/png", bufferView = AddView(texture.ToPng()) });
        return Add(
            "textures",
            new
            {
                texture.Name,
                source,
                // A texture read texel by texel takes its nearest texel both ways, with no finer or coarser levels.
                sampler = Add(
                    "samplers",
                    new
                    {
                        wrapS = wrap,
                        wrapT = wrap,
                        magFilter = texture.Smooth ? (int?)null : Nearest,
                        minFilter = texture.Smooth ? (int?)null : Nearest,
                    }
                ),
            }
        );
    }

    /// <summary>
    /// Nothing checks that `type` and `componentType` describe the memory of `T`; the caller must
    /// match them, as "VEC3" and `Float` do for a Vector3.
    /// </summary>
    int AddAccessor<T>(
        IEnumerable<T> values,
        string type,
        int componentType = Float,
        Vector3? min = null,
        Vector3? max = null
    )
        where T : unmanaged
    {
        T[] items = [.. values];
        return Add(
            "accessors",
            new
            {
                bufferView = AddView(MemoryMarshal.AsBytes(items.AsSpan())),
                componentType,
                count = items.Length,
                type,
                min = min is { } low ? Numbers(low) : null,
                max = max is { } high ? Numbers(high) : null,
            }
        );
    }

    int AddView(ReadOnlySpan<byte> bytes)
    {
        // Padding after each view keeps the next offset a multiple of four, as floats and uints
        // need. The view's own length leaves it out: 70 bytes at offset 0 put the next view at 72.
        var byteOffset = binary.Length;
        binary.Write(bytes);
        binary.Write(new byte[-bytes.Length & 3]);
        return Add(
            "bufferViews",
            new
            {
                buffer = 0,
                byteOffset,
                byteLength = bytes.Length,
            }
        );
    }

    int Once<T>(T asset, Func<T, int> add)
        where T : notnull => written.TryGetValue(asset, out var index) ? index : written[asset] = add(asset);

    /// <summary>
    /// Returns the new row's zero-based index, by which other rows refer to it. A table exists only
    /// once it has a row, so no empty array reaches the file.
    /// </summary>
    int Add(string table, object row)
    {
        tables.TryAdd(table, []);
        tables[table].Add(row);
        return tables[table].Count - 1;
    }
}
