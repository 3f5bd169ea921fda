namespace Kurovane.Tests.Saves;

internal static class TestFolders
{
    /// <summary>The folder, made if it is not there yet.</summary>
    public static string EnsureFolder(this string folder)
    {
        Directory.CreateDirectory(folder);
        return folder;
    }
}
