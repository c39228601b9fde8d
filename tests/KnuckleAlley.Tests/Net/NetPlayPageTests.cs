/*
 * Drives the title's net play page with clicks, keys and pad presses, and checks both what it asks
 * for and what it shows. The page and the run meet in the static NetPlayLobby: the page leaves an
 * ask there, TakeAsk hands it over and empties the place, and a status written there appears on
 * the page after a step. Tests that expect the page to work set IsOpen before they open it; the
 * last test leaves it unset and expects a refusal. Here the tests play the run's part, so no
 * connection is made by their own code.
 */
using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Game.Presentation.Options;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Scenes;

namespace KnuckleAlley.Tests.Net;

/// <summary>The title's NET PLAY page: what it asks of the run, and what it tells the player while the run answers.</summary>
public sealed class NetPlayPageTests
{
    /// <summary>
    /// Looks the panel up in the scene at each use, so the page's object has to be there already.
    /// </summary>
    private static NetPlayPanel Panel => GameObject.Find("netPlayPanel")!.GetComponent<NetPlayPanel>()!;

    private static string Shown(string name) => GameObject.Find(name)!.GetComponent<Text>()!.Content;

    /// <summary>
    /// Feeds all the characters in and then steps once, so the page gets the whole text in a single
    /// step.
    /// </summary>
    private static void Type(GameRun run, string text)
    {
        foreach (var c in text) run.Engine.Input.Type(c);
        run.Step();
    }

    [Fact]
    public void The_page_asks_to_host_or_to_join_the_typed_address_and_closing_it_drops_the_ask()
    {
        using var run = new GameRun();
        NetPlayLobby.IsOpen = true;
        run.Click(TitleScene.NetPlayButton);
        var panel = Panel;
        Assert.True(panel.IsOpen);
        Assert.StartsWith("HOST HERE AND THE GUEST JOINS AT ", Shown("hostAddresses"));

        run.Click("btnHost");
        Assert.Equal((NetPlayAsk.Host, "", NetPlayLobby.DefaultPort), NetPlayLobby.TakeAsk());
        // The first call took the ask, so a second finds nothing: one click is one ask.
        Assert.Null(NetPlayLobby.TakeAsk());
        NetPlayLobby.Status = "waiting for a guest on port 7777";
        run.Step();
        Assert.Equal("WAITING FOR A GUEST ON PORT 7777", Shown("status"));

        // Only what an address is made of is taken; Backspace rubs out; Enter joins, on the page's port unless one is typed.
        Type(run, "192.168.1.2O/ \u00e9");
        // The letter O was taken, as a host name may hold it, while the slash, the space and the
        // accented letter were dropped. One Backspace therefore removes just the O, and the 0
        // typed next completes 192.168.1.20.
        run.Tap(Key.Backspace);
        Type(run, "0");
        // The underscore is the caret of the field that has the focus and is not part of the
        // address.
        Assert.Equal("192.168.1.20_", Shown("address"));
        run.Tap(Key.Enter);
        // For a join the port travels inside the address text, so the ask's own port stays 0.
        Assert.Equal((NetPlayAsk.Join, "192.168.1.20:7777", 0), NetPlayLobby.TakeAsk());
        Assert.Equal("TITLE", run.Engine.ActiveScene.Name.ToUpperInvariant());
        // The address is still in the field after a join, so typing only the port extends it.
        Type(run, ":9000");
        run.Click("btnJoin");
        Assert.Equal((NetPlayAsk.Join, "192.168.1.20:9000", 0), NetPlayLobby.TakeAsk());

        run.Tap(Key.Escape);
        Assert.False(panel.IsOpen);
        // Closing leaves an explicit None ask, which differs from the null of an empty lobby: the
        // run is told to give up what it was asked before.
        Assert.Equal((NetPlayAsk.None, "", 0), NetPlayLobby.TakeAsk());
    }

