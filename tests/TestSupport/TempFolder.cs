namespace Squadline.TestSupport;

/// <summary>A folder of a test's own in the temporary folder, removed with all it holds when disposed.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string name = "squadline-test-") => Path = Directory.CreateTempSubdirectory(name).FullName;

    public string Path { get; }

    /// <summary>The path of <paramref name="name"/> inside the folder.</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in the temporary folder, where it harms nothing.
        }
    }
}
