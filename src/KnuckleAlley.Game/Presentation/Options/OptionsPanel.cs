using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation.Options;

/// <summary>
/// The options panel over the title or the pause: a page of window, sound and difficulty settings and a
/// page of key bindings. Each choice goes through <see cref="LiveSettings"/> at once (saved, and applied by the
/// desktop); nothing here touches a rule of the game or the time scale.
/// </summary>
public sealed class OptionsPanel : OverlayPanel
{
    private const float VolumeStep = 0.1f;

    public GameObject? settingsPage;
    public GameObject? keysPage;
    public Text? modeValue, sizeValue, musicValue, soundValue, motionValue, controlsValue, difficultyValue;
    public Text? message;
    public readonly Dictionary<KeyAction, Text> keyValues = [];
    /// <summary>The pad button of the rows whose action the pad plays too.</summary>
    public readonly Dictionary<KeyAction, Text> padValues = [];
    public Text? rumbleValue;

    private long _captureFrom;

    public KeyAction? Capturing { get; private set; }

    protected override string PanelName => "options";

    protected override void OnOpened()
    {
        ShowKeys(false);
        Refresh();
    }

    protected override void OnClosing() => EndCapture();

    /// <summary>A scene left while waiting for a key gives the keyboard back to the bindings.</summary>
    protected override void OnDestroy()
    {
        if (Capturing != null) LiveSettings.CapturingKey = false;
    }

    /// <summary>Back from the keys to the settings, from the settings out of the panel.</summary>
    public void OnBackClick()
    {
        if (keysPage?.ActiveSelf == true) ShowKeys(false);
        else Close();
    }

    public void OnKeysClick() => ShowKeys(true);

    public void OnModeClick() => Change(s => s with { WindowMode = s.WindowMode == WindowMode.FullScreen ? WindowMode.Windowed : WindowMode.FullScreen });

    /// <summary>Steps to the next preset up or down from the size in use, which need not be a preset.</summary>
    public void OnSizeClick(int step) => Change(s => Sized(s, NextSize(s, step)));

    /// <summary>The next preset up, the smallest after the largest.</summary>
    public void OnSizeCycle() => Change(s => Sized(s, NextSize(s, 1) is var up && up == (s.WindowWidth, s.WindowHeight) ? PlayerSettings.WindowSizes[0] : up));

    public void OnMusicClick(int step) => Change(s => s with { MusicVolume = Stepped(s.MusicVolume, step) });
    public void OnSoundClick(int step) => Change(s => s with { SoundVolume = Stepped(s.SoundVolume, step) });
    public void OnMusicCycle() => Change(s => s with { MusicVolume = Cycled(s.MusicVolume) });
    public void OnSoundCycle() => Change(s => s with { SoundVolume = Cycled(s.SoundVolume) });
    public void OnMotionClick() => Change(s => s with { ReducedMotion = !s.ReducedMotion });
    public void OnRumbleClick() => Change(s => s with { Rumble = !s.Rumble });

    /// <summary>Auto, always, never, round again; the line under the rows says what the choice means.</summary>
    public void OnControlsClick()
    {
        Change(s => s with { OnScreenControls = (OnScreenControls)(((int)s.OnScreenControls + 1) % 3) });
        Say(LiveSettings.Current.OnScreenControls switch
        {
            OnScreenControls.Always => "THE FIGHT'S STICK AND BUTTONS ARE ALWAYS DRAWN",
            OnScreenControls.Never => "THE FIGHT'S STICK AND BUTTONS ARE NEVER DRAWN (THEY STILL WORK)",
            _ => "THE FIGHT'S STICK AND BUTTONS SHOW WHILE YOU PLAY THEM WITH THE MOUSE",
        });
    }

    /// <summary>Easy, Normal, Hard and round again; a level already under way keeps the one it started with.</summary>
    public void OnDifficultyClick()
    {
        DifficultyChoice.Choose(Difficulties.Next(DifficultyChoice.Current));
        Refresh();
        Say("THE NEW DIFFICULTY STARTS WITH THE NEXT LEVEL");
    }

    public void OnBindClick(KeyAction action)
    {
        Capturing = action;
        // The key or button that chose the row is not the new key.
        _captureFrom = Time.FrameCount + 1;
        LiveSettings.CapturingKey = true;
        if (keyValues.TryGetValue(action, out var label)) label.Content = "?";
        Say(PadBindings.ForKey(action) == null
            ? $"PRESS A KEY FOR {KeyBindings.NameOf(action)} - ESC CANCELS"
            : $"PRESS A KEY OR PAD BUTTON FOR {KeyBindings.NameOf(action)} - ESC OR START CANCELS");
    }

    public void OnDefaultsClick()
    {
        EndCapture();
        Change(s => s with { Bindings = KeyBindings.Defaults, PadBindings = PadBindings.Defaults });
        Say("DEFAULT KEYS RESTORED");
    }

