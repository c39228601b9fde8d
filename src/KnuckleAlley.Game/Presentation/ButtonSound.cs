using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation;

/// <summary>
/// Clicks a button as the finger goes down on it: a clip picked at random from "Sound/button", on one
/// audio source that all the scene's buttons share, while sound effects are on. A hot-key click has no
/// finger: it clicks when the button fires instead.
/// </summary>
public class PlayButtonSound : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public const string ClipFolder = "Sound/button";
    public const string SourceObject = "_sound";
    public const string CameraObject = "Main Camera";

    private AudioClip[] sound = [];
    private AudioSource? _soundSource;
    private Transform? _Sound;
    private Button? _button;

    protected override void Start()
    {
        sound = Resources.LoadAll<AudioClip>(ClipFolder);
        if (GameObject.Find(SourceObject) == null)
        {
            var shared = new GameObject(SourceObject);
            _Sound = shared.Transform;
            _Sound.SetParent(GameObject.Find(CameraObject)?.Transform, worldPositionStays: false);
            shared.AddComponent<AudioSource>();
        }
        _soundSource = GameObject.Find(SourceObject)?.GetComponent<AudioSource>();
        _button = GetComponent<Button>();
        if (_button != null) _button.Clicking += OnClicking;
    }

    public void OnPointerDown(PointerEventData e) => Play();

    public void OnPointerUp(PointerEventData e) { }

    public void OnPointerExit(PointerEventData e) { }

    private void OnClicking()
    {
        if (!GameObject.Exists) return;
        // A pointer's click follows its release; the press already made the sound.
        if (Engine.Current.Input.PointerReleased) return;
        Play();
    }

    private void Play()
    {
        if (SoundPick.OneOf(sound) is { } pick) _soundSource?.PlayOneShot(pick);
    }
}
