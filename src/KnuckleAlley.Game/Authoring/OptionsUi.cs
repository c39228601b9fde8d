/*
 * Builds the options modal with two pages stacked in one frame, and returns the OptionsPanel
 * component that answers every control. Each control is wired to a method of that component, and
 * each changing value is a Text stored on it, blank until the panel writes it. Toggle and Stepper
 * make the settings rows, while the keys page makes a button for each bindable action and files
 * its labels under that action.
 */
using System.Numerics;
using KnuckleAlley.Game.Presentation.Options;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Game.Authoring.PanelParts;
using static KnuckleAlley.Game.Authoring.UiNodes;

namespace KnuckleAlley.Game.Authoring;

/// <summary>
/// The options panel, built closed on top of a scene's canvas (the title's, the battle's): the settings
/// page (window, size, music, sound, reduced motion, difficulty) and the keys page (keys, pad buttons, rumble), every control a button so the
/// mouse, the keyboard's focus and the pad all work it.
/// </summary>
internal static class OptionsUi
{
    /// <summary>
    /// The sizes make both kinds of row cover the same span. A wide button centred on 150 runs from
    /// -40 to 340; a stepper's parts run from -40 to 24, 40 to 260 and 276 to 340, with 16 px gaps.
    /// </summary>
    private static readonly Vector2 s_stepper = new(64, 56);
    private static readonly Vector2 s_wide = new(380, 56);
    private static readonly Vector2 s_value = new(220, 56);
    private static readonly Vector2 s_keyRow = new(380, 48);

    /// <param name="withDifficulty">False for a guest's own page: a game for two plays at the host's difficulty.</param>
    public static OptionsPanel Build(Transform root, bool withDifficulty = true)
    {
        var modal = Modal(root, "optionsPanel");
        // Added before the pages are built, because their buttons take this component's methods as
        // click handlers.
        var options = modal.AddComponent<OptionsPanel>();
        var frame = Picture(modal.Transform, "frame", Vector2.Zero, Sprite("ui/panel_options"), fallbackSize: new Vector2(864, 600)).Transform;
        Heading(frame, "title", new Vector2(0, 266), "OPTIONS", 40);
        options.settingsPage = SettingsPage(frame, options, withDifficulty);
        options.keysPage = KeysPage(frame, options);
        // Parented to the frame rather than to a page, so it stays in view whichever page is
        // active.
        options.message = Label(frame, "message", new Vector2(0, -186), new Vector2(800, 36), "", 20);
        options.message.Color = Gold;
        modal.SetActive(false);
        return options;
    }

    private static GameObject SettingsPage(Transform frame, OptionsPanel options, bool withDifficulty)
    {
        var page = Node(frame, "settingsPage", Vector2.Zero, new Vector2(864, 600));
        var t = page.Transform;
        options.modeValue = Toggle(t, "window", "WINDOW", 192, options.OnModeClick);
        options.sizeValue = Stepper(t, "size", "WINDOW SIZE", 136, options.OnSizeClick, options.OnSizeCycle);
        options.musicValue = Stepper(t, "music", "MUSIC VOLUME", 80, options.OnMusicClick, options.OnMusicCycle);
        options.soundValue = Stepper(t, "sound", "SOUND VOLUME", 24, options.OnSoundClick, options.OnSoundCycle);
        options.motionValue = Toggle(t, "motion", "REDUCED MOTION", -32, options.OnMotionClick);
        options.controlsValue = Toggle(t, "controls", "ON-SCREEN CONTROLS", -88, options.OnControlsClick);
        // The last row, so leaving it out moves nothing else. Without it difficultyValue is not
        // assigned here, and code that writes the value has to allow for that.
        if (withDifficulty) options.difficultyValue = Toggle(t, "difficulty", "DIFFICULTY", -144, options.OnDifficultyClick);
        CaptionButton(t, "btnKeys", new Vector2(-130, -236), "KEYS", null, options.OnKeysClick, new Vector2(220, 64));
        // The keys page's back button calls this same handler, so OnBackClick serves both pages.
        CaptionButton(t, "btnBack", new Vector2(130, -236), "BACK", null, options.OnBackClick, new Vector2(220, 64), secondary: true);
        return page;
    }

