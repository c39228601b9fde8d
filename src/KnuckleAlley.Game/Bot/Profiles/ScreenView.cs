using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Enemies;
using KnuckleAlley.Game.Enemies.Bosses;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Bot.Profiles;

/// <summary>A fighter as the screen shows it: where it stands, how full its bar is, whether it is seen swinging.</summary>
public readonly record struct SeenFighter(Vector2 Position, bool IsBoss, float HpShare, bool Swinging);

/// <summary>
/// One frame of the battle as a player sees it: the panels up (result, revive, chat, tutorial), the hero,
/// the HUD's bars, the fighters, shots and potions inside the view, and the arrows that point to enemies
/// out of it. Nothing hidden (timers, rows still to come, a brain's next choice) is in it.
/// </summary>
public sealed class ScreenView
{
    /// <summary>A fighter's body shows a little way past its pivot: one standing just beyond the edge is still seen.</summary>
    private const float BodyShowsBeyondEdge = 0.6f;

    public long Frame { get; private init; }
    public bool FightRunning { get; private init; }
    public bool ResultShown { get; private init; }
    public bool ReviveOffered { get; private init; }
    public bool ChatOpen { get; private init; }
    public bool TutorialShown { get; private init; }
    public Vector2 Hero { get; private init; }
    public bool HeroFacesRight { get; private init; }
    public bool HeroDown { get; private init; }
    public float HeroHpShare { get; private init; }
    public float HeroMp { get; private init; }
    public float HeroMaxMp { get; private init; }
    public float CameraX { get; private init; }
    /// <summary>-1 the arrow to the left is lit, 1 the one to the right, 0 none.</summary>
    public int Arrow { get; private init; }
    public List<SeenFighter> Enemies { get; } = [];
    public List<Vector2> Shots { get; } = [];
    public List<Vector2> HpPotions { get; } = [];

    private static readonly List<KeJiEffect2D> s_blasts = [];
    private static readonly List<LianDaoEffect2D> s_bolts = [];
    private static readonly List<Drug> s_potions = [];

    /// <summary>What the screen shows after the frame just stepped; null outside a battle.</summary>
    public static ScreenView? Capture(Engine engine, long frame)
    {
        if (GameManager2D.share is not { } manager || !manager.GameObject.Exists || Hero2D.share is not { } hero || !hero.GameObject.Exists) return null;
        var camera = Camera.Main;
        var cameraX = camera?.Transform.Position.X ?? 0f;
        var halfWidth = (camera?.HalfWidth ?? 4.27f) + BodyShowsBeyondEdge;
        var p = hero.Transform.Position;
        var view = new ScreenView
        {
            Frame = frame,
            FightRunning = GameSetting.isGame && Time.TimeScale > 0 && !manager.IsResultDeclared,
            ResultShown = manager.IsResultDeclared,
            ReviveOffered = ShowVedioWindow.share is { } revive && revive.GameObject.ActiveInHierarchy,
            ChatOpen = ChatSystem.share is { isChat: true },
            TutorialShown = manager.isCourse && manager.courseWindow is { Exists: true },
            Hero = new Vector2(p.X, p.Y),
            HeroFacesRight = !hero.isLeftDrict,
            HeroDown = !hero.canControl || hero.isDie,
            HeroHpShare = hero.startHp > 0 ? hero._hp / hero.startHp : 0,
            HeroMp = hero._mp,
            HeroMaxMp = hero.startMp,
            CameraX = cameraX,
            Arrow = Shown(manager.goTips, 0) ? 1 : Shown(manager.goTips, 1) ? -1 : 0,
        };
        bool InView(Vector3 at) => MathF.Abs(at.X - cameraX) <= halfWidth;
        if (manager.mEnemyParent is { } parent)
        {
            var enemies = parent.Transform;
            for (var i = 0; i < enemies.ChildCount; i++)
            {
                var enemy = enemies.GetChild(i);
                if (!enemy.GameObject.ActiveInHierarchy || enemy.GameObject.IsDestroyPending || !InView(enemy.Position)) continue;
                if (Seen(enemy.GameObject) is { } seen) view.Enemies.Add(seen);
            }
        }
        foreach (var root in engine.ActiveScene.RootObjects)
        {
            if (!root.ActiveInHierarchy) continue;
            root.GetComponentsInChildren(s_blasts);
            root.GetComponentsInChildren(s_bolts);
            root.GetComponentsInChildren(s_potions);
        }
        foreach (var blast in s_blasts) AddIfShown(view.Shots, blast, InView);
        foreach (var bolt in s_bolts) AddIfShown(view.Shots, bolt, InView);
        foreach (var potion in s_potions)
            if (potion.type == Drug.DrugType.HP) AddIfShown(view.HpPotions, potion, InView);
        s_blasts.Clear();
        s_bolts.Clear();
        s_potions.Clear();
        return view;
    }

    private static SeenFighter? Seen(GameObject enemy)
    {
        var at = enemy.Transform.Position;
        var position = new Vector2(at.X, at.Y);
        if (enemy.GetComponent<EnemyAI2D>() is { } common)
        {
            if (common.state == EnemyAIState.DIE || common.mHP <= 0) return null;
            return new SeenFighter(position, false, Share(common.mHP, common.mStartHP), common.state == EnemyAIState.ATK);
        }
        if (enemy.GetComponent<BossAI2D>() is { } boss)
        {
            if (boss.isDie || boss.hp <= 0) return null;
            return new SeenFighter(position, true, Share(boss.hp, boss.StartHP), boss.state is BossAI2D.BossState.Atk or BossAI2D.BossState.Skill);
        }
        return null;
    }

    private static float Share(float hp, float start) => start > 0 ? hp / start : 1f;

    private static void AddIfShown(List<Vector2> into, Component thing, Func<Vector3, bool> inView)
    {
        if (!thing.IsActiveAndEnabled) return;
        var at = thing.Transform.Position;
        if (inView(at)) into.Add(new Vector2(at.X, at.Y));
    }

    private static bool Shown(GameObject?[] arrows, int index) => index < arrows.Length && arrows[index] is { ActiveInHierarchy: true };
}
