using static Skirmish.Game.Missions.ContactStep;

namespace Skirmish.Game.Missions;

/// <summary>
/// The missions' contact table: what entering a tagged trigger volume does. Rows are tested in
/// this order; tags are unique, so a contact matches at most one row. Kept rows fire on every entry.
/// </summary>
public static class ContactTable
{
    private const bool Destroyed = true;
    private const bool Kept = false;

    private static ContactStep On(string obj, int child) => new Child(obj, child, true);

    private static ContactStep Off(string obj, int child) => new Child(obj, child, false);

    /// <summary>Release a group of enemies with a screen shake.</summary>
    private static ContactStep[] EnemyRelease(string enemies) => [On(enemies, 0), new Shake()];

    /// <summary>Place a charge: the code pad blinks, then the charge's two parts appear.</summary>
    private static ContactStep[] Charge(string charge) => [new Animate("codeforc4", 0), On(charge, 1), On(charge, 0)];

    /// <summary>Plant the bomb at a match map's site.</summary>
    private static ContactStep[] BombSite(string site) => [new Cue("bombplanted"), new Start("bombdefu"), Off(site, 0), On(site, 2)];

    private static ContactRow Row(string tag, bool destroy, params ContactStep[][] groups) =>
        new(tag, [.. groups.SelectMany(g => g)], destroy);

    private static ContactStep[] S(params ContactStep[] steps) => steps;

    public static readonly IReadOnlyList<ContactRow> Rows =
    [
        Row("c4off2", Destroyed, S(new Own("c4pass", true), new Start("bombdefu"),
            Off("bombactive", 0), Off("bombactive", 1), Off("bombactive", 2),
            Off("dust1", 0), Off("dust2", 0), Off("zkitaly", 0), Off("zkoffice", 0))),
        Row("c4ondust1", Destroyed, BombSite("plantc4dust1")),
        Row("c4ondust2", Destroyed, BombSite("plantc4dust2")),
        Row("c4onzkitaly", Destroyed, BombSite("plantc4zkitaly")),
        Row("c4onzkoffice", Destroyed, BombSite("plantc4zkoffice")),
        Row("lvl2col1", Destroyed, EnemyRelease("enemies-lvl2")),
        Row("lvl3col1", Destroyed, S(new Cue("action"), On("enemydronlvl3", 0))),
        Row("lvl3col2", Destroyed, S(new Cue("action"), new Animate("codeforlock", 0), On("Objective3", 1), new Start("gatelocklvl3"))),
        Row("lvl4col1", Destroyed, EnemyRelease("enemies-lvl4")),
        Row("lvl5col1", Destroyed, EnemyRelease("enemies-lvl5")),
        Row("lvl5col2", Destroyed, S(On("enemies-lvl5", 1))),
        Row("lvl6col1", Destroyed, Charge("c4lvl6")),
        Row("lvl6col2", Destroyed, S(new Cue("newoksound"), new Start("gamewin"))),
        Row("lvl7col1", Destroyed, EnemyRelease("lvl7bomb")),
        Row("lvl8col1", Destroyed, EnemyRelease("enemies-lvl8")),
        Row("lvl9col1", Destroyed, Charge("c4lvl9")),
        Row("lvl9col2", Destroyed, S(Off("alarmlvl9", 1), new Cue("Button"), new Start("gamewin"))),
        Row("lvl10col1", Destroyed, EnemyRelease("lvl10bomb")),
        Row("lvl10col2", Kept, S(new Cue("doorlocked"), On("lvl10door", 1))),
        Row("lvl10col3", Destroyed, S(new Cue("button7"), Off("lvl10door", 0), On("lvl10door", 2))),
        Row("lvl10col4", Destroyed, S(new Animate("basementdoor1", 0))),
        Row("lvl11col1", Destroyed, Charge("c41lvl11"), S(On("stufflvl11", 1))),
        Row("lvl11col2", Destroyed, S(new Start("computertype"), new Own("uploading", true), new Cue("typing"), On("Col3lvl11start", 0))),
        Row("lvl11col3", Destroyed, Charge("c42lvl11")),
        Row("lvl12col2", Kept, S(new Cue("doorlocked"), On("lvl12door", 1))),
        Row("lvl12col3", Destroyed, S(new Cue("button7"), Off("lvl12door", 0), On("lvl12door", 2))),
        Row("lvl12col4", Destroyed, S(new Animate("basementdoor2", 0))),
        Row("lvl12col5", Destroyed, S(new Cue("leverdown"), new Animate("lvl12lever", 0), On("enemies-lvl12", 1))),
        Row("lvl12col6", Destroyed, S(new Start("gamewin12"))),
        Row("lvl13col1", Destroyed, EnemyRelease("enemies-lvl13")),
        Row("lvl14col1", Destroyed, EnemyRelease("enemies-lvl14")),
        Row("lvl15col1", Destroyed, S(Off("stufflvl15", 0), new Animate("codeforlock", 0), On("stufflvl15", 1), new Start("gatelocklvl15"))),
        Row("lvl15col2", Destroyed, Charge("c4lvl151"), S(On("c4activated", 1))),
        Row("lvl15col3", Destroyed, Charge("c4lvl152"), S(On("c4activated", 2))),
        Row("lvl15col4", Destroyed, Charge("c4lvl153"), S(On("c4activated", 3))),
        Row("lvl15col5", Destroyed, Charge("c4lvl154"), S(new Start("camwin"))),
        Row("lvl15col6", Destroyed, S(On("Objective15", 1))),
        Row("lvl18col1", Destroyed, S(new Cue("leverdown"), new Animate("lvl18lever", 0), On("startmission18", 1))),
        Row("lvl18col2", Destroyed, S(On("startmission18", 2))),
        Row("lvl18col3", Destroyed, Charge("c4lvl18"), S(new Start("heliwin"))),
        Row("lvl21col1", Destroyed, S(On("stufflvl20", 1))),
        Row("lvl21col2", Destroyed, S(new Cue("leverdown"), new Animate("lvl21lever", 0), new Start("chainLink"))),
        Row("lvl21col3", Destroyed, S(new Cue("action"), On("helifly21", 0), new Start("winlevel21"))),
        Row("paper", Destroyed, S(new Cue("new_itempickup"))),
        Row("healthing", Destroyed, S(new Heal(25))),
    ];

