/*
 * Reads a board page from JSON as a whole or not at all: a bad total, list or row makes Read
 * return null. Rows turns each array into BoardRow values, in the order received.
 */
using System.Text.Json;

namespace WagtailRun.Desktop.Online;

/// <summary>A world board as the server sent it: the top, and the player's own line and those around it when signed in.</summary>
public sealed record BoardPage(long Total, IReadOnlyList<BoardRow> Top, BoardRow? Me, IReadOnlyList<BoardRow> Around)
{
    public const int MaxTop = 100;
    public const int MaxAround = 21;

    public static BoardPage? Read(JsonElement o)
    {
        var total = JsonReads.Whole(o, "total", 0, long.MaxValue);
        var top = Rows(o, "top", MaxTop);
        // A missing or null "around" becomes an empty list, whereas "top" is required.
        var around = JsonReads.IsNull(o, "around") ? [] : Rows(o, "around", MaxAround);
        if (total == null || top == null || around == null) return null;
        BoardRow? me = null;
        if (!JsonReads.IsNull(o, "me"))
        {
            // IsNull was false, so the property exists and GetProperty cannot throw.
            if (o.GetProperty("me").ValueKind != JsonValueKind.Object || BoardRow.Read(o.GetProperty("me")) is not { } row) return null;
            me = row;
        }
        return new BoardPage(total.Value, top, me, around);
    }

    private static List<BoardRow>? Rows(JsonElement o, string name, int max)
    {
        var items = JsonReads.Objects(o, name, max);
        if (items == null) return null;
        var rows = new List<BoardRow>(items.Count);
        foreach (var e in items)
        {
            // One unreadable row fails the list instead of being skipped.
            if (BoardRow.Read(e) is not { } row) return null;
            rows.Add(row);
        }
        return rows;
    }
}
