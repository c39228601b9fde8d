using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Host;

/// <summary>What the NET PLAY page asked for: host a game for two, join one at an address, or neither.</summary>
public enum NetPlayAsk { None, Host, Join }

/// <summary>
/// The seam between the title's NET PLAY page and the run that owns the network: the page asks to host
/// or to join and shows the run's answer, a line of where things stand. A run that cannot play over the
/// network (headless, scripted) never opens it, and the page says so.
/// </summary>
public static class NetPlayLobby
{
    /// <summary>The port the page hosts on; the command line's --host takes any.</summary>
    public const int Port = 7777;

    private sealed class State
    {
        public bool Open;
        public NetPlayAsk Asked;
        public int Asks;
        public int Taken;
        public string Address = "";
        public string Status = "";
    }

    private static State Now => PerContext<State>.Value;

    /// <summary>The run can host and join (a window run opens it).</summary>
    public static bool IsOpen { get => Now.Open; set => Now.Open = value; }

    /// <summary>Where the ask stands, as the page shows it.</summary>
    public static string Status { get => Now.Status; set => Now.Status = value; }

    public static void AskToHost() => Ask(NetPlayAsk.Host, "");

    public static void AskToJoin(string address) => Ask(NetPlayAsk.Join, address);

    /// <summary>The page closed: whatever was asked is dropped.</summary>
    public static void Cancel() => Ask(NetPlayAsk.None, "");

    /// <summary>The run's side: a new ask since the last call (None to drop the one in hand), else null.</summary>
    public static (NetPlayAsk Ask, string Address)? TakeAsk()
    {
        var now = Now;
        if (now.Taken == now.Asks) return null;
        now.Taken = now.Asks;
        return (now.Asked, now.Address);
    }

    private static void Ask(NetPlayAsk ask, string address)
    {
        var now = Now;
        now.Asked = ask;
        now.Address = address;
        // Asked again after a failure: a fresh ask for the run, even if it is the same one.
        now.Asks++;
        now.Status = "";
    }
}
