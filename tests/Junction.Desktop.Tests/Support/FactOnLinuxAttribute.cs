namespace Junction.Desktop.Tests.Support;

/// <summary>A test that needs a device only Linux has (such as /dev/full); reported skipped elsewhere.</summary>
internal sealed class FactOnLinuxAttribute : FactAttribute
{
    public FactOnLinuxAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "needs a Linux device file";
        }
    }
}
