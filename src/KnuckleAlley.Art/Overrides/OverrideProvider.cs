using System.Numerics;
using KnuckleAlley.Art.Codecs;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Overrides;

/// <summary>
/// Serves files an artist dropped into the content folder in place of generated assets: a PNG at
/// &lt;root&gt;/&lt;path&gt;.png for a sprite, texture or sprite sheet, a WAV (or OGG) at &lt;root&gt;/&lt;path&gt;.wav
/// for a clip. Added to <see cref="Resources"/> before the catalog, so the file wins. The generated asset
/// of the same path supplies what a picture cannot say: pivot, pixels per unit, UI scale and the
/// frame rectangles of a sheet. A file that cannot be used is logged and skipped, so the game falls back
/// to the generated asset instead of failing.
/// </summary>
public sealed class OverrideProvider(string root, AssetCatalog generated) : IResourceProvider
{
    private static readonly Vector2 s_defaultPivot = new(0.5f, 0.5f);

    public string Root { get; } = Path.GetFullPath(root);

    public bool TryLoad(string path, Type type, out object? asset)
    {
        asset = null;
        if (type == typeof(Sprite)) asset = LoadSprite(path);
        else if (type == typeof(Texture)) asset = LoadTexture(path, FindFile(path, ".png"));
        else if (type == typeof(Sprite[])) asset = LoadSheet(path);
        else if (type == typeof(AudioClip)) asset = LoadClip(path);
        return asset != null;
    }

    public void ListFolder(string folder, Type type, ICollection<string> paths)
    {
        string[] extensions = type == typeof(Sprite) || type == typeof(Texture) ? [".png"]
            : type == typeof(AudioClip) ? [".wav", ".ogg"]
            : [];
        if (extensions.Length == 0) return;
        var dir = Resolve(folder);
        if (dir == null || !Directory.Exists(dir)) return;
        foreach (var extension in extensions)
        foreach (var file in Directory.EnumerateFiles(dir, "*" + extension))
            paths.Add(folder + "/" + Path.GetFileNameWithoutExtension(file));
    }

    /// <summary>The full path for a resource path inside the root, or null (logged) when it would leave it.</summary>
    public string? Resolve(string relative)
    {
        string full;
        try
        {
            full = Path.GetFullPath(Path.Combine(Root, relative));
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Warning($"override path '{relative}' is not a valid file name; ignored");
            return null;
        }
        if (full == Root || full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return full;
        Log.Warning($"override path '{relative}' leaves the content folder {Root}; ignored");
        return null;
    }

    private string? FindFile(string path, string extension)
    {
        var file = Resolve(path + extension);
        return file != null && File.Exists(file) ? file : null;
    }

    private Sprite? LoadSprite(string path)
    {
        var file = FindFile(path, ".png");
        if (LoadTexture(path, file) is not { } texture) return null;
        var original = Generated<Sprite>(path);
        return new Sprite(original?.Name ?? path, texture, new PixelRect(0, 0, texture.Width, texture.Height),
            original?.Pivot ?? s_defaultPivot, original?.PixelsPerUnit ?? Sprite.ArtPixelsPerUnit)
        {
            CanvasScale = original?.CanvasScale ?? Sprite.ArtCanvasScale,
        };
    }

    /// <summary>A sheet keeps its frame layout: the file replaces the packed texture pixel for pixel.</summary>
    private Sprite[]? LoadSheet(string path)
    {
        var file = FindFile(path, ".png");
        if (file == null) return null;
        var frames = Generated<Sprite[]>(path);
        if (frames == null || frames.Length == 0)
        {
            Log.Warning($"override {file}: there is no generated sprite sheet '{path}' to take frame rectangles from; ignored");
            return null;
        }
        var packed = frames[0].Texture;
        if (frames.Any(frame => frame.Texture != packed))
        {
            Log.Warning($"override {file}: sheet '{path}' spans several textures and cannot be replaced by one file; ignored");
            return null;
        }
        if (LoadTexture(path, file) is not { } texture) return null;
        if (texture.Width != packed.Width || texture.Height != packed.Height)
        {
            Log.Warning($"override {file} is {texture.Width}x{texture.Height} but sheet '{path}' is {packed.Width}x{packed.Height}; keeping the generated sheet");
            return null;
        }
        return [.. frames.Select(frame => new Sprite(frame.Name, texture, frame.Rect, frame.Pivot, frame.PixelsPerUnit) { CanvasScale = frame.CanvasScale })];
    }

    private static Texture? LoadTexture(string path, string? file)
    {
        if (file == null) return null;
        try
        {
            var decoded = Png.Load(file);
            Log.Info($"override: {path} from {file}");
            return new Texture(path, decoded.Width, decoded.Height, decoded.Pixels);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"override {file} cannot be read ({ex.Message}); keeping the generated asset");
            return null;
        }
    }

    private AudioClip? LoadClip(string path)
    {
        var file = FindFile(path, ".wav") ?? FindFile(path, ".ogg");
        if (file == null) return null;
        try
        {
            var bytes = File.ReadAllBytes(file);
            var clip = file.EndsWith(".ogg", StringComparison.Ordinal) ? Ogg.Decode(bytes, path) : Wav.Decode(bytes, path);
            Log.Info($"override: {path} from {file}");
            return clip;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"override {file} cannot be read ({ex.Message}); keeping the generated clip");
            return null;
        }
    }

    private T? Generated<T>(string path) where T : class =>
        generated.TryLoad(path, typeof(T), out var asset) ? asset as T : null;
}
