using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

public sealed partial class UIToolTipController
{
    /// <summary>The tail keeps clear of the bubble's rounded corners.</summary>
    const float CornerRoom = 24;

    bool isHidden => currentConfig.tailDirection is TailDirection.HiddenUp or TailDirection.HiddenDown;

    LayoutRect Room => (LayoutRect)root.Parent!;

    /// <summary>Aims the bubble. A screen whose target scrolls calls this again.</summary>
    /// <param name="altTargetObj">A second anchor, for the other side of a wide or tall target.</param>
    public void SetTargetAndConfig(SceneObject target, Config config, SceneObject? altTargetObj = null)
    {
        var anchor = AreaOf(target.Transform);
        var other = altTargetObj is null ? anchor : AreaOf(altTargetObj.Transform);
        var middle = (anchor.Center + other.Center) / 2;
        if (
            (config.tailDirection == TailDirection.AutoLeftRight && middle.X <= 0)
            || (config.tailDirection == TailDirection.AutoUpDown && middle.Y > 0)
        )
            anchor = other;

        currentConfig = config with { tailDirection = Resolve(config.tailDirection, middle) };
        if (isHidden)
            anchor = AreaOf(config.hiddenMask!);
        root.AnchoredPosition =
            anchor.Center + Away * anchor.Size / 2 * (currentConfig.tailDirection == TailDirection.HiddenUp ? 0 : 1);
        ApplyConfig(currentConfig);
        UpdatePivot();
    }

    /// <summary>Slides the bubble along its tail until it is in the picture.</summary>
    public void UpdatePivot()
    {
        Layout.RebuildNow(body);
        var gap = isHidden ? 0 : tailTransform.Width;
        var centre = Away * (body.Size / 2 + new Vector2(gap));
        var slack = Vector2.Max(Vector2.Zero, (Room.Size - body.Size) / 2 - new Vector2(Theme.Gap));
        var shift = Vector2.Clamp(root.AnchoredPosition + centre, -slack, slack) - root.AnchoredPosition - centre;
        var reach =
            Vector2.Max(Vector2.Zero, body.Size / 2 - new Vector2(CornerRoom)) * (Vector2.One - Vector2.Abs(Away));
        body.AnchoredPosition = centre + Vector2.Clamp(shift, -reach, reach);
        tailTransform.AnchoredPosition = Away * gap;
    }

    /// <summary>The direction from the target to the bubble.</summary>
    Vector2 Away =>
        currentConfig.tailDirection switch
        {
            TailDirection.Left => Vector2.UnitX,
            TailDirection.Right => -Vector2.UnitX,
            TailDirection.Up or TailDirection.HiddenUp => -Vector2.UnitY,
            _ => Vector2.UnitY,
        };

    void ApplyConfig(Config config)
    {
        timeoutRemain = timeout = config.timeout;
        tailTransform.SetActive(!isHidden);
        blockCanvas.BlocksPointer = config.closeCollider;
        obj_DarkModeFrame.SetActive(config.darkMode);
        text.Color = config.darkMode ? clr_DarkModeText : clr_LightModeText;
    }

    /// <summary>An automatic tail points at the nearest edge, so the bubble opens towards the middle of the screen.</summary>
    TailDirection Resolve(TailDirection wanted, Vector2 place)
    {
        var sideways = place.X > 0 ? TailDirection.Right : TailDirection.Left;
        var upright = place.Y > 0 ? TailDirection.Up : TailDirection.Down;
        return wanted switch
        {
            TailDirection.AutoLeftRight => sideways,
            TailDirection.AutoUpDown => upright,
            TailDirection.Auto => Math.Abs(place.X) / Room.Width > Math.Abs(place.Y) / Room.Height ? sideways : upright,
            _ => wanted,
        };
    }

    /// <summary>Where something is seen, in canvas units from the middle of the screen.</summary>
    Rect AreaOf(Transform target)
    {
        var seen = target is LayoutRect area
            ? area.ScreenRect
            : new Rect((refCamera ?? Engine.Graphics.Camera.Main)!.WorldToScreen(target.Position).XY(), Vector2.Zero);
        return Rect.FromCorners(
            Room.ScreenToLocal(seen.Min) - Room.Rect.Center,
            Room.ScreenToLocal(seen.Max) - Room.Rect.Center
        );
    }
}
