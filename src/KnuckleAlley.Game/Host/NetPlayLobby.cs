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
    /// <summary>The port the page offers to host on, and a guest's when the address names none.</summary>
    public const int DefaultPort = 7777;

    /// <summary>The page's ports stay clear of the system's own (below 1024); the command line's --host takes any.</summary>
    public const int LowestPort = 1024;
    public const int HighestPort = 65535;

    private sealed class State
    {
        public bool Open;
        public NetPlayAsk Asked;
        public int Asks;
        public int Taken;
        public string Address = "";
        public int Port;
        public string Status = "";
    }

    private static State Now => PerContext<State>.Value;

    /// <summary>The run can host and join (a window run opens it).</summary>
    public static bool IsOpen { get => Now.Open; set => Now.Open = value; }

    /// <summary>Where the ask stands, as the page shows it.</summary>
    public static string Status { get => Now.Status; set => Now.Status = value; }

    public static void AskToHost(int port) => Ask(NetPlayAsk.Host, "", port);

    public static void AskToJoin(string address) => Ask(NetPlayAsk.Join, address, 0);

    /// <summary>The page closed: whatever was asked is dropped.</summary>
    public static void Cancel() => Ask(NetPlayAsk.None, "", 0);

    /// <summary>The run's side: a new ask since the last call (None to drop the one in hand), else null. A host's ask has its port, a guest's an address.</summary>
    public static (NetPlayAsk Ask, string Address, int Port)? TakeAsk()
    {
        var now = Now;
        if (now.Taken == now.Asks) return null;
        now.Taken = now.Asks;
        return (now.Asked, now.Address, now.Port);
    }

    /// <summary>The port the page's field holds, or why it is none.</summary>
    public static (int Port, string? Problem) ReadPort(string typed)
    {
        if (typed.Length == 0) return (0, "type the port to host on");
        var port = 0;
        foreach (var c in typed)
        {
            if (!char.IsAsciiDigit(c) || port > HighestPort) return (0, PortRange(typed));
            port = port * 10 + (c - '0');
        }
        return port is >= LowestPort and <= HighestPort ? (port, null) : (0, PortRange(typed));
    }

    private static string PortRange(string typed) => $"the port must be a number from {LowestPort} to {HighestPort}, not {typed}";

    private static void Ask(NetPlayAsk ask, string address, int port)
    {
        var now = Now;
        now.Asked = ask;
        now.Address = address;
        now.Port = port;
        // Asked again after a failure: a fresh ask for the run, even if it is the same one.
        now.Asks++;
        now.Status = "";
    }
}
