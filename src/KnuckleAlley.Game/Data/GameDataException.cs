using System.Xml;

namespace KnuckleAlley.Game.Data;

/// <summary>A row of a game document that the game cannot use, named by document, row and attribute.</summary>
public sealed class GameDataException(string document, int row, string attribute, string message) : Exception(message)
{
    public string Document { get; } = document;

    /// <summary>1-based position of the row among the rows of its element name under the same parent.</summary>
    public int Row { get; } = row;

    public string Attribute { get; } = attribute;

    internal static GameDataException BadNumber(string document, XmlElement row, string attribute, string text, string expected)
    {
        var index = RowNumber(row);
        var problem = row.HasAttribute(attribute) ? $"'{text}' is not {expected}" : "it is missing";
        return new GameDataException(document, index, attribute,
            $"{document}: row {index} <{row.Name}>: attribute '{attribute}' must be {expected}, but {problem}");
    }

    internal static GameDataException Duplicate(string document, XmlElement row, string attribute, string text)
    {
        var index = RowNumber(row);
        return new GameDataException(document, index, attribute,
            $"{document}: row {index} <{row.Name}>: {attribute} '{text}' is already used by an earlier row");
    }

    private static int RowNumber(XmlElement row)
    {
        var index = 1;
        for (var sibling = row.PreviousSibling; sibling != null; sibling = sibling.PreviousSibling)
            if (sibling is XmlElement && sibling.Name == row.Name) index++;
        return index;
    }
}
