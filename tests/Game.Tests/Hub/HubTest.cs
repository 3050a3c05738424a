using Game.Tests.Ui;
using Vellcourt.Hub;
using Vellcourt.Piloting;

namespace Game.Tests.Hub;

/// <summary>The front end as start-up leaves it: the home screen on the stack, the bars and the home hub behind it.</summary>
public abstract class HubTest : UiTest
{
    protected HubTest() => HubSamples.FrontEnd(Stage);

    protected static BottomMenuController Bar => BottomMenuController.Instance;

    protected static MainMenuController Home => MainMenuController.Instance;

    protected static string TopScreen => Stack.TopScreen()?.m_PrefabShortName ?? "";
}
