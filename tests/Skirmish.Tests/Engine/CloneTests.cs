/*
 * Checks what Instantiate makes of an object and its children: references inside the copied tree
 * must point to the copies, references outside it must stay, and collections must be new ones.
 * Linker holds one field for each kind of reference or collection, and Recorder gives it a
 * component on a child to refer to. A second test covers inactive templates.
 */
using System.Numerics;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Engine;

public class CloneTests
{
    [Fact]
    public void A_clone_copies_the_subtree_at_a_pose_with_references_remapped_into_it()
    {
        var world = new GameObject("world");
        var bot = new GameObject("bot") { Tag = "Enemy" };
        var gun = TestScenes.Child(bot, "gun");
        var eye = TestScenes.Child(bot, "eye");
        eye.SetActive(false);
        var rec = gun.AddComponent<Recorder>();
        var link = bot.AddComponent<Linker>();
        link.Gun = gun;
        link.EyeTransform = eye.Transform;
        link.Self = link;
        link.GunRecorder = rec;
        // The world object is not part of the copied tree, so the clone must refer to the same
        // instance, here as well as inside the list and the queue.
        link.Outside = world;
        link.Parts = [gun, eye, world];
        link.Array = [eye];
        link.Seen.Add(gun);
        link.Hits[gun] = 2;
        link.Named["Gun"] = 1;
        link.Due.Enqueue(gun);
        link.Due.Enqueue(world);
        link.Undo.Push(1);
        link.Undo.Push(2);
        // Running the scene creates the original's components, so its Created count is already 1
        // when it is cloned.
        var engine = TestScenes.Run(world, bot);

        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var copy = engine.Instantiate(bot, new Vector3(5, 0, -3), rotation);
        var cl = copy.GetComponent<Linker>()!;
        var copyGun = copy.Transform.GetChild(0).GameObject;
        var copyEye = copy.Transform.GetChild(1).GameObject;

        Assert.Equal("Enemy", copy.Tag);
        Assert.Equal(new Vector3(5, 0, -3), copy.Transform.Position);
        // A dot product near 1 means the same rotation, with room for rounding.
        Assert.True(Quaternion.Dot(rotation, copy.Transform.Rotation) > 0.9999f);
        Assert.Same(copyGun, cl.Gun);
        Assert.Same(copyEye.Transform, cl.EyeTransform);
        Assert.Same(cl, cl.Self);
        Assert.Same(copyGun.GetComponent<Recorder>(), cl.GunRecorder);
        Assert.Same(world, cl.Outside);
        Assert.Equal([copyGun, copyEye, world], cl.Parts);
        Assert.NotSame(link.Parts, cl.Parts);
        Assert.Equal([copyEye], cl.Array);
        Assert.Equal([copyGun], cl.Seen);
        Assert.Equal(2, cl.Hits[copyGun]);
        // The key was stored as "Gun", so this lookup works only if the copied dictionary keeps a
        // comparer that ignores case.
        Assert.Equal(1, cl.Named["gun"]);
        Assert.Equal([copyGun, world], cl.Due);
        // A stack lists its top first, so 2 comes before 1. Filling the copy by pushing in that
        // order would reverse it.
        Assert.Equal([2, 1], cl.Undo);
        // Changes to the copy's set and stack must not show in the original, which still has one
        // and two entries.
        cl.Seen.Add(copyEye);
        cl.Undo.Push(3);
        Assert.Single(link.Seen);
        Assert.Equal(2, link.Undo.Count);
        Assert.False(copyEye.ActiveSelf);
        // Field values are copied as they stand (1), then the copy is created in its own right.
        Assert.Equal(2, cl.Created);

        // The template is untouched.
        Assert.Same(gun, link.Gun);
        Assert.Equal([gun, eye, world], link.Parts);
        Assert.Equal(1, link.Created);
        Assert.Contains(copy, engine.ActiveScene!.Roots);
    }

    [Fact]
    public void A_clone_of_an_inactive_template_stays_inactive_until_activated()
    {
        var template = new GameObject("template");
        var link = template.AddComponent<Linker>();
        template.SetActive(false);
        var engine = TestScenes.Run(template);
        // The copy takes over the template's inactive state, so Created stays 0 until SetActive,
        // which then raises the copy's count alone.
        var copy = engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var cl = copy.GetComponent<Linker>()!;
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, cl.Created);
        copy.SetActive(true);
        Assert.Equal(1, cl.Created);
        Assert.Equal(0, link.Created);
    }
}
