using System.Globalization;

namespace Junction.Desktop.Tests.Support;

/// <summary>
/// A test that sends a signal to the game with kill; reported skipped off Linux, and where this
/// test run ignores the signal: a run started as a background job ignores SIGINT, one under nohup
/// SIGHUP, and the game inherits that, as it should.
/// </summary>
internal sealed class SignalFactAttribute : FactAttribute
{
    private static readonly Dictionary<string, int> s_numbers = new() { ["HUP"] = 1, ["INT"] = 2, ["TERM"] = 15 };

    public SignalFactAttribute(string signal)
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "needs signals sent with kill (Linux)";
        }
        else if (IgnoredHere(s_numbers[signal]))
        {
            Skip = $"this test run ignores SIG{signal} (started in the background or under nohup), and so would the game it starts";
        }
    }

    private static bool IgnoredHere(int number)
    {
        string? line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line != null && (ulong.Parse(line["SigIgn:".Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture) & (1UL << (number - 1))) != 0;
    }
}
