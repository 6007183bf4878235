/*
 * Gives its owner a newly created, uniquely named folder under the system's temporary path for the
 * length of a using block.
 */
namespace CandyCarve.Stress;

/// <summary>A temporary folder removed with everything in it when disposed.</summary>
public sealed class TempDirectory : IDisposable
{
    public TempDirectory(string prefix) => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    public void Dispose()
    {
        // An exception thrown here would hide one already leaving the using block.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"the temporary folder '{Path}' could not be removed: {e.Message}");
        }
    }
}
