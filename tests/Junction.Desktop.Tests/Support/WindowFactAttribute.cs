namespace Junction.Desktop.Tests.Support;

/// <summary>A test that opens the real window; reported skipped, with the reason, where no window can be opened.</summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (GameProcess.WindowPrefix(out string why) == null)
        {
            Skip = $"no window can be opened here: {why}";
        }
    }
}
