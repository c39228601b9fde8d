using System.Numerics;
using KnuckleAlley.Bench.Scenes;
using KnuckleAlley.Game;
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Boot;
using KnuckleAlley.Game.Scenes;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Bench.Playthrough;

/// <summary>
/// Plays the game as a player would, through its real input: start on the title, the first badge on
/// level select, the fight (walk to the nearest enemy, line up, punch), continue on the result panel,
/// back on level select, and a moment on the title. The same every run: it reads only the game's state.
/// </summary>
internal sealed class PlaythroughDriver(Engine engine, ScriptWriter? script = null)
{
    /// <summary>Frames a menu is left alone before its button is pressed, so its opening tweens play.</summary>
    public const int MenuPause = 40;
    /// <summary>Well inside the hero's strike reach (1.5), so a punch lands on an enemy that steps back.</summary>
    private const float Reach = 0.9f;

    private enum Stage { Title, LevelSelect, Fight, Result, BackOnLevelSelect, BackOnTitle, Done }

    private readonly FightPilot _pilot = new(engine, Reach, script);
    private Stage _stage;
    private Scene? _scene;
    private int _framesInScene;
    private Vector2? _releaseAt;
    private long _frame;

    public bool Done => _stage == Stage.Done;
    public string StageName => _stage.ToString();

    /// <summary>Chooses this frame's input; call before each step.</summary>
    public void Act()
    {
        _frame++;
        if (engine.ActiveScene != _scene)
        {
            _scene = engine.ActiveScene;
            _framesInScene = 0;
        }
        _framesInScene++;
        if (_releaseAt is { } at)
        {
            SetPointer(at, false);
            _releaseAt = null;
            return;
        }
        var scene = _scene.BuildIndex;
        switch (_stage)
        {
            case Stage.Title when scene == SceneTable.Title && _framesInScene > MenuPause:
                Click(TitleScene.StartButton, Stage.LevelSelect);
                break;
            case Stage.LevelSelect when scene == SceneTable.LevelSelect && _framesInScene > MenuPause:
                var badges = GameObject.Find("SelectManager")!.GetComponent<SelectManager>()!.levelBtns.Length;
                Click(SelectScene.BadgePosition(0, badges), Stage.Fight);
                break;
            case Stage.Fight when scene == SceneTable.Battle:
                if (GameManager2D.share.IsResultDeclared)
                {
                    _pilot.Release(_frame);
                    _stage = Stage.Result;
                    _framesInScene = 0;
                }
                else _pilot.Fight(_frame);
                break;
            case Stage.Result when _framesInScene > MenuPause && GameObject.Find("btnContinue") is { } button:
                Click(Centre(button), Stage.BackOnLevelSelect);
                break;
            case Stage.BackOnLevelSelect when scene == SceneTable.LevelSelect && _framesInScene > MenuPause:
                Click(SelectScene.BackButton, Stage.BackOnTitle);
                break;
            case Stage.BackOnTitle when scene == SceneTable.Title && _framesInScene > MenuPause:
                _stage = Stage.Done;
                break;
        }
    }

    private void Click(Vector2 at, Stage next)
    {
        SetPointer(at, true);
        _releaseAt = at;
        _stage = next;
    }

    private void SetPointer(Vector2 at, bool down)
    {
        engine.Input.SetPointer(at, down);
        script?.Pointer(_frame, at, down);
    }

    private static Vector2 Centre(GameObject widget) => new(widget.Transform.Position.X, widget.Transform.Position.Y);
}
