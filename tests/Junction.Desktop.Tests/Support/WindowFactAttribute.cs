namespace Junction.Desktop.Tests.Support;

/// <summary>A test that opens the real game's window; reported skipped, with the reason, where no window can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (GameProcess.WindowPrefix(out string why) == null)
        {
            Skip = "no window can be opened here: " + why;
        }
    }
}
