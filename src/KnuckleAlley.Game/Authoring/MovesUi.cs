/*
 * Builds the move list as a closed modal and returns the MoveList component placed on it. The
 * headings, one row per entry of MoveList.Moves and the back button are laid out from the frame's
 * centre. Names are written here, while the key and pad cells start blank and go into the
 * component's lists.
 */
using System.Numerics;
using KnuckleAlley.Game.Presentation.Options;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Game.Authoring.PanelParts;
using static KnuckleAlley.Game.Authoring.UiNodes;

namespace KnuckleAlley.Game.Authoring;

/// <summary>The move list over the pause: a table of moves, keyboard keys and pad buttons, and a back button.</summary>
internal static class MovesUi
{
    /// <summary>
    /// Left edges, because Cell pivots on its left side: a name has 250 px before the keys begin,
    /// and the keys have 320 before the pad column.
    /// </summary>
    private const float MoveX = -400, KeysX = -150, PadX = 170;

    public static MoveList Build(Transform root)
    {
        var modal = Modal(root, "movesPanel");
        var moves = modal.AddComponent<MoveList>();
        var frame = Picture(modal.Transform, "frame", Vector2.Zero, Sprite("ui/panel_options"), fallbackSize: new Vector2(864, 600)).Transform;
        Heading(frame, "title", new Vector2(0, 266), "MOVES", 40);
        Cell(frame, "headMove", MoveX, 190, "MOVE", Caption, 22);
        moves.keysHead = Cell(frame, "headKeys", KeysX, 190, "KEYBOARD", Caption, 22);
        moves.padHead = Cell(frame, "headPad", PadX, 190, "GAMEPAD", Caption, 22);
        (moves.litHead, moves.dimHead) = (Gold, Caption);
        for (var i = 0; i < MoveList.Moves.Count; i++)
        {
            var move = MoveList.Moves[i];
            // The ninth row lands at 144 - 304 = -160, just above the note at -200; a tenth, at
            // -198, would be drawn over it.
            var y = 144 - 38 * i;
            Cell(frame, "move" + i, MoveX, y, move.Name, Gold, 22).Outline = Outline;
            // Both lists grow in step with Moves, so index i is the same move in all three.
            moves.keyCells.Add(Cell(frame, "keys" + i, KeysX, y, "", Color.White, 22));
            moves.padCells.Add(Cell(frame, "pad" + i, PadX, y, "", Color.White, 22));
        }
        var note = Label(frame, "note", new Vector2(0, -200), new Vector2(800, 32), "BUY SKILLS AND LOAD THEM ON THE SKILL BUTTONS IN THE BAG", 18);
        note.Color = Caption;
        CaptionButton(frame, "btnMovesBack", new Vector2(0, -250), "BACK", null, moves.Close, new Vector2(220, 64), secondary: true);
        modal.SetActive(false);
        return moves;
    }

    private static Text Cell(Transform frame, string name, float x, float y, string content, Color color, float size)
    {
        var cell = Label(frame, name, new Vector2(x, y), new Vector2(300, 40), content, size, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        cell.Bold = true;
        cell.Color = color;
        return cell;
    }
}
