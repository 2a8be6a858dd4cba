using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.Game.Art.Scenery;

/// <summary>Writes short words on signs as little blocks, four by five to a letter.</summary>
internal static class BlockLetters
{
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['B'] = ["###.", "#..#", "###.", "#..#", "###."],
        ['O'] = [".##.", "#..#", "#..#", "#..#", ".##."],
        ['N'] = ["#..#", "##.#", "#.##", "#..#", "#..#"],
        ['U'] = ["#..#", "#..#", "#..#", "#..#", ".##."],
        ['S'] = [".###", "#...", ".##.", "...#", "###."],
    };

    /// <summary>
    /// Writes <paramref name="word"/> centred on <paramref name="centre"/>, facing −Z (read from the front), each
    /// block <paramref name="pixel"/> metres square.
    /// </summary>
    public static void Write(LowPolyBuilder builder, string word, Vector3 centre, float pixel, Color color)
    {
        const int columns = 4;
        const int rows = 5;
        var advance = columns + 1;
        var total = word.Length * advance - 1;
        for (var l = 0; l < word.Length; l++)
        {
            if (!Glyphs.TryGetValue(word[l], out var glyph))
                throw new ArgumentException($"BlockLetters has no glyph for '{word[l]}' in \"{word}\"; add it to Glyphs.", nameof(word));
            for (var row = 0; row < rows; row++)
            {
                for (var column = 0; column < columns; column++)
                {
                    if (glyph[row][column] != '#')
                        continue;
                    var x = (l * advance + column - (total - 1) * 0.5f) * pixel;
                    var y = ((rows - 1) * 0.5f - row) * pixel;
                    builder.Block(centre + new Vector3(x, y, 0f), new Vector3(pixel, pixel, pixel * 0.5f), color);
                }
            }
        }
    }
}
