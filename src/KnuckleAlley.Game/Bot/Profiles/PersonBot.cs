using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Bot.Profiles;

/// <summary>
/// A bot with a person's limits: it reacts to the screen as it was <see cref="ReactionFrames"/> frames
/// ago, a share of its key presses never lands, and it plays with a keyboard player's keys (D A W S,
/// J, K, U I O) and the mouse for menus. It walks the first level's tutorial, visits the bag at each
/// level's start, fights by its profile's plan and takes the revive when it is offered.
/// Its choices draw from a random source of its own, so the scenes' own draws stay as they would be.
/// </summary>
public sealed class PersonBot
{
    public const int ReactionFrames = 12;
    public const double MissShare = 0.08;
    /// <summary>A player needs a moment between two clicks in a menu.</summary>
    private const int MenuPauseFrames = 15;
    private const int TutorialWalkFrames = 20;
    /// <summary>Time to read one line of a boss's chat.</summary>
    private const int ReadingFrames = 40;

    private readonly Engine _engine;
    private readonly Hands _hands;
    private readonly DelayedSight _sight = new(ReactionFrames);
    private readonly BotProfile _profile;
    private IFightPlan _plan;
    private GameManager2D? _battle;
    private bool _bagVisited;
    private IEnumerator<MenuStep>? _menu;
    private long _menuBusyUntil;
    private Key _menuHeld;
    private long _frame;

    public PersonBot(Engine engine, BotProfile profile, int seed)
    {
        _engine = engine;
        _profile = profile;
        _hands = new Hands(engine.Input, new Random(seed), MissShare);
        _plan = NewPlan();
    }

    public BotProfile Profile => _profile;
    public Hands Hands => _hands;

    /// <summary>Chooses this frame's input from what has been shown so far; call before each engine step.</summary>
    public void Act()
    {
        _frame++;
        _hands.BeginFrame();
        if (_engine.ActiveScene.BuildIndex != SceneTable.Battle || GameManager2D.share is not { } manager || !manager.GameObject.Exists)
        {
            _hands.ReleaseAll();
            return;
        }
        if (manager != _battle) EnterBattle(manager);
        var seen = _sight.See(ScreenView.Capture(_engine, _frame - 1));
        if (RunMenu()) return;
        if (seen == null || seen.ResultShown)
        {
            _hands.ReleaseAll();
            return;
        }
        if (seen.ReviveOffered)
        {
            _hands.ReleaseAll();
            if (ShowVedioWindow.share is { } revive) StartMenu(ReviveSteps(revive));
            return;
        }
        if (seen.ChatOpen)
        {
            _hands.ReleaseAll();
            StartMenu([MenuStep.Look(ReadingFrames), MenuStep.TapKey(Key.Space)]);
            return;
        }
        // Each walk once a battle: the view a reaction time old still shows the tutorial after it closed.
        if (seen.TutorialShown && !_bagVisited)
        {
            _bagVisited = true;
            StartMenu(TutorialSteps());
            return;
        }
        if (!_bagVisited && seen.FightRunning)
        {
            _bagVisited = true;
            _hands.ReleaseAll();
            StartMenu(BagVisit.Steps());
            return;
        }
        if (seen is not { FightRunning: true, HeroDown: false })
        {
            _hands.ReleaseAll();
            return;
        }
        var move = _plan.Decide(seen, _frame);
        Span<Key> held = stackalloc Key[2];
        var count = 0;
        if (move.Horizontal != Key.None) held[count++] = move.Horizontal;
        if (move.Vertical != Key.None) held[count++] = move.Vertical;
        _hands.HoldMovement(held[..count]);
        if (move.Tap != Key.None) _hands.Tap(move.Tap);
    }

    private void EnterBattle(GameManager2D manager)
    {
        _battle = manager;
        _bagVisited = false;
        _menu = null;
        _menuBusyUntil = 0;
        _sight.Forget();
        _plan = NewPlan();
    }

    private IFightPlan NewPlan() => _profile == BotProfile.Player ? new PlayerPlan(SkillCosts(), BossAhead()) : new MasherPlan();

    /// <summary>The level select's badge shows which streets end in a boss.</summary>
    private static bool BossAhead() =>
        XmlManager.GetXml(GameDocuments.EnemyList, GameDocuments.EnemyRows(GameSetting.curLevelId + 1))
            .Any(row => row.ReadInt(GameDocuments.EnemyList, "enemyId") > GameManager2D.BossIdFloor);

    /// <summary>The MP costs the shop lists, read when a battle starts.</summary>
    private static int[] SkillCosts()
    {
        var skills = SkillManager2D.share;
        return [.. new[] { 2001, 2002, 2003 }.Select(id => skills?.GetSkillInfoById(id)?.CMV ?? int.MaxValue)];
    }

    /// <summary>The walk's first step comes at once: what started it was seen a reaction time ago.</summary>
    private void StartMenu(IEnumerable<MenuStep> steps)
    {
        _menu = steps.GetEnumerator();
        _menuBusyUntil = 0;
        RunMenu();
    }

    /// <summary>Goes on with the menu walk under way; false when there is none.</summary>
    private bool RunMenu()
    {
        if (_menu == null) return false;
        if (_frame < _menuBusyUntil) return true;
        if (_menuHeld != Key.None)
        {
            _engine.Input.SetKey(_menuHeld, false);
            _menuHeld = Key.None;
        }
        if (!_menu.MoveNext())
        {
            _menu = null;
            return false;
        }
        var step = _menu.Current;
        if (step.Click is { } at) _hands.Click(at);
        if (step.Tap != Key.None) _hands.Tap(step.Tap);
        if (step.Hold != Key.None)
        {
            _menuHeld = step.Hold;
            _engine.Input.SetKey(step.Hold, true);
        }
        _menuBusyUntil = _frame + Math.Max(step.Frames, MenuPauseFrames);
        return true;
    }

    /// <summary>The tips' order: walk and let go, punch, jump, then the bag (the tutorial's shop steps are the bag visit's).</summary>
    private static IEnumerable<MenuStep> TutorialSteps()
    {
        yield return MenuStep.HoldKey(Key.D, TutorialWalkFrames);
        yield return MenuStep.TapKey(Key.J);
        yield return MenuStep.TapKey(Key.K);
        foreach (var step in BagVisit.Steps()) yield return step;
    }

    /// <summary>Watch the video; revive when it was watched, else try again; back to the menu only when nothing else is offered.</summary>
    private static IEnumerable<MenuStep> ReviveSteps(ShowVedioWindow window)
    {
        int[] order = [ShowVedioWindow.ReviveButton, ShowVedioWindow.RetryButton, ShowVedioWindow.WatchButton, ShowVedioWindow.MenuButton];
        foreach (var index in order)
        {
            if (window.btns[index] is not { ActiveInHierarchy: true } button) continue;
            var p = button.Transform.Position;
            yield return MenuStep.ClickAt(new Vector2(p.X, p.Y));
            yield break;
        }
        yield return MenuStep.Look(MenuPauseFrames);
    }
}
