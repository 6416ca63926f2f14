/*
 * Turns trigger contacts into mission events: the tag of the entered object picks a ContactTable
 * row, and Run carries out the row's steps in order within that same contact. A step can start one
 * of the timed sequences, which act after their waits and in several cases end in LevelComplete.
 * Objects are looked up by name at the moment they are needed, and one that is not found is logged
 * and its step skipped. Validate checks the scene against the same rows without running them.
 */
using System.Collections;
using Skirmish.Game.Gameplay;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Timing;

namespace Skirmish.Game.Missions;

/// <summary>
/// Sits on the player and scripts the missions: entering a tagged trigger volume runs that tag's
/// row of <see cref="ContactTable"/>. It keeps no state between contacts; mission progress is which
/// objects are active and which volumes still exist.
/// </summary>
public sealed class tankTrigger : Component, IValidatesContent
{
    public GameObject? uploading;
    public GameObject? c4pass;
    public PlayerCharacter? player;
    public GameObject? GameplayButtons;
    public GameObject? Crosshair;
    public GameObject? camerashake;

    protected override void OnTriggerContact(GameObject other)
    {
        // Every row is tested; tags are unique, so the lookup gives the same row as the ordered test.
        if (ContactTable.Find(other.Tag) is not { } row) return;
        foreach (var step in row.Steps) Run(step, row.Tag);
        // Destroying the volume comes after its steps and keeps it from firing the row again; a
        // row without Destroy runs again on the next contact. Sequences started by the steps
        // belong to this component, not to the volume, so they carry on without it.
        if (row.Destroy) Engine.Destroy(other);
    }

    /// <summary>
    /// A step that lacks its object or reference is logged under the row's tag and passed over, so
    /// the steps after it still run.
    /// </summary>
    private void Run(ContactStep step, string tag)
    {
        switch (step)
        {
            case ContactStep.Cue c:
                Engine.Sound.Play(c.Name);
                break;
            case ContactStep.Child ch:
                if (ChildOf(ch.Object, ch.Index, tag) is { } child) child.SetActive(ch.On);
                break;
            case ContactStep.Animate a:
                Animate(a.Object, a.Index, tag);
                break;
            case ContactStep.Start s:
                // The sequence is started by name, so the string in the row has to match a
                // sequence method of this class; renaming one means changing the table too. The
                // row's next steps do not wait for it to finish.
                StartSequence(s.Sequence);
                break;
            case ContactStep.Shake:
                Shake(Engine, tag);
                break;
            case ContactStep.Heal h:
                if (player is null) Missing(tag, "the player reference");
                else player.Heal(h.Amount, false);
                break;
            case ContactStep.Own o:
                // Any field name other than "uploading" selects c4pass. Validate makes the same
                // choice, so a new field has to be added in both places.
                var target = o.Field == nameof(uploading) ? uploading : c4pass;
                if (target is null) Missing(tag, $"the {o.Field} reference");
                else target.SetActive(o.On);
                break;
        }
    }

    /// <summary>The shake step: flag the shake on "shakescreen" and show its child 0.</summary>
    public static void Shake(Engine engine, string context)
    {
        var screen = engine.Find("shakescreen");
        if (screen?.GetComponent<shakecamera>() is not { } shake)
        {
            engine.Log.Write($"{context}: no active object \"shakescreen\" with a shakecamera; shake skipped");
            return;
        }
        // Setting the flag is only a request: shakecamera moves the camera in its own OnFrame
        // while the flag is set, and its reset run clears it 3 s of game time later.
        shake.shakecamerafor = true;
        var again = engine.Find("shakescreen");
        if (again is not null && again.Transform.ChildCount > 0) again.Transform.GetChild(0).GameObject.SetActive(true);
    }

    /// <summary>
    /// Gives null after logging what was missing, so callers only have to skip their own action.
    /// Indices start at 0: index 2 needs at least 3 children.
    /// </summary>
    private GameObject? ChildOf(string name, int index, string context)
    {
        var obj = Engine.Find(name);
        if (obj is null) { Missing(context, $"an active object named \"{name}\""); return null; }
        if (index >= obj.Transform.ChildCount) { Missing(context, $"child {index} of \"{name}\""); return null; }
        return obj.Transform.GetChild(index).GameObject;
    }

    private void Animate(string name, int index, string context)
    {
        if (ChildOf(name, index, context) is not { } child) return;
        if (child.GetComponent<Animation>() is { } anim) anim.Play();
        else Missing(context, $"an animation on child {index} of \"{name}\"");
    }

    private void Missing(string context, string what) =>
        Engine.Log.Write($"{context}: the scene lacks {what}; step skipped");

    // ---- timed sequences --------------------------------------------------------------------

    private void LevelComplete()
    {
        if (UI_Custom._instance is { } ui) ui.show_levelComplete();
        else Engine.Log.Write("level complete requested before the gameplay controller started");
    }

