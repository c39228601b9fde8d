using KnuckleAlley.Game.Battle;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation.Feel;

/// <summary>
/// The fight's clock flashes red while under <see cref="WarnBelowSeconds"/> are left, so a player
/// watching the street sees time running out. It follows the clock, so a paused fight holds its colour.
/// </summary>
public sealed class TimerWarning : Component
{
    public const float WarnBelowSeconds = 20f;

    /// <summary>Seconds of one red-white cycle.</summary>
    public const float CycleSeconds = 0.5f;

    public static readonly Color Warning = Color.FromRgb(0xFF4A4A);

    private Text _label = null!;
    private Color _calm;

    protected override void Start()
    {
        _label = GetComponent<Text>()!;
        _calm = _label.Color;
    }

    protected override void Update()
    {
        var left = GameManager2D.share is { } manager ? manager.TimeLeft : float.MaxValue;
        var red = left > 0 && left < WarnBelowSeconds && left % CycleSeconds >= CycleSeconds / 2;
        _label.Color = red ? Warning : _calm;
    }
}
