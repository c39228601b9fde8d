/*
 * Builds the net play page as a closed modal and returns the NetPlayPanel component that handles
 * its clicks. Hosting, with its port, stands in the upper half, and joining by address below it.
 * The helpers return Text objects rather than boxes, and the ones that change while the page is in
 * use are stored on the panel, which starts with them blank.
 */
using System.Numerics;
using KnuckleAlley.Game.Presentation.Options;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Game.Authoring.PanelParts;
using static KnuckleAlley.Game.Authoring.UiNodes;

namespace KnuckleAlley.Game.Authoring;

/// <summary>The NET PLAY page, built closed on top of the title's canvas.</summary>
internal static class NetPlayUi
{
    /// <summary>
    /// These four are offsets from the frame's centre, not canvas positions: the modal stands at
    /// (640, 372), so this button is at (490, 480) on the canvas.
    /// </summary>
    public static readonly Vector2 HostButton = new(-150, 108);
    public static readonly Vector2 PortField = new(190, 108);
    public static readonly Vector2 AddressField = new(0, -22);
    public static readonly Vector2 JoinButton = new(0, -96);

    public static NetPlayPanel Build(Transform root)
    {
        var modal = Modal(root, "netPlayPanel");
        var panel = modal.AddComponent<NetPlayPanel>();
        var frame = Picture(modal.Transform, "frame", Vector2.Zero, Sprite("ui/panel_options"), fallbackSize: new Vector2(864, 600)).Transform;
        Heading(frame, "title", new Vector2(0, 266), "NET PLAY", 40);
        panel.hostAddresses = Line(frame, "hostAddresses", 188, 18, Caption);
        CaptionButton(frame, "btnHost", HostButton, "HOST", null, panel.OnHostClick, new Vector2(260, 64));
        // Hung off PortField so the two move together: the caption spans x 0 to 100, between the
        // host button's edge at -20 and the field's at 105.
        var portCaption = Label(frame, "portCaption", PortField - new Vector2(140, 0), new Vector2(100, 30), "PORT", 18);
        portCaption.Bold = true;
        portCaption.Color = Gold;
        portCaption.Outline = Outline;
        panel.port = Field(frame, "portField", PortField, 170, "port", panel.OnPortFieldClick);
        // Line makes a blank label, so this fixed text is set on the result and no reference is
        // kept.
        Line(frame, "joinCaption", 30, 18, Gold).Content = "OR TYPE THE HOST'S ADDRESS AND JOIN";
        panel.address = Field(frame, "field", AddressField, 560, "address", panel.OnAddressFieldClick);
        CaptionButton(frame, "btnJoin", JoinButton, "JOIN", null, panel.OnJoinClick, new Vector2(260, 64));
        panel.status = Line(frame, "status", -166, 18, Gold);
        CaptionButton(frame, "btnNetBack", new Vector2(0, -250), "BACK", null, panel.Close, new Vector2(220, 64), secondary: true);
        modal.SetActive(false);
        return panel;
    }

    /// <summary>A field is a button: a click, or A or Enter on the menu's frame, gives it the typing.</summary>
    private static Text Field(Transform frame, string name, Vector2 position, float width, string textName, Action focus)
    {
        var field = Picture(frame, name, position, Sprite("ui/panel"), new Vector2(width, 52));
        field.SliceBorder = 6;
        MakeButton(field, focus);
        // The text is a child of the box and 20 px narrower, so the port's 170 px box leaves 150
        // for typing.
        var label = Label(field.Transform, textName, Vector2.Zero, new Vector2(width - 20, 30), "", 26);
        label.Bold = true;
        label.Color = Color.White;
        label.Outline = Outline;
        return label;
    }

    private static Text Line(Transform parent, string name, float y, float size, Color color)
    {
        var label = Label(parent, name, new Vector2(0, y), new Vector2(760, 30), "", size);
        // The weight follows the size: the calls here pass 18 and come out bold, while 17 would
        // not.
        label.Bold = size >= 18;
        label.Color = color;
        label.Outline = Outline;
        return label;
    }
}
