using Engine;
using Engine.Desktop;

// Rasterises the shipped interface face into the atlas picture and glyph table the game loads at start.
// Usage: dotnet run -c Release --project tools/FontAtlas [FONTS_DIR] (default: src/Game.Content/Assets/fonts).
var directory = args.Length > 0 ? args[0] : Path.Combine(FindRepository(), "src", "Game.Content", "Assets", "fonts");
var log = new Log();
log.AddSink(line => Console.WriteLine(Log.Format(line)));
var baked = FontAtlas.Bake(Path.Combine(directory, "game-font.ttf"), Path.Combine(directory, "game-font.codepoints.txt"), directory, log);
return baked > 0 ? 0 : 1;

static string FindRepository()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            return dir.FullName;
        }
    }

    return Directory.GetCurrentDirectory();
}
