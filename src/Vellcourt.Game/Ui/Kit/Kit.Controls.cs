using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

public static partial class Kit
{
    /// <summary>A raised button. Buttons share a row evenly; the caption's size follows the height.</summary>
    public static Node Button(
        string name,
        string text,
        Action? onClick,
        ButtonStyle style = ButtonStyle.Primary,
        string? icon = null
    )
    {
        var caption = Label(text, Theme.Heading with { Material = null }).Named("Caption").Centred();
        var button = Button(name, onClick, style, icon is null ? null : Icon(icon, 24), caption);
        return button.Set<ButtonLook>(look => look.Caption = caption.SceneObject.Get<Label>());
    }

    /// <summary>A raised button with anything on its face, in a row. Icons and labels left white take the style's ink.</summary>
    public static Node Button(string name, Action? onClick, ButtonStyle style, params Node?[] content)
    {
        var lip = Image("button/secondary_lip").Named("Lip").Fill(new Edges(0, Theme.ButtonLip, 0, 0));
        var face = Row(content)
            .Named("Face")
            .On("button/secondary")
            .Pad(12, 0)
            .Centred()
            .Fill(new Edges(0, 0, 0, Theme.ButtonLip));
        var look = new ButtonLook { Style = style, Inks = [.. InksOn(face.Rect)] };
        lip.Into(out look.Lip);
        face.Into(out look.Face);

        var button = new Node(name).Named(name).Height(Theme.ButtonHeight).Wide().Over(lip, face);
        button.Inside = face;
        return button.With<HitArea>().With(look).With<ClickSound>().With<Button>().OnClick(onClick);
    }

    /// <summary>A square button with an icon and, if there is a text, a word under it.</summary>
    public static Node IconButton(
        string name,
        string icon,
        Action? onClick,
        ButtonStyle style = ButtonStyle.Secondary,
        string? text = null
    )
    {
        var content = text is null ? Icon(icon, 24) : Column(Icon(icon), Label(text, Theme.Small)).Gap(4).Centred();
        return IconButton(name, content, onClick, style)
            .Size(text is null ? Theme.ControlHeight : Theme.LargeButtonHeight);
    }

    /// <summary>A square button around an icon of the screen's own, such as one that turns while the button stands.</summary>
    public static Node IconButton(string name, Node icon, Action? onClick, ButtonStyle style = ButtonStyle.Secondary) =>
        Button(name, onClick, style, icon).Pad(4, 0).Size(Theme.ControlHeight);

    /// <summary>
    /// A bar of equal action buttons, such as <see cref="IconButton"/>s with captions: each is as wide as the others,
    /// whichever of them show, and all of them narrow alike where the row has too little room.
    /// </summary>
    public static Node ActionBar(params Node?[] actions) =>
        Row([.. actions.Select(action => action?.Width(Theme.ActionWidth).Shrinks(Theme.ActionNarrowest))]);

    /// <summary>What something costs, as it stands on a button's face.</summary>
    public static Node Price(Node icon, Node amount) =>
        Row(icon, amount)
            .Called("Price")
            .On("shape/pill", Theme.Night.WithAlpha(0.75f))
            .Gap(4)
            .Pad(10, 0)
            .Height(34)
            .Hug();

    /// <summary>A strip of <see cref="Tab"/>s, of which one is chosen: at first, the first.</summary>
    public static Node Tabs(params Node[] tabs)
    {
        var strip = TabBar().Add(tabs);
        var group = strip.SceneObject.Add<ToggleGroup>();
        var toggles = strip.SceneObject.GetAllInChildren<TabToggle>(includeInactive: true);
        toggles.ForEach(toggle => toggle.Group = group);
        toggles.FirstOrDefault()?.SetQuietly(true);
        return strip;
    }

    /// <summary>The sunken strip that a row of tabs stands in, each tab taking an even share of its width.</summary>
    public static Node TabBar(string kind = "Tabs") =>
        Row().Called(kind).On("surface/well").Gap(0).Pad(4).Stretched().Height(Theme.ControlHeight);

