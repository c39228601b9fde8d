using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Scenes;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Bot;

/// <summary>
/// Plays the game through its real input: held movement keys, the fight and skill keys, Esc, and
/// clicks on whatever button is on screen (bag, shop rows, pause, restart, revive, title, level badges).
/// Its choices come from a random source of its own, so the scenes' own draws stay as they would be.
/// It plays player 1 with the keyboard and the pointer, player 2 with the second pad, or both.
/// </summary>
public sealed class PlayBot
{
    private static readonly Key[] Walks = [Key.A, Key.D, Key.W, Key.S];
    private static readonly Key[] Taps = [Key.J, Key.J, Key.J, Key.K, Key.D1, Key.D2, Key.D3, Key.Escape];

    private readonly Engine _engine;
    private readonly InputState _input;
    private readonly Random _random;
    private readonly List<Button> _buttons = [];
    private readonly HashSet<Key> _held = [];
    private Key _tapped;
    private Vector2? _pointerDownAt;
    private int _busyFrames;
    private Scene? _lastScene;
    private GameManager2D? _countedBattle;
    private readonly bool _playsFirst;
    private readonly SecondPadHands? _second;

    /// <param name="seats">1, 2, or 3 for both: the players the bot plays.</param>
    /// <param name="hands">The input it plays on: the engine's, or a net game's local input, sent before it is played.</param>
    public PlayBot(Engine engine, int seed, int seats = 1, InputState? hands = null)
    {
        _engine = engine;
        _input = hands ?? engine.Input;
        _random = new Random(seed);
        _playsFirst = seats != 2;
        if (seats != 1) _second = new SecondPadHands(unchecked(seed * 31 + 7));
    }

    public BotReport Report { get; } = new();

    /// <summary>Chooses this frame's input; call before each engine step.</summary>
    public void Act()
    {
        Observe();
        _second?.Act(_input.Pad2, Fighting, Hero.Hero2D.second != null);
        if (_playsFirst) ActFirst();
    }

    private bool Fighting => _engine.ActiveScene.BuildIndex == SceneIds.Battle && GameSetting.isGame && !PanelIsUp();

    private void ActFirst()
    {
        var input = _input;
        if (_tapped != Key.None) input.SetKey(_tapped, false);
        _tapped = Key.None;
        if (_pointerDownAt is { } at)
        {
            input.SetPointer(at, false);
            _pointerDownAt = null;
        }
        if (--_busyFrames > 0) return;

        foreach (var key in _held) input.SetKey(key, false);
        _held.Clear();
        var inBattle = Fighting;
        // In a running fight most choices are fighting; elsewhere, and in a panel over the fight, the way on is a button.
        var roll = _random.Next(100);
        if (inBattle && roll < 45) Hold(Walks[_random.Next(Walks.Length)], Walks[_random.Next(Walks.Length)]);
        else if (inBattle && roll < 92) Tap(Taps[_random.Next(Taps.Length - 1)]);
        else if (inBattle && roll < 93) Tap(Key.Escape);
        else ClickSomeButton();
    }

    private static bool PanelIsUp() =>
        GameManager2D.share is { } battle && battle.GameObject.Exists
        && (battle.IsBagOpen || battle.IsPauseOpen || battle.IsResultDeclared || battle.showVedioWindow?.ActiveInHierarchy == true);

    private void Hold(Key first, Key second)
    {
        _held.Add(first);
        _held.Add(second);
        foreach (var key in _held) _input.SetKey(key, true);
        _busyFrames = _random.Next(10, 60);
    }

    private void Tap(Key key)
    {
        _tapped = key;
        _input.SetKey(key, true);
        _busyFrames = _random.Next(2, 12);
    }

    private void ClickSomeButton()
    {
        _buttons.Clear();
        foreach (var root in _engine.ActiveScene.RootObjects) root.GetComponentsInChildren(_buttons);
        // Only what a player could press: a button under a panel, or in one not yet open, is out of reach.
        // A soak plays one machine: the way to the network is not among its choices.
        _buttons.RemoveAll(b => !_engine.UI.IsReachable(b) || b.GameObject.Tag == Tags.OpensNetPlay);
        _busyFrames = _random.Next(20, 90);
        // With no button in reach (the story chat covers the screen), a tap anywhere is the way on.
        if (_buttons.Count == 0)
        {
            Press(ScreenMiddle);
            return;
        }
        var chosen = _buttons[_random.Next(_buttons.Count)];
        // A soak lasts its minutes, so the way out of the game is never taken; the bot only waits.
        if (chosen.GameObject.Tag == Tags.EndsGame) return;
        Press(EventSystem.CanvasCentre(chosen));
    }

    private static readonly Vector2 ScreenMiddle = new(640, 360);

    private void Press(Vector2 at)
    {
        _input.SetPointer(at, true);
        _pointerDownAt = at;
    }

    /// <summary>Counts results and, after every scene switch, what is left alive.</summary>
    private void Observe()
    {
        Report.Frames++;
        Report.HandlerErrors = _engine.HandlerErrors;
        var scene = _engine.ActiveScene;
        if (scene != _lastScene)
        {
            _lastScene = scene;
            Report.RecordScene(scene.BuildIndex, GC.GetTotalMemory(forceFullCollection: true), _engine.LiveObjectCount);
        }
        if (scene.BuildIndex != SceneIds.Battle || GameManager2D.share is not { } manager || manager == _countedBattle || !manager.IsResultDeclared) return;
        _countedBattle = manager;
        if (manager.GameResultTitle?.Sprite != null && manager.GameResultTitle.Sprite == manager.winTitleSprite) Report.Won++;
        else Report.Lost++;
    }
}
