/*
 * Runs the launcher on a command line that parses, and otherwise prints the errors and the help to
 * standard error and returns the usage exit code.
 */
using System.CommandLine;
using Spinfall.CommandLine;

var root = CommandLineParser.CreateRoot();
root.SetAction(result => Launcher.Launch(CommandLineParser.Read(result)));
var parsed = root.Parse(args);
if (parsed.Errors.Count > 0)
{
    foreach (var error in parsed.Errors)
    {
        Console.Error.WriteLine(error.Message);
    }

    Console.Error.WriteLine();
    root.Parse("--help").Invoke(new InvocationConfiguration { Output = Console.Error });
    return CommandLineParser.UsageExitCode;
}

return parsed.Invoke();
