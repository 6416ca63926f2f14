using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Effects;

/// <summary>
/// The room spawner's templates and the list of every area piece made so far. A layout whose
/// templates never close would grow for ever, so <see cref="maxPieces"/> bounds the pieces its
/// spawn points may create; past it, exits are closed with <see cref="empty_PA"/>.
/// </summary>
public sealed class Area_tmp : Component, IValidatesContent
{
    public GameObject[] bRooms = [];
    public GameObject[] fRooms = [];
    public GameObject[] lRooms = [];
    public GameObject[] rRooms = [];
    public GameObject? empty_PA;
    public List<GameObject> areas = [];

    /// <summary>Most pieces the spawn points may create in one play; content can raise or lower it.</summary>
    public int maxPieces = 200;

    /// <summary>Pieces created so far by the spawn points.</summary>
    public int PiecesCreated { get; private set; }

    private bool _limitLogged;

    /// <summary>True while another piece may be created; logs once when the bound is reached.</summary>
    public bool TryReservePiece()
    {
        if (PiecesCreated < maxPieces)
        {
            PiecesCreated++;
            return true;
        }
        if (!_limitLogged)
        {
            _limitLogged = true;
            Engine.Log.Write($"room spawner: limit of {maxPieces} pieces reached; closing the remaining exits");
        }
        return false;
    }

    public IEnumerable<string> Validate()
    {
        if (maxPieces < 0) yield return "Area_tmp maxPieces must not be negative";
    }
}
