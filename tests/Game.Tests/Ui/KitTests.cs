/*
 * Builds small pages from the Kit's pieces and checks their layout, input and tweens as a player
 * would meet them. Show turns a template into a live copy under a new canvas and returns its
 * Sample, whose fields the template filled through Into; Tap then sends pointer events to the
 * middle of a part. The handlers in Sample write what they hear into a list, so a test can check
 * both the events and their order. Into adds to rects in the order in which C# evaluates the
 * calls, and tests rely on those indexes.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;

namespace Game.Tests.Ui;

public sealed class KitTests : GameTest
{
    [Fact]
    public void A_popup_fills_its_fields_and_its_buttons_reach_the_copy()
    {
        // The fields are filled on the template's Sample, so they are of use here only if the
        // copy's fields point at the copy's own parts. One node fills two fields of different
        // types: its Button and its text.
        var popup = Show(() =>
            Kit.Popup<Sample>("Title", s => [Kit.Button("Ok", "OK", s.OnClick).Into(out s.button).Into(out s.label)])
        );
        Assert.Equal("OK", popup.label.Text);

        Tap(popup.button);
        // The popup brings its own Close button, which the template never names; tapping it must
        // reach Back through IGoesBack.
        Tap(popup.GetAllInChildren<Button>().Single(button => button.SceneObject.Name == "Close"));
        // The third tap falls on a button that is switched off and must add nothing to the list.
        popup.button.Interactable = false;
        Tap(popup.button);
        Assert.Equal(["click", "back"], popup.Heard);
    }

    [Fact]
    public void A_field_of_a_type_that_the_piece_lacks_is_refused_by_name()
    {
        // A label has no Button to put into s.button. The build itself must fail and name the
        // missing type, instead of leaving a null to be found later.
        var error = Assert.Throws<InvalidOperationException>(() =>
            Templates.Build(() => Kit.Make<Sample>(s => Kit.Label("x").Into(out s.button)))
        );
        Assert.Contains("no Button", error.Message);
    }

    [Fact]
    public void Columns_stretch_rows_share_and_a_long_name_gives_way()
    {
        var page = Show(() =>
            Kit.Page<Sample>(s =>
                [
                    Kit.Row(
                        Kit.Button("A", "A", null).Into(s.rects),
                        Kit.Button("B", "A longer one", null).Into(s.rects)
                    ),
                    Kit.Row(
                        Kit.Icon("Mail", 40).Into(s.rects),
                        Kit.Label(new string('W', 99), Theme.Strong).Verbatim().Grow().Into(s.rects)
                    ),
                    Kit.Panel().Into(s.rects),
                    Kit.Panel().Width(100).Into(s.rects),
                ]
            )
        );
        // The page is 544 wide inside its margins. Two equal buttons and a gap of 8 give 268 + 8 +
        // 268; an icon of 40 leaves 544 - 40 - 8 = 496 for the growing label, however long its
        // text. A panel fills the width unless it is given one of its own, here 100.
        Assert.Equal([268, 268, 40, 496, 544, 100], page.rects.Select(rect => MathF.Round(rect.Width)));
    }

    /// <summary>
    /// A form whose root covers what holds it ran to the window's edges when a page embedded it, over the page's margins
    /// and under its title.
    /// </summary>
    [Fact]
    public void An_embedded_piece_that_covers_its_holder_keeps_to_a_page_s_margins_and_still_covers_what_it_lies_over()
    {
        const string covering = "tests/covering_form";
        // Templates are registered for the whole process, so the name may already be there from an
        // earlier run of this method.
        if (!Templates.Has(covering))
            Templates.Register(covering, () => Kit.Panel().Fill());
        // The inner Into runs before the outer one, as an argument is evaluated before the call
        // that takes it: the overlay is rects[2] and the panel it lies over is rects[3].
        var page = Show(() =>
            Kit.Page<Sample>(s =>
                [
                    Kit.Space(40).Into(s.rects),
                    Kit.Embed(covering).Grow().Into(s.rects),
                    Kit.Panel().Height(100).Over(Kit.Embed(covering).Into(s.rects)).Into(s.rects),
                ]
            )
        );
        var (title, form, overlay, panel) = (
            page.rects[0].ScreenRect,
            page.rects[1].ScreenRect,
            page.rects[2].ScreenRect,
            page.rects[3].ScreenRect
        );
        var whole = ((LayoutRect)page.Transform).ScreenRect;
        Assert.Equal(whole.X + Theme.Margin, form.X, 0.5f);
        Assert.Equal(whole.Right - Theme.Margin, form.Right, 0.5f);
        // Y grows upwards and is a rect's lower edge, so the form's top lies one margin below the
        // title and its bottom one margin above the panel.
        Assert.Equal(title.Y - Theme.Margin, form.Top, 0.5f);
        Assert.Equal(panel.Top + Theme.Margin, form.Y, 0.5f);
        // Laid over a panel, the same form must still cover it exactly, with no margin.
        Assert.Equal(panel, overlay);
    }

    [Fact]
    public void Every_control_answers_the_pointer()
    {
        var page = Show(() =>
            Kit.Page<Sample>(s =>
                [
                    Kit.Tabs(Kit.Tab("One", "One"), Kit.Tab("Two", "Two", s.OnValue).Into(s.rects)),
                    Kit.Toggle("Music", "Music", s.OnValue).Into(s.rects),
                    Kit.Slider("Volume", s.OnValue, max: 10, wholeNumbers: true).Into(s.rects),
                    Kit.Field("Name", "Name", s.OnValue).Into(s.rects),
                    Kit.DropDown("Sort", s.OnValue, "First", "Second"),
                ]
            )
        );
        // Taps the second tab, the toggle, the slider and the field in turn. The middle of a
        // slider from 0 to 10 is 5, and the tap on the field gives it the focus that the typing
        // below needs.
        page.rects.ForEach(Tap);
        // The text looks like markup, and the field must hand it on unchanged.
        Input.Report(new InputEvent.Typed("<b>"));
        Host.Frame();
        Tap(page.GetInChildren<DropDown>()!);
        // The choices can be tapped only once the list has been opened. The handler gets the index
        // of the choice, so \"Second\" is heard as 1.
        Tap(page.GetAllInChildren<Label>().Single(label => label.Text == "Second"));

        Assert.Equal(["True", "True", "5", "<b>", "1"], page.Heard);
        // Turning on the second tab must turn off the first, which had no handler and was not
        // tapped.
        Assert.Equal([false, true], page.GetAllInChildren<TabToggle>().Select(tab => tab.IsOn));
    }

    [Fact]
    public void The_wheel_brings_a_scrolls_last_row_within_reach()
    {
        // The space of 1200 pushes the row below the visible part of the scroll.
        var page = Show(() =>
            Kit.Page<Sample>(s =>
                [Kit.Scroll(Kit.Space(1200), Kit.ListRow(Kit.Label("Last")).OnClick(s.OnClick).Into(out s.button))]
            )
        );
        // The row's middle lies out of view, so this tap must not reach it, although the row
        // exists and is active.
        Tap(page.button);
        Assert.Empty(page.Heard);

        // The pointer is put over the scroll first, so that the wheel has something under it to
        // turn.
        Input.Report(new InputEvent.PointerMoved(Display.Size / 2));
        Input.Report(new InputEvent.Wheel(new(0, -20)));
        Host.Run(1);
        Tap(page.button);
        Assert.Equal(["click"], page.Heard);
        // The row must also be back at full size after the tap, with no press effect left on it.
        Assert.Equal(1, page.button.Transform.LocalScale.X, 0.001f);
    }

    [Fact]
    public void A_list_shows_only_the_rows_in_view_at_its_full_width()
    {
        var list = Show(() => Kit.Page<Sample>(_ => [Kit.List()])).GetInChildren<ListView>()!;
        // The list makes its rows from this one cell, built apart from the page and handed to the
        // source.
        list.Source = new Rows(
            Templates.Build(() => Kit.Make<ListCell>(_ => Kit.ListRow(Kit.Label("Row")))).Get<ListCell>()!
        );
        list.Reload();
        // Jumping to the end tests both things at once: that the far rows can be reached and that
        // the earlier ones do not stay alive.
        list.JumpToEnd();
        Host.Run(0.3f);

        // Of 1000 rows, 88 high each, about as many cells may exist as fit the view.
        Assert.InRange(list.ActiveCells.Count, 9, 12);
        var last = list.ActiveCells[^1];
        Assert.Equal((999, 544), (last.DataIndex, last.LayoutRect.Width));
        // The last row rests on the page's lower margin, so the jump went neither short nor too
        // far.
        Assert.Equal(Theme.Margin, last.LayoutRect.ScreenRect.Y, 0.5f);
    }

    [Fact]
    public void A_tween_that_shows_a_piece_never_shown_before_plays_at_once()
    {
        var page = Show(() =>
            Kit.Page<Sample>(s =>
                [
                    Kit.Panel(Kit.Label("Ready"))
                        .Hidden()
                        .Animates(out s.show, self => Motion.Fade(self, 0, 1))
                        .Into(s.rects),
                ]
            )
        );
        var panel = page.rects[0].SceneObject;
        // The panel has not been active in this copy before Play, so the tween has to wake it as
        // well as fade it.
        Assert.False(panel.IsActive);

        page.show.Play();
        // Asked before any frame has run: a caller that waits on AnyTweenPlaying would otherwise
        // think the tween already over.
        Assert.True(page.show.AnyTweenPlaying());
        Host.Run(1);
        Assert.True(panel.IsActive);
        Assert.False(page.show.AnyTweenPlaying());
    }

    [Fact]
    public void An_action_bars_buttons_share_one_width_and_caption_rows_line_up_their_values()
    {
        // A null among the bar's entries is allowed and takes no room: the two buttons end up a
        // single gap apart.
        var page = Show(() =>
            Kit.Page<Sample>(s =>
                [
                    Kit.ActionBar(
                        Kit.IconButton("Edit", "Edit", null, text: "Edit team").Into(s.rects),
                        null,
                        Kit.IconButton("Swap", "ArrowSync", null, text: "A much longer caption").Into(s.rects)
                    ),
                    Kit.Detail("ID", Kit.Label("42").Into(s.rects)),
                    Kit.Detail("A long caption", Kit.Label("Someone").Into(s.rects)),
                ]
            )
        );
        var (edit, swap, id, name) = (page.rects[0], page.rects[1], page.rects[2], page.rects[3]);
        // Both captions get the same width, although one is much longer than the other.
        Assert.Equal((Theme.ActionWidth, Theme.ActionWidth), (edit.Width, swap.Width));
        Assert.Equal(Theme.Gap, swap.ScreenRect.X - edit.ScreenRect.Right, 0.5f);
        // The values start and end at the same places, although their captions differ in length.
        Assert.Equal(id.ScreenRect.X, name.ScreenRect.X, 0.5f);
        Assert.Equal(id.ScreenRect.Right, name.ScreenRect.Right, 0.5f);
    }

    [Fact]
    public void A_set_of_panels_shows_the_one_it_is_asked_for_in_the_copy_and_refuses_a_stranger()
    {
        var page = Show(() =>
            Kit.Page<Sample>(s =>
                [
                    Kit.Panels(
                            Kit.Panel(Kit.Label("Game")).Into(s.rects),
                            Kit.Panel(Kit.Label("Wins")).Hidden().Into(s.rects),
                            Kit.Panel(Kit.Label("Playoffs")).Hidden().Into(s.rects)
                        )
                        .Into(out s.panels),
                    Kit.Panel().Into(s.rects),
                ]
            )
        );
        // The three panels of the set come first in rects, so index 3 is the panel that stands
        // outside it.
        var (game, wins, stranger) = (page.rects[0].SceneObject, page.rects[1].SceneObject, page.rects[3].SceneObject);
        // The set starts with the one panel that is not hidden, and must name the copy's panel,
        // not the template's.
        Assert.Same(game, page.panels.Shown);

        page.panels.Show(wins);
        // Reads each panel's own switch, so the state of its parents cannot hide a mistake.
        Assert.Equal([false, true, false], page.rects.Take(3).Select(rect => rect.SceneObject.IsActiveSelf));
        Assert.Same(wins, page.panels.Shown);

        page.panels.HideAll();
        Assert.Null(page.panels.Shown);
        // A panel from outside the set is refused with an exception, even when the set shows
        // nothing.
        Assert.Throws<ArgumentException>(() => page.panels.Show(stranger));
    }

    [Fact]
    public void A_banner_pops_in_holds_and_goes_hidden()
    {
        var page = Show(() =>
            Kit.Page<Sample>(s =>
            {
                // The label is made ahead of the group because both tweens need it as their
                // target.
                var scored = Kit.Label("Scored").Size(160, 64).At(Alignment.Centre).Hidden().Into(s.rects);
                return
                [
                    Kit.Group("Banners", scored)
                        .Fill()
                        .Animates(out s.show, Motion.Banner(scored, 0.5f, hold: 1))
                        .Animates(out s.hide, Motion.BannerOut(scored)),
                ];
            })
        );
        var banner = page.rects[0].SceneObject;
        page.show.Play();
        Host.Run(0.5f);
        Assert.True(banner.IsActive);
        // After 0.5 s the hold of 1 s cannot be over, so the tween still counts as playing; after
        // 1.5 s in all it must have ended.
        Assert.True(page.show.AnyTweenPlaying());
        Host.Run(1);
        Assert.False(page.show.AnyTweenPlaying());

        page.hide.Play();
        Host.Run(0.5f);
        // Hiding ends with the object switched off, not just faded out.
        Assert.False(banner.IsActive);
    }

    /// <summary>
    /// Builds the template, copies it under a canvas of its own and runs 0.3 s so that sizes are
    /// settled before anyone reads them. Sample has to sit on the template's root, since Get looks
    /// on the copy itself.
    /// </summary>
    Sample Show(Func<SceneObject> template)
    {
        var shown = Templates.Build(template).Instantiate(Canvas.Create("Canvas").Transform);
        Host.Run(0.3f);
        return shown.Get<Sample>()!;
    }

    /// <summary>
    /// Presses and releases at the target's middle with no frame in between, then runs 0.3 s for
    /// the handlers and effects. It goes by position alone, so a target that is covered or out of
    /// view is not reached.
    /// </summary>
    void Tap(Component target)
    {
        Input.Report(new InputEvent.PointerMoved(((LayoutRect)target.Transform).ScreenRect.Center));
        Input.Report(new InputEvent.PointerButton(true));
        Input.Report(new InputEvent.PointerButton(false));
        Host.Run(0.3f);
    }

    /// <summary>
    /// A source of 1000 equal rows. It asks the list for each cell instead of making one, which
    /// leaves the list free to reuse cells.
    /// </summary>
    sealed class Rows(ListCell template) : IListSource
    {
        public int GetNumberOfCells(ListView list) => 1000;

        public float GetCellViewSize(ListView list, int dataIndex) => 88;

        public ListCell GetCellView(ListView list, int dataIndex, int cellIndex) => list.GetCell(template);
    }

    /// <summary>
    /// The root component of the test pages. It holds the parts that a template hands out and
    /// records what the controls report.
    /// </summary>
    sealed class Sample : Component, IGoesBack
    {
        /// <summary>
        /// These are fields and not properties because the templates pass them as out arguments.
        /// </summary>
        public Button button = null!;
        public ZVNTextComponent label = null!;
        public List<LayoutRect> rects = [];
        public UITweenController show = null!;
        public UITweenController hide = null!;
        public PanelSet panels = null!;

        public List<string> Heard { get; } = [];

        public void OnClick() => Heard.Add("click");

        public void Back() => Heard.Add("back");

        /// <summary>
        /// Generic, so one handler serves controls that report a bool, a number or a text; the
        /// value is kept as its text, such as \"True\" or \"5\".
        /// </summary>
        public void OnValue<T>(T value) => Heard.Add($"{value}");
    }
}
