namespace Skirmish.Platform.CharacterKit.Navigation;

/// <summary>The cells of columns <see cref="X0"/> to <see cref="X1"/> and rows <see cref="Z0"/> to <see cref="Z1"/>, inclusive.</summary>
public readonly record struct CellRect(int X0, int Z0, int X1, int Z1)
{
    public bool IsEmpty => X0 > X1 || Z0 > Z1;

    public int Width => X1 - X0 + 1;

    public int Depth => Z1 - Z0 + 1;

    public long CellCount => IsEmpty ? 0 : (long)Width * Depth;

    public CellRect Grow(int cells) => new(X0 - cells, Z0 - cells, X1 + cells, Z1 + cells);

    public CellRect Clamp(int width, int depth) => new(Math.Max(0, X0), Math.Max(0, Z0), Math.Min(width - 1, X1), Math.Min(depth - 1, Z1));

    /// <summary>The smallest rect holding both; an empty one adds nothing.</summary>
    public CellRect Union(CellRect other) =>
        IsEmpty ? other : other.IsEmpty ? this
            : new(Math.Min(X0, other.X0), Math.Min(Z0, other.Z0), Math.Max(X1, other.X1), Math.Max(Z1, other.Z1));

    public bool Inside(int width, int depth) => X0 >= 0 && Z0 >= 0 && X1 < width && Z1 < depth;

    public static readonly CellRect Empty = new(0, 0, -1, -1);
}
