using KnuckleAlley.Game.Host;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation.Options;

/// <summary>
/// NET PLAY over the title: HOST waits for a guest on this machine's addresses, JOIN takes the host's
/// address typed into its field (Enter joins, Backspace rubs out). Both end in level select once the
/// two machines agree; the line under the field says where things stand. Closing drops the ask.
/// </summary>
public sealed class NetPlayPanel : OverlayPanel
{
    /// <summary>Long enough for a host name and its port; what is typed beyond is not an address.</summary>
    public const int MostAddressChars = 64;

    public Text? address;
    public Text? status;
    public Text? hostAddresses;

    private string _typed = "";

    protected override string PanelName => "net play";

    public string Typed => _typed;

    protected override void OnOpened()
    {
        // Read when opened: the machine may have joined a network since the title was built.
        Show(hostAddresses, NetPlayLobby.IsOpen
            ? "HOST HERE AND THE GUEST JOINS AT " + LocalAddresses.Describe(NetPlayLobby.Port).ToUpperInvariant()
            : "NET PLAY NEEDS THE GAME'S WINDOW");
        ShowField();
    }

    protected override void OnClosing() => NetPlayLobby.Cancel();

    public void OnHostClick()
    {
        if (!NetPlayLobby.IsOpen) return;
        NetPlayLobby.AskToHost();
    }

    public void OnJoinClick()
    {
        if (!NetPlayLobby.IsOpen || _typed.Length == 0) return;
        NetPlayLobby.AskToJoin(_typed.Contains(':') ? _typed : $"{_typed}:{NetPlayLobby.Port}");
    }

    protected override void Update()
    {
        var input = Engine.Current.Input;
        if (BackPressed(input))
        {
            Close();
            return;
        }
        foreach (var c in input.Typed)
            if (_typed.Length < MostAddressChars && (char.IsAsciiLetterOrDigit(c) || c is '.' or ':' or '-' or '[' or ']')) _typed += c;
        if (input.GetKeyDown(Key.Backspace) && _typed.Length > 0) _typed = _typed[..^1];
        if (input.GetKeyDown(Key.Enter)) OnJoinClick();
        ShowField();
        Show(status, NetPlayLobby.Status.ToUpperInvariant());
    }

    private void ShowField() => Show(address, _typed + "_");

    private static void Show(Text? label, string content)
    {
        if (label != null && label.Content != content) label.Content = content;
    }
}
