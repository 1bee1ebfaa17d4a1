using Junction.Launch;

namespace Junction;

/// <summary>The executable's entry point: parses the command line and runs the game.</summary>
internal static class Program
{
    private static int Main(string[] args) => JunctionCommand.Run(args, Console.Out, Console.Error);
}