    /// <summary>
    /// The lookup happens when the sequence gets here, not when it starts, so an object that went
    /// away during the wait is logged under the sequence's name and skipped.
    /// </summary>
    private void SetChild(string name, int index, bool on, string seq)
    {
        if (ChildOf(name, index, seq) is { } child) child.SetActive(on);
    }

    public IEnumerator chainLink()
    {
        yield return Wait.Seconds(2);
        SetChild("ChainLink21", 1, true, nameof(chainLink));
        Animate("ChainLink21", 0, nameof(chainLink));
    }

    public IEnumerator gatelocklvl15()
    {
        yield return Wait.Seconds(3);
        Animate("hangardoor15", 0, nameof(gatelocklvl15));
    }

    /// <summary>
    /// The level completes 5 seconds after the start, 2 after the gate's animation is asked for,
    /// even if that animation was missing and skipped.
    /// </summary>
    public IEnumerator gatelocklvl3()
    {
        yield return Wait.Seconds(3);
        Animate("main-gate-lvl3", 0, nameof(gatelocklvl3));
        yield return Wait.Seconds(2);
        LevelComplete();
    }

    public IEnumerator gamewin()
    {
        yield return Wait.Seconds(1);
        LevelComplete();
    }

    /// <summary>
    /// Children 5 and 0 of "blast12" come on at 0.2 s, then children 1 to 4 at 1.2, 2.2, 3.2 and
    /// 4.2 s. At 5.2 s child 5 goes off and the level completes.
    /// </summary>
    public IEnumerator gamewin12()
    {
        const string seq = nameof(gamewin12);
        yield return Wait.Seconds(0.2f);
        SetChild("blast12", 5, true, seq);
        SetChild("blast12", 0, true, seq);
        for (var i = 1; i <= 4; i++)
        {
            yield return Wait.Seconds(1);
            SetChild("blast12", i, true, seq);
        }
        yield return Wait.Seconds(1);
        SetChild("blast12", 5, false, seq);
        LevelComplete();
    }

    public IEnumerator camwin()
    {
        yield return Wait.Seconds(3);
        LevelComplete();
    }

    public IEnumerator heliwin()
    {
        yield return Wait.Seconds(4);
        LevelComplete();
    }

    public IEnumerator winlevel21()
    {
        yield return Wait.Seconds(14.5f);
        LevelComplete();
    }

    public IEnumerator computertype()
    {
        yield return Wait.Seconds(5);
        uploading?.SetActive(false);
    }

    public IEnumerator bombdefu()
    {
        yield return Wait.Seconds(3);
        LevelComplete();
        c4pass?.SetActive(false);
    }

    // ---- content check ----------------------------------------------------------------------

    /// <summary>
    /// Rows whose volume the scene holds must find the objects they name, with enough children;
    /// so must the sequences those rows start. Rows without a volume in the scene cannot fire. A
    /// gameplay scene's controller checks the same level by level (<see cref="LevelContentRules"/>).
    /// </summary>
    public IEnumerable<string> Validate()
    {
        if (GameObject.Scene is not { } scene) yield break;
        // A UI_Custom in the scene marks it as a gameplay scene, where the named objects are
        // checked level by level elsewhere. Only that part is left out here; the references held
        // by this component are still checked below.
        var byLevel = scene.AllObjects().Any(o => o.GetComponent<UI_Custom>() is not null);
        var all = scene.AllObjects().ToList();
        var tags = all.Select(o => o.Tag).ToHashSet(StringComparer.Ordinal);
        // Objects sharing a name are merged under the largest child count: two of one name with 1
        // and 4 children count as 4.
        var byName = all.GroupBy(o => o.Name).ToDictionary(g => g.Key, g => g.Max(o => o.Transform.ChildCount));
        foreach (var row in ContactTable.Rows)
        {
            if (!tags.Contains(row.Tag)) continue;
            foreach (var (obj, child, sequence) in byLevel ? [] : ContactTable.Needs(row))
                if (Lacks(byName, obj, child) is { } msg) yield return ContactTable.Describe(row, sequence, msg);
            foreach (var step in row.Steps)
            {
                if (step is ContactStep.Own o && (o.Field == nameof(uploading) ? uploading : c4pass) is null)
                    yield return $"contact row \"{row.Tag}\" needs the {o.Field} reference";
                if (step is ContactStep.Heal && player is null)
                    yield return $"contact row \"{row.Tag}\" needs the player reference";
            }
        }
    }

    /// <summary>
    /// Null means the need is met. The count must exceed the index, so child 3 of an object with 3
    /// children is reported, its last index being 2.
    /// </summary>
    private static string? Lacks(Dictionary<string, int> byName, string name, int child) =>
        !byName.TryGetValue(name, out var count) ? $"an object named \"{name}\""
        : count <= child ? $"child {child} of \"{name}\" (it has {count})"
        : null;
}
