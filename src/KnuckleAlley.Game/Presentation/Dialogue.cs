using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation;

/// <summary>
/// The battle's message box: one line of coloured text that grows into view and shrinks away. Its
/// tween runs on unscaled time, so it works while the bag has the battle paused.
/// </summary>
public class Dialogue : Component
{
    private const float GrowSeconds = 0.2f;
    private const int CloseStep = 6;

    public static Dialogue? share { get => Shared<Dialogue>.Value; set => Shared<Dialogue>.Value = value; }

    private Text? tips;
    private Tween? tweener;

    protected override void Awake()
    {
        share = this;
        // Kept, so one tween serves every message; its other end is the hidden resting scale it reads when first played.
        tweener = Transform.DoScale(Vector3.One, GrowSeconds).SetAutoKill(false).SetUpdate(true);
        tweener.Pause();
    }

    protected override void Start() => tips = FindTips();

    public void Show(Color color, string text)
    {
        var label = tips ??= FindTips();
        label.Content = text;
        label.Color = color;
        tweener!.PlayForward();
    }

    public void Show(string text) => Show(Color.White, text);

    public void Hide()
    {
        tweener!.PlayBackwards();
        if (GameManager2D.share is { isCourse: true }) Course2D.share?.OnCompele(CloseStep);
    }

    private Text FindTips() =>
        Transform.Find("tips")?.GameObject.GetComponent<Text>()
        ?? throw new InvalidOperationException("the message box needs a child \"tips\" with a text label");
}
