/*
 * Serves as the receiving end of the content tests: the loader fills its members from YAML and the
 * tests read them back. Its two event methods record their arguments, so a test can tell which
 * calls ran and in what order.
 */
using System.Numerics;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Tests.Content;

/// <summary>A component with one field of every kind that content can author.</summary>
public sealed class FieldKinds : Component, ITestProbe
{
    public int Count;

    /// <summary>
    /// A field cannot implement an interface property, so this forwards to it.
    /// </summary>
    int ITestProbe.Count => Count;
    public float Speed;
    public bool Flag;
    public string Label = "default";
    public Vector2 Anchor;
    public Vector3 Offset;
    public ColorRgba Tint;
    public ColorRgba TintList;
    public MeshShape Shape;
    public int[] Numbers = [];
    public List<string> Names = [];
    public List<Vector3> Points = [];
    public GameObject? Target;
    public Transform? Pivot;
    public Collider? Hit;
    public FieldKinds? Peer;
    public ITestProbe? Probe;
    public Quaternion Turn;
    public GameObject[] Panels = [];
    public List<MeshRenderer> Renderers = [];
    public UIEvent OnFire = new();
    public WaveRow[] Rows = [];

    public int Power { get; set; }

    /// <summary>
    /// Has no setter, so content that names it must be refused as an unknown field.
    /// </summary>
    public int ReadOnlyValue { get; } = 7;

    public List<object?[]> Received { get; } = [];

    public void Fire(int level) => Received.Add([level]);

    public void Say(string text, float loudness) => Received.Add([text, loudness]);
}
