using KnuckleAlley.Desktop.Batching;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using RuntimeTexture = KnuckleAlley.Runtime.Texture;

namespace KnuckleAlley.Desktop;

/// <summary>Where a runtime texture's pixels sit on the GPU: a page and the offset of its top-left pixel.</summary>
internal readonly record struct AtlasRegion(Texture2D Page, int X, int Y);

/// <summary>
/// Uploads runtime textures once, premultiplied (SpriteBatch's default blend expects it, so transparent
/// edges never darken), packed onto shared atlas pages so that a frame switches textures rarely. Each
/// texture gets a border of its own edge pixels, so point sampling at its edge reads what clamping would.
/// A texture too large for a page gets a texture of its own.
/// </summary>
internal sealed class TextureCache(GraphicsDevice device) : IDisposable
{
    // A fight's art fits on one such page; a 2048 page cost the first frame some 8 ms more to allocate.
    public const int PageSize = 1024;
    private const int Padding = 2;
    private readonly Dictionary<int, (AtlasRegion Region, int Version)> _regions = [];
    private readonly List<(Texture2D Page, ShelfPacker Packer)> _pages = [];
    private readonly List<Texture2D> _ownTextures = [];

    public int Uploads { get; private set; }
    public int Pages => _pages.Count;

    public AtlasRegion Get(RuntimeTexture source)
    {
        if (_regions.TryGetValue(source.Id, out var entry))
        {
            if (entry.Version == source.Version) return entry.Region;
            // Same size (a texture's size never changes): write the new pixels over the old place.
            Upload(source, entry.Region);
            _regions[source.Id] = (entry.Region, source.Version);
            return entry.Region;
        }
        var region = Place(source.Width, source.Height);
        Upload(source, region);
        _regions[source.Id] = (region, source.Version);
        return region;
    }

    private AtlasRegion Place(int width, int height)
    {
        if (width + 2 * Padding > PageSize || height + 2 * Padding > PageSize)
        {
            var own = new Texture2D(device, width, height, false, SurfaceFormat.Color);
            _ownTextures.Add(own);
            return new AtlasRegion(own, 0, 0);
        }
        foreach (var (page, packer) in _pages)
            if (packer.TryPlace(width, height, out var x, out var y)) return new AtlasRegion(page, x, y);
        var fresh = new Texture2D(device, PageSize, PageSize, false, SurfaceFormat.Color);
        var freshPacker = new ShelfPacker(PageSize, PageSize, Padding);
        _pages.Add((fresh, freshPacker));
        freshPacker.TryPlace(width, height, out var fx, out var fy);
        return new AtlasRegion(fresh, fx, fy);
    }

    private void Upload(RuntimeTexture source, AtlasRegion region)
    {
        var padding = _ownTextures.Contains(region.Page) ? 0 : Padding;
        var pixels = AtlasPixels.PremultipliedWithBorder(source.Pixels, source.Width, source.Height, padding);
        var rect = new Rectangle(region.X - padding, region.Y - padding, source.Width + 2 * padding, source.Height + 2 * padding);
        region.Page.SetData(0, rect, pixels, 0, pixels.Length);
        Uploads++;
    }

    public void Dispose()
    {
        foreach (var (page, _) in _pages) page.Dispose();
        foreach (var texture in _ownTextures) texture.Dispose();
        _pages.Clear();
        _ownTextures.Clear();
        _regions.Clear();
    }
}
