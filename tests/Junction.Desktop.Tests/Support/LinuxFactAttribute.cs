namespace Junction.Desktop.Tests.Support;

/// <summary>A test of the executable's behaviour on Linux (its display check reads the X and Wayland variables); skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "the display check tested here is the Linux one";
        }
    }
}
