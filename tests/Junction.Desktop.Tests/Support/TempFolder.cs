/*
 * Gives each test its own directory, named with a new GUID so that parallel runs do not collide.
 */
namespace Junction.Desktop.Tests.Support;

/// <summary>A fresh folder under the system's temporary folder, removed at disposal.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "junction-desktop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string File(string name) => Path.Combine(Root, name);

    public void Dispose()
    {
        // An IOException during deletion leaves the folder behind rather than failing the test
        // during clean-up.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
