using System.Numerics;
using KnuckleAlley.Game.Presentation.Feel;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Battle;

/// <summary>
/// The slow layers behind the street: the sky and the far buildings of the level's district, scrolled at
/// a fraction of the camera's speed and tinted as the street is, so the storm darkens them too. A
/// lightning strike lights them for a few frames: the sky flares behind the black street's rooftops, and
/// over a street the storm has blacked out the edges of its shapes catch the flash, so a street with a
/// roof over most of its sky lights up too. Pure presentation: the fight never reads them.
/// </summary>
public sealed class StreetDepth : Component
{
    /// <summary>How fast each layer drifts across the screen, as a share of the street's own scroll.</summary>
    public const float SkyScroll = 0.2f;
    public const float FarScroll = 0.5f;
    private const float TileSpacing = 8.54f;

    /// <summary>A strike lights the sky, goes dark, then flickers once more (frames lit).</summary>
    private static readonly bool[] s_flicker = [true, true, true, false, false, false, true, true];

    public Sprite?[] skySprites = [];
    public Sprite?[] farSprites = [];
    /// <summary>The lit sky a strike shows in place of the district's own, untinted; the far buildings stay dark against it.</summary>
    public Sprite? lightningSky;
    /// <summary>Where each district's tile and second tile are found as a bolt lights them, by map id.</summary>
    public string[] litStreetPaths = [];
    public string[] litVariantPaths = [];
    public int skyOrder;
    public int farOrder;
    /// <summary>Above the street tiles, under everything standing on them.</summary>
    public int litStreetOrder;

    private Layer? _sky;
    private Layer? _far;
    private SpriteRenderer? _streetTile;
    private List<SpriteRenderer>? _litTiles;
    private int _flashFrame = -1;

    /// <summary>A bolt struck. Reduced motion keeps the sky as it is.</summary>
    public void Flash()
    {
        if (!FightFeel.ReducedMotion) _flashFrame = 0;
    }

    protected override void Update()
    {
        if (GameManager2D.share is not { } manager || MainCamera.share is not { } camera) return;
        _sky ??= new Layer(Transform, "sky", Pick(skySprites, manager.myMapId), skyOrder, SkyScroll);
        _far ??= new Layer(Transform, "far", Pick(farSprites, manager.myMapId), farOrder, FarScroll);
        var cameraX = camera.Transform.Position.X;
        var tint = StreetTint();
        var lit = _flashFrame >= 0 && s_flicker[_flashFrame] && lightningSky != null;
        if (_flashFrame >= 0 && ++_flashFrame >= s_flicker.Length) _flashFrame = -1;
        _sky.Follow(cameraX, lit ? Color.White : tint, lit ? lightningSky : null);
        _far.Follow(cameraX, tint, null);
        var litStreet = lit && IsDark(tint);
        if (LitTiles(manager) is { } tiles)
            foreach (var tile in tiles) tile.Enabled = litStreet;
    }

    private static bool IsDark(Color tint) => tint.R + tint.G + tint.B < 1.5f;

    /// <summary>One lit copy on each street tile, made once the tiles are laid (null before); off until a bolt strikes.</summary>
    private List<SpriteRenderer>? LitTiles(GameManager2D manager)
    {
        if (_litTiles != null) return _litTiles;
        if (Map.share is not { } map || map.Transform.Children.Count == 0) return null;
        var mapId = manager.myMapId;
        var variant = Pick(manager.mapVariantSprites, mapId);
        Sprite? Lit(string[] paths) => mapId >= 0 && mapId < paths.Length ? Resources.Load<Sprite>(paths[mapId]) : null;
        var (litTile, litVariant) = (Lit(litStreetPaths), Lit(litVariantPaths));
        _litTiles = [];
        foreach (var tile in map.Transform.Children)
        {
            var picture = tile.GameObject.GetComponent<SpriteRenderer>()?.Sprite;
            if ((picture != null && picture == variant ? litVariant : litTile) is not { } lit) continue;
            var copy = new GameObject("lit");
            copy.Transform.SetParent(tile, worldPositionStays: false);
            var renderer = copy.AddComponent<SpriteRenderer>();
            renderer.Sprite = lit;
            renderer.SortingOrder = litStreetOrder;
            renderer.Enabled = false;
            _litTiles.Add(renderer);
        }
        return _litTiles;
    }

    private static Sprite? Pick(Sprite?[] sprites, int mapId) => mapId >= 0 && mapId < sprites.Length ? sprites[mapId] : null;

    /// <summary>The tiles are tinted together, so the first one speaks for all; found once, as a fight frame allocates nothing.</summary>
    private Color StreetTint()
    {
        if (_streetTile == null && Map.share is { } map)
            foreach (var tile in map.Transform.Children)
                if ((_streetTile = tile.GameObject.GetComponent<SpriteRenderer>()) != null) break;
        return _streetTile?.Color ?? Color.White;
    }

    /// <summary>Two copies of one seamless picture, leapfrogging so that together they always fill the view.</summary>
    private sealed class Layer
    {
        private readonly SpriteRenderer[] _copies;
        private readonly Sprite? _own;
        private readonly float _scroll;

        public Layer(Transform parent, string name, Sprite? sprite, int order, float scroll)
        {
            _scroll = scroll;
            _own = sprite;
            _copies = new SpriteRenderer[2];
            for (var i = 0; i < _copies.Length; i++)
            {
                var copy = new GameObject($"{name}{i}");
                copy.Transform.SetParent(parent, worldPositionStays: false);
                var renderer = copy.AddComponent<SpriteRenderer>();
                renderer.Sprite = sprite;
                renderer.SortingOrder = order;
                _copies[i] = renderer;
            }
        }

        /// <param name="instead">a picture shown in place of the layer's own this frame, or null.</param>
        public void Follow(float cameraX, Color tint, Sprite? instead)
        {
            var origin = cameraX * (1f - _scroll);
            // Where the view's centre falls along the layer's own strip of copies.
            var first = MathF.Floor(cameraX * _scroll / TileSpacing);
            for (var i = 0; i < _copies.Length; i++)
            {
                _copies[i].Transform.Position = new Vector3(origin + (first + i) * TileSpacing, 0, 0);
                _copies[i].Color = tint;
                _copies[i].Sprite = instead ?? _own;
            }
        }
    }
}
