/*
 * Turns the SDL events waiting for the desktop window into calls on the game loop, the renderer
 * and the input. Run calls PumpEvents at the top of each pass of its loop, before it picks between
 * a frame and a wait; PumpEvents drains the queue through Handle, which acts on each event by its
 * type. The isMinimised flag set here makes that choice, and the WindowSize read here lets
 * ReportPointer turn the y axis over.
 */
using System.Diagnostics;
using SDL;
using static SDL.SDL_EventType;
using static SDL.SDL3;

namespace Vellcourt.Engine;

public sealed unsafe partial class DesktopHost
{
    void PumpEvents()
    {
        SDL_Event happened;
        while (SDL_PollEvent(&happened))
            Handle(happened);
        // Read once the queue is empty, so the frame that follows sees the size after the last
        // resize.
        WindowSize = window.PixelSize;
    }

    void Handle(in SDL_Event happened)
    {
        // Stands outside the switch, which runs a single case: a resize must both restart the wait
        // before the place is saved and redraw the picture below.
        if (happened.Type is SDL_EVENT_WINDOW_MOVED or SDL_EVENT_WINDOW_RESIZED)
            placeChanges.Moved(Stopwatch.GetTimestamp());
        switch (happened.Type)
        {
            // QuitOnSignal pushes this same event, so a termination signal ends the game by this
            // path too.
            case SDL_EVENT_QUIT:
                GameLoop.RequestQuit();
                break;
            case SDL_EVENT_WINDOW_MINIMIZED:
                SetMinimised(true);
                break;
            case SDL_EVENT_WINDOW_RESTORED or SDL_EVENT_WINDOW_MAXIMIZED:
                SetMinimised(false);
                break;
            // DrawIfChanged skips a picture the window shows already, so these events must mark it
            // stale.
            case SDL_EVENT_WINDOW_EXPOSED
            or SDL_EVENT_WINDOW_SHOWN
            or SDL_EVENT_WINDOW_RESIZED
            or SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED
            or SDL_EVENT_WINDOW_DISPLAY_CHANGED
            or SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED
            or SDL_EVENT_WINDOW_ENTER_FULLSCREEN
            or SDL_EVENT_WINDOW_LEAVE_FULLSCREEN:
                window.Renderer.Invalidate();
                break;
            case SDL_EVENT_LOW_MEMORY:
                LowMemory.Report("the system is low on memory");
                break;
            case SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EVENT_WINDOW_FOCUS_LOST:
                GameLoop.SetFocused(happened.Type == SDL_EVENT_WINDOW_FOCUS_GAINED);
                break;
            // With the button held the pointer keeps its last place, so a drag may cross the edge.
            case SDL_EVENT_WINDOW_MOUSE_LEAVE when !Input.IsPointerDown:
                Input.Report(new InputEvent.PointerMoved(-Vector2.One));
                break;
            case SDL_EVENT_MOUSE_MOTION:
                ReportPointer(happened.motion.x, happened.motion.y);
                break;
            // The place goes first, so that the press or release counts where it happened.
            case SDL_EVENT_MOUSE_BUTTON_DOWN
            or SDL_EVENT_MOUSE_BUTTON_UP when happened.button.button == SDL_BUTTON_LEFT:
                ReportPointer(happened.button.x, happened.button.y);
                Input.Report(new InputEvent.PointerButton(happened.button.down));
                break;
            case SDL_EVENT_MOUSE_WHEEL:
                Input.Report(new InputEvent.Wheel(new Vector2(happened.wheel.x, happened.wheel.y)));
                break;
            case SDL_EVENT_KEY_DOWN or SDL_EVENT_KEY_UP when KeyFor(happened.key.key) is var key and not Key.None:
                Input.Report(new InputEvent.KeyChanged(key, happened.key.down));
                break;
            case SDL_EVENT_TEXT_INPUT:
                Input.Report(new InputEvent.Typed(happened.text.GetText() ?? ""));
                break;
            case SDL_EVENT_TEXT_EDITING:
                Input.Report(new InputEvent.Composing(happened.edit.GetText() ?? ""));
                break;
        }
    }

    /// <summary>
    /// A restore or maximise also comes to a window that was not minimised; it stops at the check.
    /// </summary>
    void SetMinimised(bool minimised)
    {
        if (minimised == isMinimised)
            return;
        isMinimised = minimised;
        window.Renderer.Invalidate();
        GameLoop.SetPaused(minimised);
    }

    /// <summary>
    /// SDL counts y down from the top in window units, the game up from the bottom in pixels: at
    /// density 2 and height 1600, y 100 gives 1600 - 200 = 1400, before the viewport's corner is
    /// taken off.
    /// </summary>
    void ReportPointer(float x, float y) =>
        Input.Report(
            new InputEvent.PointerMoved(
                new Vector2(x * Density, WindowSize.Height - y * Density) - Display.Viewport.Min
            )
        );

    /// <summary>
    /// Letters map by offset, C being Key.A + 2, so Key must keep A to Z in unbroken order.
    /// </summary>
    static Key KeyFor(SDL_Keycode code) =>
        code switch
        {
            >= SDL_Keycode.SDLK_A and <= SDL_Keycode.SDLK_Z => Key.A + (int)(code - SDL_Keycode.SDLK_A),
            SDL_Keycode.SDLK_ESCAPE => Key.Escape,
            SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Enter,
            SDL_Keycode.SDLK_TAB => Key.Tab,
            SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
            SDL_Keycode.SDLK_DELETE => Key.Delete,
            SDL_Keycode.SDLK_SPACE => Key.Space,
            SDL_Keycode.SDLK_LEFT => Key.Left,
            SDL_Keycode.SDLK_RIGHT => Key.Right,
            SDL_Keycode.SDLK_UP => Key.Up,
            SDL_Keycode.SDLK_DOWN => Key.Down,
            SDL_Keycode.SDLK_HOME => Key.Home,
            SDL_Keycode.SDLK_END => Key.End,
            SDL_Keycode.SDLK_LSHIFT or SDL_Keycode.SDLK_RSHIFT => Key.Shift,
            SDL_Keycode.SDLK_LCTRL or SDL_Keycode.SDLK_RCTRL or SDL_Keycode.SDLK_LGUI or SDL_Keycode.SDLK_RGUI =>
                Key.Control,
            SDL_Keycode.SDLK_LALT or SDL_Keycode.SDLK_RALT => Key.Alt,
            SDL_Keycode.SDLK_KP_7 => Key.Keypad7,
            SDL_Keycode.SDLK_KP_8 => Key.Keypad8,
            _ => Key.None,
        };
}
