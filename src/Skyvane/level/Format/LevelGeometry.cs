namespace Skyvane;

/// <summary>A rectangle of rock cells drawn as one box: left column, bottom row, size in cells.</summary>
public readonly record struct RockBlock(int Column, int Row, int Width, int Height);

/// <summary>
/// An exposed face of the rock, merged along its length, in level-local units. For floors and
/// ceilings <see cref="Line"/> is the face's y and the face runs from x = <see cref="From"/> to
/// <see cref="To"/>; for walls <see cref="Line"/> is its x and it runs from y = From to To.
/// </summary>
public readonly record struct RockFace(ENV_TYPE Type, float Line, float From, float To)
{
    public bool IsWall => Type is ENV_TYPE.WALL_LEFT or ENV_TYPE.WALL_RIGHT;
    public float Length => To - From;
}

/// <summary>
/// Turns the rock of a map into drawn blocks and surface faces. A floor is the top of rock with air
/// above, a ceiling the bottom of rock with air below. A wall whose air lies to its left is a
/// <see cref="ENV_TYPE.WALL_RIGHT"/> (the hero standing in that air has it on his right); one whose
/// air lies to its right is a <see cref="ENV_TYPE.WALL_LEFT"/>. Where a wall meets a floor or ceiling
/// of the same rock at an outer corner, the wall stops <see cref="Thickness"/> short, so the
/// surface colliders (slabs of that thickness inside the rock) never overlap.
/// </summary>
public static class LevelGeometry
{
    /// <summary>Depth of the surface slabs into the rock.</summary>
    public const float Thickness = 0.3f;

    public static List<RockBlock> Blocks(LevelMap map)
    {
        var used = new bool[map.Width, map.Height];
        var blocks = new List<RockBlock>();
        for (int r = map.Height - 1; r >= 0; r--)
            for (int c = 0; c < map.Width; c++)
            {
                if (!map.IsRock(c, r) || used[c, r]) continue;
                int w = 1;
                while (map.IsRock(c + w, r) && !used[c + w, r]) w++;
                int h = 1;
                while (RowFree(map, used, c, w, r - h)) h++;
                for (int dc = 0; dc < w; dc++)
                    for (int dr = 0; dr < h; dr++) used[c + dc, r - dr] = true;
                blocks.Add(new RockBlock(c, r - h + 1, w, h));
            }
        return blocks;
    }

    private static bool RowFree(LevelMap map, bool[,] used, int c, int w, int r)
    {
        if (r < 0) return false;
        for (int i = 0; i < w; i++)
            if (!map.IsRock(c + i, r) || used[c + i, r]) return false;
        return true;
    }

    public static List<RockFace> Faces(LevelMap map)
    {
        var faces = new List<RockFace>();
        for (int r = 0; r < map.Height; r++)
        {
            AddRuns(map, faces, ENV_TYPE.GROUND, r, r + 1, r + 1);
            AddRuns(map, faces, ENV_TYPE.CELING, r, r - 1, r);
        }
        for (int c = 0; c < map.Width; c++)
        {
            AddWalls(map, faces, ENV_TYPE.WALL_RIGHT, c, c - 1, map.X(c));
            AddWalls(map, faces, ENV_TYPE.WALL_LEFT, c, c + 1, map.X(c + 1));
        }
        return faces;
    }

    /// <summary>Runs along row <paramref name="r"/> of rock with air in row <paramref name="airRow"/>.</summary>
    private static void AddRuns(LevelMap map, List<RockFace> faces, ENV_TYPE type, int r, int airRow, float y)
    {
        for (int c = 0; c < map.Width; c++)
        {
            if (!Exposed(map, c, r, c, airRow)) continue;
            int start = c;
            while (Exposed(map, c + 1, r, c + 1, airRow)) c++;
            faces.Add(new RockFace(type, y, map.X(start), map.X(c + 1)));
        }
    }

    /// <summary>Runs up column <paramref name="c"/> of rock with air in column <paramref name="airColumn"/>.</summary>
    private static void AddWalls(LevelMap map, List<RockFace> faces, ENV_TYPE type, int c, int airColumn, float x)
    {
        for (int r = 0; r < map.Height; r++)
        {
            if (!Exposed(map, c, r, airColumn, r)) continue;
            int start = r;
            while (Exposed(map, c, r + 1, airColumn, r + 1)) r++;
            float from = start, to = r + 1;
            if (map.IsAir(c, start - 1)) from += Thickness; // outer corner with a ceiling of this rock
            if (map.IsAir(c, r + 1)) to -= Thickness;       // outer corner with a floor of this rock
            faces.Add(new RockFace(type, x, from, to));
        }
    }

    private static bool Exposed(LevelMap map, int c, int r, int airC, int airR) => map.IsRock(c, r) && map.IsAir(airC, airR);
}
