using KnuckleAlley.Art.Backgrounds;
using KnuckleAlley.Art.Cache;
using KnuckleAlley.Art.Characters;
using KnuckleAlley.Art.Effects;
using KnuckleAlley.Art.Interface;
using KnuckleAlley.Art.Overrides;
using KnuckleAlley.Art.Pixels;
using KnuckleAlley.Art.Sound;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art;

/// <summary>Builds the catalog of generated assets and puts it, behind the content folder's overrides, into <see cref="Resources"/>.</summary>
public static class GameAssets
{
    /// <param name="cache">Where earlier runs kept what they made, and this one keeps its own; none by default.</param>
    public static AssetCatalog CreateCatalog(ArtCache? cache = null)
    {
        var catalog = new AssetCatalog { Finish = PaletteQuantiser.Apply, Cache = cache };
        CharacterArt.Register(catalog);
        EffectArt.Register(catalog);
        BackgroundArt.Register(catalog);
        InterfaceArt.Register(catalog);
        SoundBank.Register(catalog);
        return catalog;
    }

    /// <summary>
    /// Serves resources from, in order: files under <paramref name="contentRoot"/> that override a
    /// generated asset, the generated assets, and the content folder's text documents.
    /// </summary>
    public static AssetCatalog Install(string contentRoot) => Install(contentRoot, CreateCatalog());

    /// <summary>The same, over a catalog made earlier (tests share one, so each asset is generated once a run).</summary>
    public static AssetCatalog Install(string contentRoot, AssetCatalog catalog)
    {
        Resources.AddProvider(new OverrideProvider(contentRoot, catalog));
        Resources.AddProvider(catalog);
        Resources.AddProvider(new ContentFolderProvider(contentRoot));
        return catalog;
    }
}
