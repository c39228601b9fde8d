using System.Globalization;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Host;

/// <summary>
/// Plays the intermission that stands in for a rewarded video: a neon sign lights letter by letter and
/// flickers while a countdown runs out. It counts rendered frames, so it plays the same whatever the
/// time scale. Ends once: watched to the end, or skipped.
/// </summary>
public sealed class IntermissionPlayer : Component
{
    public const int LengthFrames = 5 * 60;
    private const int FirstLetterFrame = 20;
    private const int FramesPerLetter = 9;

    public Text[] letters = [];
    public Text? countdown;
    public GameObject? tagline;
    public Action<bool>? finished;
    private int _frame;
    private int _shownSeconds = -1;
    private bool _done;

    public int Frame => _frame;

    protected override void Update()
    {
        if (_done) return;
        _frame++;
        for (var i = 0; i < letters.Length; i++) letters[i].Color = LetterColour(i);
        if (tagline != null && !tagline.ActiveSelf && _frame >= LitFrame(letters.Length)) tagline.SetActive(true);
        ShowSecondsLeft((LengthFrames - _frame + 59) / 60);
        if (_frame >= LengthFrames) Finish(watched: true);
    }

    public void Skip() => Finish(watched: false);

    private void Finish(bool watched)
    {
        if (_done) return;
        _done = true;
        GameObject.Destroy(GameObject);
        finished?.Invoke(watched);
    }

    private static int LitFrame(int letter) => FirstLetterFrame + letter * FramesPerLetter;

    /// <summary>Dark until its turn, a few stuttering frames as the tube strikes, then lit with a rare flicker.</summary>
    private Color LetterColour(int letter)
    {
        var lit = letters[letter].Color with { A = 1f };
        var age = _frame - LitFrame(letter);
        if (age < 0) return lit with { A = 0.12f };
        var striking = age < 8 && age % 3 == 1;
        var flicker = (_frame * 7 + letter * 13) % 97 == 0;
        return lit with { A = striking || flicker ? 0.3f : 1f };
    }

    private void ShowSecondsLeft(int seconds)
    {
        if (countdown == null || seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        countdown.Content = seconds.ToString(CultureInfo.InvariantCulture);
    }
}
