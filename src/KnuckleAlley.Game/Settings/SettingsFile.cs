/*
 * Turns a PlayerSettings into a small XML document and back. Load parses the file and hands its
 * root to Read, which takes each value by itself and clamps the result; Save builds the whole
 * document anew from the settings it is given. Update joins the two for callers that change only a
 * part. Loading can also write: a damaged file is renamed and defaults are saved in its place. The
 * class keeps no settings between calls, so each Load looks at the stored file again.
 */
using System.Globalization;
using System.Xml;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Runtime;
using KnuckleAlley.Runtime.Platform;

namespace KnuckleAlley.Game.Settings;

/// <summary>
/// settings.xml in the data folder, apart from the game's documents. Written atomically; a file that
/// does not parse is kept aside under a new name and replaced by the defaults, so a bad edit never
/// stops the game from starting.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.xml";
    private const string Root = "settings";
    /// <summary>
    /// Element names of the repeated rows. Save and the Read methods share them, so changing one
    /// makes the rows in existing files go unseen, which reads as having none.
    /// </summary>
    private const string RankRow = "rank";
    private const string KeyRow = "key";
    private const string PadRow = "pad";

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    public static PlayerSettings Load(string dataFolder)
    {
        var path = PathIn(dataFolder);
        // A missing file is no damage: the defaults are returned and nothing is written or logged.
        // A folder in the file's place is not taken for absence; it goes on to the parse, whose
        // failure gets it moved aside.
        if (!WriteBehind.Exists(path) && Platform.Current.KindOf(path) != EntryKind.Folder) return new PlayerSettings();
        XmlDocument document;
        try
        {
            document = WriteBehind.Parse(path);
            // Well-formed XML with another root is thrown into the catch below, so it is kept
            // aside too. Read alone would find none of its attributes, return defaults, and the
            // next Save would overwrite the document. The check also rules out a null root for the
            // call to Read.
            if (document.DocumentElement?.Name != Root) throw new XmlException($"the root element is not <{Root}>");
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            // A pipe, a folder or a link to nowhere in its place is damage too: never opened, kept aside.
            return ReplaceDamaged(dataFolder, path, e.Message);
        }
        return Read(document.DocumentElement!, path);
    }

    /// <summary>
    /// Replaces the whole file, so anything the given settings lack, such as a rank, is gone
    /// afterwards. Attribute names here must match those in Read. Values are written as given;
    /// clamping happens on reading.
    /// </summary>
    public static void Save(string dataFolder, PlayerSettings settings)
    {
        var document = new XmlDocument();
        var root = document.CreateElement(Root);
        document.AppendChild(root);
        void Set(string name, string value) => root.SetAttribute(name, value);
        Set("windowMode", settings.WindowMode == WindowMode.FullScreen ? "fullscreen" : "windowed");
        Set("windowWidth", settings.WindowWidth.ToString(CultureInfo.InvariantCulture));
        Set("windowHeight", settings.WindowHeight.ToString(CultureInfo.InvariantCulture));
        // Three decimals at most, so 0.12345 comes back as 0.123. The invariant culture matters: a
        // "0,5" from a comma locale would be refused by ParseFloat and read as the default.
        Set("musicVolume", settings.MusicVolume.ToString("0.###", CultureInfo.InvariantCulture));
        Set("soundVolume", settings.SoundVolume.ToString("0.###", CultureInfo.InvariantCulture));
        Set("reducedMotion", settings.ReducedMotion ? "true" : "false");
        Set("onScreenControls", NameOf(settings.OnScreenControls));
        Set("rumble", settings.Rumble ? "true" : "false");
        Set("difficulty", Difficulties.Name(settings.Difficulty));
        foreach (var action in KeyBindings.Actions)
        {
            var row = document.CreateElement(KeyRow);
            // Rows carry the enum members' own names, which ParseName matches exactly, so renaming
            // a member of KeyAction or Key orphans the rows players have saved.
            row.SetAttribute("action", action.ToString());
            row.SetAttribute("key", settings.Bindings.KeyFor(action).ToString());
            root.AppendChild(row);
        }
        foreach (var action in PadBindings.Actions)
        {
            var row = document.CreateElement(PadRow);
            row.SetAttribute("action", action.ToString());
            row.SetAttribute("button", settings.PadBindings.ButtonFor(action).ToString());
            root.AppendChild(row);
        }
        foreach (var (level, rank) in settings.BestRanks)
        {
            var row = document.CreateElement(RankRow);
            row.SetAttribute("level", level.ToString(CultureInfo.InvariantCulture));
            row.SetAttribute("best", rank.ToString());
            root.AppendChild(row);
        }
        IOUntility.CreateFolder(dataFolder);
        WriteBehind.Replace(PathIn(dataFolder), SafeXml.Serialize(document));
    }

    private static PlayerSettings ReplaceDamaged(string dataFolder, string path, string damage)
    {
        var platform = Platform.Current;
        var stem = path + ".corrupt-" + platform.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var keptAs = stem;
        // The stamp only counts seconds, so a taken name gets -2, then -3, and an earlier kept
        // file is not replaced.
        for (var n = 2; platform.KindOf(keptAs) != EntryKind.None; n++) keptAs = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        var defaults = new PlayerSettings();
        try
        {
            // The rename must come before Save, which writes to the same path. If it throws, Save
            // is skipped and the damaged file stays where it was.
            platform.Rename(path, keptAs);
            Save(dataFolder, defaults);
            Log.Warning($"{path} could not be read ({damage}); it was kept as {keptAs} and the default settings were written");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} could not be read ({damage}) nor replaced ({e.Message}); the default settings are used this time");
        }
        return defaults;
    }

    /// <summary>An unreadable value falls back to its default alone; the rest of the file still counts.</summary>
    private static PlayerSettings Read(XmlElement root, string path)
    {
        var defaults = new PlayerSettings();
        // An absent attribute gives the fallback silently; one that is present but does not parse
        // gives it with a warning. For windowWidth, "wide" warns and yields 1280, while "5000"
        // parses and is then clamped to 2560 without a warning.
        T Value<T>(string name, T fallback, Func<string, T?> parse) where T : struct
        {
            if (!root.HasAttribute(name)) return fallback;
            var text = root.GetAttribute(name);
            if (parse(text.Trim()) is { } value) return value;
            Log.Warning($"{path}: '{text}' is no value for {name}; {fallback} is used");
            return fallback;
        }
        return new PlayerSettings
        {
            WindowMode = Value("windowMode", defaults.WindowMode, ParseMode),
            WindowWidth = Value("windowWidth", defaults.WindowWidth, ParseInt),
            WindowHeight = Value("windowHeight", defaults.WindowHeight, ParseInt),
            MusicVolume = Value("musicVolume", defaults.MusicVolume, ParseFloat),
            SoundVolume = Value("soundVolume", defaults.SoundVolume, ParseFloat),
            ReducedMotion = Value("reducedMotion", defaults.ReducedMotion, ParseBool),
            OnScreenControls = Value("onScreenControls", defaults.OnScreenControls, ParseControls),
            Rumble = Value("rumble", defaults.Rumble, ParseBool),
            Difficulty = Value("difficulty", defaults.Difficulty, Difficulties.Parse),
            Bindings = ReadBindings(root, path),
            PadBindings = ReadPadBindings(root, path),
            BestRanks = ReadRanks(root),
        }.Clamped();
    }

    /// <summary>Rows with a bad level or letter are skipped; the rest stand.</summary>
    private static SortedDictionary<int, char> ReadRanks(XmlElement root)
    {
        var ranks = new SortedDictionary<int, char>();
        // The letter must be a single character, so "SS" or a missing attribute skips the row.
        // When two rows name the same level, the later one wins, even with a worse letter.
        foreach (var row in root.GetElementsByTagName(RankRow).OfType<XmlElement>())
            if (ParseInt(row.GetAttribute("level")) is { } level && row.GetAttribute("best") is [var letter] && LevelRank.Letters.Contains(letter))
                ranks[level] = letter;
        return ranks;
    }

    /// <summary>
    /// No rows: the defaults. An action no row names (one added since the file was written) takes its
    /// default key when no row holds it. Rows that leave an action without a key of its own: the
    /// defaults, with a warning.
    /// </summary>
    private static KeyBindings ReadBindings(XmlElement root, string path)
    {
        var rows = root.GetElementsByTagName(KeyRow).OfType<XmlElement>().ToList();
        if (rows.Count == 0) return KeyBindings.Defaults;
        var table = new Dictionary<KeyAction, Key>();
        // Holds actions whose row was recognised even if its key was not. Such an action is not
        // filled in below, so From finds it missing and the whole table goes back to the defaults.
        var named = new HashSet<KeyAction>();
        foreach (var row in rows)
        {
            if (ParseName<KeyAction>(row.GetAttribute("action")) is not { } action) continue;
            named.Add(action);
            if (ParseName<Key>(row.GetAttribute("key")) is { } key) table[action] = key;
        }
        // Runs after every row is read, so a default key is not given away while a later row holds
        // it. With no Bag row, Bag takes B; if Jump already holds B, Bag stays missing and From
        // refuses the table.
        foreach (var action in KeyBindings.Actions)
            if (!named.Contains(action) && !table.ContainsValue(KeyBindings.LogicalKey(action))) table[action] = KeyBindings.LogicalKey(action);
        if (KeyBindings.From(table) is { } bindings) return bindings;
        Log.Warning($"{path}: the key bindings leave an action without a key of its own; the default keys are used");
        return KeyBindings.Defaults;
    }

    /// <summary>No rows: the defaults. Rows that leave an action without a button of its own: the defaults, with a warning.</summary>
    private static PadBindings ReadPadBindings(XmlElement root, string path)
    {
        var rows = root.GetElementsByTagName(PadRow).OfType<XmlElement>().ToList();
        if (rows.Count == 0) return PadBindings.Defaults;
        var table = new Dictionary<PadAction, PadButton>();
        foreach (var row in rows)
            if (ParseName<PadAction>(row.GetAttribute("action")) is { } action && ParseName<PadButton>(row.GetAttribute("button")) is { } button)
                table[action] = button;
        // Nothing is filled in here as it is for keys: one absent or unreadable action makes From
        // return null and resets all the pad's buttons.
        if (PadBindings.From(table) is { } bindings) return bindings;
        Log.Warning($"{path}: the pad bindings leave an action without a button of its own; the default buttons are used");
        return PadBindings.Defaults;
    }

    /// <summary>Reads the file as it is now, changes it and writes it back: two writers (the window on exit, a won level) never undo each other.</summary>
    public static PlayerSettings Update(string dataFolder, Func<PlayerSettings, PlayerSettings> change)
    {
        var current = Load(dataFolder);
        var changed = change(current);
        // Compares by value, ranks included, so a change that alters nothing does not touch the
        // disk. A failed write is not caught here; the caller must handle it.
        if (changed != current) Save(dataFolder, changed);
        return changed;
    }

    /// <summary>
    /// Ignores case, so a hand-typed "FullScreen" counts. Difficulties.Parse does not: "Hard" warns
    /// and falls back to normal.
    /// </summary>
    private static WindowMode? ParseMode(string s) => s.ToLowerInvariant() switch
    {
        "windowed" => WindowMode.Windowed,
        "fullscreen" => WindowMode.FullScreen,
        _ => null,
    };

    private static OnScreenControls? ParseControls(string s) => s.ToLowerInvariant() switch
    {
        "auto" => OnScreenControls.Auto,
        "always" => OnScreenControls.Always,
        "never" => OnScreenControls.Never,
        _ => null,
    };

    /// <summary>
    /// Must give the words ParseControls accepts, so a new member needs a case there as well.
    /// </summary>
    private static string NameOf(OnScreenControls controls) => controls.ToString().ToLowerInvariant();

    /// <summary>Only a member's own name: no numbers, no lists of names.</summary>
    private static T? ParseName<T>(string s) where T : struct, Enum =>
        Enum.TryParse<T>(s, out var v) && Enum.GetName(v) == s ? v : null;

    private static bool? ParseBool(string s) => bool.TryParse(s, out var b) ? b : null;

    /// <summary>
    /// A number too large for an int is null, not clamped: a width of 99999999999 falls back to
    /// 1280, where 5000 would become 2560.
    /// </summary>
    private static int? ParseInt(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null;

    /// <summary>
    /// Refuses NaN and infinity here so that Value warns about them; Clamped would replace them
    /// without a word.
    /// </summary>
    private static float? ParseFloat(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : null;
}
