using KnuckleAlley.Game.Data;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Hero;

/// <summary>The player character. (Outline: the hero developer fills it in.)</summary>
public partial class Hero2D : Component
{
    public enum HeroState { IDLE = 0, WALK = 1, Atk = 2, JUMP = 3, JUMPATK = 4, DAMAGE = 5, BOSSDAMAGE = 6, SKILL1 = 7, SKILL2 = 8, SKILL3 = 9, SKILL4 = 10, DIE = 11 }

    public static Hero2D share = null!;

    public HeroState heroState;
    public HeroInfo heroInfo = new();
    public float _hp;
    public float _mp;
    public bool canControl = true;
    public bool btnAtkPressed, btnJumpPressed, btnSkill1Pressed, btnSkill2Pressed, btnSkill3Pressed;

    public void TakeDamage(float value) => throw new NotImplementedException();
    public void TakeBigDamage(int value) => throw new NotImplementedException();
    public void AddHP(int value) => throw new NotImplementedException();
    public void AddMP(int value) => throw new NotImplementedException();
    public void UpdateInfo() => throw new NotImplementedException();
    public void SetStartInfo(HeroInfo info) => throw new NotImplementedException();
    public void OnRelive() => throw new NotImplementedException();
}
