using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation;

/// <summary>
/// A text that names controls (<see cref="ControlNames"/>) and follows the player: written again when the
/// device in use or the bindings change, so a tip says J to a keyboard player and A to a pad player.
/// </summary>
public sealed class ControlText : Component
{
    public string template = "";
    private Text? _text;
    private InputDevice _device;
    private PlayerSettings? _settings;

    protected override void Awake() => _text = GameObject.GetComponent<Text>();

    protected override void Start() => Write();

    protected override void Update()
    {
        if (Engine.Current.Input.DeviceInUse != _device || !ReferenceEquals(LiveSettings.Current, _settings)) Write();
    }

    private void Write()
    {
        _device = Engine.Current.Input.DeviceInUse;
        _settings = LiveSettings.Current;
        if (_text != null) _text.Content = ControlNames.Fill(template, _device, _settings.Bindings, _settings.PadBindings);
    }
}
