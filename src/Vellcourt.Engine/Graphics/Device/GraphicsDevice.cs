using Silk.NET.OpenGL;

namespace Vellcourt.Engine.Graphics;

/// <summary>
/// The OpenGL context and everything that lives in it. Textures and meshes are copied to the card when first drawn;
/// the copy is freed once its asset is destroyed or collected.
/// </summary>
internal sealed class GraphicsDevice : IDisposable
{
    readonly Dictionary<ShaderSource, ShaderProgram> programs = [];
    readonly Dictionary<VertexLayout, GeometryBuffer> streams = [];
    readonly Residents<Texture, DeviceTexture> textures = new();
    readonly Residents<Mesh, GeometryBuffer> meshes = new();
    ShaderProgram? program;
    BlendMode? blend;

    /// <summary>The switches that the GL was last told of, by <see cref="SwitchBit"/>, and which of them are on.</summary>
    uint switchesKnown,
        switchesOn;

    bool? depthWrite;
    FrontFaceDirection? frontFace;

    /// <summary>
    /// The pixels of the last picture read back, shared by every overlay's kept pictures: each reads its own and sorts
    /// them at once, on the thread that draws, where one of its own for each layer kept a screen's worth of pixels for
    /// as long as the layer lived.
    /// </summary>
    uint[] readBack = [];

    public GraphicsDevice(Func<string, nint> getProcAddress)
    {
        Gl = GL.GetApi(getProcAddress);
        Gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
        Gl.DepthFunc(DepthFunction.Lequal);
        Cover = new ScreenCover(this);
        compilerCodeLetGo = new CompilerCodeLetGo(new WeakReference<GraphicsDevice>(this));
        compilerLetGo = new Timer(
            static letGo => ((CompilerCodeLetGo)letGo!).Execute(),
            compilerCodeLetGo,
            Timeout.Infinite,
            Timeout.Infinite
        );
    }

    /// <summary>What the overlays painted over whole in this picture and the last.</summary>
    public ScreenCover Cover { get; }

