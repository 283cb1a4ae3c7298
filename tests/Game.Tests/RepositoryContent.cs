namespace ZorvanHot.Tests;

/// <summary>The content source of the repository the tests were built from, as the product ships it.</summary>
internal static class RepositoryContent
{
    public static string Root { get; } = FindRoot();

    /// <summary>The repository's "content" folder.</summary>
    public static string Folder => Path.Combine(Root, "content");

    private static string FindRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "ZorvanHot.sln"))) folder = folder.Parent;
        return folder?.FullName ?? throw new DirectoryNotFoundException("The repository root is not above " + AppContext.BaseDirectory);
    }
}
