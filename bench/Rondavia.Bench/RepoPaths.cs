namespace Rondavia.Bench;

/// <summary>Finds the source tree from the bench's output folder, for building the programs it starts.</summary>
internal static class RepoPaths
{
    /// <summary>The folder holding Rondavia.sln, or null when the bench runs outside the tree.</summary>
    public static string? Root()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Rondavia.sln")))
            {
                return dir.FullName;
            }
        }

        return null;
    }
}
