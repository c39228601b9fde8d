using Microsoft.Xna.Framework.Graphics;
using RuntimeTexture = KnuckleAlley.Runtime.Texture;

namespace KnuckleAlley.Desktop;

/// <summary>Uploads runtime textures once, premultiplied (SpriteBatch's default blend expects it, so transparent edges never darken).</summary>
internal sealed class TextureCache(GraphicsDevice device) : IDisposable
{
    private readonly Dictionary<int, (Texture2D Texture, int Version)> _textures = [];

    public int Uploads { get; private set; }

    public Texture2D Get(RuntimeTexture source)
    {
        if (_textures.TryGetValue(source.Id, out var entry) && entry.Version == source.Version) return entry.Texture;
        entry.Texture?.Dispose();
        var texture = new Texture2D(device, source.Width, source.Height, false, SurfaceFormat.Color);
        texture.SetData(Premultiply(source.Pixels));
        _textures[source.Id] = (texture, source.Version);
        Uploads++;
        return texture;
    }

    private static byte[] Premultiply(byte[] rgba)
    {
        var result = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            result[i] = (byte)((rgba[i] * a + 127) / 255);
            result[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            result[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            result[i + 3] = a;
        }
        return result;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _textures.Values) texture.Dispose();
        _textures.Clear();
    }
}
