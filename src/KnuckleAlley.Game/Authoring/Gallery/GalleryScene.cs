/*
 * Lets a person leaf through the whole asset catalog in a grid of labelled cells. Build makes the
 * camera, the canvas and a GalleryBrowser, then hands the browser the catalog's entries and the
 * title label, which its Start needs in order to draw page 0. Keys and the two on-screen buttons
 * go through NextPage and PreviousPage to ShowPage, which replaces the cells with new ones from
 * GalleryWidgets.
 */
using System.Numerics;
using KnuckleAlley.Art;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Authoring.Gallery;

/// <summary>
/// A page-by-page view of every generated asset, each labelled with its resource path: pictures shown,
/// frame lists playing, clips played when their label is clicked. Left / right (or the arrows on
/// screen) turn the pages.
/// </summary>
public static class GalleryScene
{
    public const int Columns = 6;
    public const int Rows = 3;
    public const float CellWidth = 200;
    public const float CellHeight = 200;

    public static void Build()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().BackgroundColor = Color.FromRgb(0x1B1236);

        var ui = new GameObject("UI");
        ui.AddComponent<Canvas>();
        var pages = new GameObject("pages");
        pages.Transform.SetParent(ui.Transform);
        var browser = pages.AddComponent<GalleryBrowser>();
        browser.Entries = [.. GameAssets.CreateCatalog().Entries];
        browser.Title = GalleryWidgets.Label(ui.Transform, "title", "", new Vector2(640, 690), 22, new Vector2(1200, 36));
        browser.Title.Bold = true;
        GalleryWidgets.PageButton(ui.Transform, "previous", "<", new Vector2(40, 360), browser.PreviousPage);
        GalleryWidgets.PageButton(ui.Transform, "next", ">", new Vector2(1240, 360), browser.NextPage);
    }
}

/// <summary>Shows one page of the gallery and turns pages.</summary>
public sealed class GalleryBrowser : Component
{
    private int _page;
    private readonly List<GameObject> _cells = [];

    public List<(string Path, Type Type)> Entries { get; set; } = [];
    public Text? Title { get; set; }
    /// <summary>
    /// Rounds up, with 18 entries to a page: 18 entries give one page and 19 give (19 + 17) / 18 =
    /// 2. The floor of 1 keeps an empty catalog from making the page turns divide by zero.
    /// </summary>
    public int PageCount => Math.Max(1, (Entries.Count + PerPage - 1) / PerPage);
    private static int PerPage => GalleryScene.Columns * GalleryScene.Rows;

    protected override void Start() => ShowPage(0);

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D)) NextPage();
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A)) PreviousPage();
    }

    public void NextPage() => ShowPage((_page + 1) % PageCount);
    /// <summary>
    /// PageCount is added first because % keeps a negative sign in C#: from page 0 of 5, (0 + 4) %
    /// 5 wraps to page 4.
    /// </summary>
    public void PreviousPage() => ShowPage((_page + PageCount - 1) % PageCount);

    private void ShowPage(int page)
    {
        _page = page;
        // The list holds just the current page's cells, so they must be destroyed before it is
        // cleared or they would stay on screen.
        foreach (var cell in _cells) GameObject.Destroy(cell);
        _cells.Clear();
        var first = page * PerPage;
        for (var i = first; i < Math.Min(first + PerPage, Entries.Count); i++)
        {
            var slot = i - first;
            // Columns spread evenly around x 640 and rows step down from y 560 by integer
            // division. Slot 0 lands at (140, 560); slot 17 is column 5, row 2, at (1140, 160).
            var centre = new Vector2(
                640 + (slot % GalleryScene.Columns - (GalleryScene.Columns - 1) / 2f) * GalleryScene.CellWidth,
                560 - slot / GalleryScene.Columns * GalleryScene.CellHeight);
            _cells.Add(GalleryWidgets.Cell(Transform, Entries[i].Path, Entries[i].Type, centre));
        }
        if (Title != null) Title.Content = $"Knuckle Alley asset gallery: page {page + 1} of {PageCount} ({Entries.Count} assets) - left / right to turn";
    }
}