    private static GameObject KeysPage(Transform frame, OptionsPanel options)
    {
        var page = Node(frame, "keysPage", Vector2.Zero, new Vector2(864, 600));
        var t = page.Transform;
        var actions = KeyBindings.Actions;
        // Rounds up, so an odd count puts the extra row on the left: 9 actions give 5 and 4.
        var perColumn = (actions.Count + 1) / 2;
        for (var i = 0; i < actions.Count; i++)
        {
            // Declared inside the loop so each click handler captures its own action. A handler
            // that used i instead would see the shared counter, which equals actions.Count by the
            // time anyone clicks.
            var action = actions[i];
            // The remainder restarts the right column at the top: with 5 per column, i = 5 goes to
            // (200, 190). Seven rows end at -122; an eighth, at -174, would run into the message
            // at -186.
            var at = new Vector2(i < perColumn ? -200 : 200, 190 - 52 * (i % perColumn));
            // The button's own caption stays empty, since the row needs separate labels for the
            // action, the key and the pad button.
            var button = CaptionButton(t, "bind" + action, at, "", null, () => options.OnBindClick(action), s_keyRow, secondary: true, fontSize: 20);
            var face = button.Transform;
            Label(face, "action", new Vector2(-170, 2), new Vector2(250, 40), KeyBindings.NameOf(action), 20, TextAnchor.MiddleLeft, new Vector2(0, 0.5f)).Bold = true;
            var key = Label(face, "key", new Vector2(170, 2), new Vector2(110, 40), "", 22, TextAnchor.MiddleRight, new Vector2(1, 0.5f));
            key.Bold = true;
            key.Color = Gold;
            key.Outline = Outline;
            options.keyValues[action] = key;
            // An action with no pad counterpart gets no padValues entry, so look-ups must expect a
            // missing key. Anything that every row needs has to come before this line.
            if (PadBindings.ForKey(action) == null) continue;
            // Right-aligned to end at 122, which leaves 48 px for the key's name, itself
            // right-aligned to 170.
            var pad = Label(face, "pad", new Vector2(122, 2), new Vector2(70, 40), "", 18, TextAnchor.MiddleRight, new Vector2(1, 0.5f));
            pad.Color = Caption;
            options.padValues[action] = pad;
        }
        CaptionButton(t, "btnDefaults", new Vector2(-260, -236), "DEFAULTS", null, options.OnDefaultsClick, new Vector2(220, 64));
        options.rumbleValue = CaptionButton(t, "btnRumble", new Vector2(0, -236), "", null, options.OnRumbleClick, new Vector2(220, 64), secondary: true, fontSize: 22)
            .Transform.Find("caption")!.GameObject.GetComponent<Text>()!;
        CaptionButton(t, "btnKeysBack", new Vector2(260, -236), "BACK", null, options.OnBackClick, new Vector2(220, 64), secondary: true);
        // Only this page is switched off, so activating the modal for the first time shows the
        // settings page.
        page.SetActive(false);
        return page;
    }

    private static void RowCaption(Transform page, string name, string caption, float y)
    {
        // The caption's box ends at -80, 40 px short of where the row's controls begin.
        var label = Label(page, name + "Caption", new Vector2(-380, y), new Vector2(300, 48), caption, 26, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        label.Bold = true;
        label.Color = Caption;
    }

    /// <summary>A row whose value is the caption of a button that switches it.</summary>
    private static Text Toggle(Transform page, string name, string caption, float y, Action click)
    {
        RowCaption(page, name, caption, y);
        var button = CaptionButton(page, name + "Toggle", new Vector2(150, y), "", null, click, s_wide, secondary: true, fontSize: 24);
        // Finds the label by the child name CaptionButton gives it. If that name changed, Find
        // would return null and building the panel would throw, as the null-forgiving marks check
        // nothing at run time.
        return button.Transform.Find("caption")!.GameObject.GetComponent<Text>()!;
    }

    /// <summary>
    /// A row with its value on a button between a step-down and a step-up button; the value's own button
    /// steps up and wraps round, and it gives the d-pad a button under the rows above.
    /// </summary>
    private static Text Stepper(Transform page, string name, string caption, float y, Action<int> step, Action cycle)
    {
        RowCaption(page, name, caption, y);
        // The side buttons share one handler and differ only in the sign they pass; the middle one
        // calls cycle, which takes no direction.
        CaptionButton(page, name + "Down", new Vector2(-8, y), "<", null, () => step(-1), s_stepper, secondary: true, fontSize: 28);
        CaptionButton(page, name + "Up", new Vector2(308, y), ">", null, () => step(1), s_stepper, secondary: true, fontSize: 28);
        var value = CaptionButton(page, name + "Value", new Vector2(150, y), "", null, cycle, s_value, secondary: true).Transform.Find("caption")!.GameObject.GetComponent<Text>()!;
        value.Color = Gold;
        value.Outline = Outline;
        return value;
    }
}
