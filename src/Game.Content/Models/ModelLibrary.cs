using System.Collections.Concurrent;
using System.Text.Json;
using Engine;

namespace Game.Content.Models;

/// <summary>
/// The model files of a folder (the game's is "Assets/models" beside the executable): "ID.glb" read once
/// and shared by every world, the clips' walking speeds from "clips.json", and the pictures beside them.
/// A file that is missing or cannot be used is said once in the log and reads as null, so the caller
/// builds its own body instead. Safe to use from several worlds at once.
/// </summary>
public sealed class ModelLibrary
{
    /// <summary>Metres a second the feet carry at speed 1 when "clips.json" does not say.</summary>
    public const float DefaultWalkSpeed = 1.4f;
    public const float DefaultRunSpeed = 4f;

    private readonly ConcurrentDictionary<string, Lazy<ModelAsset?>> _models = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Lazy<Texture2D?>> _pictures = new(StringComparer.Ordinal);
    private readonly Lazy<Dictionary<string, Dictionary<string, float>>> _speeds;
    private Log? _speedLog;

    public ModelLibrary(string folder)
    {
        Folder = folder;
        _speeds = new Lazy<Dictionary<string, Dictionary<string, float>>>(ReadSpeeds);
    }

    private static readonly AsyncLocal<ModelLibrary?> Override = new();
    private static ModelLibrary _shared = new(Path.Combine(AppContext.BaseDirectory, "Assets", "models"));

    /// <summary>The game's own models (or, inside <see cref="Use"/>, the library it names).</summary>
    public static ModelLibrary Shared
    {
        get => Override.Value ?? _shared;
        set => _shared = value;
    }

    /// <summary>Makes <paramref name="library"/> the shared one for this flow of work until disposed (a test's own files).</summary>
    public static IDisposable Use(ModelLibrary library)
    {
        var before = Override.Value;
        Override.Value = library;
        return new Restore(before);
    }

    public string Folder { get; }

    /// <summary>The model "ID.glb", or null (said once in <paramref name="log"/>) when it is missing or bad.</summary>
    public ModelAsset? Get(string id, Log log) =>
        _models.GetOrAdd(id, key => new Lazy<ModelAsset?>(() => Load(key, log))).Value;

    /// <summary>A picture "NAME.png" beside the models, or null (said once) when it is missing or bad.</summary>
    public Texture2D? Picture(string name, Log log) =>
        _pictures.GetOrAdd(name, key => new Lazy<Texture2D?>(() => LoadPicture(key, log))).Value;

    /// <summary>
    /// Metres a second a clip's feet carry at speed 1, from "clips.json" ({"enemy": {"walk": 1.6}}); walk
    /// and run have defaults, other clips 0 (they do not carry the body) unless the file names them.
    /// </summary>
    public float ClipSpeed(string id, string clip, Log log)
    {
        _speedLog ??= log;
        if (_speeds.Value.TryGetValue(id, out var clips) && clips.TryGetValue(clip, out var speed))
        {
            return speed;
        }

        return clip switch
        {
            "walk" => DefaultWalkSpeed,
            "run" => DefaultRunSpeed,
            _ => 0f,
        };
    }

    private ModelAsset? Load(string id, Log log)
    {
        var path = Path.Combine(Folder, id + ".glb");
        if (!File.Exists(path))
        {
            log.Info($"models: no \"{id}.glb\" in {Folder}; the built-in model stands in");
            return null;
        }

        var asset = GltfReader.Read(id, path, out var error);
        if (asset is null)
        {
            log.Warning($"models: \"{path}\" not loaded ({error}); the built-in model stands in");
            return null;
        }

        foreach (var note in asset.Notes)
        {
            log.Warning($"models: \"{path}\": {note}");
        }

        foreach (var clip in asset.Clips)
        {
            var speed = ClipSpeed(id, clip.Name, log);
            if (speed > 0f && clip.Length > 0f)
            {
                clip.Stride = speed * clip.Length;
            }
        }

        return asset;
    }

    private Texture2D? LoadPicture(string name, Log log)
    {
        var path = Path.Combine(Folder, name + ".png");
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            var picture = PngReader.Read(name, File.ReadAllBytes(path), out var error);
            if (picture is null)
            {
                log.Warning($"models: picture \"{path}\" not loaded ({error})");
            }

            return picture;
        }
        catch (IOException e)
        {
            log.Warning($"models: picture \"{path}\" not loaded ({e.Message})");
            return null;
        }
    }

    private Dictionary<string, Dictionary<string, float>> ReadSpeeds()
    {
        var speeds = new Dictionary<string, Dictionary<string, float>>(StringComparer.Ordinal);
        var path = Path.Combine(Folder, "clips.json");
        if (!File.Exists(path))
        {
            return speeds;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            foreach (var model in document.RootElement.EnumerateObject())
            {
                if (model.Value.ValueKind != JsonValueKind.Object)
                {
                    continue;
                }

                var clips = new Dictionary<string, float>(StringComparer.Ordinal);
                foreach (var clip in model.Value.EnumerateObject())
                {
                    if (clip.Value.ValueKind == JsonValueKind.Number && clip.Value.TryGetSingle(out var speed) && float.IsFinite(speed) && speed >= 0f && speed < 50f)
                    {
                        clips[clip.Name] = speed;
                    }
                }

                speeds[model.Name] = clips;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            _speedLog?.Warning($"models: \"{path}\" not read ({e.Message}); clips walk at the default speeds");
        }

        return speeds;
    }

    private sealed class Restore(ModelLibrary? before) : IDisposable
    {
        public void Dispose() => Override.Value = before;
    }
}
