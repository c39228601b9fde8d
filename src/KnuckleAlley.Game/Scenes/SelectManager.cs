using System.Numerics;
using System.Xml;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Game.Presentation.Options;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Scenes;

/// <summary>
/// Level select: one button per "levelLock" row, boss and "more" levels in their own pictures, locked
/// ones disabled, the last playable one before the first locked one pulsing, and the map behind
/// moved to the newest district opened.
/// </summary>
public class SelectManager : Component
{
    /// <summary>Only the first six buttons take part in the pulse.</summary>
    private const int PulseButtons = 6;
    private static readonly Vector3 s_pulseScale = new(1.1f, 1.1f, 0f);
    private const float PulseSeconds = 0.3f;

    public AudioSource? _audioSource;
    private List<XmlElement> myXmlList = [];
    public Button?[] levelBtns = [];
    public Sprite? pass_normal;
    public Sprite? pass_boss1;
    public Sprite? pass_boss2;
    public Sprite? pass_boss3;
    public Sprite? pass_more;
    private readonly List<Level> levelList = [];
    public Vector2[] bgPos = new Vector2[4];
    public Transform? bg;
    /// <summary>What MORE GAMES shows on the desktop, where no store page stands behind the host's message.</summary>
    public AboutPanel? aboutPanel;

    public IReadOnlyList<Level> Levels => levelList;

    protected override void Start()
    {
        GameSetting.isTest = false;
        if (GameSetting.isMusic) _audioSource?.Play();
        else _audioSource?.Stop();
        myXmlList = XmlManager.GetXml(GameDocuments.LevelLock, GameDocuments.LevelLockRows);
        foreach (var row in myXmlList) levelList.Add(GameDataReaders.ReadLevelLock(row));
        BindButtons();
        PlaceBackground();
    }

    public void OnBackClick() => SceneManager.LoadScene(SceneIds.Title);

    public void OnMoreClick()
    {
        MessageToJava.MoreGame2ToJava();
        aboutPanel?.Open();
    }

    private void BindButtons()
    {
        for (var i = 0; i < levelBtns.Length; i++)
        {
            var button = levelBtns[i];
            if (button == null) continue;
            // A button beyond the rows has no level to start.
            var level = i < levelList.Count ? levelList[i] : null;
            if (button.GetComponent<LevelEvent>() is { } levelEvent) levelEvent.level = level;
            if (level is { UnLock: true })
            {
                ButtonPicture.Show(button.TargetImage, PictureFor(level.ID));
                button.Interactable = true;
            }
            else
            {
                button.Interactable = false;
            }
            if (i >= 1 && i < PulseButtons && !button.Interactable && levelBtns[i - 1] is { Interactable: true } newest)
                newest.Transform.DoScale(s_pulseScale, PulseSeconds).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private Sprite? PictureFor(string id) => id switch
    {
        "1" => pass_boss1,
        "3" => pass_boss2,
        "5" => pass_boss3,
        "6" => pass_more,
        _ => pass_normal,
    };

    /// <summary>The last open level decides: levels 0–1 the first district, 2 the second, 3 the third, the rest the fourth.</summary>
    private void PlaceBackground()
    {
        if (bg == null) return;
        for (var i = 0; i < levelList.Count; i++)
        {
            if (!levelList[i].UnLock) continue;
            var k = i <= 1 ? 0 : i == 2 ? 1 : i == 3 ? 2 : 3;
            bg.LocalPosition = new Vector3(bgPos[k], 0);
        }
    }
}
