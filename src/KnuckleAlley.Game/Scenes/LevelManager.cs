using KnuckleAlley.Game.Data;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Scenes;

/// <summary>
/// Binds the level list to buttons placed in the scene: every third level from the third is a boss
/// level in this view; the newest playable level before a locked one pulses grey.
/// </summary>
public class LevelManager : Component
{
    private const int BossEvery = 3;
    private static readonly Color s_pulseGrey = new(0.5f, 0.5f, 0.5f, 1f);
    private const float PulseSeconds = 0.5f;

    private List<Level> m_levels = [];
    public Button?[] levelItems = [];
    public Sprite? LockSprite;
    public Sprite? UnLockSprite;
    public Sprite?[] bossLockSprie = new Sprite?[4];
    public Sprite?[] bossUnLockSprie = new Sprite?[4];

    public IReadOnlyList<Level> Levels => m_levels;

    protected override void Awake() => DataBind();

    public void DataBind()
    {
        m_levels = LevelSystem.LoadLevels();
        if (m_levels.Count > levelItems.Length)
            Log.Warning($"{Name}: {m_levels.Count} levels but only {levelItems.Length} buttons; the levels beyond are not shown");
        for (var i = 0; i < m_levels.Count && i < levelItems.Length; i++)
        {
            if (levelItems[i] is not { } button) continue;
            var level = m_levels[i];
            if (button.GetComponent<LevelEvent>() is { } levelEvent) levelEvent.level = level;
            var image = button.TargetImage ?? button.GetComponent<Image>();
            if (level.UnLock)
            {
                ButtonPicture.Show(image, PictureFor(i, unlocked: true));
                button.Interactable = true;
                if (i < m_levels.Count - 1 && !m_levels[i + 1].UnLock)
                    image?.DoColor(s_pulseGrey, PulseSeconds).SetLoops(-1, LoopType.Yoyo);
            }
            else
            {
                ButtonPicture.Show(image, PictureFor(i, unlocked: false));
                button.Interactable = false;
            }
        }
    }

    /// <summary>Levels 2, 5, 8 and 11 take the boss pictures 0 to 3.</summary>
    private Sprite? PictureFor(int index, bool unlocked)
    {
        var boss = (index + 1) % BossEvery == 0 ? (index + 1) / BossEvery - 1 : -1;
        if (boss is >= 0 and < 4) return unlocked ? bossUnLockSprie[boss] : bossLockSprie[boss];
        return unlocked ? UnLockSprite : LockSprite;
    }
}
