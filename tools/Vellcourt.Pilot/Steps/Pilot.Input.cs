using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;

namespace Vellcourt.Piloting;

public sealed partial class Pilot
{
    const int DragFrames = 12;
    const float ScrollSettleSeconds = 0.4f;

    /// <summary>Runs until something is on the screen and input is free.</summary>
    [Step("wait")]
    public SceneObject WaitFor(string target) => WaitUpTo(TimeSpan.FromSeconds(30), target);

    /// <summary>Like <c>wait</c>, for what another process brings: a line that another player's game sends.</summary>
    [Step("wait-up-to")]
    public SceneObject WaitUpTo(TimeSpan limit, string target)
    {
        RunUntil(
            () => !PointerSystem.IsBlocked && Sight.Find(target).Count > 0,
            $"{target} to be on screen with input free",
            (float)limit.TotalSeconds
        );
        return Sight.Find(target)[0];
    }

    [Step("tap")]
    public void Tap(string target) => TapScreen(Aim(target));

    public void Tap(SceneObject target) => TapScreen(Aim(() => [target], target.Path));

    /// <summary>Taps a point given in canvas units from the top left, whatever is there.</summary>
    [Step("tap-at")]
    public void TapAt(float x, float y) => TapScreen(ScreenPoint(x, y));

    /// <summary>Taps a point given in screen pixels.</summary>
    public void TapScreen(Vector2 point)
    {
        Report(new InputEvent.PointerMoved(point));
        Report(new InputEvent.PointerButton(true));
        Report(new InputEvent.PointerButton(false));
    }

    [Step("drag")]
    public void Drag(string from, string to) => DragScreen(Aim(from), Sight.Centre(WaitFor(to)));

    /// <summary>Drags between two points given in screen pixels, and rests before letting go so that nothing is flung.</summary>
    public void DragScreen(Vector2 from, Vector2 to)
    {
        Report(new InputEvent.PointerMoved(from));
        Report(new InputEvent.PointerButton(true));
        for (var frame = 1; frame <= DragFrames * 3; frame++)
            Report(new InputEvent.PointerMoved(Vector2.Lerp(from, to, Math.Min(1, (float)frame / DragFrames))));
        Report(new InputEvent.PointerButton(false));
    }

    /// <summary>Drags between two points given in canvas units from the top left, whatever is there.</summary>
    [Step("drag-at")]
    public void DragAt(float fromX, float fromY, float toX, float toY) =>
        DragScreen(ScreenPoint(fromX, fromY), ScreenPoint(toX, toY));

    /// <summary>Turns the wheel at a point given in canvas units from the top left; positive notches go down.</summary>
    [Step("wheel-at")]
    public void WheelAt(float x, float y, float notches)
    {
        Report(new InputEvent.PointerMoved(ScreenPoint(x, y)));
        Report(new InputEvent.Wheel(new(0, -notches)));
    }

    static Vector2 ScreenPoint(float x, float y) => new Vector2(x, Display.ReferenceHeight - y) * Display.Scale;

    /// <summary>Turns the wheel over something; positive notches go down the page.</summary>
    [Step("scroll")]
    public void Scroll(string target, float notches)
    {
        Report(new InputEvent.PointerMoved(Aim(target)));
        Report(new InputEvent.Wheel(new(0, -notches)));
        Run(ScrollSettleSeconds);
    }

    [Step("type")]
    public void Type(string text)
    {
        if (PointerSystem.Selected?.Get<TextField>() is null)
            throw new PilotException("No text field has the focus: tap one first.");
        Report(new InputEvent.Typed(text is ['"', .. var quoted, '"'] ? quoted : text));
    }

    [Step("key")]
    public void Press(Key key)
    {
        Report(new InputEvent.KeyChanged(key, IsDown: true));
        Report(new InputEvent.KeyChanged(key, IsDown: false));
    }

    /// <summary>Holds the keys down in turn, as "Control+Shift+D", and lets them go together.</summary>
    [Step("chord")]
    public void Chord(string keys)
    {
        var held = keys.Split('+').Select(name => Enum.Parse<Key>(name, ignoreCase: true)).ToList();
        foreach (var key in held)
            Report(new InputEvent.KeyChanged(key, IsDown: true));
        foreach (var key in Enumerable.Reverse(held))
            Report(new InputEvent.KeyChanged(key, IsDown: false));
    }

    [Step("back")]
    public void Back()
    {
        RunUntil(() => !PointerSystem.IsBlocked, "input to be free");
        Press(Key.Escape);
    }

    /// <summary>Prints the canvases, then every text and everything tappable with its place in canvas units.</summary>
    [Step("look")]
    public void Look()
    {
        if (UIManager.InstanceOrNull is { } uiManager)
            Options.Output.WriteLine(
                $"Screens, topmost first: {string.Join(", ", uiManager.ScreenList.Select(screen => screen.m_PrefabShortName))}"
            );
        var shown = Canvas.All.Reverse().ToList().Where(canvas => canvas.VisibleGraphics.Any());
        Options.Output.WriteLine(
            $"Canvases, topmost first: {string.Join(", ", shown.Select(canvas => canvas.SceneObject.Name))}"
        );
        if (PointerSystem.IsBlocked)
            Options.Output.WriteLine("Input is locked.");
        foreach (var member in Sight.Objects().ToList())
        {
            if (Sight.PressTaker(member) == member && Sight.Reach(member) is not null)
                Describe("tap ", member, "");
            if (member.Get<Label>() is { IsRunning: true } label && Sight.TextOf(label) is [_, ..] text)
                Describe("text", member, $" \"{text}\"");
        }
    }

    void Describe(string kind, SceneObject member, string detail)
    {
        var centre = Sight.Centre(member) / Display.Scale;
        Options.Output.WriteLine(
            $"  {kind} {centre.X, 4:0} {Display.ReferenceHeight - centre.Y, 4:0}  {Sight.ShortPath(member)}{detail}"
        );
    }

    Vector2 Aim(string target) => Aim(() => Sight.Find(target), target);

    /// <summary>Waits until one of the candidates can be reached and has stopped flying about.</summary>
    Vector2 Aim(Func<List<SceneObject>> candidates, string description) => Aim(candidates, description, false)!.Value;

    /// <summary>
    /// Taps the target if it can be reached now. Something that comes over it before it settles (a popup raised as a
    /// screen arrives, input locked for a transition) leaves it untapped, as it would leave a player's finger.
    /// </summary>
    /// <returns>Whether it tapped.</returns>
    bool TapIfReachable(string target)
    {
        if (!IsReachable(target) || Aim(() => Sight.Find(target), target, giveUpWhenLost: true) is not { } point)
            return false;
        TapScreen(point);
        return true;
    }

    /// <param name="giveUpWhenLost">Gives up, with none, once no candidate can be reached, instead of waiting.</param>
    Vector2? Aim(Func<List<SceneObject>> candidates, string description, bool giveUpWhenLost)
    {
        Vector2? point = null;
        var lost = false;
        RunUntil(
            () =>
            {
                var before = point;
                point = PointerSystem.IsBlocked
                    ? null
                    : candidates().Select(Sight.Reach).FirstOrDefault(reach => reach is not null);
                lost = giveUpWhenLost && point is null;
                return lost || point - before is { } moved && moved.Length() < 2 * Display.Scale;
            },
            $"{description} to be on screen, uncovered and enabled, with input free",
            () => PointerSystem.IsBlocked ? "input is locked" : Sight.WhyOutOfReach(candidates())
        );
        return lost ? null : point;
    }

    void Report(InputEvent happened)
    {
        Input.Report(happened);
        Frame();
    }
}
