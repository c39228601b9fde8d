using System.Numerics;
using KnuckleAlley.Art;
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Presentation.Feel;
using KnuckleAlley.Game.Presentation.Options;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Boot.Net;

/// <summary>
/// The guest's own menus in a game for two: its options page, and the skip of the intermission as this
/// machine shows it. They run in an engine of their own beside the game's and are drawn over it, so
/// nothing in them is the game's: the host never hears of them and no digest sees them. The pointer is
/// always theirs (the guest's mouse plays nothing in the game); the keys and the pad are theirs while
/// the options are open or the intermission is shown here. A choice on the page is this player's own:
/// saved in its settings and applied at once. The shared menus (level select, the bag, the pause) stay
/// the game's, worked by the host's mouse and either player's pad.
/// </summary>
public sealed class GuestMenus
{
    /// <summary>Opens the page from the keyboard (Esc is the pause both games share).</summary>
    public const Key OpenKey = Key.F10;
    /// <summary>Small, beside the corner's net figures, clear of the panels' headings and the fight's bars.</summary>
    public static readonly Vector2 OptionsButton = new(370, 18);

    private readonly EngineContext _context;
    private readonly OptionsPanel _options;
    private readonly GameObject _skip;
    private PlayerSettings _applied;
    private bool _skipAsked;

    /// <param name="dataFolder">This machine's data folder, where its settings are saved.</param>
    public GuestMenus(string content, AssetCatalog? generated, string dataFolder)
    {
        using var scope = EngineContext.Enter();
        _context = scope.Context;
        Application.PersistentDataPath = dataFolder;
        GameSession.InstallResources(content, generated);
        Engine = new Engine();
        var ui = MenuButtons.Canvas("GuestMenus", Intermission.SortingOrder + 10);
        PanelParts.CaptionButton(ui, "guestOptions", OptionsButton, "OPTIONS F10", null, Open, new Vector2(150, 30), secondary: true, fontSize: 14);
        _skip = MenuButtons.Make(ui, "guestSkip", Intermission.SkipButton, MenuButtons.Secondary, MenuButtons.SecondaryPressed, () => _skipAsked = true, "SKIP \u25B8", 24, Key.Escape).GameObject;
        _skip.SetActive(false);
        // A game for two plays at the host's difficulty.
        _options = OptionsUi.Build(ui, withDifficulty: false);
        new GameObject("PadMenuFocus").AddComponent<PadMenuFocus>();
        _applied = LiveSettings.Current;
    }

    /// <summary>The menus' own engine: its input is fed from this machine, its picture drawn over the game's.</summary>
    public Engine Engine { get; }

    public InputState Input => Engine.Input;

    public bool OptionsOpen { get; private set; }

    /// <summary>The keys and the pad are the menus' now, not player 2's.</summary>
    public bool TakesKeys { get; private set; }

    /// <summary>One tick after the game's, with the game's engine current: <paramref name="local"/> is the guest's input to the game, read for the key that opens the page.</summary>
    public void Tick(InputState local)
    {
        var intermission = Intermission.Playing;
        var shownHere = intermission is { ShownHere: true };
        PlayerSettings chosen;
        bool capturing;
        using (EngineContext.Enter(_context))
        {
            if (local.GetKeyDown(OpenKey) && !_options.IsOpen) Open();
            if (_skip.ActiveSelf != shownHere) _skip.SetActive(shownHere);
            Engine.Step();
            OptionsOpen = _options.IsOpen;
            chosen = LiveSettings.Current;
            capturing = LiveSettings.CapturingKey;
        }
        if (_skipAsked && intermission != null) intermission.ShownHere = false;
        _skipAsked = false;
        LiveSettings.CapturingKey = capturing;
        if (chosen != _applied)
        {
            _applied = chosen;
            LiveSettings.TakeOwnChoice(chosen);
        }
        TakesKeys = OptionsOpen || intermission is { ShownHere: true };
    }

    /// <summary>Runs <paramref name="work"/> with the menus' engine current: building their picture, finding a button.</summary>
    public void Within(Action<Engine> work)
    {
        using (EngineContext.Enter(_context)) work(Engine);
    }

    private void Open()
    {
        if (!_options.IsOpen) _options.Open();
    }
}
