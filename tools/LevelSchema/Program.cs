using Game.Content;

// Writes the level files' schema beside them (or to the path given), made from the prefab table's
// declarations. Run it after changing a prefab's fields; a test fails while the committed schema is behind.
var target = args.Length > 0 ? args[0] : Path.Combine(RepositoryRoot(), "src", "Game.Content", "Levels", LevelSchema.FileName);
File.WriteAllText(target, LevelSchema.Text());
Console.WriteLine($"level schema written to {target}");
return 0;

static string RepositoryRoot()
{
    for (var at = new DirectoryInfo(Directory.GetCurrentDirectory()); at is not null; at = at.Parent)
    {
        if (File.Exists(Path.Combine(at.FullName, "Game.slnx")))
        {
            return at.FullName;
        }
    }

    throw new DirectoryNotFoundException("run it inside the repository (no Game.slnx above the current folder)");
}
