namespace Vellcourt.Ui;

// TODO(Ui): the base of the screens that look like popups.
public class PopupContentScreen : UIScreen
{
    public void SetTitle(string title) { }
}
