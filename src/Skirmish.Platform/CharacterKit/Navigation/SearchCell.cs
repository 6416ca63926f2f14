namespace Skirmish.Platform.CharacterKit.Navigation;

/// <summary>
/// What one search knows of a cell, kept together so that a step reads one place of memory
/// instead of four arrays. A stamp equal to the search's own marks the cell seen or closed.
/// </summary>
internal struct SearchCell
{
    public float Cost;
    public int Parent;
    public int Seen;
    public int Closed;
}
