using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation.Feel;

/// <summary>
/// Draws the fight's stick and buttons (with the bag and pause buttons) only while the pointer plays
/// on them: a press on the running fight brings them in, a key, a pad button or the pad's stick (the
/// device in use moving away from the pointer) fades them out, and the compact skill bar takes their place. Only the drawing fades: out of sight they
/// still take presses, and their hot keys still press them. The first level's tutorial, which shows
/// the controls one by one, keeps them drawn whatever the device or the setting.
/// </summary>
public sealed class ControlsFade : Component
{
    public const float FadeOutSeconds = 0.4f;
    public const float FadeInSeconds = 0.12f;

    /// <summary>The controls' group, and the skill bar's, which shows as the controls go.</summary>
    public CanvasGroup? controls;
    public CanvasGroup? skillBar;

    private bool _pointerPlays;
    private float _alpha = -1;

    /// <summary>How much of the controls is drawn, 0 … 1.</summary>
    public float Shown => Math.Max(_alpha, 0);

    protected override void Update()
    {
        var input = Engine.Current.Input;
        if (input.PointerPressed && FightRuns()) _pointerPlays = true;
        else if (input.DeviceInUse != InputDevice.Pointer) _pointerPlays = false;
        var target = Target();
        // The first frame shows the start as it is, with no fade in or out.
        _alpha = _alpha < 0 ? target : MoveTowards(_alpha, target, Time.UnscaledDeltaTime / (target > _alpha ? FadeInSeconds : FadeOutSeconds));
        if (controls != null) controls.Alpha = _alpha;
        if (skillBar != null) skillBar.Alpha = 1 - _alpha;
    }

    private float Target()
    {
        if (InTutorial()) return 1;
        return LiveSettings.Current.OnScreenControls switch
        {
            OnScreenControls.Always => 1,
            OnScreenControls.Never => 0,
            _ => _pointerPlays ? 1 : 0,
        };
    }

    /// <summary>A press over a panel, the chat or the boss warning is no play on the controls.</summary>
    private static bool FightRuns() => HeroControl2D.FightInputAccepted() && (GameSetting.isGame || InTutorial());

    private static bool InTutorial() => GameManager2D.share is { isCourse: true, courseWindow: { Exists: true, IsDestroyPending: false } };

    private static float MoveTowards(float from, float to, float step) =>
        from < to ? Math.Min(from + step, to) : Math.Max(from - step, to);
}
