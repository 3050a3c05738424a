using System.Diagnostics;
using SDL;
using static SDL.SDL3;

namespace Vellcourt.Engine;

/// <summary>Puts the window where the player left it, as far as today's screens allow.</summary>
static unsafe class WindowPlacement
{
    /// <summary>Leaves room for the title bar.</summary>
    const float MostOfScreenHeight = 0.92f;

    /// <summary>How long the window keeps still before its place is written down.</summary>
    public static readonly TimeSpan Rest = TimeSpan.FromSeconds(0.5);

    public static void Restore(SDL_Window* window)
    {
        var place = new SDL_Rect
        {
            x = Preferences.GetInt("Window.X"),
            y = Preferences.GetInt("Window.Y"),
            w = Preferences.GetInt("Window.Width"),
            h = Preferences.GetInt("Window.Height"),
        };
        var isRemembered = place is { w: > 0, h: > 0 };
        var display = isRemembered ? SDL_GetDisplayForRect(&place) : SDL_GetDisplayForWindow(window);
        SDL_Rect screen;
        if (!SDL_GetDisplayUsableBounds(display, &screen))
            return;

        if (!isRemembered || place.w > screen.w || place.h > screen.h)
            place = Centred(screen, SDL_GetDisplayContentScale(display));
        SDL_SetWindowMinimumSize(window, Display.ReferenceWidth / 2, Display.ReferenceHeight / 2);
        SDL_SetWindowSize(window, place.w, place.h);
        SDL_SetWindowPosition(
            window,
            Math.Clamp(place.x, screen.x, screen.x + screen.w - place.w),
            Math.Clamp(place.y, screen.y, screen.y + screen.h - place.h)
        );
    }

    public static void Remember(SDL_Window* window)
    {
        const SDL_WindowFlags NotItsOwnSize =
            SDL_WindowFlags.SDL_WINDOW_MAXIMIZED | SDL_WindowFlags.SDL_WINDOW_FULLSCREEN;
        int x,
            y,
            width,
            height;
        if (
            (SDL_GetWindowFlags(window) & NotItsOwnSize) != 0
            || !SDL_GetWindowPosition(window, &x, &y)
            || !SDL_GetWindowSize(window, &width, &height)
        )
            return;
        Preferences.SetInt("Window.X", x);
        Preferences.SetInt("Window.Y", y);
        Preferences.SetInt("Window.Width", width);
        Preferences.SetInt("Window.Height", height);
    }

    static SDL_Rect Centred(SDL_Rect screen, float contentScale)
    {
        var fit = Math.Min(
            screen.h * MostOfScreenHeight / Display.ReferenceHeight,
            (float)screen.w / Display.ReferenceWidth
        );
        var scale = Math.Min(Math.Max(1, contentScale), fit);
        var (width, height) = ((int)(Display.ReferenceWidth * scale), (int)(Display.ReferenceHeight * scale));
        return new SDL_Rect
        {
            x = screen.x + (screen.w - width) / 2,
            y = screen.y + (screen.h - height) / 2,
            w = width,
            h = height,
        };
    }
}

/// <summary>
/// Tells when the window has come to rest after being moved or resized. A drag reports every pixel it crosses; only where
/// the window stops is worth writing down, so that a game that is killed afterwards still opens where the player left it.
/// </summary>
sealed class Settling(TimeSpan rest)
{
    long? lastMove;

    public void Moved(long timestamp) => lastMove = timestamp;

    /// <summary>True once for each run of moves, when the last of them is <c>rest</c> old.</summary>
    public bool HasSettled(long timestamp)
    {
        if (lastMove is not { } moved || Stopwatch.GetElapsedTime(moved, timestamp) < rest)
            return false;
        lastMove = null;
        return true;
    }
}
