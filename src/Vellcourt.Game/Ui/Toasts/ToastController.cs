namespace ZVNCore;

public sealed class ToastController
{
    // TODO(Ui): the toast of a received item.
    public static void ShowItemReceived() { }
}
