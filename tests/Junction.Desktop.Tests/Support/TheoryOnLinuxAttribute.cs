namespace Junction.Desktop.Tests.Support;

/// <summary>A table of cases that needs what only Linux has; reported skipped elsewhere, with the reason.</summary>
internal sealed class TheoryOnLinuxAttribute : TheoryAttribute
{
    public TheoryOnLinuxAttribute(string needs)
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = $"needs {needs}";
        }
    }
}
