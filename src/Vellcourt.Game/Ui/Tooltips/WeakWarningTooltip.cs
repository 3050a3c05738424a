/*
 * Fills a tooltip with a team's name, its power, the recommended power and a message: Build lays
 * out the labels and stores them in the component's fields, and UIToolTipController calls Populate
 * on the new copy of the template before it places the bubble.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Ui;

/// <summary>Warns that a team is weaker than a game calls for.</summary>
public sealed class WeakWarningTooltip : Component, UIToolTipScreen
{
    public const string PREFAB_NAME = "frontEnd_weak_warning_tooltip";

    public ZVNTextComponent val_WeakMessage = null!;
    public ZVNTextComponent val_CurrentName = null!;
    public ZVNTextComponent val_CurrentPower = null!;
    public ZVNTextComponent val_RecommendedPower = null!;

    /// <summary>
    /// Null info is allowed: the name is then blank and both powers read 0.
    /// </summary>
    public void Populate(UIScreen.ScreenInfo? info)
    {
        val_CurrentName.Text = info?.TryGet<string>("currName") ?? "";
        // The name has to be set before this step, because the message's placeholder is filled
        // from the text of that label and not from info.
        val_WeakMessage.Text = ZVNLocalization
            .Get(info?.TryGet<string>("message"))
            .Replace("<val1>", val_CurrentName.Text);
        val_CurrentPower.Text = $"{info?.TryGet<int>("currPower") ?? 0}";
        val_RecommendedPower.Text = $"{info?.TryGet<int>("recommendedPower") ?? 0}";
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<WeakWarningTooltip>(tip =>
            Column(
                    Label().Into(out tip.val_WeakMessage),
                    Row(
                        Label("", Theme.Caption).Grow().Into(out tip.val_CurrentName),
                        Label("", Theme.Heading, Theme.Bad).Into(out tip.val_CurrentPower)
                    ),
                    Row(
                        Label("!!RECOMMENDED_POWER", Theme.Caption).Grow(),
                        Label("", Theme.Heading).Into(out tip.val_RecommendedPower)
                    )
                )
                .Pad(Theme.Margin)
                .Width(320)
        );
}
