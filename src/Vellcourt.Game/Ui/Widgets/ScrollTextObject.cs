using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>A marquee. The text is shown twice, so that a jump back by one copy cannot be seen.</summary>
public sealed class ScrollTextObject : Component
{
    const string Gap = "<alpha=#00>____________<alpha=#FF>";

    public SceneObject objTarget = null!;
    public ZVNTextComponent objText = null!;
    public float MarqueeSpeedPixelPerSec = 50;

    float? travelled;

    public void ResetText(string text) => (objText.Text, travelled) = (text + Gap + text + Gap, 0);

    protected override void OnUpdate()
    {
        if (travelled is not { } distance)
            return;
        var copyWidth = objText.PreferredWidth / 2;
        distance += MarqueeSpeedPixelPerSec * Time.Delta;
        travelled = distance > 1.5f * copyWidth ? distance - copyWidth : distance;
        objTarget.Transform.SetLocalPositionX(objText.LayoutRect.Width - travelled.Value);
    }
}
