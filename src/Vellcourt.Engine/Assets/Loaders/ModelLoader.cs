/*
 * Turns a binary glTF file into a Model: a tree of nodes with their meshes, materials and
 * textures. Load goes through ParsedDocuments, which hands over the model that Prepare built ahead
 * under the same name, or else parses the bytes where needed and calls Build. Build gives each
 * model its own Reader, whose dictionaries let nodes share meshes and materials within that model.
 * The Reader walks the default scene first and links skins to their joints afterwards, when the
 * nodes exist. Convert offers a loaded model as a SceneObject template.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Vellcourt.Engine.Graphics;
using Gltf = SharpGLTF.Schema2;

namespace Vellcourt.Engine.Assets;

/// <summary>What glTF has no words for, kept in a material's extras.</summary>
public sealed record MaterialExtras(BlendMode Blend, bool Unlit, bool Ground, float Gloss, int Queue);

/// <summary>Reads binary glTF. The files hold the game's own axes, so nothing is mirrored on the way in.</summary>
sealed class ModelLoader : AssetLoader
{
    public override string Extension => ".glb";

    public override object Load(AssetFile file) =>
        ParsedDocuments.Read(file.Bytes, file.Name, document => Build(document, file.Name));

    /// <summary>
    /// Checks and parses the document, which the load then finds among those read lately, and builds the model's
    /// nodes, meshes, materials and pictures for its first load to take.
    /// </summary>
    public override void Prepare(string path, byte[] bytes)
    {
        // The name is part of the handover: ParsedDocuments gives the built model only to a Load
        // that passes this same name. Under another name Load builds from the parsed document
        // instead.
        var name = Path.GetFileNameWithoutExtension(path);
        ParsedDocuments.Prepare(bytes, name, document => Build(document, name));
    }

    /// <summary>
    /// A fresh Reader for each build keeps two models from sharing meshes or textures, which
    /// matters because a Model destroys its own with itself.
    /// </summary>
    static Model Build(Gltf.ModelRoot document, string name) => new(new Reader().Read(document, name)) { Name = name };

    public override object? Convert(object asset, Type wanted) =>
        wanted == typeof(SceneObject) ? Templates.Build(() => ((Model)asset).Build()) : null;

    sealed class Reader
    {
        /// <summary>
        /// Filled by ReadNode, so that a skin's joints can be looked up once the tree is complete.
        /// </summary>
        readonly Dictionary<Gltf.Node, ModelNode> nodes = [];
        readonly Dictionary<Gltf.Material, Material> materials = [];
        /// <summary>
        /// The skin is part of the key because bind poses are stored in the mesh: one glTF mesh
        /// under two skins becomes two meshes.
        /// </summary>
        readonly Dictionary<(Gltf.Mesh, Gltf.Skin?), Mesh> meshes = [];

        public ModelNode Read(Gltf.ModelRoot document, string name)
        {
            // The spread runs ReadNode over the whole tree at once. Bones must wait for that,
            // since a joint may come later in the tree than the node it moves; a joint outside the
            // default scene fails the lookup.
            List<ModelNode> tops = [.. document.DefaultScene.VisualChildren.Select(ReadNode)];
            foreach (var (source, node) in nodes.Where(pair => pair.Key.Skin is not null))
                node.Bones = [.. source.Skin.Joints.Select(joint => nodes[joint])];
            // A single top node is the root and keeps its own name and pose. None or several are
            // put under a new root named after the file.
            if (tops is [var only])
                return only;
            var root = new ModelNode(name);
            root.Children.AddRange(tops);
            return root;
        }

        /// <summary>
        /// The column's values as the accessor decodes them, one at a time: each vertex is read once, so a copy of a
        /// whole column, a body's holding a megabyte, would be made only to be dropped.
        /// </summary>
        static IList<T>? Column<T>(Gltf.MeshPrimitive primitive, string name, Func<Gltf.Accessor, IList<T>> read) =>
            primitive.GetVertexAccessor(name) is { } accessor ? read(accessor) : null;

        /// <summary>Reads the primitive's vertices into their place in the mesh's own array.</summary>
        static void ReadVertices(Gltf.MeshPrimitive primitive, Span<MeshVertex> into)
        {
            var positions = Column(primitive, "POSITION", accessor => accessor.AsVector3Array()) ?? [];
            var normals = Column(primitive, "NORMAL", accessor => accessor.AsVector3Array());
            var uvs = Column(primitive, "TEXCOORD_0", accessor => accessor.AsVector2Array());
            var decalUvs = Column(primitive, "TEXCOORD_1", accessor => accessor.AsVector2Array());
            var colors = Column(primitive, "COLOR_0", accessor => accessor.AsColorArray());
            var bones = Column(primitive, "JOINTS_0", accessor => accessor.AsVector4Array());
            var weights = Column(primitive, "WEIGHTS_0", accessor => accessor.AsVector4Array());
            for (var i = 0; i < positions.Count; i++)
            {
                // A missing column gets a neutral value: normal up, white, and full weight on bone
                // 0. The decal coordinate is -1, which sets "no decal column" apart from a real 0.
                into[i] = new MeshVertex(
                    positions[i],
                    normals?[i] ?? Vector3.UnitY,
                    uvs?[i] ?? default,
                    Color.From(colors?[i] ?? Vector4.One)
                )
                {
                    DecalUv = decalUvs?[i] ?? new Vector2(-1),
                    Bones = bones?[i] ?? default,
                    Weights = weights?[i] ?? Vector4.UnitX,
                };
            }
        }

        static Mesh ReadMesh(Gltf.Mesh source, Gltf.Skin? skin)
        {
            // Parts that share their vertices in the file share them here. The vertices and their shapes' deltas are
            // counted first, so that each is read once into room of its final size: a body's mesh holds megabytes.
            var offsets = new Dictionary<Gltf.Accessor, int>();
            var (vertexCount, indexCount) = (0, 0);
            foreach (var primitive in source.Primitives)
            {
                var positions = primitive.GetVertexAccessor("POSITION");
                // The position accessor stands for a whole set of vertices. With two primitives on
                // one accessor of 100 and a third on one of 50, the offsets are 0, 0 and 100, and
                // the count is 150.
                if (offsets.TryAdd(positions, vertexCount))
                    vertexCount += positions.Count;
                // Only a starting capacity: a strip of 10 indices yields 8 triangles, so 24
                // indices, and the list grows.
                indexCount += primitive.IndexAccessor?.Count ?? positions.Count;
            }
            var vertices = new MeshVertex[vertexCount];
            var indices = new List<int>(indexCount);
            List<MeshPart> parts = [];
            var shapeCount = source.Primitives.Max(primitive => primitive.MorphTargetsCount);
            // ToArray fixes the lists. Left as a lazy query, each pass would make new empty ones
            // and the deltas would be lost.
            var shapes = Enumerable
                .Range(0, shapeCount)
                .Select(_ => (Moves: new List<Vector3>(vertexCount), Turns: new List<Vector3>(vertexCount)))
                .ToArray();
            var read = new HashSet<Gltf.Accessor>();
            foreach (var primitive in source.Primitives)
            {
                var positions = primitive.GetVertexAccessor("POSITION");
                // Vertex sets are met in the order that gave them their offsets, so deltas
                // appended here line up with the vertices: entry i of a shape belongs to vertex i.
                if (read.Add(positions))
                {
                    ReadVertices(primitive, vertices.AsSpan(offsets[positions], positions.Count));
                    foreach (var (shape, deltas) in shapes.Index())
                        ReadTarget(primitive, shape, positions.Count, deltas.Moves, deltas.Turns);
                }
                // A primitive counts its vertices from 0, so each index moves by the offset:
                // triangle 0, 1, 2 at offset 100 becomes 100, 101, 102.
                var (offset, start) = (offsets[positions], indices.Count);
                foreach (var (a, b, c) in primitive.GetTriangleIndices())
                    indices.AddRange(offset + a, offset + b, offset + c);
                parts.Add(new MeshPart(start, indices.Count - start));
            }

            // Kept in the skin's joint order, the same as the node's Bones, since a vertex's bone
            // numbers index both.
            Matrix4x4[] bindPoses =
            [
                .. Enumerable.Range(0, skin?.JointsCount ?? 0).Select(i => skin!.GetJoint(i).InverseBindMatrix),
            ];
            if (bindPoses.Length > Mesh.MaxBones)
                throw new InvalidDataException($"'{source.Name}' has more than {Mesh.MaxBones} bones.");
            // All four bone slots are checked, even those of zero weight. With 20 joints, 19
            // passes and 20 is refused.
            if (
                skin is not null
                && vertices.Any(vertex => Vector4.GreaterThanOrEqualAny(vertex.Bones, new Vector4(bindPoses.Length)))
            )
                throw new InvalidDataException($"'{source.Name}' follows a bone that it lacks.");
            // Shapes beyond the end of this list, or all of them without it, are named by number,
            // as Shape0.
            var names = source.Extras is JsonObject extras ? extras["targetNames"]?.Deserialize<string[]>() : null;
            return new Mesh(vertices, [.. indices], [.. parts])
            {
                Name = source.Name ?? "",
                BindPoses = bindPoses,
                BlendShapes =
                [
                    .. shapes.Select(
                        (deltas, i) =>
                            new BlendShape(
                                names?.ElementAtOrDefault(i) ?? $"Shape{i}",
                                [.. deltas.Moves],
                                [.. deltas.Turns]
                            )
                    ),
                ],
            };
        }

        /// <summary>A primitive's deltas for one shape; one that lacks the shape, or a column of it, does not move.</summary>
        static void ReadTarget(
            Gltf.MeshPrimitive primitive,
            int shape,
            int count,
            List<Vector3> moves,
            List<Vector3> turns
        )
        {
            var target = shape < primitive.MorphTargetsCount ? primitive.GetMorphTargetAccessors(shape) : null;
            foreach (var (column, into) in ((string, List<Vector3>)[])[("POSITION", moves), ("NORMAL", turns)])
            {
                // Each branch adds exactly count entries, which keeps later primitives' deltas in
                // step. A column of another length counts as missing and becomes zeros.
                if (target?.TryGetValue(column, out var accessor) == true && accessor.Count == count)
                    into.AddRange(accessor.AsVector3Array());
                else
                    into.AddRange(Enumerable.Repeat(Vector3.Zero, count));
            }
        }

        static Texture ReadTexture(Gltf.Texture source)
        {
            var texture = Texture.FromPng(source.PrimaryImage.Content.Content.Span, source.Name ?? "");
            // Without a sampler the texture repeats. Only the horizontal wrap is consulted.
            texture.Repeats = source.Sampler?.WrapS != Gltf.TextureWrapMode.CLAMP_TO_EDGE;
            // A texture that asks for its nearest texel, as a court's planks a texel each, is read so, whole, at every
            // distance; any other is filtered through its levels.
            var nearest = source.Sampler?.MagFilter == Gltf.TextureInterpolationFilter.NEAREST;
            texture.Smooth = !nearest;
            // Levels are dropped only when both filters are NEAREST; a texture without a sampler
            // is smooth and has them.
            texture.Mipmaps = !nearest || source.Sampler?.MinFilter != Gltf.TextureMipMapFilter.NEAREST;
            return texture;
        }

        ModelNode ReadNode(Gltf.Node source)
        {
            var pose = source.LocalTransform.GetDecomposed();
            var node = new ModelNode(source.Name ?? "")
            {
                Position = pose.Translation,
                Rotation = pose.Rotation,
                Scale = pose.Scale,
                Shadows = source.Extras is JsonObject extras
                    ? extras["shadows"].Deserialize<ShadowMode?>() ?? default
                    : default,
            };
            nodes.Add(source, node);
            if (source.Mesh is { } mesh)
            {
                // Nodes with the same mesh and skin share one Mesh, so its vertices are read once.
                if (!meshes.ContainsKey((mesh, source.Skin)))
                    meshes[(mesh, source.Skin)] = ReadMesh(mesh, source.Skin);
                node.Mesh = meshes[(mesh, source.Skin)];
                // One material for each primitive, in the order in which ReadMesh adds its parts,
                // so material i belongs to part i.
                node.Materials = [.. mesh.Primitives.Select(primitive => ReadMaterial(primitive.Material))];
            }
            node.Children.AddRange(source.VisualChildren.Select(ReadNode));
            return node;
        }

        Material ReadMaterial(Gltf.Material? source)
        {
            // Null cannot be a dictionary key, so each primitive without a material gets a plain
            // one of its own.
            if (source is null)
                return new Material();
            if (materials.TryGetValue(source, out var material))
                return material;

            // Without this channel the colour is white and there is no texture. Masked materials
            // blend as Alpha too, unless the extras below say otherwise.
            var surface = source.FindChannel("BaseColor");
            material = new Material
            {
                Name = source.Name ?? "",
                DoubleSided = source.DoubleSided,
                Blend = source.Alpha == Gltf.AlphaMode.OPAQUE ? BlendMode.Opaque : BlendMode.Alpha,
                Color = Color.From(surface?.Color ?? Vector4.One),
                Texture = surface?.Texture is { } texture ? ReadTexture(texture) : null,
            };
            // Extras replace the blend chosen above. A field left out of them reads as its type's
            // default, so a missing gloss or queue becomes 0 and does not keep the material's own.
            if (source.Extras.Deserialize<MaterialExtras>(JsonSerializerOptions.Web) is { } extras)
            {
                (material.Blend, material.IsGround, material.Gloss) = (extras.Blend, extras.Ground, extras.Gloss);
                material.Shader = extras.Unlit ? Shader.Unlit : Shader.Lit;
                // Compared after blend and shader are set, and written only where the file's queue
                // differs from what the material then reports.
                if (material.RenderQueue != extras.Queue)
                    material.RenderQueue = extras.Queue;
            }
            return materials[source] = material;
        }
    }
}
