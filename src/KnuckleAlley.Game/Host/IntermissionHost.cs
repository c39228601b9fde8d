using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Host;

/// <summary>
/// A host of the game's own making for platforms with no app around the game. "playVedio" is answered
/// at once as loaded, then a short skippable intermission plays in the video's place: watched to the
/// end it answers "true", skipped "false". "exit" is confirmed; every other message is only logged.
/// The intermission itself is built by the scene authoring, which hands its builder in.
/// </summary>
public sealed class IntermissionHost(Func<Action<bool>, IntermissionPlayer> showIntermission) : IHost
{
    public void Call(string method, int argument)
    {
        Log.Info($"host: {method}({argument})");
        switch (method)
        {
            case "exit":
                HostBridge.Answer(HostBridge.TitleObject, "ExitFromJava", "true");
                break;
            case "playVedio":
                HostBridge.Answer(HostBridge.ReviveWindowObject, "LoadVedioSeccessFromJava", "true");
                // Shown between frames too, so the revive window has taken its press before the screen covers it.
                Engine.Current.Post(() => showIntermission(watched =>
                    HostBridge.Answer(HostBridge.ReviveWindowObject, "ReliveFromJava", watched ? "true" : "false")));
                break;
        }
    }
}
