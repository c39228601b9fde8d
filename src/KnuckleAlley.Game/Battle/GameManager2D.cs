using KnuckleAlley.Game.Data;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Battle;

/// <summary>
/// The battle scene's manager: level start-up, the timer, enemy waves, the combo counter, the purse,
/// the end of the fight and the two audio outputs. Other components reach it through <see cref="share"/>.
/// </summary>
public partial class GameManager2D : Component
{
    public static GameManager2D share = null!;

    public HeroInfo heroInfo = new();
    public int myMoney;
    public Text? myMoney_text;
    public AudioSource? _soundSource;
    public AudioSource? _bgmSource;
    public Joystick? myJoystick;
    public GameObject? fightGameObject;

    protected override void Awake()
    {
        share = this;
    }
}
