/*
 * Checks what Instantiate carries over from a source object and what it makes anew. Linker gives
 * the copier references, a list and private state to handle, and Probe shows which callbacks run
 * on the copy. The source is either an ordinary object in the scene or a template, which holds
 * components but never runs them. Copies wake inside the Instantiate call if they are active, so
 * most checks need no step.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Tests.Support;

namespace Thornwall.Tests.Core;

/// <summary>
/// Public fields count as settings and are copied, while the private field keeps its initial value
/// of 7 in a copy.
/// </summary>
public sealed class Linker : Component
{
    public GameObject? target;
    public Linker? peer;
    public List<GameObject> list = new();
    public float number;
    public int runtimeCounter; // public, so copied as a setting
    int hidden = 7;
    public int Hidden => hidden;
    public void SetHidden(int v) => hidden = v;
}

public class InstantiateTests
{
    [Fact]
    public void References_inside_the_copy_point_at_the_copy_and_outside_ones_are_shared()
    {
        var t = new TestWorld();
        var outside = t.Create("outside");
        var root = t.Create("root");
        var child = t.Create("child", root);
        var a = root.AddComponent<Linker>();
        var b = child.AddComponent<Linker>();
        // The links run down, up and out of the copied tree, and the list mixes an inner with an
        // outer object, so each kind of reference is covered.
        a.target = child; a.peer = b; a.list.Add(child); a.list.Add(outside); a.number = 3.5f;
        b.target = outside; b.peer = a;
        a.SetHidden(99);

        var copy = t.World.Instantiate(root, new Vector3(1, 2, 3), Quaternion.Identity);
        var ca = copy.GetComponent<Linker>()!;
        var cchild = copy.Transform.Find("child")!.GameObject;
        var cb = cchild.GetComponent<Linker>()!;

        Assert.NotSame(root, copy);
        Assert.Same(cchild, ca.target);
        Assert.Same(cb, ca.peer);
        Assert.Same(ca, cb.peer);
        Assert.Same(outside, cb.target);
        // References are redirected element by element: child becomes the copied child, while
        // outside lies beyond the copied tree and stays as it is.
        Assert.Equal(new[] { cchild, outside }, ca.list);
        Assert.NotSame(a.list, ca.list);
        Assert.Equal(3.5f, ca.number);
        Assert.Equal(7, ca.Hidden); // private run-time state starts fresh
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void The_copy_keeps_the_template_active_flag()
    {
        var t = new TestWorld();
        var template = t.World.CreateTemplate("t");
        var journal = new List<string>();
        var p = t.World.AddComponentForTest<Probe>(template);
        // Adding the component to a template ran no callback, so the journal is still empty when
        // it is attached here.
        p.journal = journal; p.label = "t";
        var copy = t.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.True(copy.ActiveInHierarchy);
        // Lists are copied, not shared: the copy journals into its own.
        Assert.Equal(new[] { "t.Awake", "t.OnEnable" }, copy.GetComponent<Probe>()!.journal!);
        Assert.Empty(journal);

        // An inactive scene object serves as the source this time, to show that the flag is copied
        // for ordinary objects too.
        var off = t.CreateProbe("off", journal, activate: false).GameObject;
        var inactiveCopy = t.World.Instantiate(off, Vector3.Zero, Quaternion.Identity);
        Assert.False(inactiveCopy.ActiveSelf);
        Assert.Empty(journal);
        // Activation runs the postponed Awake and OnEnable at once, without a step.
        inactiveCopy.SetActive(true);
        Assert.Equal(new[] { "off.Awake", "off.OnEnable" }, inactiveCopy.GetComponent<Probe>()!.journal!);
    }

    [Fact]
    public void Templates_never_run_and_cannot_be_destroyed()
    {
        var t = new TestWorld();
        var template = t.World.CreateTemplate("t");
        var journal = new List<string>();
        var p = t.World.AddComponentForTest<Probe>(template);
        p.journal = journal;
        t.Step(3);
        t.World.Destroy(template);
        // An ordinary destroyed object would be gone after this step, so the check below means
        // that the request was ignored.
        t.Step();
        Assert.Empty(journal);
        Assert.True(GameObject.Exists(template));
    }
}

static class WorldTestExtensions
{
    public static T AddComponentForTest<T>(this World w, GameObject go) where T : Component, new() => go.AddComponent<T>();
}
