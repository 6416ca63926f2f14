using Skirmish.Platform.Scenes;

namespace Skirmish.Tests.Engine;

/// <summary>Holds every kind of reference a clone must remap (or keep, when it points outside).</summary>
public sealed class Linker : Component
{
    public GameObject? Gun;
    public Transform? EyeTransform;
    public Linker? Self;
    public Recorder? GunRecorder;
    public GameObject? Outside;
    public List<GameObject> Parts = [];
    public GameObject[] Array = [];
    public HashSet<GameObject> Seen = [];
    public Dictionary<GameObject, int> Hits = [];
    public Dictionary<string, int> Named = new(StringComparer.OrdinalIgnoreCase);
    public Queue<GameObject> Due = new();
    public Stack<int> Undo = new();
    public int Created;

    protected internal override void OnCreated() => Created++;
}
