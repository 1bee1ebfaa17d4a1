namespace Junction.Desktop.Tests.Support;

/// <summary>A test that needs what only Linux has (such as /dev/full); reported skipped elsewhere, with the reason.</summary>
internal sealed class FactOnLinuxAttribute : FactAttribute
{
    public FactOnLinuxAttribute(string needs = "a Linux device file")
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = $"needs {needs}";
        }
    }
}
