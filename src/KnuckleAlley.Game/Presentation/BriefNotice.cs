using System.Numerics;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation;

/// <summary>
/// A line at the top of the screen for a brief notice (a save that failed), shown for a few seconds in
/// any scene that has one. It takes no clicks and stops nothing: the fight goes on under it.
/// </summary>
public class BriefNotice : Component
{
    public const float ShownSeconds = 4f;
    private static readonly Vector2 s_position = new(640, 690);

    public Text? line;
    private float _left;

    public bool IsShowing => line is { Enabled: true };

    /// <param name="position">Where the line's centre stands; by default the top of the screen.</param>
    public static BriefNotice AddTo(Transform canvasTransform, Vector2? position = null)
    {
        var obj = new GameObject("BriefNotice");
        obj.Transform.SetParent(canvasTransform, worldPositionStays: false);
        obj.Transform.LocalPosition = new Vector3(position ?? s_position, 0);
        obj.AddComponent<RectTransform>().Size = new Vector2(1000, 30);
        var notice = obj.AddComponent<BriefNotice>();
        var text = obj.AddComponent<Text>();
        text.FontSize = 20;
        text.Color = Color.FromRgb(0xFFC857);
        text.Enabled = false;
        notice.line = text;
        return notice;
    }

    protected override void Update()
    {
        if (IsShowing)
        {
            // Unscaled: a paused fight still lets the notice go.
            _left -= Time.UnscaledDeltaTime;
            if (_left <= 0) line!.Enabled = false;
            return;
        }
        if (!DocumentNotices.TryTakeBrief(out var notice)) return;
        line!.Content = notice;
        line.Enabled = true;
        _left = ShownSeconds;
    }
}
