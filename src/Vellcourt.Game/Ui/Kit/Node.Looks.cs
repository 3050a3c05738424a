using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

public sealed partial class Node
{
    /// <summary>Gives a container a background, which stops the pointer.</summary>
    public Node On(string sprite, Color? color = null) =>
        With<Image>(image =>
        {
            image.Sprite = Sprites.Get(sprite);
            image.Kind = ImageKind.Sliced;
            image.Color = color ?? Color.White;
        });

    /// <summary>Gives a container a plain background with corners of radius 0, 4, 8, 12, 16 or 24.</summary>
    public Node On(Color color, int radius = 0) => On(radius == 0 ? "shape/box" : $"shape/round{radius}", color);

    /// <summary>Colours a label, an image or a background.</summary>
    public Node Tint(Color color) => Set<Graphic>(graphic => graphic.Color = color);

    public Node Faded(float alpha) => With<CanvasGroup>(group => group.Alpha = alpha);

    /// <summary>Lets a label wrap, up to a number of lines or, with 0, as far as it needs.</summary>
    public Node Lines(int most = 0) => Set<Label>(label => (label.Wraps, label.MaxLines) = (most != 1, most));

    /// <summary>Outlines a label that stands on a busy picture.</summary>
    public Node Outlined() => Set<Label>(label => label.FontMaterial = Theme.Outlined);

    /// <summary>Marks a label as showing what a player typed: no tags, no look-up, and an ellipsis if it is too long.</summary>
    public Node Verbatim() =>
        Set<ZVNTextComponent>(label => (label.ReadsTags, label.NotLocalize, label.MayBeCut) = (false, true, true));

    /// <summary>Makes any piece a button that lights up under the pointer and gives when pressed.</summary>
    public Node OnClick(Action? onClick = null)
    {
        if (SceneObject.Get<Button>() is null)
            Pressable(new Button());
        if (onClick is not null)
            SceneObject.Get<Button>()!.Clicked.Add(onClick);
        return this;
    }

    /// <summary>What a tap on the piece's control does while it is greyed: say why it is grey.</summary>
    public Node WhenGreyed(Action onTap)
    {
        (SceneObject.Get<GreyedTap>() ?? SceneObject.Add<GreyedTap>()).Tapped.Add(onTap);
        return this;
    }

    /// <summary>Puts a control on the piece, with the kit's feedback and all of its rectangle to hit.</summary>
    public Node Pressable(Control control, float pressedScale = 0.96f)
    {
        var graphic = SceneObject.Get<Graphic>() ?? SceneObject.Add<HitArea>();
        graphic.ReceivesPointer = true;
        if (control is IPointerClickHandler)
            With<ClickSound>();
        return With(new PressLook { PressedScale = pressedScale }).With(control);
    }
}