    public GL Gl { get; }
    public int LiveObjects { get; set; }
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }

    /// <summary>The kept pictures of an overlay's still parts that were put back.</summary>
    public int KeptPictures { get; private set; }

    /// <summary>The cameras whose still things were put back from what they kept, in this picture.</summary>
    public int KeptViews { get; private set; }

    /// <summary>The cameras drawn whole in this picture because they, their lights or the shared values had changed.</summary>
    public int MovedViews { get; private set; }

    /// <summary>The shader programs linked, each kept until a picture that does not use it lets go of idle ones.</summary>
    public int Programs => programs.Count;

    public IEnumerable<Texture> ResidentTextures => textures.Assets;
    public IEnumerable<Mesh> ResidentMeshes => meshes.Assets;

    /// <summary>Room for the pixels of a picture read back, good until the next call.</summary>
    public Span<uint> ReadBackRoom(int pixels)
    {
        if (readBack.Length < pixels)
            readBack = new uint[pixels];
        return readBack.AsSpan(0, pixels);
    }

    /// <summary>The frames begun on the device.</summary>
    public int Frames { get; private set; }

    /// <summary>The uniforms sent to programs in this picture.</summary>
    public int UniformsSent { get; set; }

    /// <summary>The switches, depth writes and front faces sent to the GL in this picture.</summary>
    public int StatesSent { get; private set; }

    /// <summary>
    /// Whether a uniform that its program already holds, and a switch, depth write or front face that the GL already
    /// has, are left unsent; off to compare.
    /// </summary>
    public bool SkipsRepeats { get; set; } = true;

    public void BeginFrame()
    {
        (DrawCalls, Triangles, KeptPictures, Frames, UniformsSent, StatesSent) = (0, 0, 0, Frames + 1, 0, 0);
        (KeptViews, MovedViews) = (0, 0);
    }

    public void CountDraw(int triangles) => (DrawCalls, Triangles) = (DrawCalls + 1, Triangles + triangles);

    /// <summary>
    /// A pass, by its name as <see cref="PassTimes.Spelt"/> spells it, or a program, by its name or the start of it,
    /// whose draws are left out while set: what a picture costs without it, to measure. All else about them is done.
    /// </summary>
    public string? LeavesOut { get; set; }

    /// <summary>The pass being drawn while <see cref="LeavesOut"/> is set, spelt as <see cref="LeavesOut"/> names one.</summary>
    public string? Pass { get; set; }

    /// <summary>Whether the draw about to be made is one that <see cref="LeavesOut"/> leaves out.</summary>
    public bool LeftOut =>
        LeavesOut is { } name && (Pass == name || program?.Name.StartsWith(name, StringComparison.Ordinal) == true);

    public void CountKept() => KeptPictures++;

    /// <summary>Counts a camera that could keep its still things: put back from them, or drawn whole as its view moved.</summary>
    public void CountView(bool kept, bool moved)
    {
        if (kept)
            KeptViews++;
        else if (moved)
            MovedViews++;
    }

    public ShaderProgram Use(ShaderSource source)
    {
        var wanted = programs.GetValueOrDefault(source) ?? Link(source);
        if (wanted != program)
            Gl.UseProgram(wanted.Handle);
        wanted.Uses++;
        wanted.LastFrame = Frames;
        return program = wanted;
    }

    ShaderProgram Link(ShaderSource source, int aheadFor = -1)
    {
        var linked = programs[source] = new ShaderProgram(this, source) { LinkedAheadFor = aheadFor };
        compilerLetGo.Change(CompilerKeptFor, CompilerKeptFor);
        lastLinked = Pictures;
        Links++;
        Linked?.Invoke(source.Name);
        return linked;
    }

    /// <summary>The programs asked for ahead of the draws that will need them, each linked at the end of a picture.</summary>
    readonly List<ShaderSource> ahead = [];

    /// <summary>
    /// The programs linked ahead at the end of one picture while a scene loads: a software GL takes tens of milliseconds
    /// for each, and a loading picture that linked a whole match's would stand still for a second.
    /// </summary>
    const int AheadPerPicture = 3;

    /// <summary>
    /// Has a program linked at the end of a picture, before any draw needs it, unless it is linked or asked for; one
    /// linked already is kept from now on as if it had been linked ahead.
    /// </summary>
    public void LinkAhead(ShaderSource source)
    {
        if (programs.TryGetValue(source, out var linked))
            linked.LinkedAheadFor = FrameRenderer.LinkedAheadFor;
        else if (!ahead.Contains(source))
            ahead.Add(source);
    }

    /// <summary>The load whose programs wanted whatever it draws have been asked for.</summary>
    int aheadAskedFor = -1;

    /// <summary>Links some of the programs asked for ahead, or all of them once the scene no longer loads.</summary>
    void LinkAskedAhead()
    {
        var count = FrameRenderer.IsLinkingAhead ? Math.Min(ahead.Count, AheadPerPicture) : ahead.Count;
        for (var i = 0; i < count; i++)
        {
            if (!programs.ContainsKey(ahead[i]))
                Link(ahead[i], FrameRenderer.LinkedAheadFor);
        }
        ahead.RemoveRange(0, count);
    }

    /// <summary>
    /// Deletes the programs that the picture just drawn did not use; one drawn with again is linked again. Those linked
    /// ahead for the scene being played stay until another one loads. A trim of the
    /// C library's heaps follows at the end of the next picture, once the driver has let go of their code.
    /// </summary>
    /// <returns>How many it deleted.</returns>
    public int LetGoOfProgramsUnusedInThisPicture()
    {
        var idle = programs
            .Where(linked =>
                linked.Value.LastFrame != Frames && linked.Value.LinkedAheadFor != FrameRenderer.LinkedAheadFor
            )
            .ToList();
        foreach (var (source, linked) in idle)
        {
            if (linked == program)
            {
                Gl.UseProgram(0);
                program = null;
            }
            linked.Dispose();
            programs.Remove(source);
        }
        heapTrimDue |= idle.Count > 0;
        return idle.Count;
    }

    /// <summary>The programs linked since the device began, each link of one let go and drawn with again counted again.</summary>
    public int Links { get; private set; }

    /// <summary>Told the name of each program as it is linked, in the picture whose draw needed it.</summary>
    public Action<string>? Linked { get; set; }

    /// <summary>The programs linked, each by its name, its uses and the frame it was last used in.</summary>
    public IEnumerable<(string Name, long Uses, int LastFrame)> LinkedPrograms =>
        programs.Values.Select(linked => (linked.Name, linked.Uses, linked.LastFrame));

    /// <summary>Binds a texture; an absent one is plain white.</summary>
    /// <param name="finestLevel">
    /// The finest level of a mipmapped texture's pyramid that the draw may read: the card's copy may leave finer ones out.
    /// </param>
    public void Bind(Texture? texture, int unit = 0, int finestLevel = 0)
    {
        Gl.ActiveTexture(TextureUnit.Texture0 + unit);
        Prepare(texture.Exists() ? texture : Texture.White, finestLevel);
    }

    /// <summary>
    /// Whether the card may hold the texture without its full-size level, so that a draw had best tell it the finest
    /// level that it reads: not once the card holds it whole from its first copy, which it then does for as long as it
    /// has it. One that grew whole is still told, so that it can go back once no draw reads its full size, unless it
    /// grew again soon after it went back, when it stays whole as if it had been from its first copy.
    /// </summary>
    public bool MayLeaveFullSizeOut(Texture texture) =>
        DeviceTexture.CanStartBelowFullSize(texture) && textures.Find(texture) is not { IsWhole: true, Grew: false };

    public Framebuffer FramebufferOf(RenderTarget target) => Prepare(target).FramebufferOf(target);

    public GeometryBuffer BufferOf(Mesh mesh)
    {
        var buffer = meshes.Find(mesh) ?? meshes.Add(mesh, new GeometryBuffer(this, MeshVertex.Layout));
        if (buffer.Version != mesh.Version)
        {
            buffer.Upload(mesh.Vertices, mesh.Indices);
            buffer.Version = mesh.Version;
        }
        mesh.OnCard();
        return buffer;
    }

    /// <summary>Copies the meshes marked to be kept on the card alone to it, drawn or not, which lets their vertices go.</summary>
    public void TakeMeshesForCard()
    {
        foreach (var marked in Mesh.ForCard)
        {
            if (marked.TryGetTarget(out var mesh) && mesh.Exists())
                BufferOf(mesh);
        }
        Mesh.ForCard.Clear();
    }

    /// <summary>Uploads geometry that lasts until the next call with the same layout.</summary>
    public GeometryBuffer Upload<TVertex>(
        ReadOnlySpan<TVertex> vertices,
        ReadOnlySpan<int> indices,
        VertexLayout layout
    )
        where TVertex : unmanaged
    {
        if (!streams.TryGetValue(layout, out var buffer))
            streams[layout] = buffer = new GeometryBuffer(this, layout);
        buffer.Upload(vertices, indices, everyFrame: true);
        return buffer;
    }

    /// <summary>Draws geometry that is not kept, with the program in use.</summary>
    public void Stream<TVertex>(ReadOnlySpan<TVertex> vertices, ReadOnlySpan<int> indices, VertexLayout layout)
        where TVertex : unmanaged
    {
        if (!indices.IsEmpty)
            Upload(vertices, indices, layout).Draw(0, indices.Length);
    }

    /// <summary>Every mode expects premultiplied colour from the shader.</summary>
    public void SetBlend(BlendMode mode)
    {
        if (blend == mode)
            return;
        blend = mode;
        Switch(EnableCap.Blend, mode != BlendMode.Opaque);
        Gl.BlendFuncSeparate(
            mode == BlendMode.Multiply ? BlendingFactor.DstColor : BlendingFactor.One,
            mode == BlendMode.Additive ? BlendingFactor.One : BlendingFactor.OneMinusSrcAlpha,
            mode == BlendMode.Alpha ? BlendingFactor.One : BlendingFactor.Zero,
            mode == BlendMode.Alpha ? BlendingFactor.OneMinusSrcAlpha : BlendingFactor.One
        );
    }

    /// <summary>
    /// Blends the shader's first colour over what is there, premultiplied, after multiplying what is there by its second
    /// colour: a tint and a shade over it in one pass.
    /// </summary>
    public void SetBlendOverTinted()
    {
        blend = null;
        Switch(EnableCap.Blend, true);
        Gl.BlendFuncSeparate(
            BlendingFactor.One,
            BlendingFactor.Src1Color,
            BlendingFactor.One,
            BlendingFactor.OneMinusSrcAlpha
        );
    }

    public void SetDepth(bool test, bool write)
    {
        Switch(EnableCap.DepthTest, test);
        SetDepthWrite(write);
    }

    public void SetDepthWrite(bool write)
    {
        if (depthWrite == write && SkipsRepeats)
            return;
        depthWrite = write;
        StatesSent++;
        Gl.DepthMask(write);
    }

    public void SetCulling(bool cullBacks, bool mirrored = false)
    {
        Switch(EnableCap.CullFace, cullBacks);
        var front = mirrored ? FrontFaceDirection.Ccw : FrontFaceDirection.CW;
        if (frontFace == front && SkipsRepeats)
            return;
        frontFace = front;
        StatesSent++;
        Gl.FrontFace(front);
    }

    /// <summary>Turns a capability on or off; the GL hears of it only if that changes what it has.</summary>
    public void Switch(EnableCap capability, bool on)
    {
        var bit = SwitchBit(capability);
        if ((switchesKnown & bit) != 0 && ((switchesOn & bit) != 0) == on && SkipsRepeats)
            return;
        switchesKnown |= bit;
        switchesOn = on ? switchesOn | bit : switchesOn & ~bit;
        StatesSent++;
        if (on)
            Gl.Enable(capability);
        else
            Gl.Disable(capability);
    }

    /// <summary>The bit that a capability's state is kept by; none for the ones that are always sent.</summary>
    static uint SwitchBit(EnableCap capability) =>
        capability switch
        {
            EnableCap.Blend => 1,
            EnableCap.DepthTest => 2,
            EnableCap.CullFace => 4,
            EnableCap.ScissorTest => 8,
            EnableCap.StencilTest => 16,
            _ => 0,
        };

    /// <summary>
    /// Copies a rectangle of one framebuffer's planes to the same size at a place in another, whatever the scissor, and
    /// leaves the other bound for drawing; with <paramref name="upsideDown"/>, its rows in the opposite order.
    /// </summary>
    public void Blit(
        Framebuffer from,
        PixelArea source,
        Framebuffer to,
        int x,
        int y,
        ClearBufferMask planes,
        bool upsideDown = false
    )
    {
        var (bottom, top) = upsideDown ? (y + source.Height, y) : (y, y + source.Height);
        Switch(EnableCap.ScissorTest, false);
        Gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, from.Handle);
        Gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, to.Handle);
        Gl.BlitFramebuffer(
            source.X,
            source.Y,
            source.X + source.Width,
            source.Y + source.Height,
            x,
            bottom,
            x + source.Width,
            top,
            planes,
            BlitFramebufferFilter.Nearest
        );
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, to.Handle);
    }

    /// <summary>Clears depth and stencil, and the colours too if one is given.</summary>
    public void Clear(Vector4? color)
    {
        var planes = ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit;
        if (color is { } fill)
        {
            Gl.ClearColor(fill.X, fill.Y, fill.Z, fill.W);
            planes |= ClearBufferMask.ColorBufferBit;
        }
        SetDepthWrite(true);
        Gl.StencilMask(0xFF);
        Gl.Clear(planes);
    }

    public void FreeUnused()
    {
        if (aheadAskedFor != FrameRenderer.LinkedAheadFor)
        {
            aheadAskedFor = FrameRenderer.LinkedAheadFor;
            // What the last load still wanted is no longer wanted.
            ahead.Clear();
            foreach (var source in FrameRenderer.LinkedAhead)
                LinkAhead(source);
        }
        if (ahead.Count > 0)
            LinkAskedAhead();
        textures.FreeUnused(static texture => texture.LeavingCard);
        ShrinkWholeCopiesUnread();
        Pictures++;
        if (Pictures > lastLinked && (Pictures - lastLinked) % CompilerKeptForPictures == 0)
            ThreadPool.UnsafeQueueUserWorkItem(compilerCodeLetGo, preferLocal: false);
        meshes.FreeUnused();
        if (letGoBytes >= LargeLetGo)
            walksLeft = Walks;
        letGoBytes = 0;
        if (heapTrimDue)
            NativeHeap.Trim();
        heapTrimDue = sentBytes >= LargeSend;
        sentBytes = 0;
        if (walksLeft == 0)
            return;
        walksLeft--;
        TakeUpKeptWork();
    }

    /// <summary>The pictures drawn, each counted as it ends.</summary>
    public long Pictures { get; private set; }

    /// <summary>
    /// The time after the last program was linked after which the software GL's shader compiler's code leaves the
    /// process's resident memory, and again each time as long again after that, drawn or still, or sooner once
    /// <see cref="CompilerKeptForPictures"/> have been drawn: a launch and a match's programs ran through some 48 MB of
    /// it, which stayed for good. The GL compiles a program's variants as the first draws with it come, and again only
    /// as a draw with it meets a state that it has not met, such as another blend or target, which in a match brought
    /// half of that code back. A compile after the let-go maps the pages that it needs back from the system's cache of
    /// the file, which made a picture that compiled one about 12 ms slower (51 against 39 ms); a let-go with none of
    /// them in memory costs next to nothing.
    /// </summary>
    public static readonly TimeSpan CompilerKeptFor = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The pictures after the last link, and after each as many again, after which the compiler's code goes too: five
    /// seconds of the window's thirty pictures a second, which a run that draws faster than the window draws sooner.
    /// Only a picture compiles, so it is the pictures that tell how long the compiler has had nothing new to do.
    /// </summary>
    public const int CompilerKeptForPictures = 150;

    /// <summary>The picture in which the last program was linked.</summary>
    long lastLinked;

    /// <summary>Lets go of the compiler's code on a pool thread, <see cref="CompilerKeptFor"/> after each link.</summary>
    readonly Timer compilerLetGo;

    readonly CompilerCodeLetGo compilerCodeLetGo;

    /// <summary>
    /// The let-go as a work item of its own, which the picture that asks for it queues without allocating. It holds the
    /// device weakly, so that a device that nobody ended is still collected: the timer's queue would keep it.
    /// </summary>
    sealed class CompilerCodeLetGo(WeakReference<GraphicsDevice> device) : IThreadPoolWorkItem
    {
        public void Execute()
        {
            if (device.TryGetTarget(out var alive))
                alive.LetGoOfCompilerCode();
        }
    }

    /// <summary>Whether the device has ended, after which the GL and its compiler may be unloaded.</summary>
    bool ended;

    /// <summary>
    /// Held while the compiler's code is let go of, and while the device ends: what the system maps in the place of a
    /// GL that was unloaded is no code to let go of.
    /// </summary>
    readonly Lock ending = new();

    void LetGoOfCompilerCode()
    {
        lock (ending)
        {
            if (!ended)
                MappedCode.LetGo(MappedCode.ShaderCompiler);
        }
    }

    /// <summary>
    /// The pictures after which a copy that grew to its full size goes back beneath it, when no draw has read the full
    /// size since: ten seconds of a match at the window's thirty pictures a second. The arena's jumbotron brings the
    /// playoffs' trophy of the interface's sheet near the eye for the few seconds of the tip-off, and the sheet's full
    /// size held 37 MB more on the card for the rest of the match. A copy that the draws keep reading whole stays so.
    /// </summary>
    public const int WholeKeptFor = 300;

    /// <summary>
    /// The pictures after going back beneath full size within which a copy that a draw needs whole again stays whole
    /// for as long as the card keeps it: growing whole sends its file again, 110-140 ms in one picture for a sheet of
    /// the city map, and a player who zooms back into the map within a minute would meet that each time. The playoffs'
    /// trophy comes near once a match, minutes apart, and its sheet still goes back each time.
    /// </summary>
    public const int WholeAgainWithin = 1800;

    void ShrinkWholeCopiesUnread()
    {
        for (var i = 0; i < textures.Count; i++)
        {
            var (texture, copy) = textures.At(i);
            if (
                copy is { IsWhole: true, Grew: true }
                && Pictures - copy.WholeReadIn > WholeKeptFor
                && texture is { ChangedRows: var (top, bottom) }
                && top >= bottom
                && DeviceTexture.CanStartBelowFullSize(texture)
            )
                copy.Shrink(texture);
        }
    }

    /// <summary>Counts the bytes of a texture that the card has been told to let go of since the last picture.</summary>
    public void LetGo(long bytes) => letGoBytes += bytes;

    long letGoBytes;

    /// <summary>Counts the bytes of the pictures that were sent to the card whole in this picture.</summary>
    public void Sent(long bytes) => sentBytes += bytes;

    long sentBytes;

    /// <summary>
    /// Whether this picture ends by giving the C library's free pages back to the system. Sending a screen's or a
    /// match's pictures leaves some megabytes free in the heaps, from their decoding and from the driver's own copies,
    /// that the heaps would keep for as long as the game runs. The picture after the sending trims them, once the
    /// driver has drawn the one that sent: a couple of milliseconds, where the sending itself took tens.
    /// </summary>
    bool heapTrimDue;

    /// <summary>As much sent in one picture as a screen's atlas, or a match's court and players.</summary>
    const long LargeSend = 4 << 20;

    /// <summary>The pictures still to end with a walk through the kept batches.</summary>
    int walksLeft;

    /// <summary>
    /// The pictures, from the one in which a large copy was let go, that each end with a walk through the kept batches.
    /// A walk reaches them all only if the software GL draws none of its batches before the next is sent. Sent from the
    /// main thread one flush at a time, a loaded machine that held it up between two of them sometimes defeated it, and
    /// eight pictures walked; sent as one run of calls, which the GL's own thread takes back to back, the second walk is
    /// only there for a GL without that thread.
    /// </summary>
    const int Walks = 2;

    /// <summary>As much let go in one picture as a large picture's copy.</summary>
    const long LargeLetGo = 1 << 20;

    /// <summary>
    /// The empty batches that are sent after a large copy was let go: as many as the software GL keeps at most. It makes
    /// another whenever all it has are busy, and with its calls taken on a thread of their own the main thread queues
    /// pictures deep enough that it kept more than 16: the city map's ground stayed behind after 11 of 40 leaves of the
    /// map with 16, and after none of 40 with these.
    /// </summary>
    const int EmptyBatches = 64;

    /// <summary>The side of the targets that the empty batches clear.</summary>
    const int EmptyTargetSize = 256;

    /// <summary>
    /// A software GL queues its work in batches that it keeps and takes up again for later work, and a batch holds every
    /// texture that it drew with until it is taken up again. It takes the first batch that is done, so one that a busy
    /// moment needed (a picture of many passes, a loaded machine) can sit for the rest of the run with a texture that
    /// was deleted long ago: the city map's picture, 33 MB, stayed in memory after the map was left, or not, by the
    /// timing of its last picture. A run of empty batches sent back to back is queued faster than it is drawn, so it
    /// takes up every kept batch in turn, and each lets go of what it held. Each is a clear of one of two targets in
    /// turn, which the GL hands on to be drawn as the next clear goes to the other: the whole run is one string of calls
    /// with one flush at its end, which the GL's own thread takes without waiting for the main thread, where a flush
    /// after each clear made each wait for it (4-5 ms of the main thread for 64, against 7 ms for 16 one flush at a
    /// time, on a loaded machine). A card's own driver frees a texture when it is deleted; there this costs a few calls.
    /// </summary>
    void TakeUpKeptWork()
    {
        using var first = new Framebuffer(this, EmptyTargetSize, EmptyTargetSize, depth: false);
        using var second = new Framebuffer(this, EmptyTargetSize, EmptyTargetSize, depth: false);
        Switch(EnableCap.ScissorTest, false);
        for (var i = 0; i < EmptyBatches; i++)
        {
            Gl.BindFramebuffer(FramebufferTarget.Framebuffer, (i % 2 == 0 ? first : second).Handle);
            Gl.Clear(ClearBufferMask.ColorBufferBit);
        }
        Gl.Flush();
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
    }

    public void Dispose()
    {
        lock (ending)
            ended = true;
        compilerLetGo.Dispose();
        textures.Dispose();
        meshes.Dispose();
        foreach (var owned in programs.Values.Concat<IDisposable>(streams.Values))
            owned.Dispose();
        Gl.Dispose();
    }

    DeviceTexture Prepare(Texture texture, int finestLevel = 0)
    {
        // Drawn again before it could leave, it stays.
        texture.LeavingCard = false;
        var copy = textures.Find(texture) ?? textures.Add(texture, new DeviceTexture(this, texture, finestLevel));
        copy.Bind(texture, finestLevel);
        return copy;
    }
}
