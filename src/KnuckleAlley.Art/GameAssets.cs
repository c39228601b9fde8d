using KnuckleAlley.Art.Backgrounds;
using KnuckleAlley.Art.Characters;
using KnuckleAlley.Art.Effects;
using KnuckleAlley.Art.Interface;
using KnuckleAlley.Art.Overrides;
using KnuckleAlley.Art.Sound;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art;

/// <summary>Builds the catalog of generated assets and puts it, behind the content folder's overrides, into <see cref="Resources"/>.</summary>
public static class GameAssets
{
    public static AssetCatalog CreateCatalog()
    {
        var catalog = new AssetCatalog();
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
    public static AssetCatalog Install(string contentRoot)
    {
        var catalog = CreateCatalog();
        Resources.AddProvider(new OverrideProvider(contentRoot, catalog));
        Resources.AddProvider(catalog);
        Resources.AddProvider(new ContentFolderProvider(contentRoot));
        return catalog;
    }
}
