using System.Text.RegularExpressions;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Missions;

/// <summary>
/// Rules across the gameplay scene's levels and maps that no single component sees: a mission
/// volume's tag has its row and sits in its own level; every row a level or map is given has its
/// volume there; the objects a volume's row and the sequences it starts name are found in that
/// level (or outside every level and map, shared) with the children they use. A renamed tag or a
/// moved object is then a load error, not a mission that silently never finishes.
/// </summary>
public static partial class LevelContentRules
{
    /// <summary>One level or map: its name for messages, its mission number or map name, its roots.</summary>
    public sealed record Place(string Name, int? Level, string? Map, IReadOnlyList<GameObject> Roots);

    /// <summary>The map names, which are also the names of their finish objects.</summary>
    public static readonly string[] Maps = ["dust1", "dust2", "zkitaly", "zkoffice"];

    [GeneratedRegex(@"^lvl(\d+)col\d+$")]
    private static partial Regex MissionTag();

    public static IEnumerable<string> Check(Scene scene, IReadOnlyList<Place> places)
    {
        var owner = new Dictionary<GameObject, Place>();
        foreach (var place in places)
            foreach (var root in place.Roots)
                foreach (var o in root.SelfAndDescendants()) owner.TryAdd(o, place);
        var shared = Counts(scene.AllObjects().Where(o => !owner.ContainsKey(o)));

        foreach (var o in scene.AllObjects())
        {
            if (MissionTag().Match(o.Tag) is not { Success: true } m) continue;
            var level = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            if (ContactTable.Find(o.Tag) is null)
                yield return $"{o.Path} is tagged \"{o.Tag}\", which no contact row has";
            else if (!owner.TryGetValue(o, out var p) || p.Level != level)
                yield return $"{o.Path} is tagged \"{o.Tag}\" but sits {(owner.TryGetValue(o, out var q) ? "in " + q.Name : "outside every level")}, not in level {level}";
        }

        foreach (var place in places)
        {
            var objects = place.Roots.SelectMany(r => r.SelfAndDescendants()).ToList();
            foreach (var tag in RowsFor(place))
                if (!objects.Any(o => o.Tag == tag && o.GetComponents<Collider>().Any(c => c.IsTrigger)))
                    yield return $"{place.Name} has no trigger volume tagged \"{tag}\", so its row can never fire";

            var here = Counts(objects);
            foreach (var tag in objects.Select(o => o.Tag).Distinct(StringComparer.Ordinal))
                if (ContactTable.Find(tag) is { } row)
                    foreach (var fault in Needs(row, place, here, shared)) yield return $"{place.Name}: {fault}";
        }
    }

    /// <summary>The rows that belong to a level (its lvlNcolM rows) or a map (its bomb site).</summary>
    private static IEnumerable<string> RowsFor(Place place) =>
        place.Level is { } n ? ContactTable.Rows.Select(r => r.Tag).Where(t => MissionTag().Match(t) is { Success: true } m && m.Groups[1].Value == n.ToString(System.Globalization.CultureInfo.InvariantCulture))
        : place.Map is { } map ? ["c4on" + map]
        : [];

    private static IEnumerable<string> Needs(ContactRow row, Place place, Dictionary<string, int> here, Dictionary<string, int> shared)
    {
        foreach (var (obj, child, sequence) in ContactTable.Needs(row))
        {
            // The defusal names all four maps' finish objects; only the map being played is there.
            if (place.Map is not null && obj != place.Map && Maps.Contains(obj)) continue;
            if (Lacks(here, shared, obj, child) is { } msg) yield return ContactTable.Describe(row, sequence, msg);
        }
    }

    private static Dictionary<string, int> Counts(IEnumerable<GameObject> objects) =>
        objects.GroupBy(o => o.Name).ToDictionary(g => g.Key, g => g.Max(o => o.Transform.ChildCount));

    private static string? Lacks(Dictionary<string, int> here, Dictionary<string, int> shared, string name, int child)
    {
        var count = here.TryGetValue(name, out var h) ? h : shared.TryGetValue(name, out var s) ? s : -1;
        return count < 0 ? $"an object named \"{name}\" in the level or shared by every level"
            : count <= child ? $"child {child} of \"{name}\" (it has {count})"
            : null;
    }
}
