/*
 * On Start, reads the level list once and makes one button per level in document order, so a later
 * change to an unlock flag shows only after Start runs again.
 */
using KnuckleAlley.Game.Data;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Scenes;

/// <summary>Builds the level list as a grid of copies of one button, a mask over each locked level.</summary>
public class Main : Component
{
    public const string GridPath = "UI Root/LevelManager/Grid";
    public const string MaskName = "mask";

    private List<Level> m_levels = [];
    public Template? levelItem;

    public IReadOnlyList<Level> Levels => m_levels;

    protected override void Start()
    {
        m_levels = LevelSystem.LoadLevels();
        var grid = GameObject.Find(GridPath)?.Transform
            ?? throw new InvalidOperationException($"the level list needs the grid object at '{GridPath}'");
        for (var i = 0; i < m_levels.Count; i++)
        {
            var copy = GameObject.Instantiate(levelItem!);
            DataBind(copy, m_levels[i]);
            copy.Transform.SetParent(grid, worldPositionStays: false);
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
            // A click reads this field; left null, LevelEvent.OnClick logs an error and starts
            // nothing.
            copy.GetComponent<LevelEvent>()!.level = m_levels[i];
            // Numbered by list position from zero, not by level id: the first row becomes
            // "Level0".
            copy.Name = "Level" + DataNumbers.FormatInt(i);
        }
    }

    public void DataBind(GameObject item, Level level)
    {
        var mask = item.Transform.Find(MaskName)
            ?? throw new InvalidOperationException($"the level button template '{levelItem}' has no child '{MaskName}'");
        // LevelEvent.OnClick does not check UnLock, so the mask must take the press on a locked
        // level.
        mask.GameObject.SetActive(!level.UnLock);
    }
}
