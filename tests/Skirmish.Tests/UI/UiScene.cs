using System.Numerics;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Tests.UI;

/// <summary>A running engine with one scene holding a canvas, for building small UI trees.</summary>
internal sealed class UiScene
{
    private sealed class Source(Scene scene) : ISceneSource
    {
        public Scene Build(string name) => scene;

        public bool Exists(string name) => true;
    }

    public Platform.Scenes.Engine Engine { get; }

    public GameObject Canvas { get; }

    public UiScene(float width = 1280, float height = 720)
    {
        Canvas = new GameObject("Canvas");
        Canvas.AddComponent<Canvas>();
        var scene = new Scene("ui");
        scene.AddRoot(Canvas);
        Engine = new Platform.Scenes.Engine { SceneSource = new Source(scene) };
        Engine.UI.ScreenSize = new Vector2(width, height);
        Engine.LoadSceneNow("ui");
    }

    /// <summary>A child with a rect; anchors default to the parent's centre.</summary>
    public static GameObject Add(GameObject parent, string name, Vector2 position, Vector2 size,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var r = go.AddComponent<UIRect>();
        r.AnchorMin = anchorMin ?? new Vector2(0.5f, 0.5f);
        r.AnchorMax = anchorMax ?? r.AnchorMin;
        r.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        r.Position = position;
        r.Size = size;
        return go;
    }

    public static T Widget<T>(GameObject parent, string name, Vector2 position, Vector2 size) where T : UIWidget, new() =>
        Add(parent, name, position, size).AddComponent<T>();

    /// <summary>A press and release at a point over two pointer frames.</summary>
    public void Click(Vector2 at)
    {
        Engine.UI.ProcessPointer(Engine, at, true);
        Engine.UI.ProcessPointer(Engine, at, false);
    }
}
