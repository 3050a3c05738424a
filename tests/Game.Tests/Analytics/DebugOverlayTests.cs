using System.Reflection;
using Vellcourt.Analytics;
using Vellcourt.Engine;

namespace Game.Tests.Analytics;

public sealed class DebugOverlayTests
{
    /// <summary>
    /// The overlays a scene may hold show nothing, so none of them runs each frame: the lessons' one looked up the
    /// loading panel by name every frame and threw the answer away.
    /// </summary>
    [Theory]
    [InlineData(typeof(DebugMenuController))]
    [InlineData(typeof(DebugDisplayCharName))]
    [InlineData(typeof(DebugDisplayGameState))]
    [InlineData(typeof(DebugDisplayTimeScale))]
    [InlineData(typeof(DebugDisplayTutorialState))]
    [InlineData(typeof(DebugInputStatus))]
    [InlineData(typeof(DebugHideUIForBattle))]
    [InlineData(typeof(DebugVersionDisplay))]
    [InlineData(typeof(KRTDebugScript))]
    public void An_overlay_that_shows_nothing_takes_no_part_in_the_frame(Type overlay)
    {
        foreach (var hook in new[] { "OnUpdate", "OnLateUpdate" })
        {
            var method = overlay.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic);
            Assert.Equal(typeof(Component), method?.DeclaringType);
        }
    }
}
