using KnuckleAlley.Game.Authoring;
using KnuckleAlley.Game.Host;
using KnuckleAlley.Game.Presentation.Options;
using KnuckleAlley.Runtime;
using KnuckleAlley.Tests.Scenes;

namespace KnuckleAlley.Tests.Net;

/// <summary>The title's NET PLAY page: what it asks of the run, and what it tells the player while the run answers.</summary>
public sealed class NetPlayPageTests
{
    private static NetPlayPanel Panel => GameObject.Find("netPlayPanel")!.GetComponent<NetPlayPanel>()!;

    private static string Shown(string name) => GameObject.Find(name)!.GetComponent<Text>()!.Content;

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
        Assert.Equal((NetPlayAsk.Host, ""), NetPlayLobby.TakeAsk());
        Assert.Null(NetPlayLobby.TakeAsk());
        NetPlayLobby.Status = "waiting for a guest on port 7777";
        run.Step();
        Assert.Equal("WAITING FOR A GUEST ON PORT 7777", Shown("status"));

        // Only what an address is made of is taken; Backspace rubs out; Enter joins, on the page's port unless one is typed.
        Type(run, "192.168.1.2O/ \u00e9");
        run.Tap(Key.Backspace);
        Type(run, "0");
        Assert.Equal("192.168.1.20_", Shown("address"));
        run.Tap(Key.Enter);
        Assert.Equal((NetPlayAsk.Join, "192.168.1.20:7777"), NetPlayLobby.TakeAsk());
        Assert.Equal("TITLE", run.Engine.ActiveScene.Name.ToUpperInvariant());
        Type(run, ":9000");
        run.Click("btnJoin");
        Assert.Equal((NetPlayAsk.Join, "192.168.1.20:9000"), NetPlayLobby.TakeAsk());

        run.Tap(Key.Escape);
        Assert.False(panel.IsOpen);
        Assert.Equal((NetPlayAsk.None, ""), NetPlayLobby.TakeAsk());
    }

    [Fact]
    public void A_run_that_cannot_play_over_the_network_says_so_and_asks_nothing()
    {
        using var run = new GameRun();
        run.Click(TitleScene.NetPlayButton);
        Assert.Equal("NET PLAY NEEDS THE GAME'S WINDOW", Shown("hostAddresses"));
        run.Click("btnHost");
        Assert.Null(NetPlayLobby.TakeAsk());
    }
}
