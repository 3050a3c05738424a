using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using ZVNCore;

namespace Vellcourt.Ui;

/// <summary>A drop-down's caption. It looks up every text it is given, so that options can be "!!" keys.</summary>
public sealed class OptionLabel : Label
{
    [Copied]
    string key = "";

    public override string Text
    {
        get => base.Text;
        set
        {
            key = value;
            if (IsRunning)
                base.Text = ZVNLocalization.Get(key);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Text = key;
    }
}
