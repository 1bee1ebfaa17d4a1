namespace Junction.Desktop.Tests.Support;

/// <summary>A test that drives the real window with xdotool; reported skipped, with the reason, where that cannot be done.</summary>
internal sealed class DrivenWindowFactAttribute : FactAttribute
{
    public DrivenWindowFactAttribute()
    {
        if (GameProcess.WhyNotDriven() is { } why)
        {
            Skip = $"the window cannot be driven here: {why}";
        }
    }
}
