/*
 * Turns game events into log lines: callers pass raw ids and amounts, each method sets them into a
 * fixed English sentence, and the line goes out through Write at info level. A failed save is the
 * one event that goes out as an error instead. Whole numbers pass through Number, so their digits
 * and sign look the same on every machine. No state is kept here, so the calls need no order, but
 * a search of the log depends on the exact wording.
 */
using System.Globalization;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game;

/// <summary>
/// One info line per thing the game did, worded the same wherever it happens, so a player's log reads
/// as the story of the run and a test can look for an event by its line.
/// </summary>
public static class EventLog
{
    public const string TitleShownLine = "title shown";

    public static void SceneSwitched(string name, int index) => Write($"scene switched to {name} ({Number(index)})");

    public static void TitleShown() => Write(TitleShownLine);

    public static void PanelOpened(string panel) => Write($"panel opened: {panel}");

    public static void PanelClosed(string panel) => Write($"panel closed: {panel}");

    /// <summary>Level ids count from 0 in the documents; players count streets from 1.</summary>
    public static void LevelStarted(int levelId, int seconds, int rows, bool tutorial) =>
        Write($"level {Number(levelId + 1)} started: {Number(seconds)} s, {Number(rows)} enemies to come{(tutorial ? ", with the tutorial" : "")}");

    public static void WaveStarted(int wave, int rowsLeft) => Write($"wave {Number(wave)} started: {Number(rowsLeft)} enemies still to come");

    /// <summary>
    /// The id is logged as given, without the +1 that level ids get.
    /// </summary>
    public static void BossAppeared(int bossId) => Write($"boss {Number(bossId)} appeared");

    public static void HeroDied() => Write("hero died");

    /// <summary>
    /// A search for these lines can use the constants, so a new wording here reaches writer and
    /// reader together.
    /// </summary>
    public const string JoinedLine = "2P joined";
    public const string LeftLine = "2P left";

    public static void SecondJoined() => Write(JoinedLine);

    public static void SecondLeft() => Write(LeftLine);

    /// <summary>
    /// The 10 s is fixed text, so a change to the waiting time has to be repeated here.
    /// </summary>
    public static void HeroDown(int player) => Write($"{Number(player)}P down: up again in 10 s if the partner stands");

    public static void HeroUp(int player) => Write($"{Number(player)}P up again beside the partner");

    public static void ReviveOffered() => Write("revive offered");

    public static void ReviveTaken() => Write("revive taken");

    public static void ReviveDeclined() => Write("revive declined");

    /// <summary>
    /// The cast drops the fraction: level id 2 with 41.9 s left reads "level 3 won with 41 s left".
    /// </summary>
    public static void LevelWon(int levelId, float secondsLeft, int coins, char rank) =>
        Write($"level {Number(levelId + 1)} won with {Number((int)secondsLeft)} s left, {Number(coins)} coins, rank {rank}");

    public static void LevelLost(int levelId, float secondsLeft, int coins) =>
        Write($"level {Number(levelId + 1)} lost with {Number((int)secondsLeft)} s left, {Number(coins)} coins, no rank");

    public static void SkillBought(int skillId, int price) => Write($"purchase: skill {Number(skillId)} for {Number(price)} coins");

    public static void AttributesBought(int hp, int mp, int atk, int def, int price) =>
        Write($"purchase: HP +{Number(hp)}, MP +{Number(mp)}, ATK +{Number(atk)}, DEF +{Number(def)} for {Number(price)} coins");

    /// <summary>Buttons count from 1, as the options and the move list name them.</summary>
    public static void SkillLoaded(int skillId, int button) => Write($"skill {Number(skillId)} loaded on skill button {Number(button + 1)}");

    public static void SkillUnloaded(int skillId) => Write($"skill {Number(skillId)} taken off its skill button");

    /// <summary>
    /// Only the file name is logged here, while the failure line below gives the whole path and the
    /// reason.
    /// </summary>
    public static void SaveWritten(string path) => Write($"save written: {Path.GetFileName(path)}");

    public static void SaveFailed(string path, string reason) => Log.Error($"cannot save {path}: {reason}");

    private static void Write(string line) => Log.Info(line);

    /// <summary>
    /// The culture matters for negative values, since some cultures write another minus sign.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
