using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Hero;

/// <summary>The on-screen fight buttons. (Outline: the outcome developer fills it in.)</summary>
public class HeroControl2D : Component
{
    public static HeroControl2D? share;

    public void OnSkillClick(int skillId) => throw new NotImplementedException();
    public void SetSkillToShortcut(int skillId, bool isLock) => throw new NotImplementedException();
}