    /// <summary>
    /// A tab bar whose <see cref="UITabManager"/> makes a button for each of its tabs and says by
    /// <paramref name="switching"/> what a tap on one does.
    /// </summary>
    public static Node TabBar(
        string kind,
        UITabManager.TabSwitchingMethod switching,
        params UITabManager.TabConfig[] tabs
    ) =>
        TabBar(kind)
            .With(
                new UITabManager
                {
                    dynamicallyGenerateTabButtons = true,
                    tabSwitchingMethod = switching,
                    tabs = tabs,
                }
            );

    /// <summary>One tab of a <see cref="UITabManager"/>: its id, its caption and the page it opens, if it opens one.</summary>
    public static UITabManager.TabConfig TabPage(string id, string text, string page = "") =>
        new()
        {
            tabId = id,
            tabLocString = text,
            tabScreenPrefabName = page,
        };

    public static Node Tab(string name, string text, Action<bool>? onChanged = null)
    {
        var tab = new TabToggle();
        Listen(tab.Changed, onChanged);
        return TabFace(
                TabMark().Hidden().Into(out tab.OnMark),
                Label(text, TabText).Named("Caption").Into(out tab.Caption)
            )
            .Named(name)
            .Pressable(tab, pressedScale: 1);
    }

    /// <summary>The raised plate and amber dash of a chosen tab.</summary>
    public static Node TabMark() =>
        Image("control/tab").Named("Chosen").Over(Box(Theme.Amber, 4).Size(40, 3).At(Alignment.Bottom));

    /// <summary>A tab's looks without its behaviour, for tab bars that have their own.</summary>
    public static Node TabFace(Node mark, Node caption) =>
        new Node("Tab")
            .Over(mark, caption.Centred().Fill(new Edges(Theme.Gap, 0)))
            .With<LayoutElement>(element => element.FlexibleWidth = 1);

    public static TypeStyle TabText => Theme.Strong with { Style = TextStyle.Capitals, Color = Theme.Muted };

    /// <summary>A text with a switch at the right.</summary>
    public static Node Toggle(string name, string text, Action<bool>? onChanged = null)
    {
        var toggle = new Toggle();
        Listen(toggle.Changed, onChanged);
        var on = Image("bar/good")
            .Named("On")
            .Set<Image>(Enlarge)
            .Over(Knob().At(Alignment.Right, -3))
            .Hidden()
            .Into(out toggle.OnMark);
        var off = Image("surface/pill")
            .Named("Off")
            .Over(Knob().Tint(Theme.Muted).At(Alignment.Left, 3))
            .Into(out toggle.OffMark);
        return Row(text.Length == 0 ? null : Label(text, Theme.Strong).Grow(), Group("Switch", off, on).Size(60, 32))
            .Named(name)
            .Height(Theme.ControlHeight)
            .Pressable(toggle, pressedScale: 1);

        static void Enlarge(Image track) => track.BorderScale = 2;
    }

    /// <summary>A box to tick, with a text after it.</summary>
    public static Node Checkbox(string name, string text, Action<bool>? onChanged = null)
    {
        var toggle = new Toggle();
        Listen(toggle.Changed, onChanged);
        var tick = Stack(Icon("Checkmark", 22, Theme.OnAmber))
            .Named("Tick")
            .On(Theme.Amber, 8)
            .Hidden()
            .Into(out toggle.OnMark);
        var box = Box(Theme.Night, 8).Size(32).Over(Image("shape/outline8", Theme.Control), tick);
        return Row(box, text.Length == 0 ? null : Label(text).Grow())
            .Named(name)
            .Gap(12)
            .Pad(0, 4)
            .Pressable(toggle, pressedScale: 1);
    }