    protected override void Update()
    {
        var input = Engine.Current.Input;
        if (Capturing is { } action)
        {
            if (Time.FrameCount < _captureFrom) return;
            // The pad's B can be bound, so only Start cancels from the pad.
            if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.Start))
            {
                EndCapture();
                Say($"{KeyBindings.NameOf(action)} STAYS ON {KeyNames.Of(LiveSettings.Current.Bindings.KeyFor(action))}");
            }
            else if (PressedKey(input) is { } key) Bind(action, key);
            else if (PressedPadButton(input) is { } button && PadBindings.ForKey(action) is { } padAction) BindPad(padAction, button);
            return;
        }
        if (BackPressed(input)) OnBackClick();
    }

    private void Bind(KeyAction action, Key key)
    {
        var result = LiveSettings.Current.Bindings.Rebind(action, key);
        Take(result.Outcome, result.Message, s => s with { Bindings = result.Bindings });
    }

    private void BindPad(PadAction action, PadButton button)
    {
        var result = LiveSettings.Current.PadBindings.Rebind(action, button);
        Take(result.Outcome, result.Message, s => s with { PadBindings = result.Bindings });
    }

    /// <summary>A refused key or button leaves the panel waiting for another one.</summary>
    private void Take(RebindOutcome outcome, string message, Func<PlayerSettings, PlayerSettings> change)
    {
        if (outcome != RebindOutcome.Refused)
        {
            EndCapture();
            Change(change);
        }
        Say(message);
    }

    private static PadButton? PressedPadButton(InputState input)
    {
        foreach (var button in Enum.GetValues<PadButton>())
            if (input.GetPadButtonDown(button)) return button;
        return null;
    }

    private static Key? PressedKey(InputState input)
    {
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None && input.GetKeyDown(key)) return key;
        return null;
    }

    private void EndCapture()
    {
        if (Capturing == null) return;
        Capturing = null;
        LiveSettings.CapturingKey = false;
        Refresh();
    }

    private void ShowKeys(bool keys)
    {
        EndCapture();
        settingsPage?.SetActive(!keys);
        keysPage?.SetActive(keys);
        Say(keys ? "CHOOSE AN ACTION, THEN PRESS ITS NEW KEY OR PAD BUTTON" : "");
    }

    private void Change(Func<PlayerSettings, PlayerSettings> change)
    {
        LiveSettings.Change(change);
        Refresh();
    }

    private void Say(string line)
    {
        if (message != null) message.Content = line;
    }

    private static float Stepped(float volume, int step) => Math.Clamp(MathF.Round(volume / VolumeStep + step) * VolumeStep, 0f, 1f);

    private static float Cycled(float volume) => volume >= 1f ? 0f : Stepped(volume, 1);

    private static (int Width, int Height) NextSize(PlayerSettings s, int step)
    {
        var sizes = PlayerSettings.WindowSizes;
        var area = s.WindowWidth * s.WindowHeight;
        return step > 0 ? sizes.FirstOrDefault(z => z.Width * z.Height > area, sizes[^1]) : sizes.LastOrDefault(z => z.Width * z.Height < area, sizes[0]);
    }

    /// <summary>A size is a windowed choice: picking one leaves full screen.</summary>
    private static PlayerSettings Sized(PlayerSettings s, (int Width, int Height) size) =>
        s with { WindowMode = WindowMode.Windowed, WindowWidth = size.Width, WindowHeight = size.Height };

    private void Refresh()
    {
        var s = LiveSettings.Current;
        Show(modeValue, s.WindowMode == WindowMode.FullScreen ? "FULL SCREEN" : "WINDOWED");
        Show(sizeValue, $"{s.WindowWidth} x {s.WindowHeight}");
        Show(musicValue, Percent(s.MusicVolume));
        Show(soundValue, Percent(s.SoundVolume));
        Show(motionValue, s.ReducedMotion ? "ON" : "OFF");
        Show(controlsValue, s.OnScreenControls.ToString().ToUpperInvariant());
        Show(difficultyValue, Difficulties.Label(DifficultyChoice.Current));
        foreach (var (action, label) in keyValues) label.Content = KeyNames.Of(s.Bindings.KeyFor(action));
        foreach (var (action, label) in padValues)
            if (PadBindings.ForKey(action) is { } padAction) label.Content = KeyNames.Of(s.PadBindings.ButtonFor(padAction));
        Show(rumbleValue, s.Rumble ? "RUMBLE ON" : "RUMBLE OFF");
    }

    private static string Percent(float volume) => $"{MathF.Round(volume * 100):0}%";

    private static void Show(Text? label, string content)
    {
        if (label != null) label.Content = content;
    }
}
