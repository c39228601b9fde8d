using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Battle;

/// <summary>
/// The battle scene's manager: level start-up, the timer, enemy waves, the combo counter, the purse,
/// the result, the revive, the bag and pause panels and the two audio outputs. Other components reach it through <see cref="share"/>.
/// The scene's builder sets the designer's values (templates, pictures, clips, widgets, the enemy
/// parent); the other public fields are the state the rest of the battle reads.
/// </summary>
public partial class GameManager2D : Component
{
    private const float ReadyGoDelay = 0.5f;
    private const int BackgroundTiles = 3;
    /// <summary>A hair under a tile's width, so neighbours overlap and never show a seam.</summary>
    private const float TileSpacing = 8.54f;

    public static GameManager2D share { get => Shared<GameManager2D>.Value!; set => Shared<GameManager2D>.Value = value; }

    public bool isTest;
    public bool isCourse;
    public int curLevelId;
    public Template? mapPrefab;
    public Sprite?[] mapSprites = [];
    /// <summary>Each district's second street tile, laid among the first by <see cref="StreetPattern"/>.</summary>
    public Sprite?[] mapVariantSprites = [];
    public int myMapId;
    public AudioClip?[] bgms = [];
    public AudioClip? readyGo;
    public GameObject? mEnemyParent;
    public GameObject?[] goTips = [];
    public Joystick? myJoystick;
    public HeroInfo heroInfo = new();
    public AudioSource? _soundSource;
    public AudioSource? _bgmSource;
    public GameObject? bossWarn;
    public int myTime;
    public int myMoney;
    public Text? myTime_text;
    public Text? myMoney_text;
    /// <summary>The purse in the bag's header, kept with the HUD's.</summary>
    public Text? bagMoneyText;
    public GameObject? courseWindow;
    public GameObject? courseBg;
    public GameObject? fightGameObject;
    public AudioClip? _gameing;
    /// <summary>Read once at the level's start: a change on the options page waits for the next level.</summary>
    public Settings.Difficulty difficulty = Settings.Difficulty.Normal;

    private Transform? mCamera;
    private int _shownSeconds = -1;

    protected override void Awake()
    {
        share = this;
    }

    protected override void Start()
    {
        GameSetting.isGame = false;
        curLevelId = GameSetting.curLevelId;
        mCamera = Camera.Main?.Transform;
        InitMap();
        InitEnemy();
        EventLog.LevelStarted(curLevelId, myTime, mSpawnDataList.Count, isCourse);
        heroInfo = HeroInfoManager2D.share!.heroInfo;
        myMoney = heroInfo.money;
        KeepPurseTexts();
        ShowMoney();
        SetGoTips(0);
        GameSetting.isTest = isTest;
        BringSecondIn();
    }

    protected override void Update()
    {
        HandlePauseKeys();
        HandleBagKeys();
        HandleJoinKeys();
        if (!GameSetting.isGame) return;
        // A frame whose timer ends the level still runs the steps after it.
        TimerManager();
        if (AliveEnemies <= MaxAliveBeforeSpawn && mSpawnDataList.Count > 0) EnemySpawn();
        OnCheckGoTips();
        OnCheckEnemySkill();
        UpdateComboDecay();
    }

    /// <summary>Available to scene events; no code of the game calls it.</summary>
    public void StartGame() => GameSetting.isGame = true;

    public void PlayReadyGo() => PlaySound(readyGo);

    private void InitMap()
    {
        foreach (var row in XmlManager.GetXml(GameDocuments.MapInfo, GameDocuments.MapRows))
        {
            if (row.ReadInt(GameDocuments.MapInfo, "levelId") != curLevelId + 1) continue;
            var time = row.ReadInt(GameDocuments.MapInfo, "time");
            var mapId = row.ReadInt(GameDocuments.MapInfo, "mapId");
            if (row.GetAttribute("course") == "1")
            {
                courseWindow?.SetActive(true);
                GameSetting.isGame = false;
                fightGameObject?.SetActive(false);
                isCourse = true;
            }
            else
            {
                GameSetting.isGame = true;
                Invoke(nameof(PlayReadyGo), ReadyGoDelay);
                fightGameObject?.SetActive(true);
                courseWindow?.SetActive(false);
                courseBg?.SetActive(false);
            }
            myMapId = mapId;
            myTime = time;
            timerTime = time;
        }
        LayOutBackground();
        _gameing = bgms[MusicIndex(curLevelId)];
        PlayBGM(_gameing, true);
        UpdateMusicState();
        UpdateSoundState();
    }

    private void LayOutBackground()
    {
        var map = GameObject.Find("Map")!.Transform;
        for (var i = 0; i < BackgroundTiles; i++)
        {
            var tile = GameObject.Instantiate(mapPrefab!, new System.Numerics.Vector3(i * TileSpacing, 0, 0));
            tile.Transform.SetParent(map);
            var variant = StreetPattern.IsVariant(myMapId, i) && myMapId < mapVariantSprites.Length ? mapVariantSprites[myMapId] : null;
            tile.GetComponentInChildren<SpriteRenderer>()!.Sprite = variant ?? mapSprites[myMapId];
        }
    }

    /// <summary>Levels 0–1 take the first track, 2–3 the second, the rest the third.</summary>
    private static int MusicIndex(int levelId) => levelId <= 1 ? 0 : levelId <= 3 ? 1 : 2;

    private void InitEnemy()
    {
        var rows = XmlManager.GetXml(GameDocuments.EnemyList, GameDocuments.EnemyRows(curLevelId + 1));
        GameDataReaders.ReadEnemies(rows, mSpawnDataList);
        difficulty = Settings.DifficultyChoice.Current;
        Settings.Difficulties.Scale(difficulty, mSpawnDataList);
        PrepareWaves();
        // Full from the start, so the first enemy comes on the first fighting frame.
        timerWait = mWait;
    }

    /// <summary>Writes the label only when the whole second changes, so a running clock costs no text per frame.</summary>
    private void ShowTime()
    {
        var seconds = (int)timerTime;
        if (myTime_text == null || seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        myTime_text.Content = NumberTexts.Of(seconds);
    }
}
