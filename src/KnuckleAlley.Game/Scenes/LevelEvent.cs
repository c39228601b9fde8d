using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Scenes;

/// <summary>One level button: starts its level's battle through the loading scene.</summary>
public class LevelEvent : Component
{
    public Level? level;

    /// <summary>The id is parsed and checked first: a bad one is logged and leaves the scene as it is.</summary>
    public void OnClick()
    {
        if (level == null)
        {
            Log.Error($"{Name}: this level button has no level");
            return;
        }
        if (!DataNumbers.TryParseInt(level.ID, out var id) || id < 0)
        {
            Log.Error($"{Name}: level id '{level.ID}' is not a level number; the level was not started");
            return;
        }
        SceneManager.LoadScene(SceneIds.Loading);
        GameSetting.NextSceneId = SceneIds.Battle;
        GameSetting.curLevelId = id;
        MessageToJava.LevelStartToJava();
    }
}
