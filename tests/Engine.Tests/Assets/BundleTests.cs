/*
 * Checks bundles, zips of assets, from the writing of their entries to the loading of what they
 * hold, and the stores around them. Most tests build a zip in memory, open it with
 * Bundle.FromBytes and compare what loads with what went in, or damage the bytes and expect an
 * error that names the file. Others follow ParsedDocuments, which holds models read or built ahead
 * of their load, and BundleCache, which keeps bundles on disk under their hash. The cache is
 * shared and its folder is read back whole, so those tests count on finding nothing else in it.
 */
using Vellcourt.Content;
using Vellcourt.Content.Bundles;
using Vellcourt.Content.Models;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace Engine.Tests.Assets;

public sealed class BundleTests : IDisposable
{
    /// <summary>
    /// Where a packaged bundle puts its entries. Names are listed in lower case with their
    /// extension, while a load may differ in case and leave the extension out.
    /// </summary>
    const string Folder = "assets/_hirez/odb/resources/";

    readonly ManualHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_model_comes_out_of_a_bundle_as_it_went_in()
    {
        var source = SampleModel.Arm();
        var bundle = Open(BundleWriter.Package("arm").AddModel("Props/Arm", source));
        Assert.Equal([Folder + "props/arm.glb"], bundle.AssetNames);

        // Instantiate gives the test a copy of its own to bend, apart from the asset that the
        // bundle holds.
        var arm = bundle.Load<SceneObject>(Folder + "Props/Arm")!.Instantiate();
        var upper = arm.Find("Upper")!.Get<SkinnedMeshRenderer>()!;
        Assert.Equal(
            source.Find("Upper")!.Mesh!.Vertices.ToArray().Select(vertex => vertex.Position),
            upper.Mesh!.Vertices.ToArray().Select(vertex => vertex.Position)
        );
        Assert.Equal(
            (0.5f, Color.Red, ShadowMode.On),
            (upper.Material.Gloss, upper.Material.Texture!.GetPixel(1, 1), upper.Shadows)
        );

        arm.Find("Shoulder/Elbow")!.Transform.LocalAngles = new Vector3(90, 0, 0);
        // Baking applies the bones to the vertices, so this fails if the mesh came back without
        // its binding to the skeleton. The elbow sits at height 1, and the bent part's centre ends
        // half a unit out from it along z.
        Assert.True(Vector3.Distance(new(0, 1, 0.5f), upper.Bake().Bounds.Center) < 1e-4f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unloading_destroys_the_assets_only_when_asked(bool destroy)
    {
        var bundle = Open(BundleWriter.Package("arm").AddModel("Arm", SampleModel.Arm()));
        // Taken before the unload, since afterwards the bundle loads nothing, whichever way it was
        // unloaded.
        var mesh = bundle.Load<Model>(Folder + "arm.glb")!.Root.Find("Upper")!.Mesh;
        bundle.Unload(destroy);
        Assert.Equal(!destroy, mesh.Exists());
        Assert.Null(bundle.Load(Folder + "arm"));
    }

    [Fact]
    public void The_same_model_in_two_bundles_loads_as_two_that_do_not_share_their_meshes()
    {
        // Loads the model through the given bundle and picks the one mesh that the test compares.
        Mesh UpperOf(Bundle bundle) => bundle.Load<Model>(Folder + "arm.glb")!.Root.Find("Upper")!.Mesh!;
        var (first, second) = (
            Open(BundleWriter.Package("arm").AddModel("Arm", SampleModel.Arm())),
            Open(BundleWriter.Package("arm2").AddModel("Arm", SampleModel.Arm()))
        );
        var (mine, theirs) = (UpperOf(first), UpperOf(second));
        Assert.NotSame(mine, theirs);
        // Equal content in separate objects: this is what lets one bundle destroy its meshes while
        // the other's live on.
        Assert.Equal(mine.Vertices.ToArray(), theirs.Vertices.ToArray());

        first.Unload(destroyAssets: true);
        Assert.False(mine.Exists());
        Assert.True(theirs.Exists());
    }

    [Fact]
    public void An_object_entry_calls_its_template_with_assets_of_its_bundle()
    {
        // Finds the methods marked with Template in this assembly, Prop below among them. Without
        // it the entry "Big" would have no template to call.
        Templates.RegisterAll(typeof(BundleTests).Assembly);
        // Kept in a variable because the template entry refers to the model through the same
        // writer that adds it.
        var writer = BundleWriter.Package("props").AddModel("ArmModel", SampleModel.Arm());
        var bundle = Open(
            writer.AddTemplate("Big", "Tests/Prop", writer.Asset("ArmModel"), 2).AddTemplate("Odd", "Tests/Unknown")
        );

        var big = bundle.Load<SceneObject>(Folder + "big")!.Instantiate();
        // The elbow stands at height 1 in the model, and Prop scales it by the 2 given in the
        // entry.
        Assert.Equal(("Big(Clone)", 2), (big.Name, big.Find("Shoulder/Elbow")!.Transform.Position.Y));
        // An unknown template does not stop the bundle from opening or its other entries from
        // loading; the error waits for the load of that entry.
        Assert.Contains("Odd.template", bundle.TryLoad<SceneObject>(Folder + "odd").Error);
    }

    [Fact]
    public void An_atlas_loads_whole_or_not_at_all()
    {
        // The sheet's scale of 2 turns 32 by 16 pixels into a sprite of 16 by 8.
        var sheet = new AtlasSheet(2, [new("dot", 0, 0, 32, 16)]).ToJson();
        var bundle = Open(
            BundleWriter.Package("ui").AddAtlas("Good", sheet, Texture.SoftDot.ToPng()).AddAtlas("Bad", sheet, [1])
        );
        Assert.Equal(new Vector2(16, 8), bundle.Load<SpriteAtlas>(Folder + "good")!.Find("dot")!.Size);
        // A single byte is no PNG. The sheet itself is sound, so the error has to name the
        // picture.
        Assert.Contains("Bad.sheet.png", bundle.TryLoad<SpriteAtlas>(Folder + "bad").Error);
    }

    [Fact]
    public void No_cut_or_flipped_byte_gives_a_half_loaded_bundle()
    {
        byte[] text = [.. "The quick brown fox"u8];
        var zip = BundleWriter.Zip([new("a.txt", text)]);
        for (var at = 0; at < zip.Length; at++)
        {
            // Each length short of the whole is refused, from no bytes at all to all but the last.
            Assert.Contains("'pack'", Bundle.FromBytes("pack", zip[..at]).Error);
            var flipped = zip.ToArray();
            // Turns over one bit of the byte and leaves the rest of the zip alone.
            flipped[at] ^= 0x10;
            // Some flips fall where they do no harm to the content, so a bundle may still open,
            // but then its text must be whole. The entry is asked for by the name it lists, as the
            // flip may have changed that name.
            if (Bundle.FromBytes("pack", flipped).Value is { } survivor)
                Assert.Equal(text, survivor.Load<DataFile>(survivor.AssetNames.Single())!.Bytes);
        }
    }

    [Theory]
    [InlineData("../a.png")]
    [InlineData("/etc/a.png")]
    [InlineData("a/../../b.png")]
    [InlineData(@"C:\a.png")]
    public void An_entry_that_leaves_its_folder_spoils_the_bundle(string entry) =>
        Assert.Contains("leaves its folder", Bundle.FromBytes("pack", BundleWriter.Zip([new(entry, [1])])).Error);

    [Fact]
    public void A_bundle_opens_before_its_models_are_read_and_built_elsewhere_and_the_first_load_takes_the_model_built()
    {
        // A name of its own keeps the document apart from those that other tests read.
        var source = new ModelNode($"Arm {Guid.NewGuid():N}");
        source.Add(SampleModel.Arm());
        var glb = ModelWriter.ToGlb(source);
        var bundle = Bundle.FromBytes("pack", BundleWriter.Zip([new("arm.glb", glb)])).Value!;

        // Opening returned without waiting for the model, which is built on another thread; this
        // waits for it, up to 30 seconds, before the load below may claim it.
        Assert.True(SpinWait.SpinUntil(() => ParsedDocuments.HoldsBuilt(glb), TimeSpan.FromSeconds(30)));
        var first = bundle.Load<Model>("arm.glb")!;
        Assert.Equal(source.Name, first.Root.Name);
        // The load took the built model away with it, so nothing is left for a second load to
        // share.
        Assert.False(ParsedDocuments.HoldsBuilt(glb));
        // A model is one load's own: the next store of the same file builds its own, since the first one may go.
        var again = Bundle.FromBytes("again", BundleWriter.Zip([new("arm.glb", glb)])).Value!.Load<Model>("arm.glb")!;
        static Mesh MeshOf(Model model) => model.Root.All().First(node => node.Mesh is not null).Mesh!;
        Assert.NotSame(MeshOf(first), MeshOf(again));
        Assert.Equal(source.Name, again.Root.Name);
    }

    [Fact]
    public void A_model_of_several_parts_reads_back_the_vertices_triangles_and_parts_it_was_written_with()
    {
        var builder = new MeshBuilder().Box(Vector3.Zero, Vector3.One);
        // What is added from here on belongs to the second part: the box is part 0 and the prism
        // part 1.
        builder.Part = 1;
        var mesh = builder.Prism(new(0, 1, 0), new(0, 2, 0), 0.3f, 0.1f).Build("Post");
        var source = new ModelNode($"Post {Guid.NewGuid():N}");
        // One material for each part of the mesh.
        source.Add(new ModelNode("Post") { Mesh = mesh, Materials = [new Material(), new Material()] });

        var glb = ModelWriter.ToGlb(source);
        var read = Bundle.FromBytes("pack", BundleWriter.Zip([new("post.glb", glb)])).Value!.Load<Model>("post.glb")!;

        var back = read.Root.Find("Post")!.Mesh!;
        // Makes sure that the source has two parts, since the comparison below would also hold for
        // a mesh of one.
        Assert.Equal(2, mesh.Parts.Count);
        Assert.Equal(mesh.Parts, back.Parts);
        Assert.Equal(mesh.Indices.ToArray(), back.Indices.ToArray());
        // The file keeps normals of unit length.
        Assert.Equal(
            mesh.Vertices.ToArray().Select(vertex => vertex with { Normal = Vector3.Normalize(vertex.Normal) }),
            back.Vertices.ToArray()
        );
    }

    [Fact]
    public void A_texture_read_texel_by_texel_comes_back_so_without_levels_and_a_smooth_one_filtered_through_its_levels()
    {
        var source = new ModelNode($"Boards {Guid.NewGuid():N}");
        foreach (var smooth in new[] { false, true })
        {
            // One texel wide and four high: the upper two rows are red and the lower two blue. The
            // flag in the name keeps the two textures apart.
            var texture = Texture.Paint($"Planks {smooth}", 1, 4, at => at.Y < 0.5f ? Color.Red : Color.Blue);
            texture.Smooth = smooth;
            var material = new Material { Name = $"Floor {smooth}", Texture = texture };
            var shape = new MeshBuilder().Floor(Vector3.Zero, 1, 1).Build($"Floor {smooth}");
            source.Add(new ModelNode($"Floor {smooth}") { Mesh = shape, Materials = [material] });
        }

        var glb = ModelWriter.ToGlb(source);
        var read = Bundle.FromBytes("pack", BundleWriter.Zip([new("floor.glb", glb)])).Value!.Load<Model>("floor.glb")!;

        foreach (var smooth in new[] { false, true })
        {
            var texture = read.Root.Find($"Floor {smooth}")!.Materials[0].Texture!;
            // The source sets only Smooth, so the levels follow from how the file says the texture
            // is to be read.
            Assert.Equal((smooth, smooth), (texture.Smooth, texture.Mipmaps));
            // Reading from the top row down also shows that the picture was not turned over on its
            // way through the file.
            Assert.Equal(
                [Color.Red, Color.Red, Color.Blue, Color.Blue],
                Enumerable.Range(0, 4).Select(y => texture.GetPixel(0, y))
            );
        }
    }

    [Fact]
    public void A_model_built_ahead_goes_only_to_a_load_of_its_own_name_and_never_twice()
    {
        var source = new ModelNode($"Arm {Guid.NewGuid():N}");
        source.Add(SampleModel.Arm());
        var glb = ModelWriter.ToGlb(source);
        // The name of the model tells which of the callbacks built it.
        Model Build(string name) => new(new ModelNode(name)) { Name = name };

        // The load for "other" builds its own and leaves the prepared model in place. The first
        // load for "arm" then takes that one, and the second finds it gone and builds again.
        ParsedDocuments.Prepare(glb, "arm", _ => Build("ahead"));
        Assert.Equal("read", ParsedDocuments.Read(glb, "other", _ => Build("read")).Name);
        Assert.Equal("ahead", ParsedDocuments.Read(glb, "arm", _ => Build("read")).Name);
        Assert.Equal("read", ParsedDocuments.Read(glb, "arm", _ => Build("read")).Name);
        // Once a load has read the document, nothing more is built ahead for it.
        ParsedDocuments.Prepare(glb, "arm", _ => Build("late"));
        Assert.False(ParsedDocuments.HoldsBuilt(glb));
    }

    [Fact]
    public void Letting_go_forgets_the_documents_that_loads_have_read_and_keeps_a_model_built_ahead_for_its_load()
    {
        // A fresh name on each call gives different bytes, so the two documents are not taken for
        // one.
        static byte[] Glb()
        {
            var source = new ModelNode($"Arm {Guid.NewGuid():N}");
            source.Add(SampleModel.Arm());
            return ModelWriter.ToGlb(source);
        }
        var (read, ahead) = (Glb(), Glb());
        Model Build(string name) => new(new ModelNode(name)) { Name = name };

        // One document has been read by a load and the other only prepared, which is the
        // difference that LetGo goes by.
        ParsedDocuments.Read(read, "arm", _ => Build("read"));
        ParsedDocuments.Prepare(ahead, "arm", _ => Build("ahead"));
        ParsedDocuments.LetGo();

        Assert.False(ParsedDocuments.Holds(read));
        Assert.True(ParsedDocuments.HoldsBuilt(ahead));
        Assert.Equal("ahead", ParsedDocuments.Read(ahead, "arm", _ => Build("read")).Name);
        // A document let go is parsed again for its next load.
        Assert.Equal("again", ParsedDocuments.Read(read, "arm", _ => Build("again")).Name);
        Assert.True(ParsedDocuments.Holds(read));
    }

    [Fact]
    public void A_folder_reads_its_models_ahead_on_another_thread_and_a_damaged_one_still_fails_in_its_load()
    {
        var source = new ModelNode($"Arm {Guid.NewGuid():N}");
        source.Add(SampleModel.Arm());
        var glb = ModelWriter.ToGlb(source);
        var folder = Directory.CreateTempSubdirectory("vellcourt-").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(folder, "arm.glb"), glb);
            // Half of a model: the file is there, but it cannot be read to its end.
            File.WriteAllBytes(Path.Combine(folder, "bent.glb"), glb[..(glb.Length / 2)]);
            var store = new AssetFolder(folder);

            // Neither the damaged file nor the name without a file may make this call throw.
            store.ReadAhead("arm", "bent", "absent");

            // Asks for the parsed document only, since reading ahead from a folder is not checked
            // here for a built model.
            Assert.True(SpinWait.SpinUntil(() => ParsedDocuments.Holds(glb), TimeSpan.FromSeconds(30)));
            Assert.Equal(source.Name, store.Load<Model>("arm")!.Root.Name);
            // What went wrong while reading ahead stays quiet until a load asks for the model, and
            // that load reports it.
            Assert.Contains("bent.glb", store.TryLoad<Model>("bent").Error);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_truncated_or_garbled_file_is_an_error_that_names_it()
    {
        var files = new Dictionary<string, byte[]>
        {
            ["arm.glb"] = ModelWriter.ToGlb(SampleModel.Arm()),
            ["dot.png"] = Texture.SoftDot.ToPng(),
            ["horn.wav"] = Wav.Write(new SoundClip([1, -2, 3, -4, 5, -6], 8000)),
        };
        foreach (var (name, bytes) in files)
        {
            var garbled = bytes.ToArray();
            // The first four bytes stay, so the file still begins like its kind, and up to 40
            // bytes after them are overwritten.
            Array.Fill(garbled, (byte)0x5A, 4, Math.Min(40, garbled.Length - 4));
            // Cuts at nothing, at 30 bytes, at half and at 40 short of the end. A sample must be
            // at least 40 bytes long, or the last cut would have a negative length and throw.
            var spoilt = new[] { 0, 30, bytes.Length / 2, bytes.Length - 40 }.Select(length => bytes[..length]);
            foreach (var damaged in spoilt.Append(garbled))
                Assert.Contains(
                    $"pack/{name}",
                    Bundle.FromBytes("pack", BundleWriter.Zip([new(name, damaged)])).Value!.TryLoad<object>(name).Error
                );
        }
    }

    [Fact]
    public void The_cache_keeps_only_what_the_manifest_promised()
    {
        var tree = new ContentTree(Path.Combine(Folders.Data, "content"));
        var build = new ContentBuild("", tree);
        BundleWriter.WriteLoose(build, "UI/Dot.png", Texture.SoftDot.ToPng());
        // Runs after the loose file is written, so that the manifest can list its hash.
        new ManifestStep().Build(build);
        var folder = tree.FolderOf(BundleSource.Loose);
        // The manifest is itself an asset in a bundle, the one named "Android", and gives the hash
        // that the cache is held to.
        var hash = Bundle
            .FromFile(Path.Combine(folder, "Android"))
            .Value!.Load<BundleManifest>("AssetBundleManifest")!
            .HashOf("ondemandloose/ui/dot.low")!;

        var cache = BundleCache.Shared;
        // Real content, but of the high version under the hash of the low one, so the cache must
        // refuse it and keep nothing.
        Assert.False(
            cache.Add("dot", hash, File.ReadAllBytes(Path.Combine(folder, "ondemandloose/ui/dot.high"))).Succeeded
        );
        Assert.False(cache.Contains(hash));
        cache.Add("dot", hash, File.ReadAllBytes(Path.Combine(folder, "ondemandloose/ui/dot.low")));
        Assert.Equal(
            64,
            cache.Find("dot", hash)!.Load<Texture>("Assets/_lowrez/OnDemandLoose/Resources/UI/Dot")!.Width
        );

        // Spoils the stored file behind the cache's back. Single also checks that exactly one
        // bundle was kept.
        File.WriteAllText(
            Directory.GetFiles(Folders.Cache, "*.bundle", SearchOption.AllDirectories).Single(),
            "damaged"
        );
        // The damaged file is not handed out, and once Find has met it the cache no longer counts
        // the hash as present.
        Assert.Null(cache.Find("dot", hash));
        Assert.False(cache.Contains(hash));
    }

    /// <summary>A zip of a megabyte of noise, and its hash.</summary>
    static (byte[] Noise, byte[] Zip, string Hash) NoiseBundle()
    {
        // Noise hardly compresses, so the zip is about as large as the file in it and a stray copy
        // shows up clearly in the allocation counts. The fixed seed gives the same bytes on every
        // run.
        var noise = new byte[1 << 20];
        new Random(7).NextBytes(noise);
        var zip = BundleWriter.Zip([new("noise.bin", noise)]);
        return (noise, zip, BundleManifest.Hash(zip));
    }

    static void WriteInPieces(Stream into, byte[] bytes, int upTo)
    {
        // Pieces of 16 KiB, the last one cut to what is left: 40,000 bytes go in as 16,384, 16,384
        // and 7,232.
        for (var at = 0; at < upTo; at += 16 << 10)
            into.Write(bytes, at, Math.Min(16 << 10, upTo - at));
    }

    /// <summary>
    /// Lists files of every extension, so a part file left behind is seen too. A cache folder that
    /// was never made counts as empty.
    /// </summary>
    static string[] CacheFiles() =>
        Directory.Exists(Folders.Cache) ? Directory.GetFiles(Folders.Cache, "*", SearchOption.AllDirectories) : [];

    [Fact]
    public void A_download_goes_into_the_cache_as_it_comes_without_a_copy_of_its_zip_in_memory()
    {
        var (noise, zip, hash) = NoiseBundle();
        var cache = BundleCache.Shared;

        // Counts only this thread's allocations; the zip was made before, so it is not among them.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Loaded<Bundle> opened;
        using (var incoming = cache.Receive(hash))
        {
            WriteInPieces(incoming, zip, zip.Length);
            Assert.True(incoming.OnDisk);
            // Opened before the using ends, while the download is still there to be checked and
            // taken over.
            opened = incoming.Open("noise");
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(noise, opened.Value!.Load<DataFile>("noise.bin")!.Bytes);
        // The unpacked file has to be allocated, about a megabyte. A copy of the zip would add
        // about as much again, far over the quarter allowed for buffers.
        Assert.InRange(allocated, noise.Length, noise.Length + zip.Length / 4);
        // Only the finished bundle remains, under its hash, with no part file beside it.
        Assert.Equal([$"{hash}.bundle"], CacheFiles().Select(Path.GetFileName));
        Assert.Equal(noise, cache.Find("noise", hash)!.Load<DataFile>("noise.bin")!.Bytes);
    }

    [Theory]
    [InlineData("cut off", false)]
    [InlineData("another bundle's bytes", true)]
    public void A_broken_download_leaves_nothing_in_the_cache(string how, bool whole)
    {
        var (_, zip, hash) = NoiseBundle();
        var cache = BundleCache.Shared;
        // Either the right zip, of which only half is written below, or a complete and sound zip
        // that belongs to another hash.
        var bytes = whole ? BundleWriter.Zip([new("other.bin", [1, 2, 3])]) : zip;
        using (var incoming = cache.Receive(hash))
        {
            // The cut download is never opened: leaving the using is all that ends it, and that
            // must clear its part file away.
            WriteInPieces(incoming, bytes, whole ? bytes.Length : zip.Length / 2);
            if (whole)
                Assert.Contains("does not match its hash", incoming.Open("noise").Error);
        }
        Assert.False(cache.Contains(hash), how);
        Assert.Empty(CacheFiles());
    }

    [Fact]
    public void A_download_that_the_disk_cannot_take_gathers_in_memory_and_still_opens()
    {
        // Without this device there is no full disk to write to, and the test passes without
        // checking anything.
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/full"))
            return;
        var (noise, zip, hash) = NoiseBundle();
        var cache = BundleCache.Shared;
        // The download's part file is a draft of the bundle's, by the thread that receives it: here it lands on a disk
        // that is always full.
        var folder = Path.Combine(Folders.Cache, "Bundles");
        Directory.CreateDirectory(folder);
        // Has to match the name that the cache gives its part file, down to the thread's number,
        // or the download would go to an ordinary file and never run out of room.
        var part = Path.Combine(folder, $"{hash}.bundle.{Environment.CurrentManagedThreadId}.tmp");
        File.CreateSymbolicLink(part, "/dev/full");

        using var incoming = cache.Receive(hash);
        // Opening the device works; only writing to it fails. So the download starts on disk and
        // moves to memory during the writes.
        Assert.True(incoming.OnDisk);
        WriteInPieces(incoming, zip, zip.Length);
        Assert.False(incoming.OnDisk);
        var opened = incoming.Open("noise");

        // The pieces sent before the disk failed must be there as well, or the content would not
        // match.
        Assert.Equal(noise, opened.Value!.Load<DataFile>("noise.bin")!.Bytes);
        Assert.False(File.Exists(part));
    }

    [Fact]
    public void A_cached_bundle_is_checked_and_unpacked_from_disk_without_a_copy_of_its_zip()
    {
        var noise = new byte[1 << 20];
        new Random(7).NextBytes(noise);
        var zip = BundleWriter.Zip([new("noise.bin", noise)]);
        var hash = BundleManifest.Hash(zip);
        var cache = BundleCache.Shared;
        // Added before the count starts, so that only the work of Find is measured.
        Assert.True(cache.Add("noise", hash, zip).Succeeded);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var found = cache.Find("noise", hash)!;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(noise, found.Load<DataFile>("noise.bin")!.Bytes);
        // The unpacked file itself, and not the zip it came in besides.
        Assert.InRange(allocated, noise.Length, noise.Length + zip.Length / 4);
    }

    [Fact]
    public void A_bundle_on_disk_lets_go_of_what_it_has_loaded_and_unpacks_it_again_when_asked()
    {
        byte[] text = [.. "The quick brown fox"u8];
        var zip = Path.Combine(Folders.Data, "pack.zip");
        File.WriteAllBytes(
            zip,
            BundleWriter.Zip([new("a.txt", text), new("arm.glb", ModelWriter.ToGlb(SampleModel.Arm()))])
        );
        var (onDisk, inMemory) = (Bundle.FromFile(zip).Value!, Bundle.FromBytes("pack", File.ReadAllBytes(zip)).Value!);
        // Nothing has been loaded yet, so this is the size of both files as held after opening.
        var held = onDisk.HeldBytes;

        var mesh = onDisk.Load<Model>("arm.glb")!.Root.Find("Upper")!.Mesh!;
        // Loading the model let go of its file's bytes, and only the text's remain.
        Assert.Equal(text.Length, onDisk.HeldBytes);
        var first = onDisk.Load<DataFile>("a.txt")!;
        Assert.Equal(0, onDisk.HeldBytes);
        // Letting go of the bytes does not mean unpacking again each time: while the loaded file
        // lives, a load returns that same object.
        Assert.Same(first, onDisk.Load<DataFile>("a.txt"));

        // The cache may delete the zip meanwhile; the bundle still has it open.
        File.Delete(zip);
        // Destroying both loaded assets forces the next loads to go back to the zip.
        first.Destroy();
        onDisk.Load<Model>("arm.glb")!.Destroy();
        Assert.Equal(text, onDisk.Load<DataFile>("a.txt")!.Bytes);
        var again = onDisk.Load<Model>("arm.glb")!.Root.Find("Upper")!.Mesh!;
        Assert.Equal(mesh.Vertices.ToArray(), again.Vertices.ToArray());

        // One opened from bytes alone has nowhere to read them again from, and keeps them.
        inMemory.Load<DataFile>("a.txt")!.Destroy();
        // Loading and destroying lowered nothing here. The zip is the same one, so the count from
        // the bundle on disk serves for both.
        Assert.Equal(held, inMemory.HeldBytes);
        Assert.Equal(text, inMemory.Load<DataFile>("a.txt")!.Bytes);
    }

    [Fact]
    public void A_file_spoilt_on_disk_after_it_was_let_go_of_is_an_error_that_names_it()
    {
        var zip = Path.Combine(Folders.Data, "pack.zip");
        File.WriteAllBytes(zip, BundleWriter.Zip([new("a.txt", [.. "The quick brown fox"u8])]));
        var bundle = Bundle.FromFile(zip).Value!;
        // Loading lets go of the unpacked bytes and destroying drops the loaded file, so the next
        // load has to read the zip again.
        bundle.Load<DataFile>("a.txt")!.Destroy();

        // In place, as a failing disk would: the bundle's open zip is the same file.
        using (var spoil = new FileStream(zip, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite))
        {
            // A zip entry starts with a fixed header of 30 bytes, which holds the length of the
            // name at 26 and of the extra field at 28.
            var header = new byte[30];
            spoil.ReadExactly(header);
            // Goes past the header, the name and the extra field to the third byte of the data.
            // With the five letters of "a.txt" and no extra field that is 30 + 5 + 0 + 2 = 37.
            spoil.Position = 30 + BitConverter.ToUInt16(header, 26) + BitConverter.ToUInt16(header, 28) + 2;
            var data = (byte)spoil.ReadByte();
            // Reading moved the position on by one, so it steps back to overwrite the same byte.
            spoil.Position--;
            spoil.WriteByte((byte)(data ^ 0x10));
        }
        var reloaded = bundle.TryLoad<DataFile>("a.txt");
        Assert.Null(reloaded.Value);
        Assert.Contains("'pack.zip/a.txt'", reloaded.Error);
    }

    /// <summary>
    /// Called by the template's name from a bundle's entry, which supplies the arguments in order:
    /// the model loaded from that bundle, then the scale.
    /// </summary>
    [Template("Tests/Prop")]
    static SceneObject Prop(Model model, float scale)
    {
        var prop = model.Build();
        prop.Transform.LocalScale = new Vector3(scale);
        return prop;
    }

    /// <summary>
    /// For bundles that are expected to open: a failure shows up as a null in the test that uses
    /// it. The name is "pack" whatever the writer's package is called.
    /// </summary>
    static Bundle Open(BundleWriter writer) => Bundle.FromBytes("pack", writer.ToBytes()).Value!;
}
