/*
 * Gathers the commands that the pilot assembly's marked methods build, runs the one the arguments
 * name, and turns the failures listed below into a message and exit code 1.
 */
using System.CommandLine;
using Vellcourt.Engine;
using Vellcourt.Piloting;
using Vellcourt.Server.Storage;

var root = new RootCommand("Plays, draws and measures Vellcourt.");
CommonOptions.AddTo(root);
foreach (var (method, _) in typeof(Pilot).Assembly.MethodsMarked<PilotCommandAttribute>())
    root.Add(method.CallStatic<Command>());

try
{
    // With its default handler on, the library would catch exceptions itself and the filter below
    // would see none; types not listed there still go unhandled.
    return root.Parse(args).Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
}
catch (Exception exception)
    when (exception
            is PilotException
                or NoGraphicsException
                or UnexpectedErrorsException
                or FileNotFoundException
                or SaveUnavailableException
    )
{
    Console.WriteLine(exception.Message);
    return 1;
}
