/*
 * Drives a popup's opacity and card scale from one presence value: enabling the component plays it
 * from 0 to 1, and Leave plays it back and returns the tween without deactivating anything itself.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Grows and fades a popup in whenever it appears.</summary>
public sealed class PopupMotion : Component
{
    const float EnterSeconds = 0.22f;
    const float LeaveSeconds = 0.14f;
    const float SmallScale = 0.9f;

    public CanvasGroup Group = null!;
    public LayoutRect Card = null!;

    Tween? motion;

    /// <summary>Shrinks and fades the popup away.</summary>
    public Tween Leave() => Play(1, 0, LeaveSeconds, Ease.InQuad);

    protected override void OnEnable() => Play(0, 1, EnterSeconds, Ease.OutBack);

    Tween Play(float from, float to, float seconds, Ease ease)
    {
        // Two running tweens would both write the alpha and scale, so the earlier one stops first.
        motion?.Stop();
        Show(from);
        return motion = Tween.Value(SceneObject, from, to, seconds, Show, ease).InRealTime();
    }

    void Show(float presence)
    {
        Group.Alpha = presence;
        // Presence 0.5 gives scale 0.95; float.Lerp doesn't clamp, so presence above 1 enlarges
        // the card past full size.
        Card.LocalScale = new(float.Lerp(SmallScale, 1, presence));
    }
}
