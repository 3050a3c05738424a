using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Ui;

/// <summary>
/// What the screen stack asks of the game around it: the home's screen beneath the stack and its camera, the scene
/// that is on, the session, the wait for the server, the deep links, the menus' conditions and the screen analytics.
/// The home installs its own as the game registers (the rooms it asks of stand beside the home).
/// </summary>
public interface IScreenHost
{
    /// <summary>The home's screen, shown where the stack holds nothing above its root; it must be there.</summary>
    Component Home { get; }

    /// <summary>The type of the root screen of the home's stack, under every other screen of the front end.</summary>
    Type HomeRoot { get; }

    /// <summary>Tells the home that the saved screens are being pushed again, so that its quest map holds still.</summary>
    bool RecoveringScreens { set; }

    /// <summary>The front end's camera for the interface, when the front end's camera rig is there.</summary>
    bool TryGetFrontEndCamera(out Camera? camera);

    bool InFrontEnd { get; }

    bool InBattle { get; }

    void LoadFrontEnd();

    /// <summary>Whether the session has come through the road in; null before its manager exists.</summary>
    bool? SessionReady { get; }

    /// <summary>Whether the wait for the server shows, with or without its dark panel.</summary>
    bool IsWaitingForServer { get; }

    /// <summary>Takes the wait's dark panel away, leaving input as it is.</summary>
    void HideWaitPanel();

    /// <summary>Whether a redirect with a tooltip is on its way, or a deep link is jumping through screens.</summary>
    bool IsRedirecting { get; }

    bool IsJumping { get; }

    /// <summary>A screen has been pushed: the analytics hear of it.</summary>
    void Shown(UIScreen screen);

    /// <summary>A screen has settled on top: the conditions that wait for its menu are checked.</summary>
    void Settled(string shortName);
}

public abstract class ScreenHost : Installed<IScreenHost>;
