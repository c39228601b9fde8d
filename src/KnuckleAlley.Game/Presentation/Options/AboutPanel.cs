using KnuckleAlley.Game.Data;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation.Options;

/// <summary>
/// The desktop's answer to MORE GAMES: who made the game and with what, the libraries it ships with
/// and their licences, and where this run keeps its saves and its log, for a bug report.
/// </summary>
public sealed class AboutPanel : OverlayPanel
{
    public Text? version;
    public Text? dataFolder;
    public Text? logFile;

    protected override string PanelName => "about";

    /// <summary>Read when opened: a test or a --data-dir run may have moved the folder since the scene was built.</summary>
    protected override void OnOpened()
    {
        Show(version, "VERSION " + Application.Version);
        var folder = Application.HasPersistentDataPath ? Application.PersistentDataPath : null;
        Show(dataFolder, folder ?? "none: this run keeps nothing");
        Show(logFile, folder == null ? "standard error only" : Path.Combine(folder, DataFolder.LogFileName));
    }

    protected override void Update()
    {
        if (BackPressed(Engine.Current.Input)) Close();
    }

    private static void Show(Text? label, string content)
    {
        if (label != null) label.Content = content;
    }
}
