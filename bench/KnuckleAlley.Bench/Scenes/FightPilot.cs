using System.Numerics;
using KnuckleAlley.Bench.Playthrough;
using KnuckleAlley.Game;
using KnuckleAlley.Game.Enemies;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Bench.Scenes;

/// <summary>
/// Fights as a player would, through the game's input: walks into the nearest living enemy's lane and
/// within <paramref name="reach"/> of it along the street, faces it and punches every 12 frames. It reads
/// only the game's state, so a run is the same every time, and allocates nothing, so it can play inside
/// measured frames.
/// </summary>
internal sealed class FightPilot(Engine engine, float reach, ScriptWriter? script = null)
{
    private const float LaneTolerance = 0.15f;
    private static readonly Key[] Movement = [Key.A, Key.D, Key.W, Key.S];

    /// <summary>This frame's keys; call before each step.</summary>
    public void Fight(long frame)
    {
        Release(frame);
        if (!GameSetting.isGame || Hero2D.share is not { } hero) return;
        var h = hero.Transform.Position;
        if (NearestEnemy(h) is not { } e)
        {
            SetKey(frame, Key.D, true);
            return;
        }
        var dx = e.X - h.X;
        var dy = e.Y - h.Y;
        if (MathF.Abs(dy) > LaneTolerance) SetKey(frame, dy > 0 ? Key.W : Key.S, true);
        var facesIt = dx < 0 ? hero.isLeftDrict : !hero.isLeftDrict;
        if (MathF.Abs(dx) > reach || !facesIt) SetKey(frame, dx > 0 ? Key.D : Key.A, true);
        else if (MathF.Abs(dy) <= LaneTolerance) SetKey(frame, Key.J, frame % 12 == 0);
    }

    /// <summary>Lets go of every key the pilot holds.</summary>
    public void Release(long frame)
    {
        foreach (var key in Movement) SetKey(frame, key, false);
        SetKey(frame, Key.J, false);
    }

    private void SetKey(long frame, Key key, bool down)
    {
        engine.Input.SetKey(key, down);
        script?.Key(frame, key, down);
    }

    private static Vector3? NearestEnemy(Vector3 from)
    {
        Vector3? nearest = null;
        var best = float.MaxValue;
        var enemies = GameObject.Find("Enemies")?.Transform;
        if (enemies == null) return null;
        for (var i = 0; i < enemies.ChildCount; i++)
        {
            var enemy = enemies.GetChild(i);
            if (enemy.GameObject.GetComponent<EnemyAI2D>() is not { IsDie: false }) continue;
            var distance = Vector3.DistanceSquared(enemy.Position, from);
            if (distance >= best) continue;
            best = distance;
            nearest = enemy.Position;
        }
        return nearest;
    }
}
