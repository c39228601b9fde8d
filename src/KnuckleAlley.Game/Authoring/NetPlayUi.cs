using System.Numerics;
using KnuckleAlley.Game.Presentation.Options;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Game.Authoring.PanelParts;
using static KnuckleAlley.Game.Authoring.UiNodes;

namespace KnuckleAlley.Game.Authoring;

/// <summary>The NET PLAY page, built closed on top of the title's canvas.</summary>
internal static class NetPlayUi
{
    public static readonly Vector2 HostButton = new(0, 108);
    public static readonly Vector2 JoinButton = new(0, -96);

    public static NetPlayPanel Build(Transform root)
    {
        var modal = Modal(root, "netPlayPanel");
        var panel = modal.AddComponent<NetPlayPanel>();
        var frame = Picture(modal.Transform, "frame", Vector2.Zero, Sprite("ui/panel_options"), fallbackSize: new Vector2(864, 600)).Transform;
        Heading(frame, "title", new Vector2(0, 266), "NET PLAY", 40);
        panel.hostAddresses = Line(frame, "hostAddresses", 188, 18, Caption);
        CaptionButton(frame, "btnHost", HostButton, "HOST", null, panel.OnHostClick, new Vector2(260, 64));
        Line(frame, "joinCaption", 30, 18, Gold).Content = "OR TYPE THE HOST'S ADDRESS AND JOIN";
        var field = Picture(frame, "field", new Vector2(0, -22), Sprite("ui/panel"), new Vector2(560, 52));
        field.SliceBorder = 6;
        panel.address = Line(field.Transform, "address", 0, 26, Color.White);
        CaptionButton(frame, "btnJoin", JoinButton, "JOIN", null, panel.OnJoinClick, new Vector2(260, 64));
        panel.status = Line(frame, "status", -166, 18, Gold);
        CaptionButton(frame, "btnNetBack", new Vector2(0, -250), "BACK", null, panel.Close, new Vector2(220, 64), secondary: true);
        modal.SetActive(false);
        return panel;
    }

    private static Text Line(Transform parent, string name, float y, float size, Color color)
    {
        var label = Label(parent, name, new Vector2(0, y), new Vector2(760, 30), "", size);
        label.Bold = size >= 18;
        label.Color = color;
        label.Outline = Outline;
        return label;
    }
}
