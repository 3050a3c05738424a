using SDL;
using static SDL.SDL3;
using static SDL.SDL_EventType;
using static SDL.SDL_Keycode;

namespace Vellcourt.Engine;

public sealed unsafe partial class DesktopHost
{
    void PumpEvents()
    {
        SDL_Event happened;
        while (SDL_PollEvent(&happened))
            Handle(happened);
        WindowSize = window.PixelSize;
    }

    void Handle(in SDL_Event happened)
    {
        switch (happened.Type)
        {
            case SDL_EVENT_QUIT:
                GameLoop.RequestQuit();
                break;
            case SDL_EVENT_WINDOW_MINIMIZED:
                SetMinimised(true);
                break;
            case SDL_EVENT_WINDOW_RESTORED or SDL_EVENT_WINDOW_MAXIMIZED:
                SetMinimised(false);
                break;
            case SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EVENT_WINDOW_FOCUS_LOST:
                GameLoop.SetFocused(happened.Type == SDL_EVENT_WINDOW_FOCUS_GAINED);
                break;
            case SDL_EVENT_WINDOW_MOUSE_LEAVE when !Input.IsPointerDown:
                Input.Report(new InputEvent.PointerMoved(-Vector2.One));
                break;
            case SDL_EVENT_MOUSE_MOTION:
                ReportPointer(happened.motion.x, happened.motion.y);
                break;
            case SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EVENT_MOUSE_BUTTON_UP when happened.button.button == SDL_BUTTON_LEFT:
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

    void SetMinimised(bool minimised)
    {
        if (minimised == isMinimised)
            return;
        isMinimised = minimised;
        GameLoop.SetPaused(minimised);
    }

    void ReportPointer(float x, float y) =>
        Input.Report(new InputEvent.PointerMoved(new Vector2(x * Density, WindowSize.Height - y * Density) - Display.Viewport.Min));

    static Key KeyFor(SDL_Keycode code) => code switch
    {
        >= SDLK_A and <= SDLK_Z => Key.A + (int)(code - SDLK_A),
        SDLK_ESCAPE => Key.Escape,
        SDLK_RETURN or SDLK_KP_ENTER => Key.Enter,
        SDLK_TAB => Key.Tab,
        SDLK_BACKSPACE => Key.Backspace,
        SDLK_DELETE => Key.Delete,
        SDLK_SPACE => Key.Space,
        SDLK_LEFT => Key.Left,
        SDLK_RIGHT => Key.Right,
        SDLK_UP => Key.Up,
        SDLK_DOWN => Key.Down,
        SDLK_HOME => Key.Home,
        SDLK_END => Key.End,
        SDLK_LSHIFT or SDLK_RSHIFT => Key.Shift,
        SDLK_LCTRL or SDLK_RCTRL or SDLK_LGUI or SDLK_RGUI => Key.Control,
        SDLK_LALT or SDLK_RALT => Key.Alt,
        SDLK_KP_7 => Key.Keypad7,
        SDLK_KP_8 => Key.Keypad8,
        _ => Key.None,
    };
}
