/*
 * Declares the options shared by the pilot's commands and turns a parse result into PilotOptions.
 * AddTo registers them on a command, and their Recursive flag makes them valid on its subcommands
 * too. A command's action then calls Read, which relies on the same static option objects to look
 * the values up.
 */
using System.CommandLine;

namespace Vellcourt.Piloting;

/// <summary>Marks a static method that returns one command of the pilot's command line.</summary>
[AttributeUsage(AttributeTargets.Method)]
sealed class PilotCommandAttribute : Attribute;

/// <summary>The options that every command takes.</summary>
static class CommonOptions
{
    /// <summary>
    /// Has no default value: Read passes on null, and commands that need a folder then make a
    /// temporary one and delete it afterwards.
    /// </summary>
    static readonly Option<string> data = new("--data")
    {
        Description = "The data folder (default: a new temporary one)",
        Recursive = true,
    };
    static readonly Option<string> pictures = new("--out")
    {
        Description = "Where pictures go",
        DefaultValueFactory = _ => "artifacts",
        Recursive = true,
    };
    static readonly Option<int> seed = new("--seed")
    {
        Description = "Randomness",
        DefaultValueFactory = _ => 1,
        Recursive = true,
    };
    static readonly Option<string> server = new("--server")
    {
        Description = "The settings file of a server that runs by itself, to play against it in real time",
        Recursive = true,
    };
    static readonly Option<string> replies = new("--replies")
    {
        Description = "Record the server's replies, ids, tokens and times masked, to this file",
        Recursive = true,
    };
    static readonly Option<bool> watch = new("--window") { Description = "Watch it in real time", Recursive = true };
    static readonly Option<(int, int)> size = new("--size")
    {
        Description = "The window's size in pixels, as in 405x720",
        Recursive = true,
        Arity = ArgumentArity.ExactlyOne,
        CustomParser = given =>
        {
            // Needs exactly two positive whole numbers around a lower-case x. "405x720" gives
            // (405, 720), while "405", "0x720" and "405x720x2" are refused.
            if (
                given.Tokens[0].Value.Split('x') is [var x, var y]
                && int.TryParse(x, out var width)
                && int.TryParse(y, out var height)
                && width > 0
                && height > 0
            )
                return (width, height);
            // The error makes the parse fail, so the default returned after it is not used as a
            // size.
            given.AddError("A size is written as in 405x720.");
            return default;
        },
    };

    public static void AddTo(Command command)
    {
        foreach (var option in (Option[])[data, pictures, seed, watch, size, server, replies])
            command.Add(option);
    }

    public static PilotOptions Read(ParseResult given)
    {
        // Paths of the server settings and the replies are made absolute here, so they still hold
        // when handed to a process with another working directory.
        var options = new PilotOptions
        {
            DataFolder = given.GetValue(data),
            PictureFolder = given.GetRequiredValue(pictures),
            Seed = given.GetValue(seed),
            Watch = given.GetValue(watch),
            ServerSettings = given.GetValue(server) is { } settings ? Path.GetFullPath(settings) : null,
            Replies = given.GetValue(replies) is { } file ? Path.GetFullPath(file) : null,
        };
        // An absent size would read as (0, 0), since a tuple cannot be null. The parse result is
        // therefore asked whether the option was given, and if not, PilotOptions keeps its own
        // WindowSize.
        return given.GetResult(size) is null ? options : options with { WindowSize = given.GetValue(size) };
    }
}
