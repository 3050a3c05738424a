namespace Vellcourt.Mail;

public class Redirect
{
    // TODO(Mail): the place in the game that a link names.
    public static Redirect? CreateFromUri(string uri) => null;

    // TODO(Mail): go there.
    public void Go(Action? callback) { }
}
