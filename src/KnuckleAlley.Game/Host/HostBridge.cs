using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Host;

/// <summary>
/// Whether a host is attached, and the way its answers reach the game: queued on the engine and
/// delivered between frames as named messages to the scene objects below.
/// </summary>
public static class HostBridge
{
    /// <summary>The scene object that carries the revive window; the host sends its video answers here.</summary>
    public const string ReviveWindowObject = "VedioWindow";
    /// <summary>The scene object that carries the title; the host confirms an exit here.</summary>
    public const string TitleObject = "StartScene";

    public static IHost? Current => Shared<IHost>.Value;
    public static bool IsAttached => Current != null;

    public static void Attach(IHost host) => Shared<IHost>.Value = host;
    public static void Detach() => Shared<IHost>.Value = null;

    /// <summary>Queues a callback for the next frame, as an Android host's messages arrive between frames.</summary>
    public static void Answer(string objectName, string method, string key) =>
        Engine.Current.Post(() => Deliver(objectName, method, key));

    private static void Deliver(string objectName, string method, string key)
    {
        var target = GameObject.Find(objectName);
        if (target == null)
        {
            Log.Warning($"host answer {method}(\"{key}\"): no active scene object named '{objectName}'");
            return;
        }
        target.SendMessage(method, key);
    }
}
