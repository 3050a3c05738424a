using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Net;

/// <summary>What a scene needs to talk to the server: the dispatcher, the main-thread queue and both indicators.</summary>
public static class ServerTemplate
{
    public const string Path = "ServerConnection";

    const int AboveEverything = 30_000;

    [Template(Path)]
    static SceneObject Build() =>
        Make<JUWaitIndicator>(indicator =>
                Group(
                    "ServerConnection",
                    Group(
                            "CanvasGroup_Dark",
                            Scrim(),
                            Spinner().Size(96, 96).At(Alignment.Centre).Into(out indicator.largeLoadingIcon)
                        )
                        .Fill()
                        .Hidden()
                        .Into(out indicator.darkPanel),
                    Panel(Spinner().Hug()).Centred().Size(104, 104).At(Alignment.Centre).Into(out indicator.hidableRoot)
                )
            )
            .With(new Canvas { SortingOrder = AboveEverything })
            .With(new JUDisconnectIndicator())
            .With(new JUMultiplayer())
            .With(new MainThread());
}
