namespace Junction.Testing;

/// <summary>The dotnet program that runs this test host, for tests that start a built program of their own.</summary>
internal static class DotnetHost
{
    /// <summary>Its path, or plain "dotnet" for the one on the path.</summary>
    public static string Path
    {
        get
        {
            // Set by the dotnet command for the processes it starts, the test host among them.
            string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(host) && File.Exists(host))
            {
                return host;
            }

            string? current = Environment.ProcessPath;
            return current is not null && System.IO.Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
        }
    }
}
