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
    // The title's art fits on a small first page, which the first frame allocates quickly (a large page
    // costs it some 7 ms more). When it fills, it grows into a large page that takes its textures along,
    // so a fight's art, bag and shop included, still sits on one page.
    public const int FirstPageSize = 1024;
    public const int PageSize = 2048;
    private const int Padding = 2;
    private readonly Dictionary<int, (AtlasRegion Region, int Version)> _regions = [];
    private readonly List<(Texture2D Page, ShelfPacker Packer)> _pages = [];
    private readonly List<Texture2D> _ownTextures = [];
    // Reused across uploads: a packed texture is unpacked into one, and the page's bordered copy made in the other.
    private byte[]? _unpacked;
    private byte[] _bordered = [];

    public int Uploads { get; private set; }
    /// <summary>Changes whenever textures move to another page: regions handed out before then are stale.</summary>
    public int Layout { get; private set; }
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
        if (_pages.Count == 1 && _pages[0].Page.Width == FirstPageSize) GrowFirstPage();
        else AddPage(_pages.Count == 0 ? FirstPageSize : PageSize);
        return Place(width, height);
    }

    private void AddPage(int size) => _pages.Add((new Texture2D(device, size, size, false, SurfaceFormat.Color), new ShelfPacker(size, size, Padding)));

    /// <summary>
    /// Replaces the small first page by a large one whose top-left corner is a copy of it, read back from
    /// the GPU: every texture keeps its place, and none of their pixels need unpacking.
    /// </summary>
    private void GrowFirstPage()
    {
        var (small, packer) = _pages[0];
        var copy = new byte[small.Width * small.Height * 4];
        small.GetData(copy);
        var large = new Texture2D(device, PageSize, PageSize, false, SurfaceFormat.Color);
        large.SetData(0, new Rectangle(0, 0, small.Width, small.Height), copy, 0, copy.Length);
        packer.Grow(PageSize, PageSize);
        _pages[0] = (large, packer);
        foreach (var (id, entry) in _regions.Where(r => r.Value.Region.Page == small).ToList())
            _regions[id] = entry with { Region = entry.Region with { Page = large } };
        small.Dispose();
        Layout++;
    }

    /// <summary>Writes the texture's pixels to its place, then keeps them packed: the GPU holds them now.</summary>
    private void Upload(RuntimeTexture source, AtlasRegion region)
    {
        var padding = _ownTextures.Contains(region.Page) ? 0 : Padding;
        var rect = new Rectangle(region.X - padding, region.Y - padding, source.Width + 2 * padding, source.Height + 2 * padding);
        var size = rect.Width * rect.Height * 4;
        if (_bordered.Length < size) _bordered = new byte[size];
        AtlasPixels.PremultipliedWithBorder(source.ReadPixels(ref _unpacked), source.Width, source.Height, padding, _bordered);
        region.Page.SetData(0, rect, _bordered, 0, size);
        source.Pack();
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