    private static readonly Dictionary<string, ContactRow> ByTag = Rows.ToDictionary(r => r.Tag, StringComparer.Ordinal);

    /// <summary>The row for a volume's tag, or null when the tag has none.</summary>
    public static ContactRow? Find(string tag) => ByTag.GetValueOrDefault(tag);

    /// <summary>
    /// Every object a row's steps and the sequences it starts find by name, with the child index
    /// used; <c>Sequence</c> names the sequence when it, not the row, needs the object.
    /// </summary>
    public static IEnumerable<(string Object, int Child, string? Sequence)> Needs(ContactRow row)
    {
        foreach (var step in row.Steps)
        {
            switch (step)
            {
                case Child c: yield return (c.Object, c.Index, null); break;
                case Animate a: yield return (a.Object, a.Index, null); break;
                case Shake: yield return ("shakescreen", 0, null); break;
                case Start s when SequenceObjects.TryGetValue(s.Sequence, out var objs):
                    foreach (var (obj, max) in objs) yield return (obj, max, s.Sequence);
                    break;
            }
        }
    }

    /// <summary>What a missing object of <see cref="Needs"/> is reported as.</summary>
    public static string Describe(ContactRow row, string? sequence, string lack) =>
        sequence is null ? $"contact row \"{row.Tag}\" needs {lack}" : $"sequence \"{sequence}\" (from row \"{row.Tag}\") needs {lack}";

    /// <summary>Objects each sequence touches by name, with the highest child index it uses.</summary>
    public static readonly IReadOnlyDictionary<string, (string Object, int MaxChild)[]> SequenceObjects =
        new Dictionary<string, (string, int)[]>
        {
            ["chainLink"] = [("ChainLink21", 1)],
            ["gatelocklvl15"] = [("hangardoor15", 0)],
            ["gatelocklvl3"] = [("main-gate-lvl3", 0)],
            ["gamewin12"] = [("blast12", 5)],
        };
}
