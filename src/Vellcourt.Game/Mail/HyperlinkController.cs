using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Mail;

/// <summary>Opens the links in its object's text. A text can come from anybody, so only web, mail and the game's own are.</summary>
public sealed class HyperlinkController : Component, IPointerClickHandler
{
    public Action? OnOpenCallback;

    Label? richTextComponent;

    /// <summary>Links are read off the text of this object, which a template may add after this.</summary>
    public void FindResources() => richTextComponent = Get<Label>();

    public void OnPointerClick(PointerEvent pointer)
    {
        if (
            richTextComponent is not null
            && richTextComponent.LinkAt(richTextComponent.LayoutRect.ScreenToLocal(pointer.Position)) is { } link
            && Open(link)
        )
            OnOpenCallback?.Invoke();
    }

    protected override void OnCreate() => FindResources();

    protected override void OnUpdate()
    {
        if (richTextComponent is null)
            FindResources();
        richTextComponent?.ReceivesPointer = true;
    }

    static bool Open(string link)
    {
        switch (Uri.TryCreate(link, UriKind.Absolute, out var uri) ? uri.Scheme : null)
        {
            case "http" or "https" or "mailto":
                GameLoop.Host.OpenUrl(link);
                return true;
            case "zvnqvagame" or "cordavel":
                DeepLinkManager.HandleOnDeepLinkRequested(link, shade: true);
                return true;
            default:
                Log.Warning($"A link was not opened: {link}");
                return false;
        }
    }
}
