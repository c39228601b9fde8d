using KnuckleAlley.Game.Battle;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation;

/// <summary>
/// The tutorial overlay: hides the HUD, reveals the four controls one by one and walks a chain of tips,
/// one per step (0 move, 1 attack, 2 jump, 3 skill, 4 bag, 5 shop tab, 6 message closed, 7 skill tab,
/// 8 load, 9 attribute tab, 10 HP add, 11 Ok) plus a closing tip; steps 0 to 3 each reveal the control
/// of the step after. Steps are not forced into order:
/// each destroys its own tip and shows the next one. It lives on the tutorial window, and destroying
/// that window at the end of the tutorial brings the HUD back.
/// </summary>
public class Course2D : Component
{
    public const int StepCount = 12;
    private const int RevealingSteps = 4;
    /// <summary>From opening the bag on, the tour shows one tip at a time, in one place over the bag.</summary>
    private const int BagStep = 4;

    public static Course2D? share { get => Shared<Course2D>.Value; set => Shared<Course2D>.Value = value; }

    public GameObject?[] _tipBoxs = [];
    public GameObject?[] _courseObj = [];
    public GameObject?[] _otherObj = [];

    private Joystick? joystick;

    protected override void Awake() => share = this;

    protected override void Start()
    {
        joystick = GameObject.Find("myJoystick")?.GetComponent<Joystick>();
        if (joystick != null) joystick.MoveEnd += OnMoveJoy;
        if (GameManager2D.share is { isCourse: true })
        {
            SetAll(_otherObj, false);
            SetAll(_courseObj, false);
        }
        for (var i = 1; i < _tipBoxs.Length; i++) _tipBoxs[i]?.SetActive(false);
    }

    private void OnMoveJoy()
    {
        joystick!.MoveEnd -= OnMoveJoy;
        joystick = null;
        OnCompele(0);
    }

    public void OnCompele(int step)
    {
        if (step < 0 || step >= StepCount)
        {
            Log.Warning($"the tutorial has no step {step}");
            return;
        }
        if (step < RevealingSteps) Reveal(_courseObj[step]);
        var tip = _tipBoxs[step];
        // Gone already: this step was completed before.
        if (tip == null || !tip.Exists || tip.IsDestroyPending) return;
        tip.SetActive(false);
        GameObject.Destroy(tip);
        // A street tip still waiting (the skill step cannot be done before the bag) would stand over the bag.
        if (step >= BagStep)
            foreach (var other in _tipBoxs)
                if (other is { Exists: true, IsDestroyPending: false } && other != _tipBoxs[step + 1]) other.SetActive(false);
        _tipBoxs[step + 1]?.SetActive(true);
    }

    /// <summary>Shows the control with any hidden group it sits in: the battle hides the fight controls for the tutorial.</summary>
    private static void Reveal(GameObject? control)
    {
        for (var t = control?.Transform; t != null; t = t.Parent) t.GameObject.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (joystick != null) joystick.MoveEnd -= OnMoveJoy;
        SetAll(_otherObj, true);
    }

    private static void SetAll(GameObject?[] objects, bool active)
    {
        foreach (var obj in objects)
            if (obj is { Exists: true, IsDestroyPending: false }) obj.SetActive(active);
    }
}
