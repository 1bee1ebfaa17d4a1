/*
 * Runs the launch command in-process with string writers in place of the console, so the exit code
 * and error text can be checked directly.
 */
using Junction.Desktop.Tests.Support;
using Junction.Launch;

namespace Junction.Desktop.Tests.Launch;

/// <summary>Data the game cannot use ends the start with exit code 1 and a message that names it, touching nothing.</summary>
public sealed class StartFaultTests
{
    [Fact]
    public void Saved_progress_that_cannot_be_opened_is_named_and_left_alone()
    {
        using var folder = new TempFolder();
        string store = folder.PathOf("prefs.json");
        // A directory under the store's name cannot be opened as a file, which forces the fault.
        Directory.CreateDirectory(store);

        (int code, string error) = Run("--headless", "--frames", "1", "--data-dir", folder.Root);

        Assert.Equal(1, code);
        Assert.Contains(store, error);
        Assert.Contains("--data-dir", error);
        Assert.True(Directory.Exists(store));
        // GetFiles skips directories, so an empty result means no file was left beside the store.
        Assert.Empty(Directory.GetFiles(folder.Root, "prefs.json*"));
    }

    private static (int Code, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = JunctionCommand.Run(args, output, error);
        return (code, error.ToString());
    }
}
