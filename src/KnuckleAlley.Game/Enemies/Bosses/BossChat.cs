using System.Numerics;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Enemies.Bosses;

/// <summary>The first time the hero comes within 3 units, the fight halts and the boss has its say in the story chat.</summary>
public sealed class BossChat : Component
{
    private const float TalkDistance = 3.0f;

    public string[] chatContent = [];
    public int bossNumber;
    private bool isTalk;
    private Transform mTransform = null!;
    private float dis;

    public bool IsTalk => isTalk;

    protected override void Start()
    {
        mTransform = Transform;
    }

    protected override void Update()
    {
        var me = mTransform.Position;
        var hero = Hero2D.NearestStanding(me).Transform.Position;
        dis = Vector2.Distance(new Vector2(hero.X, hero.Y), new Vector2(me.X, me.Y));
        if (dis >= TalkDistance || isTalk) return;
        isTalk = true;
        // Without a chat panel nobody would give the fight back: let the boss fight on unheard.
        if (ChatSystem.share == null)
        {
            Log.Warning($"{GameObject.Name}: no story chat in this scene, the boss speaks unheard");
            return;
        }
        GameSetting.isGame = false;
        ChatSystem.share.Show(chatContent, bossNumber);
    }
}
