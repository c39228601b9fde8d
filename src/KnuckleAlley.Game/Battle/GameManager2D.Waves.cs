using System.Numerics;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Enemies;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Battle;

/// <summary>The level timer, enemy waves, the boss warning, the off-screen arrows and the cleared-level check.</summary>
public partial class GameManager2D
{
    public const int BossIdFloor = 2000;
    private const int CommonSpawnWait = 2;
    /// <summary>After a boss above id 2000 comes in, the next spawn waits long enough for the duel.</summary>
    private const int BossSpawnWait = 15;
    private const int MaxAliveBeforeSpawn = 3;
    private const int CheckEveryFrames = 50;
    private const float SpawnOffsetX = 5f;
    private const float ViewHalfWidthForArrows = 4f;
    private const float BossEntranceY = -1.45f;
    private const float BossWarnSeconds = 1f;

    private List<EnemySpawnData> mSpawnDataList = [];
    private EnemySpawnData mEnemySpawnData = new();
    /// <summary>Seconds between spawns: 2, then 15 once a boss above id 2000 has come in.</summary>
    private int mWait = CommonSpawnWait;
    private float timerWait;
    private int countGo;
    private int countResult;
    private float timerTime;
    /// <summary>Groups of enemies that came onto an empty street, for the log.</summary>
    private int _waves;
    /// <summary>Each row's template by enemy id, looked up once, so a spawn makes no path.</summary>
    private readonly Dictionary<int, Template?> _waveTemplates = [];

    /// <summary>Enemies under the enemy parent, including any destroyed this frame.</summary>
    private int AliveEnemies => mEnemyParent!.Transform.ChildCount;

    public float TimeLeft => timerTime;
    public int RowsLeft => mSpawnDataList.Count;

    private void TimerManager()
    {
        timerTime -= Time.DeltaTime;
        if (timerTime <= 0)
        {
            timerTime = 0;
            // An empty field wins even with rows still waiting.
            if (AliveEnemies == 0) OnGameWin();
            else OnGameLose();
        }
        ShowTime();
    }

    private void EnemySpawn()
    {
        timerWait += Time.DeltaTime;
        if (timerWait < mWait) return;

        var index = DrawSpawnIndex();
        if (mSpawnDataList[index].enemyId > BossIdFloor)
        {
            if (mSpawnDataList.Count >= 2)
            {
                // The boss waits until it is the last row left.
                index -= 1;
            }
            else
            {
                GameSetting.isGame = false;
                bossWarn?.SetActive(true);
                Invoke(nameof(HideBossWarn), BossWarnSeconds);
            }
        }
        mEnemySpawnData = mSpawnDataList[index];
        mSpawnDataList.RemoveAt(index);

        var id = mEnemySpawnData.enemyId;
        var template = _waveTemplates[id];
        // A missing template drops the row; the full accumulator draws the next one on the next frame.
        if (template == null) return;
        if (AliveEnemies == 0) EventLog.WaveStarted(++_waves, mSpawnDataList.Count + 1);
        if (id >= BossIdFloor) EventLog.BossAppeared(id);
        var enemy = GameObject.Instantiate(template, mEnemyParent!.Transform);

        var cameraX = mCamera!.Position.X;
        var left = cameraX - SpawnOffsetX;
        var right = cameraX + SpawnOffsetX;
        // One enemy in five comes from behind.
        var x = SceneRandom.Range(0, 5) == 1 ? left : right;
        var y = SceneRandom.Range(-1.7f, -0.3f);
        enemy.Transform.Position = new Vector3(x, y, 0);

        if (id < BossIdFloor)
        {
            enemy.GetComponent<EnemyAI2D>()!.SetEnemyInfo(mEnemySpawnData);
        }
        else
        {
            enemy.SendMessage("SetEnemyInfo", mEnemySpawnData);
            enemy.Transform.Position = Vector3.Zero;
        }
        timerWait = 0;
        if (id > BossIdFloor)
        {
            mWait = BossSpawnWait;
            enemy.Transform.Position = new Vector3(right, BossEntranceY, 0);
        }
    }

    /// <summary>
    /// Looks up the template of every kind the level sends and makes their copies, with their bars, ahead:
    /// a wave then builds no enemy, its destroyed ones coming back as new.
    /// </summary>
    private void PrepareWaves()
    {
        var reused = new List<Template>();
        foreach (var row in mSpawnDataList)
        {
            if (_waveTemplates.ContainsKey(row.enemyId)) continue;
            var template = Resources.Load<Template>("Prefabs/Enemy/" + row.enemyId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _waveTemplates[row.enemyId] = template;
            if (template != null) reused.Add(template);
        }
        if (Resources.Load<Template>(EnemyAI2D.BarTemplatePath) is { } bar) reused.Add(bar);
        GameObject.Prewarm(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(reused));
    }

    /// <summary>
    /// A uniform draw over the wave list. A boss row drawn at index 0 while other rows remain has no row
    /// before it to stand in for it, so that draw is thrown away and made again.
    /// </summary>
    private int DrawSpawnIndex()
    {
        while (true)
        {
            var index = SceneRandom.Range(0, mSpawnDataList.Count);
            if (index > 0 || mSpawnDataList.Count < 2 || mSpawnDataList[0].enemyId <= BossIdFloor) return index;
        }
    }

    /// <summary>Hides the banner and lets the fight go on, unless a result was declared meanwhile.</summary>
    public void HideBossWarn()
    {
        bossWarn?.SetActive(false);
        if (!IsResultDeclared) GameSetting.isGame = true;
    }

    /// <summary>-1 shows the left arrow, 1 the right one, 0 hides both; any other value changes nothing.</summary>
    public void SetGoTips(int i)
    {
        if (i is < -1 or > 1) return;
        goTips[0]?.SetActive(i == 1);
        goTips[1]?.SetActive(i == -1);
    }

    /// <summary>Any enemy in view hides both arrows; otherwise they point to the last enemy in child order.</summary>
    private void OnCheckGoTips()
    {
        if (++countGo % CheckEveryFrames != 0) return;
        var enemies = mEnemyParent!.Transform;
        if (enemies.ChildCount == 0)
        {
            SetGoTips(0);
            return;
        }
        var cx = mCamera!.Position.X;
        for (var i = 0; i < enemies.ChildCount; i++)
        {
            var ex = enemies.GetChild(i).Position.X;
            if (ex > cx - ViewHalfWidthForArrows && ex < cx + ViewHalfWidthForArrows)
            {
                SetGoTips(0);
                return;
            }
            if (ex < cx - ViewHalfWidthForArrows) SetGoTips(-1);
            else if (ex > cx + ViewHalfWidthForArrows) SetGoTips(1);
        }
    }

    /// <summary>The cleared-level check: everyone spawned and gone with at least one whole second left.</summary>
    private void OnCheckEnemySkill()
    {
        if (++countResult % CheckEveryFrames != 0) return;
        if (AliveEnemies == 0 && mSpawnDataList.Count == 0 && (int)timerTime >= 1) OnGameWin();
    }
}
