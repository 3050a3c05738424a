using System.Globalization;
using Vellcourt.Content;

if (args.Length is < 2 or > 3)
{
    Console.Error.WriteLine("usage: Vellcourt.Content SOURCE_FOLDER OUTPUT_FOLDER [STEP]");
    return 2;
}

// The same sources must give the same bytes on every machine.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
new ContentBuild(args[0], new ContentTree(args[1])).Run(only: args.ElementAtOrDefault(2));
return 0;
