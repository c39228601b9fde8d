using KnuckleAlley.Game.Host;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Presentation.Options;

/// <summary>
/// NET PLAY over the title: HOST waits for a guest on this machine's addresses at the port in its field
/// (7777 unless changed), JOIN takes the host's address from its field. A field takes what is typed or
/// pasted once it has the focus: a click on it, or A or Enter on it when the pad's or the keys' frame
/// stands there; Backspace rubs out, Enter in the address joins. Both end in level select once the two
/// machines agree; the line under the fields says where things stand. Closing drops the ask.
/// </summary>
public sealed class NetPlayPanel : OverlayPanel
{
    /// <summary>Long enough for a host name and its port; what is typed beyond is not an address.</summary>
    public const int MostAddressChars = 64;
    private const int MostPortChars = 5;

    public enum Field { Address, Port }

    public Text? address;
    public Text? port;
    public Text? status;
    public Text? hostAddresses;

    private string _typed = "";
    private string _port = NetPlayLobby.DefaultPort.ToString(System.Globalization.CultureInfo.InvariantCulture);
    private string? _problem;
    private Button? _framed;

    protected override string PanelName => "net play";

    public string Typed => _typed;

    /// <summary>The field that takes what is typed.</summary>
    public Field Focus { get; private set; } = Field.Address;

    protected override void OnOpened()
    {
        Focus = Field.Address;
        _problem = null;
        _framed = null;
        ShowAddresses();
        ShowFields();
    }

    protected override void OnClosing() => NetPlayLobby.Cancel();

    public void OnAddressFieldClick() => Focus = Field.Address;

    public void OnPortFieldClick() => Focus = Field.Port;

    public void OnHostClick()
    {
        if (!NetPlayLobby.IsOpen) return;
        var (chosen, problem) = NetPlayLobby.ReadPort(_port);
        if (problem != null)
        {
            // Said after any ask's news, and kept until the field changes.
            NetPlayLobby.Cancel();
            _problem = problem;
            Focus = Field.Port;
            return;
        }
        NetPlayLobby.AskToHost(chosen);
    }

    public void OnJoinClick()
    {
        if (!NetPlayLobby.IsOpen || _typed.Length == 0) return;
        _problem = null;
        NetPlayLobby.AskToJoin(_typed.Contains(':') ? _typed : $"{_typed}:{NetPlayLobby.DefaultPort}");
    }

    protected override void Update()
    {
        var input = Engine.Current.Input;
        if (BackPressed(input))
        {
            Close();
            return;
        }
        var before = (_typed, _port);
        if (Focus == Field.Address) _typed = Edited(_typed, input, MostAddressChars, c => char.IsAsciiLetterOrDigit(c) || c is '.' or ':' or '-' or '[' or ']');
        else _port = Edited(_port, input, MostPortChars, char.IsAsciiDigit);
        if (before != (_typed, _port)) _problem = null;
        if (before._port != _port) ShowAddresses();
        // With the menu's frame already on another button, Enter clicks that button instead.
        if (input.GetKeyDown(Key.Enter) && Focus == Field.Address && (_framed == null || _framed.Transform == address?.Transform.Parent)) OnJoinClick();
        _framed = Feel.PadMenuFocus.InScene?.Focused;
        ShowFields();
        Show(status, (_problem ?? NetPlayLobby.Status).ToUpperInvariant());
    }

    private static string Edited(string text, InputState input, int most, Func<char, bool> allowed)
    {
        foreach (var c in input.Typed)
            if (text.Length < most && allowed(c)) text += c;
        if (input.GetKeyDown(Key.Backspace) && text.Length > 0) text = text[..^1];
        return text;
    }

    private void ShowAddresses()
    {
        // Read when shown: the machine may have joined a network since the title was built.
        if (!NetPlayLobby.IsOpen) Show(hostAddresses, "NET PLAY NEEDS THE GAME'S WINDOW");
        else if (NetPlayLobby.ReadPort(_port) is (var chosen, null)) Show(hostAddresses, "HOST HERE AND THE GUEST JOINS AT " + LocalAddresses.Describe(chosen).ToUpperInvariant());
    }

    private void ShowFields()
    {
        Show(address, _typed + (Focus == Field.Address ? "_" : ""));
        Show(port, _port + (Focus == Field.Port ? "_" : ""));
    }

    private static void Show(Text? label, string content)
    {
        if (label != null && label.Content != content) label.Content = content;
    }
}
