/*
 * Checks how a text key becomes the string on screen: the lookup and its plural, ordinal and
 * possessive forms, the choice of language, and the labels and screens that show the result. Tests
 * that need more than English call ShippingMoreLanguages, which writes small sheets to the cache
 * folder and returns a second host over it. They then set the device's language and the saved
 * choice, and only afterwards ask for a text or the current language, since the answer depends on
 * both. Label builds the text components for the tests of layout and relabelling.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Core;

public sealed class LocalizationTests : GameTest
{
    /// <summary>
    /// Amount 1 keeps the sr part and drops the pl part, while 0 and -1 do the reverse. A leading
    /// srd tag turns -1 to the singular. The last row shows that each pl part of a text is
    /// resolved, not just the first: 5 gives "s" twice, then "!".
    /// </summary>
    [Theory]
    [InlineData("<sr>a gem</sr><pl>gems</pl> left", 1, "a gem left")]
    [InlineData("<sr>a gem</sr><pl>gems</pl> left", 0, "gems left")]
    [InlineData("<sr>a gem</sr><pl>gems</pl> left", -1, "gems left")]
    [InlineData("<srd><sr>a gem</sr><pl>gems</pl>", -1, "a gem")]
    [InlineData("<pl>s</pl><pl>s</pl>!", 5, "ss!")]
    public void A_downloaded_text_takes_the_form_for_its_amount(string text, int amount, string expected)
    {
        // The text has to be escaped, or its sr and pl tags would be parsed as XML elements inside
        // the entry instead of reaching the lookup as plain characters.
        var xml = $"<entries><entry name='!!GEMS'>{System.Security.SecurityElement.Escape(text)}</entry></entries>";
        LocalizationDataManager.Instance.Load(
            Json.Serialize(
                new[]
                {
                    new JsonMap { ["ID"] = "EN_Extra", ["XMLString"] = xml },
                }
            )
        );

        Assert.Equal(expected, ZVNLocalization.Get("!!GEMS", null, amount));
        // The table just loaded holds one row and no language names, so this shows that loading it
        // leaves the name of English in place.
        Assert.Equal("English", Language.GetLanguageName("EN"));
    }

    /// <summary>
    /// Without a default the key itself comes back, so a gap shows on screen; a given default
    /// replaces it, and a null key gives an empty string.
    /// </summary>
    [Fact]
    public void A_missing_text_shows_its_key_or_the_default() =>
        Assert.Equal(
            ("!!NOPE", "Fine", ""),
            (ZVNLocalization.Get("!!NOPE"), ZVNLocalization.Get("!!NOPE", "Fine"), ZVNLocalization.Get(null))
        );

    /// <summary>
    /// Key !!A stands in both sheets and takes the text of Default; !!B stands only in AllStrings
    /// and still resolves, so the sheets are merged key by key.
    /// </summary>
    [Fact]
    public void In_loka_mode_the_default_sheet_wins()
    {
        var table = LocalizationDataManager.Instance;
        Assert.Equal(LanguageCode.EN, Language.currentLanguage);
        LocalizationDataManager.SetLokaFlag(true);
        // In this mode the rows map keys straight to texts and do not name their sheet, so
        // CurrentLokaSheet must be set before each Load.
        table.CurrentLokaSheet = "AllStrings";
        table.Load("""[{"!!A": "all", "!!B": "all"}]""");
        table.CurrentLokaSheet = "Default";
        table.Load("""[{"!!A": "default"}]""");

        Assert.Equal(("default", "all"), (Language.Get("!!A"), Language.Get("!!B")));
    }

    /// <summary>
    /// The last two digits decide before the last one does: 112 ends in 12 and takes "th", though
    /// 102 takes "nd". From a thousand up the number is also grouped, as in 1,003rd.
    /// </summary>
    [Fact]
    public void English_ordinals_mind_the_teens_of_every_hundred() =>
        Assert.Equal(
            "1st 11th 21st 102nd 112th 1,003rd",
            string.Join(' ', new long[] { 1, 11, 21, 102, 112, 1003 }.Select(ZVNLocalization.GetOrdinalNumber))
        );

    /// <summary>A name that ends in s takes the apostrophe alone where a text makes it an owner.</summary>
    [Theory]
    [InlineData("<val1>'s team", "Night Owls", "Night Owls' team")]
    [InlineData("<val1>'s team", "NIGHT OWLS", "NIGHT OWLS' team")]
    [InlineData("<val1>'s team", "Dana", "Dana's team")]
    [InlineData("<val1> against <val1>'s five", "Rookwell", "Rookwell against Rookwell's five")]
    public void A_name_made_an_owner_takes_the_possessive_that_its_ending_asks_for(
        string text,
        string name,
        string shown
    ) => Assert.Equal(shown, ZVNLocalization.ReplaceWithOwner(text, "<val1>", name));

    /// <summary>
    /// A saved language wins over the device's if it ships, as EN does on a Korean device. DE does
    /// not ship here, so that row falls through to the device's KO. Finnish with nothing saved
    /// matches no sheet and ends at EN.
    /// </summary>
    [Theory]
    [InlineData("pt-BR", "", LanguageCode.PT_BR)]
    [InlineData("ko-KR", "DE", LanguageCode.KO)]
    [InlineData("ko-KR", "EN", LanguageCode.EN)]
    [InlineData("fi-FI", "", LanguageCode.EN)]
    public void The_first_language_is_the_last_one_or_the_devices(string device, string last, LanguageCode expected)
    {
        using var host = ShippingMoreLanguages();
        ThisDevice.Language = new CultureInfo(device);
        Preferences.SetString("K7V_lastLanguage", last);

        Assert.Equal(expected, Language.currentLanguage);
    }

    /// <summary>
    /// A returning player's texts are read on another thread as the launch begins, in the language he chose last; the
    /// launch shows those of the language it chooses, and a sheet that the server sends later is read as before.
    /// </summary>
    [Theory]
    [InlineData("KO", "Hello KO")]
    [InlineData("DE", "Hello EN")]
    public void The_texts_read_ahead_are_those_of_the_language_the_launch_chooses(string last, string hello)
    {
        using var host = ShippingMoreLanguages();
        ThisDevice.Language = new CultureInfo("fi-FI");
        Preferences.SetString("K7V_lastLanguage", last);

        // The text is asked for straight after the read-ahead starts, with no wait between, so the
        // lookup must give the right answer however far the other thread has got. With DE saved,
        // neither that nor Finnish ships, and EN is expected.
        Language.ReadAhead();
        Assert.Equal(hello, Language.Get("!!HELLO"));

        // The ID is built from the language in use, so the row stands for KO_Main in one case and
        // EN_Main in the other, the same sheet that was read ahead.
        var sent = new JsonMap
        {
            ["ID"] = $"{Language.currentLanguage}_Main",
            ["XMLString"] = "<e><entry name='!!HELLO'>Sent</entry></e>",
        };
        LocalizationDataManager.Instance.Load(Json.Serialize(new[] { sent }));
        // The lookup above has already built the texts, so they are rebuilt here before the sent
        // sheet is checked.
        Language.ReloadLanguage();
        Assert.Equal("Sent", Language.Get("!!HELLO"));
    }

    /// <summary>
    /// Each load of the table rebuilds the texts: a sheet of the table that holds the text they were built from gives
    /// the same texts, and one that holds any other text gives its own, however often they take turns.
    /// </summary>
    [Fact]
    public void A_rebuild_of_the_texts_reads_each_sheet_as_it_now_stands()
    {
        using var host = ShippingMoreLanguages();
        ThisDevice.Language = new CultureInfo("fi-FI");
        Preferences.SetString("K7V_lastLanguage", "KO");
        Language.ReadAhead();
        Assert.Equal("Hello KO", Language.Get("!!HELLO"));

        // This must match, character for character, what ShippingMoreLanguages writes to
        // KO_Main.xml; otherwise the first and third rounds would no longer load the text that was
        // read ahead.
        var shipped = "<e><entry name='!!HELLO'>Hello KO</entry></e>";
        var shown = new List<string>();
        // The shipped text comes back between two different changes. Texts remembered by sheet ID
        // alone would go on showing an earlier round's greeting.
        foreach (
            var text in new[] { shipped, shipped.Replace("Hello", "Hi"), shipped, shipped.Replace("Hello", "Hey") }
        )
        {
            var sheet = new JsonMap { ["ID"] = "KO_Main", ["XMLString"] = text };
            LocalizationDataManager.Instance.Unload();
            LocalizationDataManager.Instance.Load(Json.Serialize(new[] { sheet }));
            Language.ReloadLanguage();
            shown.Add(Language.Get("!!HELLO"));
        }
        Assert.Equal(["Hello KO", "Hi KO", "Hello KO", "Hey KO"], shown);
    }

    [Fact]
    public void Labels_and_fonts_follow_a_change_of_language()
    {
        using var host = ShippingMoreLanguages();
        // The spaces around the first key check that a key is trimmed before it is looked up. The
        // third label holds the same key but is told not to localize, and so must show it
        // unchanged.
        var (fromTemplate, fromCode, verbatim) = (Label(" !!HELLO "), Label(""), Label("!!HELLO"));
        fromCode.SetLocText("!!HELLO");
        verbatim.NotLocalize = true;
        host.Frame();
        Assert.Equal("Hello EN", fromTemplate.Text);

        // DE has no sheet here, so the switch is refused and logs the error that the last
        // assertion collects. The next call shows that a language code in lower case is accepted.
        Assert.False(Language.SwitchLanguage(LanguageCode.DE));
        Assert.True(Language.SwitchLanguage("ko"));
        // No frame runs after the switch, so the labels' new texts come from this call. The one
        // after it moves the Korean font to the front of the bold font's fallbacks.
        DynamicFontManager.RelocalizeGameTexts();
        DynamicFontManager.Instance.ApplyFallbackFontsOrder();

        Assert.Equal(("Hello KO", "Hello KO", "!!HELLO"), (fromTemplate.Text, fromCode.Text, verbatim.Text));
        Assert.Same(DynamicFontManager.Instance.KO, Font.Bold.Fallbacks[0]);
        Assert.Equal(["Could not switch from language EN to DE"], TakeErrors());
    }

    [Fact]
    public void Linked_labels_share_the_smallest_size_and_grow_back()
    {
        var (brief, wordy) = (Label("Go"), Label("A very long caption indeed"));
        // Both labels may range from 6 to 30 without wrapping. The long caption has to shrink to
        // fit its width, and the link pulls the short one down with it, although "Go" alone would
        // fit at 30, as the end of the test shows.
        foreach (var label in new[] { brief, wordy })
            (label.AutoSize, label.Wraps, label.MinSize, label.MaxSize) = (true, false, 6, 30);
        Spawn(new LinkedFontSize { linkedLabels = [brief, wordy] });

        // The shared size is worked out over frames, so a few are run after each change before it
        // is measured.
        Host.Frames(3);
        Assert.InRange(brief.DrawnSize, 6, 20);
        wordy.Text = "Up";
        Host.Frames(3);
        Assert.Equal(30, brief.DrawnSize);
    }

    [Fact]
    public void The_language_screen_lists_what_ships_and_ticks_the_current_language()
    {
        var screen = Templates
            .Get<SwitchLanguageScreen>(SwitchLanguageScreen.PREFAB_NAME)
            .Instantiate(Canvas.Create("Canvas").Transform);
        // Called twice before the first frame, so that a repeated cancel is covered as well.
        screen.CancelReload();
        screen.CancelReload();
        Host.Frame();

        var choice = Assert.Single(screen.TglGroup.GetAllInChildren<Toggle>());
        Assert.Equal((true, "English"), (choice.IsOn, choice.GetInChildren<Label>()?.Text));
    }

    /// <summary>
    /// The language chooser as the settings open it, through the screen stack: the current language on, and Apply with
    /// it still on closes the chooser with the language as it was.
    /// </summary>
    [Fact]
    public void The_language_chooser_s_apply_with_the_current_language_keeps_it_and_closes()
    {
        var host = Host;
        OpenScreenStack();
        SwitchLanguageScreen.Show();
        // The screen is not taken to be on top as soon as Show returns; frames run until it is,
        // for at most five seconds.
        host.RunUntil(() => UIManager.Instance.TopScreen() is SwitchLanguageScreen, limitSeconds: 5);
        var screen = (SwitchLanguageScreen)UIManager.Instance.TopScreen()!;
        var toggles = screen.TglGroup.GetAllInChildren<Toggle>();
        Assert.Equal("English", Assert.Single(toggles, toggle => toggle.IsOn).GetInChildren<Label>()?.Text);

        screen.OnClickOK();
        host.RunUntil(() => UIManager.Instance.TopScreen() is not SwitchLanguageScreen, limitSeconds: 5);
        Assert.Equal(LanguageCode.EN, Language.currentLanguage);
    }

    /// <summary>
    /// The fixed size of 120 by 50 is what the linked-size test relies on to make its long caption
    /// shrink. Each label gets a canvas of its own.
    /// </summary>
    static ZVNTextComponent Label(string text)
    {
        var rect = LayoutRect.Create("Label", Canvas.Create("Canvas").Transform);
        rect.SetSize(new Vector2(120, 50));
        return rect.SceneObject.Add(new ZVNTextComponent { Text = text });
    }

    /// <summary>
    /// Writes Main sheets for EN, KO and PT_BR and returns a host made over that cache folder,
    /// which the caller must dispose. The files are written before the host is made. DE and Finnish
    /// are left out on purpose of the tests, which use them as languages that do not ship.
    /// </summary>
    ManualHost ShippingMoreLanguages()
    {
        var folder = Directory.CreateDirectory(Path.Combine(Host.Folders.Cache, "Languages"));
        File.WriteAllText(Path.Combine(folder.FullName, "LocalizationSettings.json"), """{"sheetTitles": ["Main"]}""");
        foreach (var code in new[] { "EN", "KO", "PT_BR" })
            File.WriteAllText(
                Path.Combine(folder.FullName, $"{code}_Main.xml"),
                $"<e><entry name='!!HELLO'>Hello {code}</entry></e>"
            );
        return new ManualHost(Host.Folders.Cache);
    }
}
