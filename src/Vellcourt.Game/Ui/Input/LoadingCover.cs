namespace Vellcourt.Ui;

/// <summary>Whether the loading panel covers the screen, for the rooms that wait for it to lift and cannot see it.</summary>
public static class LoadingCover
{
    /// <summary>Set by the loading panel while it lives.</summary>
    public static Func<bool>? Showing { get; set; }

    public static bool IsShowing => Showing?.Invoke() == true;
}
