namespace Junction.Desktop.Tests.Support;

/// <summary>A table of cases that opens the real game's window; reported skipped, with the reason, where no window can be opened.</summary>
internal sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (GameProcess.WindowPrefix(out string why) == null)
        {
            Skip = "no window can be opened here: " + why;
        }
    }
}
