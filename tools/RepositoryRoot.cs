namespace Brightleaf.Tools;

/// <summary>Where the repository is, for the tools that read and write its files: compiled into each of them.</summary>
internal static class RepositoryRoot
{
    /// <summary>The nearest folder holding Crayonbox.sln, from the working folder or the tool's own; null when neither is inside the repository.</summary>
    public static string? Find()
    {
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Crayonbox.sln")))
                {
                    return dir.FullName;
                }
            }
        }

        return null;
    }
}