    public static Node Slider(
        string name,
        Action<float>? onChanged = null,
        float min = 0,
        float max = 1,
        bool wholeNumbers = false
    )
    {
        var bar = Bar().Height(12).Dock(Alignment.Centre);
        var handle = new Node("Handle").Over(Knob(28).At(Alignment.Centre)).Fill();
        var slider = new Slider
        {
            Fill = bar.Inside.Rect,
            Handle = handle.Rect,
            Max = max,
            Min = min,
            WholeNumbers = wholeNumbers,
        };
        Listen(slider.Changed, onChanged);
        return new Node(name)
            .Named(name)
            .Height(40)
            .Wide()
            .Over(Group("Track", bar, handle).Fill(new Edges(14, 0)))
            .Pressable(slider, pressedScale: 1);
    }

    /// <summary>A box to type in, as high as a number of lines; <paramref name="onSubmitted"/> hears Enter in a box of one line.</summary>
    public static Node Field(
        string name,
        string placeholder = "",
        Action<string>? onChanged = null,
        int limit = 0,
        int lines = 1,
        TextField? kind = null,
        Action<string>? onSubmitted = null
    )
    {
        var field = kind ?? new TextField();
        (field.CharacterLimit, field.IsMultiLine) = (limit, lines > 1);
        field.Label = new() { FontSize = 18, Color = Theme.Text };
        Listen(field.Changed, onChanged);
        Listen(field.Submitted, onSubmitted);
        var text = new Node("Text")
            .With(field.Label)
            .Over(new Node("Caret").With(field.Caret = new() { Color = Theme.Amber }));
        var hint = Label(placeholder, Theme.Body with { Size = 18 }, Theme.Disabled)
            .Named("Placeholder")
            .Into(out field.Placeholder);
        var view = Group("View", hint, text).Fill(new Edges(Theme.Margin, 12)).With(new RectMask { Padding = -2 });
        var focus = Image("shape/outline12", Theme.Amber).Named("Focus").Hidden().Into(out field.FocusMark);
        return new Node(name)
            .Named(name)
            .On("surface/well")
            .Height(26 + 22 * lines)
            .Wide()
            .Over(view, focus)
            .Pressable(field, pressedScale: 1);
    }

    /// <summary>A button that shows one of several texts or "!!" keys and opens a drawer of them all.</summary>
    public static Node DropDown(string name, Action<int>? onChanged = null, params string[] options)
    {
        var dropDown = new DropDown();
        Listen(dropDown.Changed, onChanged);
        var item = new Toggle();
        var row = Stack(Image("control/tab").Named("Chosen").Into(out item.OnMark), Row(OptionLabel()).Pad(12, 0))
            .Named("Option")
            .On(Theme.Panel, 8)
            .Height(44)
            .Pressable(item, pressedScale: 1)
            .Into(out dropDown.Item);
        var drawer = Panel(row).Named("Drawer").Gap(2).Pad(6).Dock(Alignment.Bottom).Hidden().Into(out dropDown.Drawer);
        (drawer.Rect.Pivot, drawer.Rect.AnchoredPosition) = (new(0.5f, 1), new(0, -4));

        var face = Row(OptionLabel().Named("Caption").Into(out dropDown.Caption), Icon("CaretDown", 20, Theme.Muted));
        dropDown.Options = options;
        return face.Named(name)
            .On("button/secondary")
            .Pad(12, 0)
            .Height(44)
            .Wide()
            .Over(drawer)
            .Pressable(dropDown, pressedScale: 1);

        static Node OptionLabel() => new Node("Label").With<OptionLabel>(Theme.Strong.ApplyTo).Grow();
    }

    static Node Knob(float size = 26) => Image("control/knob").Named("Knob").Size(size);

    static void Listen<T>(Signal<T> signal, Action<T>? listener)
    {
        if (listener is not null)
            signal.Add(listener);
    }

    // Whatever has a background of its own, as a price has, keeps its colours.
    static IEnumerable<Graphic> InksOn(Transform parent) =>
        parent.Children.SelectMany(child =>
            child.Get<Graphic>() switch
            {
                null => InksOn(child),
                Label label when label.Color == Theme.Text => [label],
                Image { Sprite: { } sprite } icon when sprite.Name.StartsWith("icon/") && icon.Color == Color.White =>
                [
                    icon,
                ],
                _ => [],
            }
        );
}
