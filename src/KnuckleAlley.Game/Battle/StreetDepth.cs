using System.Numerics;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Battle;

/// <summary>
/// The slow layers behind the street: the sky and the far buildings of the level's district, scrolled at
/// a fraction of the camera's speed and tinted as the street is, so the storm darkens them too. Pure
/// presentation: the fight never reads them.
/// </summary>
public sealed class StreetDepth : Component
{
    /// <summary>How fast each layer drifts across the screen, as a share of the street's own scroll.</summary>
    public const float SkyScroll = 0.2f;
    public const float FarScroll = 0.5f;
    private const float TileSpacing = 8.54f;

    public Sprite?[] skySprites = [];
    public Sprite?[] farSprites = [];
    public int skyOrder;
    public int farOrder;

    private Layer? _sky;
    private Layer? _far;
    private SpriteRenderer? _streetTile;

    protected override void Update()
    {
        if (GameManager2D.share is not { } manager || MainCamera.share is not { } camera) return;
        _sky ??= new Layer(Transform, "sky", Pick(skySprites, manager.myMapId), skyOrder, SkyScroll);
        _far ??= new Layer(Transform, "far", Pick(farSprites, manager.myMapId), farOrder, FarScroll);
        var cameraX = camera.Transform.Position.X;
        var tint = StreetTint();
        _sky.Follow(cameraX, tint);
        _far.Follow(cameraX, tint);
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
        private readonly float _scroll;

        public Layer(Transform parent, string name, Sprite? sprite, int order, float scroll)
        {
            _scroll = scroll;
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

        public void Follow(float cameraX, Color tint)
        {
            var origin = cameraX * (1f - _scroll);
            // Where the view's centre falls along the layer's own strip of copies.
            var first = MathF.Floor(cameraX * _scroll / TileSpacing);
            for (var i = 0; i < _copies.Length; i++)
            {
                _copies[i].Transform.Position = new Vector3(origin + (first + i) * TileSpacing, 0, 0);
                _copies[i].Color = tint;
            }
        }
    }
}
