using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Battle;

/// <summary>The combo counter: hits less than a second apart build one combo; the best finished one is kept.</summary>
public partial class GameManager2D
{
    private const float ComboGapSeconds = 1.0f;

    public TweenPlayer? hitTween;
    private bool isHit;
    private float hitTimer;
    public int hitCount;
    public int hitCount_max;
    public Text? _countText;

    public void AddHitCount()
    {
        isHit = true;
        hitTimer = 0;
        hitCount += 1;
        // Back to the start and forward again restarts the pop even when it is mid-way.
        hitTween?.SetFactor(0);
        hitTween?.PlayForward();
        if (_countText != null) _countText.Content = NumberTexts.Of(hitCount);
    }

    /// <summary>The last per-frame step while fighting: a gap of more than a second ends the combo.</summary>
    private void UpdateComboDecay()
    {
        if (!isHit) return;
        hitTimer += Time.DeltaTime;
        if (hitTimer <= ComboGapSeconds) return;
        hitTween?.PlayBackwards();
        if (hitCount > hitCount_max) hitCount_max = hitCount;
        isHit = false;
        hitTimer = 0;
        hitCount = 0;
    }
}
