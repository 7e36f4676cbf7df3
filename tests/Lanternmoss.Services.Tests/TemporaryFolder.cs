/*
 * Gives a test its own data directory, with the services' settings folder inside it, and deletes
 * both on disposal.
 */
namespace Lanternmoss.Services.Tests;

internal sealed class TemporaryFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("lanternmoss-services-").FullName;

    public string ServicesFolder => System.IO.Path.Combine(Path, Lanternmoss.Services.ServiceSettings.FolderName);

    public void WriteServiceFile(string name, string text)
    {
        Directory.CreateDirectory(ServicesFolder);
        File.WriteAllText(System.IO.Path.Combine(ServicesFolder, name), text);
    }

    public void Dispose()
    {
        // A file still in use must not fail a test that has passed; the folder is then left
        // behind.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
