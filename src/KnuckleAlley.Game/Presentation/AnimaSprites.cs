using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation;

/// <summary>The sixteen frame lists a character can have; the designer fills them (the hero fills its own from its sheet).</summary>
public sealed class AnimaSprites : Component
{
    public List<Sprite> anima_idle = [];
    public List<Sprite> anima_walk = [];
    public List<Sprite> anima_jump = [];
    public List<Sprite> anima_jumpAtk = [];
    public List<Sprite> anima_run = [];
    public List<Sprite> anima_die = [];
    public List<Sprite> anima_damage = [];
    public List<Sprite> anima_bigDamage = [];
    public List<Sprite> anima_atk1 = [];
    public List<Sprite> anima_atk2 = [];
    public List<Sprite> anima_atk3 = [];
    public List<Sprite> anima_atk4 = [];
    public List<Sprite> anima_skill1 = [];
    public List<Sprite> anima_skill2 = [];
    public List<Sprite> anima_skill3 = [];
    public List<Sprite> anima_skill4 = [];
}
