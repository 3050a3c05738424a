using SDL;
using Vellcourt.Engine.Graphics;
using static SDL.SDL3;

namespace Vellcourt.Engine;

/// <summary>The machine cannot show the game. The message tells the player what to do about it.</summary>
public sealed class NoGraphicsException(string message) : Exception(message);

/// <summary>A window with an OpenGL 3.3 context and the renderer that draws into it. It starts hidden.</summary>
public sealed unsafe class GlWindow : IDisposable
{
    const string NoDisplay = "Vellcourt could not find a display: start it from a desktop session.";
    const string NoOpenGl =
        "Vellcourt needs OpenGL 3.3: update your graphics driver (on Debian, install libgl1, libegl1 and libgl1-mesa-dri).";

    readonly SDL_GLContextState* context;

    /// <param name="offscreen">Draws with no display at all.</param>
    public GlWindow(string title, int width, int height, bool offscreen)
    {
        NativeHeap.KeepLargeBlocksApart();
        RasterThreads.Choose();
        if (offscreen)
            SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "offscreen"u8, SDL_HintPriority.SDL_HINT_OVERRIDE);
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO) || (!offscreen && FellBackToNoDisplay))
            throw new NoGraphicsException(NoDisplay);

        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(
            SDL_GLAttr.SDL_GL_CONTEXT_FLAGS,
            (int)SDL_GLContextFlag.SDL_GL_CONTEXT_FORWARD_COMPATIBLE_FLAG
        );
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);
        Handle = SDL_CreateWindow(
            title,
            width,
            height,
            SDL_WindowFlags.SDL_WINDOW_OPENGL
                | SDL_WindowFlags.SDL_WINDOW_HIDDEN
                | SDL_WindowFlags.SDL_WINDOW_RESIZABLE
                | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY
        );
        context = Handle is null ? null : SDL_GL_CreateContext(Handle);
        if (context is null)
            throw new NoGraphicsException(NoOpenGl);

        HasVsync = !offscreen && SDL_GL_SetSwapInterval(1);
        Renderer = new FrameRenderer(name => SDL_GL_GetProcAddress(name), multisample: !offscreen);
    }

    public FrameRenderer Renderer { get; }

    public bool HasVsync { get; }

    /// <summary>How long the screen that shows the window keeps a picture; a sixtieth of a second where it won't say.</summary>
    public TimeSpan RefreshInterval
    {
        get
        {
            var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(Handle));
            var rate = mode is null ? 0 : mode->refresh_rate;
            return TimeSpan.FromSeconds(1 / (rate >= 20 ? rate : 60));
        }
    }

    public (int Width, int Height) PixelSize
    {
        get
        {
            int width,
                height;
            SDL_GetWindowSizeInPixels(Handle, &width, &height);
            return (width, height);
        }
    }

    internal SDL_Window* Handle { get; }

    /// <summary>With no display, SDL picks a driver that shows nothing instead of failing.</summary>
    static bool FellBackToNoDisplay =>
        SDL_GetCurrentVideoDriver() is "offscreen" or "dummy"
        && Environment.GetEnvironmentVariable("SDL_VIDEO_DRIVER") is null;

    /// <summary>Shows a message in a box of the system's own, where there is a display to show it on.</summary>
    public static void Alert(string title, string message) =>
        SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, title, message, null);

    /// <summary>Asks a question in a box of the system's own, and returns whether the player took <paramref name="yes"/>.</summary>
    /// <remarks>Escape, closing the box, or a system with no box to show, all answer <paramref name="no"/>.</remarks>
    public static bool Ask(string title, string message, string yes, string no)
    {
        fixed (
            byte* titleText = Utf8(title),
                messageText = Utf8(message),
                yesText = Utf8(yes),
                noText = Utf8(no)
        )
        {
            var buttons = stackalloc SDL_MessageBoxButtonData[2];
            buttons[0] = new SDL_MessageBoxButtonData
            {
                flags = SDL_MessageBoxButtonFlags.SDL_MESSAGEBOX_BUTTON_ESCAPEKEY_DEFAULT,
                buttonID = 0,
                text = noText,
            };
            buttons[1] = new SDL_MessageBoxButtonData { buttonID = 1, text = yesText };
            var box = new SDL_MessageBoxData
            {
                flags = SDL_MessageBoxFlags.SDL_MESSAGEBOX_WARNING,
                title = titleText,
                message = messageText,
                numbuttons = 2,
                buttons = buttons,
            };
            var chosen = 0;
            return SDL_ShowMessageBox(&box, &chosen) && chosen == 1;
        }
    }

    static byte[] Utf8(string text) => [.. System.Text.Encoding.UTF8.GetBytes(text), 0];

    public void Show() => SDL_ShowWindow(Handle);

    public void Hide() => SDL_HideWindow(Handle);

    public void Draw()
    {
        var (width, height) = PixelSize;
        Renderer.Draw(width, height);
    }

    /// <summary>Draws the picture unless the window shows it already; returns whether it drew.</summary>
    public bool DrawIfChanged()
    {
        var (width, height) = PixelSize;
        return Renderer.DrawIfChanged(width, height);
    }

    public void Present() => SDL_GL_SwapWindow(Handle);

    /// <summary>Keeps a window responsive that is only watched; one that has shown anything anew is drawn again.</summary>
    public void DiscardEvents()
    {
        SDL_Event ignored;
        while (SDL_PollEvent(&ignored))
        {
            if (ignored.Type is >= SDL_EventType.SDL_EVENT_WINDOW_FIRST and <= SDL_EventType.SDL_EVENT_WINDOW_LAST)
                Renderer.Invalidate();
        }
    }

    public void Dispose()
    {
        Renderer.Dispose();
        // The video's end may unload the GL's libraries, whose code may be being let go of.
        lock (MappedCode.Unmapping)
        {
            SDL_GL_DestroyContext(context);
            SDL_DestroyWindow(Handle);
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
        }
    }
}
