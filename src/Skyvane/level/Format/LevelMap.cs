using System.Numerics;

namespace Skyvane;

/// <summary>
/// The terrain grid of a level: one cell is one unit. Column 0 is the left edge and row 0 the bottom
/// row (the last map line). The level is centred on x = 0 and its bottom edge is y = 0, so cell
/// (c, r) covers x from c − width/2 to c + 1 − width/2 and y from r to r + 1. Cells outside the map
/// count as rock for surfaces (no face looks out of the map).
/// </summary>
public sealed class LevelMap
{
    public const char Rock = '#';
    public const char Air = '.';

    private readonly bool[,] _solid;
    private readonly Dictionary<char, (int Column, int Row, int Line)> _keys;
    private readonly int[] _rowLines;

    /// <param name="rowLines">The file line of each row, bottom row first.</param>
    public LevelMap(bool[,] solid, Dictionary<char, (int Column, int Row, int Line)> keys, int[] rowLines)
    {
        _solid = solid;
        _keys = keys;
        _rowLines = rowLines;
    }

    /// <summary>The file line a row was written on; rows beyond the map give the nearest edge's line.</summary>
    public int LineOfRow(int row) => _rowLines[Math.Clamp(row, 0, _rowLines.Length - 1)];

    /// <summary>A cell as a person finds it in the file: "line 12, column 5".</summary>
    public string Where(int column, int row) => $"line {LineOfRow(row)}, column {column + 1}";

    public int Width => _solid.GetLength(0);
    public int Height => _solid.GetLength(1);

    public bool Inside(int column, int row) => column >= 0 && row >= 0 && column < Width && row < Height;

    /// <summary>Rock inside the map; false outside it.</summary>
    public bool IsRock(int column, int row) => Inside(column, row) && _solid[column, row];

    /// <summary>Air inside the map; false outside it.</summary>
    public bool IsAir(int column, int row) => Inside(column, row) && !_solid[column, row];

    /// <summary>Rock, counting the outside of the map as rock.</summary>
    public bool IsRockOrOutside(int column, int row) => !Inside(column, row) || _solid[column, row];

    /// <summary>The keys of placed things, with their cell and the map line they are on.</summary>
    public IReadOnlyDictionary<char, (int Column, int Row, int Line)> Keys => _keys;

    /// <summary>Level-local x of a column boundary (0 = left edge of the map).</summary>
    public float X(float column) => column - Width * 0.5f;

    /// <summary>The bottom centre of a cell, in level-local coordinates at depth <paramref name="z"/>.</summary>
    public Vector3 CellFoot(int column, int row, float z) => new(X(column + 0.5f), row, z);
}
