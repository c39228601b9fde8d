using KnuckleAlley.Art;

namespace KnuckleAlley.Tests;

/// <summary>
/// The game's generated art and sound, made once for the whole run and shared by the fixtures that build
/// real scenes: generating a battle's assets would cost each such test about a second. A test that
/// watches generation itself (the loading screen's warmer) makes a catalog of its own.
/// </summary>
internal static class GeneratedAssets
{
    public static AssetCatalog Catalog { get; } = GameAssets.CreateCatalog();
}
