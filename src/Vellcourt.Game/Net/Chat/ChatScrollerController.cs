using Vellcourt.Ui;

namespace Vellcourt.Net;

/// <summary>The list of a chat room's messages, which loads older ones when the player pulls past the top.</summary>
// TODO(Net): the message rows, the pull that asks the room for older messages and keeps the place, and the smooth
// scrolls to a position.
public class ChatScrollerController : MultiViewScrollerController
{
    bool loadingMore;

    /// <summary>Raised with the new state each time a load of older messages starts or ends.</summary>
    public event Action<bool>? OnLoadStatusChanged;

    public ChatChannel? chatChannel;

    public bool LoadingMore
    {
        get => loadingMore;
        set
        {
            if (loadingMore == value)
                return;
            loadingMore = value;
            OnLoadStatusChanged?.Invoke(value);
        }
    }
}
