using System.Runtime.CompilerServices;
using Vellcourt.Server;
using Vellcourt.Server.Requests;

namespace Game.Tests;

/// <summary>
/// Hears every <typeparamref name="T"/> that a server raises, once the test hands it the type
/// (<c>OnlineTest(typeof(Overheard&lt;LootBoxBought&gt;))</c>): what a feature's listeners would be told.
/// </summary>
static class Overheard<T>
    where T : notnull
{
    static readonly ConditionalWeakTable<GameServer, List<T>> heard = [];

    public static IReadOnlyList<T> By(GameServer server) => heard.GetOrCreateValue(server);

    [Listener]
    static void Hear(T happening, Call call) => heard.GetOrCreateValue(call.Server).Add(happening);
}
