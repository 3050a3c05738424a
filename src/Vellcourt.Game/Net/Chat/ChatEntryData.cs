using Vellcourt.Ui;

namespace Vellcourt.Net;

/// <summary>A chat message as a row of a list.</summary>
public class ChatEntryData(ChatMessageBase message) : MultiViewScrollerData
{
    public ChatMessageBase message { get; } = message;

    public override string GetPrefabName() => "frontEnd_chatEntry_tile";
}
