/*
 * Checks the debug panel that switches between a full-colour and an alpha-only background. Each
 * check drops the existing panel before asking for Instance, so that it starts from a fresh one,
 * then picks a format by name or by button and reads which background is active.
 */
using Vellcourt.Assets;
using Vellcourt.DevTools;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace Game.Tests.DevTools;

public sealed class CompressionTesterTests : GameTest
{
    [Theory]
    [InlineData("32", true, false)]
    [InlineData("A8", false, true)]
    [InlineData("ASTC", false, false)]
    [InlineData("etc2", false, false)]
    public void Each_name_shows_its_own_background_only_as_written(string format, bool full, bool coverage)
    {
        DebugCompressionTester.DropDebugPanel();
        var tester = DebugCompressionTester.Instance;
        Host.Frames(1);
        Assert.True(tester.bg32!.IsActive);

        tester.ShowDebugTexture(format);
        // ASTC and etc2 have no background here, so choosing them hides both.
        Assert.Equal((full, coverage), (tester.bg32.IsActive, tester.bgAlpha!.IsActive));
        Assert.Null(tester.bgAstc);
        Assert.Null(tester.bgEtc2);
    }

    [Fact]
    public void The_two_backgrounds_hold_the_backdrop_in_both_of_the_engine_s_formats()
    {
        DebugCompressionTester.DropDebugPanel();
        var tester = DebugCompressionTester.Instance;
        var (full, coverage) = (tester.bg32!.Get<RawImage>()!.Texture!, tester.bgAlpha!.Get<RawImage>()!.Texture!);
        Assert.Equal((TextureFormat.Rgba, TextureFormat.Alpha), (full.Format, coverage.Format));
        Assert.Equal((full.Width, full.Height), (coverage.Width, coverage.Height));
        // One texel above zero is enough to show that the alpha copy is not blank.
        Assert.Contains(coverage.Pixels.ToArray(), texel => texel > 0);

        tester.OnClickA8();
        Assert.Equal((false, true), (tester.bg32.IsActive, tester.bgAlpha.IsActive));
        tester.OnClick32();
        Assert.Equal((true, false), (tester.bg32.IsActive, tester.bgAlpha.IsActive));
    }
}
