/*
 * Supplies the scenes that the runner tests load by name, built from code so that no content files
 * are needed. Build makes new objects on each call, so a test can change a scene without touching
 * the next load. The menu carries nearly all the cases: its buttons call methods of the
 * ProbeComponent on Game, and other objects are there to be hidden, covered, disabled, ambiguous
 * or without the part a command needs. Names, tags, positions and child order are quoted in the
 * test scripts, so a change here must be matched there.
 */
using System.Numerics;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Tests.Scripting;

/// <summary>Scenes built in code for runner tests: a small menu and a small level.</summary>
public sealed class FixtureScenes : ISceneSource
{
    /// <summary>
    /// Broken counts as existing although Build throws for it. That lets a test tell a scene that
    /// fails while loading from a name that is unknown.
    /// </summary>
    public bool Exists(string name) => name is "Menu" or "Level" or "Overlay" or "Broken";

    public Scene Build(string name) => name switch
    {
        "Menu" => Menu(),
        "Level" => Level(),
        "Overlay" => Overlay(),
        "Broken" => throw new SceneLoadException("Broken.yaml:3: unknown component Nope"),
        _ => throw new SceneLoadException($"no scene {name}"),
    };

    /// <summary>
    /// Builds the menu in two steps: each object is put together with its children, then the roots
    /// are added to the scene at the end.
    /// </summary>
    private static Scene Menu()
    {
        var scene = new Scene("Menu");
        var game = new GameObject("Game") { Tag = "GameController" };
        var probe = game.AddComponent<ProbeComponent>();
        // Level0 must stay child 0 and Level1 child 1, because the dump test reads the second
        // child and expects its own active flag to be false.
        var level0 = Child(game, "Level0");
        var level1 = Child(game, "Level1");
        level1.SetActive(false);
        probe.Levels.AddRange([level0, level1]);
        probe.Target = level1;

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var main = Child(canvas, "mainmenu");
        // The buttons are 60 high and their centres 100 apart, so none of this column overlaps and
        // a click at a centre reaches the intended one.
        var play = Button(main, "playBtn", new Vector2(0, -100), Call(game, "playLevel", 4));
        var label = Child(play, "Text");
        label.AddComponent(new UIText { Text = "Play" });
        Button(main, "quitBtn", new Vector2(0, 0), Call(game, "Quit"));
        Button(main, "lockedBtn", new Vector2(0, 100), Call(game, "playLevel", 9)).GetComponent<UIButton>()!.Interactable = false;
        Button(main, "boomBtn", new Vector2(-300, 200), Call(game, "Boom"));
        Button(main, "coveredBtn", new Vector2(300, 0), Call(game, "playLevel", 7));
        // The cover shares its centre (300, 0) with coveredBtn, is larger (200 by 200 against 160
        // by 60) and comes later among the children, so it is the topmost widget there and a click
        // on the button must be refused.
        var cover = Child(main, "cover");
        cover.AddComponent(new UIRect { Position = new Vector2(300, 0), Size = new Vector2(200, 200) });
        cover.AddComponent<UIImage>();
        var field = Child(main, "nameField");
        field.AddComponent(new UIRect { Position = new Vector2(-300, 0), Size = new Vector2(200, 40) });
        // The limit of 5 cuts the typed "abcdefgh" to "abcde".
        field.AddComponent(new UIInputField { MaxLength = 5 });
        // Only the panel is switched off. Its button keeps its own active flag, which separates
        // being inactive oneself from being inactive through a parent.
        var hidden = Child(canvas, "hiddenPanel");
        Button(hidden, "hiddenBtn", new Vector2(0, 200), Call(game, "playLevel", 5));
        hidden.SetActive(false);

        var sign = new GameObject("Sign");
        sign.AddComponent(new Text3D { Text = "Hello world" });
        var lamp = new GameObject("Lamp");
        lamp.AddComponent<Light>().Enabled = false;

        // Volume has a trigger collider, Wall a plain one and Player none, so contact works
        // between Player and Volume but is refused between Player and Wall. Both sides of the
        // working pair carry a recorder.
        var volume = new GameObject("Volume") { Tag = "lvl4col1" };
        volume.AddComponent(new BoxCollider { IsTrigger = true });
        var player = new GameObject("Player") { Tag = "Player" };
        player.AddComponent<ContactRecorder>();
        volume.AddComponent<ContactRecorder>();
        // A second ProbeComponent on an inactive object: a search by component type must pass over
        // it and still find exactly one, the one on Game.
        var spare = new GameObject("Spare");
        spare.AddComponent<ProbeComponent>();
        spare.SetActive(false);
        var wall = new GameObject("Wall");
        wall.AddComponent<BoxCollider>();

        scene.AddRoot(game);
        scene.AddRoot(canvas);
        scene.AddRoot(sign);
        scene.AddRoot(lamp);
        scene.AddRoot(volume);
        scene.AddRoot(player);
        scene.AddRoot(wall);
        scene.AddRoot(spare);
        // Two roots with one name make any lookup of Twin ambiguous.
        scene.AddRoot(new GameObject("Twin"));
        scene.AddRoot(new GameObject("Twin"));
        return scene;
    }

    /// <summary>
    /// Arena stays at the origin, so the local position of Spawn is also its world position, 1 2 3.
    /// </summary>
    private static Scene Level()
    {
        var scene = new Scene("Level");
        var root = new GameObject("Arena");
        Child(root, "Spawn").Transform.LocalPosition = new Vector3(1, 2, 3);
        scene.AddRoot(root);
        return scene;
    }

    /// <summary>A loading-screen-like scene whose root shares the menu's root name.</summary>
    private static Scene Overlay()
    {
        var scene = new Scene("Overlay");
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>().SortOrder = 10;
        Child(canvas, "Progress").AddComponent(new UIText { Text = "Loading" });
        scene.AddRoot(canvas);
        return scene;
    }

    /// <summary>
    /// Appends to the parent's children, so the order of calls is the child order that indexes and
    /// drawing rely on.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    private static GameObject Button(GameObject parent, string name, Vector2 at, EventCall call)
    {
        var b = Child(parent, name);
        b.AddComponent(new UIRect { Position = at, Size = new Vector2(160, 60) });
        var button = b.AddComponent<UIButton>();
        button.OnClick.Calls.Add(call);
        return b;
    }

    /// <summary>
    /// The call is bound by component and method name, not by delegate. Scripts can then find a
    /// button by what it does, as ~ProbeComponent.playLevel(4) finds playBtn, so the arguments must
    /// differ between buttons.
    /// </summary>
    private static EventCall Call(GameObject target, string method, params object?[] args) =>
        new(target, nameof(ProbeComponent), method, args);
}
