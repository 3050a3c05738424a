/*
 * Registers four small test screens once for all derived classes, and gives each test its own
 * pilot, a stage with the tables loaded and a re-initialised screen stack. A test puts a piece on
 * a page with Place or queues a registered screen with Push, drives it with Do, and reads the
 * outcome from Stack, Popups, Sees or the piece itself. Dispose ends the pilot with the test.
 */
using Vellcourt.Engine;
using Vellcourt.Piloting;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Game.Tests.Ui;

/// <summary>A stage with the interface's services and the real tables, driven by pointer and keys.</summary>
public abstract class UiTest : IDisposable
{
    static UiTest()
    {
        Templates.Register(
            "test_first",
            () => Page<FirstPage>(page => [Header("First", page.Back), Button("Next", "Next", page.PushSecond)])
        );
        Templates.Register("test_second", () => Page<SecondPage>(page => [Header("Second", page.Back)]));
        Templates.Register("test_framed", () => Popup<FramedPopup>("Framed", _ => [Label("In a frame")]));
        Templates.Register("test_plain", () => Popup<PlainPopup>("Plain", _ => [Label("On a card")]));
    }

    protected UiTest()
    {
        // The property initialiser of Pilot runs before this body, so the stage can take the pilot
        // here.
        Stage = new Showcase(Pilot, "test");
        Stage.LoadTables();
        Templates.Instantiate(UiManagersTemplate.Path);
        Stack.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
    }

    protected Pilot Pilot { get; } = new(new PilotOptions { LaunchGame = false, Output = TextWriter.Null });

    protected Showcase Stage { get; }

    protected static UIManager Stack => UIManager.Instance;

    protected static SimplePopupController Popups => SimplePopupController.Instance;

    /// <summary>
    /// Cuts off the prefix that Push adds, so a list of test_first and test_second reads "first
    /// second". A listed name shorter than the prefix would make the range throw.
    /// </summary>
    protected static string Screens =>
        string.Join(' ', Stack.ScreenList.Select(screen => screen.m_PrefabShortName["test_".Length..]));

    public void Dispose()
    {
        Pilot.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static bool Sees(string text) => Sight.Find($"\"{text}\"").Count > 0;

    /// <summary>Puts a live copy of a piece on a page of its own.</summary>
    protected static T Place<T>(Func<Node> piece)
        where T : class =>
        Templates
            .Build(() => Layer(CanvasOrder.Page, Page([piece()])))
            .Instantiate()
            .GetInChildren<T>(includeInactive: true)!;

    /// <summary>Runs steps, split by semicolons, and waits for the game to settle after them.</summary>
    protected void Do(string steps) => Pilot.Do(steps.Replace(';', '\n') + "\nsettle");

    /// <summary>
    /// Takes the name without its prefix, and settles so that the queued push has been worked off
    /// before the test looks.
    /// </summary>
    protected void Push(string name)
    {
        Stack.QueuePush($"test_{name}");
        Pilot.Settle();
    }

    sealed class FirstPage : UIScreen
    {
        public void PushSecond() => Stack.QueuePush("test_second");
    }

    sealed class SecondPage : UIScreen;

    sealed class FramedPopup : PopupContentScreen;

    sealed class PlainPopup : UIScreen;
}
