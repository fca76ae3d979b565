/*
 * Turns the command line into one of three outcomes, help, a usage error or a game run, each
 * returning the process's exit code.
 */
using Broadside.Desktop.Cli;

namespace Broadside.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        ParseResult parsed = CommandLine.Parse(args);
        if (parsed.ShowHelp)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return ExitCodes.Success;
        }

        // Help was handled first, so null options alongside a help request still exit with
        // success.
        if (parsed.Options is null)
        {
            Console.Error.WriteLine($"Broadside: {parsed.Error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitCodes.Usage;
        }

        return GameApp.Run(parsed.Options);
    }
}
