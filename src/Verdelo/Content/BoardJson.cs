/*
 * Turns the board into JSON through a writer that the caller owns and must flush. WriteBoard walks
 * the grid row by row and hands each cell it finds to WriteCell, which writes one object with the
 * cell's kind, its obstacle layers and its tile.
 */
using System.Text.Json;
using Verdelo.Board;

namespace Verdelo.Content;

/// <summary>The board as JSON: rows of cells with their kind, obstacle layers and tile.</summary>
public static class BoardJson
{
    public static void WriteBoard(Utf8JsonWriter w, LevelManager lm)
    {
        w.WriteStartArray();
        for (int row = 0; row < lm.maxRows; row++)
        {
            w.WriteStartArray();
            for (int col = 0; col < lm.maxCols; col++)
            {
                // GetSquare takes the column first. A missing cell becomes null instead of being
                // skipped, so an entry's index stays its column.
                var cell = lm.GetSquare(col, row, false);
                if (cell == null) { w.WriteNullValue(); continue; }
                WriteCell(w, cell);
            }
            w.WriteEndArray();
        }
        w.WriteEndArray();
    }

    public static void WriteCell(Utf8JsonWriter w, Square cell)
    {
        w.WriteStartObject();
        w.WriteString("type", cell.type.ToString());
        w.WriteStartArray("layers");
        foreach (var layer in cell.block)
        {
            // Skipped layers leave no gap, so an index in "layers" can be lower than the same
            // layer's index in cell.block.
            if (layer == null || !layer.gameObject.Exists) continue;
            w.WriteStartObject();
            w.WriteString("type", layer.type.ToString());
            w.WriteNumber("strength", layer.strength);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        var item = cell.item;
        // A tile that no longer exists is written as null, so a reader never sees its stale
        // fields.
        if (!LevelManager.StillExists(item))
        {
            w.WriteNull("item");
        }
        else
        {
            w.WriteStartObject("item");
            w.WriteNumber("color", item!.COLOR);
            w.WriteNumber("strength", item.strength);
            w.WriteString("type", item.CurrentType.ToString());
            w.WriteString("next", item.NextType.ToString());
            if (item.CurrentType == ItemsTypes.BOMB) w.WriteNumber("bombTimer", item.bombTimer);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }
}