    /// <summary>
    /// A row with no problem text must be hosted, on the number read from the text: "01024" gives
    /// 1024. The others must be refused. In "80a" the field drops the letter, so the message speaks
    /// of 80.
    /// </summary>
    [Theory]
    [InlineData("7777", 7777, null)]
    [InlineData("1024", 1024, null)]
    [InlineData("65535", 65535, null)]
    [InlineData("01024", 1024, null)]
    [InlineData("1023", 0, "THE PORT MUST BE A NUMBER FROM 1024 TO 65535, NOT 1023")]
    [InlineData("65536", 0, "THE PORT MUST BE A NUMBER FROM 1024 TO 65535, NOT 65536")]
    [InlineData("99999", 0, "THE PORT MUST BE A NUMBER FROM 1024 TO 65535, NOT 99999")]
    [InlineData("0", 0, "THE PORT MUST BE A NUMBER FROM 1024 TO 65535, NOT 0")]
    [InlineData("", 0, "TYPE THE PORT TO HOST ON")]
    [InlineData("80a", 0, "THE PORT MUST BE A NUMBER FROM 1024 TO 65535, NOT 80")]
    public void Hosting_takes_the_port_typed_into_its_field_from_1024_to_65535_and_says_why_not(string typed, int hosted, string? problem)
    {
        using var run = new GameRun();
        NetPlayLobby.IsOpen = true;
        run.Click(TitleScene.NetPlayButton);
        Assert.Equal("7777", Shown("port"));
        run.Click("portField");
        Assert.Equal("7777_", Shown("port"));
        // Four presses clear the four digits of 7777, so the row's text stands alone in the field.
        for (var i = 0; i < 4; i++) run.Tap(Key.Backspace);
        Type(run, typed);
        // The address keeps what it had: typing goes to the field with the focus.
        Assert.Equal("", Shown("address"));

        run.Click("btnHost");
        run.Step();
        if (problem == null)
        {
            Assert.Equal((NetPlayAsk.Host, "", hosted), NetPlayLobby.TakeAsk());
            // The addresses shown to the guest follow the typed port, not the default.
            Assert.EndsWith($":{hosted}", Shown("hostAddresses"));
            return;
        }
        Assert.Equal(problem, Shown("status"));
        Assert.Equal((NetPlayAsk.None, "", 0), NetPlayLobby.TakeAsk());
        // The line stays until the field changes.
        run.Step(30);
        Assert.Equal(problem, Shown("status"));
        // For the row with an empty field Backspace has nothing to remove; there it is the typed 2
        // that changes the field.
        run.Tap(Key.Backspace);
        Type(run, "2");
        Assert.NotEqual(problem, Shown("status"));
    }

    [Fact]
    public void A_click_on_the_address_field_takes_the_typing_back_from_the_port()
    {
        using var run = new GameRun();
        NetPlayLobby.IsOpen = true;
        run.Click(TitleScene.NetPlayButton);
        run.Click("portField");
        Type(run, "8");
        run.Click("field");
        Type(run, "host.lan");
        // The 8 was added to the 7777 already there, and the caret has moved to the address with
        // the focus.
        Assert.Equal(("77778", "host.lan_"), (Shown("port"), Shown("address")));
        run.Tap(Key.Enter);
        // The join goes to 7777 although the port field now reads 77778, which is out of range.
        Assert.Equal((NetPlayAsk.Join, "host.lan:7777", 0), NetPlayLobby.TakeAsk());
    }

    /// <summary>A pad player reaches every control of the page with the d-pad and A, and B closes it.</summary>
    [Fact]
    public void A_pad_alone_opens_the_page_hosts_and_focuses_a_field()
    {
        using var run = new GameRun();
        NetPlayLobby.IsOpen = true;
        // Press and release each get a step of their own, so the next press of the same button
        // counts as a new one.
        void Press(PadButton button)
        {
            run.Engine.Input.SetPadButton(button, true);
            run.Step();
            run.Engine.Input.SetPadButton(button, false);
            run.Step();
        }
        // Null when the scene has no pad focus or nothing is framed.
        Button? Framed() => KnuckleAlley.Game.Presentation.Feel.PadMenuFocus.InScene?.Focused;
        bool FrameOn(string name) => Framed()?.GameObject.Name == name;
        // Tries each direction up to six times and stops pressing once the frame is on the name.
        // It does not go back between directions, so it proves that the control can be reached,
        // not by which path.
        void MoveTo(string name)
        {
            foreach (var direction in new[] { PadButton.DPadDown, PadButton.DPadUp, PadButton.DPadRight, PadButton.DPadLeft })
                for (var i = 0; i < 6 && !FrameOn(name); i++) Press(direction);
            Assert.True(FrameOn(name), $"the pad's frame never reached {name} (it is on {Framed()?.GameObject.Name})");
        }

        Press(PadButton.DPadDown);
        MoveTo("netPlay");
        Press(PadButton.A);
        var panel = Panel;
        // The host button comes last so that the A pressed next lands on it.
        foreach (var name in new[] { "portField", "field", "btnJoin", "btnNetBack", "btnHost" }) MoveTo(name);
        Press(PadButton.A);
        Assert.Equal((NetPlayAsk.Host, "", NetPlayLobby.DefaultPort), NetPlayLobby.TakeAsk());
        MoveTo("portField");
        Press(PadButton.A);
        Assert.Equal(NetPlayPanel.Field.Port, panel.Focus);
        Press(PadButton.B);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void A_run_that_cannot_play_over_the_network_says_so_and_asks_nothing()
    {
        using var run = new GameRun();
        run.Click(TitleScene.NetPlayButton);
        Assert.Equal("NET PLAY NEEDS THE GAME'S WINDOW", Shown("hostAddresses"));
        run.Click("btnHost");
        // Null and not a None ask: the click left nothing in the lobby at all.
        Assert.Null(NetPlayLobby.TakeAsk());
    }
}
