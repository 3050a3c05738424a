using Vellcourt.Boot;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.DevTools;

/// <summary>
/// A developer's check of the texture formats: the same backdrop once per format, one at a time, to compare on the
/// device. This engine keeps textures as 32-bit colour or as 8-bit coverage; it decodes neither compressed format of
/// the phones, so their two backgrounds stay empty and their names show nothing.
/// </summary>
public sealed class DebugCompressionTester : Singleton<DebugCompressionTester>
{
    public const string TemplatePath = "Debug/UI_DebugCompression";

    public SceneObject? bg32;
    public SceneObject? bgAlpha;
    public SceneObject? bgAstc;
    public SceneObject? bgEtc2;

    public static void DropDebugPanel()
    {
        if (ZVNResourceManager.LoadResource(TemplatePath) is SceneObject panel)
            panel.Instantiate();
    }

    /// <summary>Shows the background of that format, the name as written, and hides the others.</summary>
    public void ShowDebugTexture(string format)
    {
        if (Get<Canvas>() is { } canvas)
            canvas.Camera = ZVNUtils.FindCameraForLayer(SceneObject.Layer);
        bg32?.SetActive(format == "32");
        bgAlpha?.SetActive(format == "A8");
        bgAstc?.SetActive(format == "ASTC");
        bgEtc2?.SetActive(format == "ETC2");
    }

    public void OnClick32() => ShowDebugTexture("32");

    public void OnClickA8() => ShowDebugTexture("A8");

    public void OnClickAstc() => ShowDebugTexture("ASTC");

    public void OnClickEtc2() => ShowDebugTexture("ETC2");

    protected override void OnCreate()
    {
        base.OnCreate();
        var picture = ZVNResourceManager.LoadResource(SetLoadingBGScript.LoadingBackground) as Texture;
        bg32?.Get<RawImage>()?.Texture = picture;
        bgAlpha?.Get<RawImage>()?.Texture = AsCoverage(picture);
    }

    /// <summary>The backdrop's brightness as coverage, drawn in the house amber: what the 8-bit format keeps of it.</summary>
    static Texture? AsCoverage(Texture? picture)
    {
        if (picture is null || picture.Format != TextureFormat.Rgba)
            return null;
        var coverage = new Texture(picture.Width, picture.Height, TextureFormat.Alpha) { Name = picture.Name + "_a8" };
        var texels = new byte[picture.Width];
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var colour = picture.GetPixel(x, y);
                texels[x] = (byte)Math.Clamp((colour.R * 0.3f + colour.G * 0.59f + colour.B * 0.11f) * 255, 0, 255);
            }
            coverage.Write(0, y, picture.Width, 1, texels);
        }
        return coverage;
    }

    [Template(TemplatePath)]
    static SceneObject Build() =>
        Make<DebugCompressionTester>(tester =>
        {
            var full = new Node("bg32").With(new RawImage { ReceivesPointer = false }).Fill();
            var coverage = new Node("bgAlpha")
                .With(new RawImage { Color = Theme.Amber, ReceivesPointer = false })
                .Fill()
                .Hidden();
            var buttons = Row(
                    Button("32", "32", tester.OnClick32, ButtonStyle.Secondary),
                    Button("A8", "A8", tester.OnClickA8, ButtonStyle.Secondary),
                    Button("ASTC", "ASTC", tester.OnClickAstc, ButtonStyle.Secondary),
                    Button("ETC2", "ETC2", tester.OnClickEtc2, ButtonStyle.Secondary)
                )
                .Gap(Theme.Gap)
                .Dock(Alignment.Bottom, Theme.BottomBarHeight);
            return Layer(
                CanvasOrder.Popup,
                Box(Theme.Night).Fill(),
                full.Into(out tester.bg32),
                coverage.Into(out tester.bgAlpha),
                buttons
            );
        });
}
