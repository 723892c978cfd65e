/*
 * Covers the object tree and the scenes that fill it: lookups by name, tag, path and type, copies
 * made from prefabs, scene changes and reparenting. Scenes are registered as builder functions
 * under a name, and the scene manager runs one of them when it changes scene. `Switch` sets up the
 * starting scene, while `LoadScene`, `LoadSceneAsync` and `FadeToScene` need frames to be stepped
 * before their result can be checked. While one change is running, another is refused.
 */
using System.Numerics;
using Leopa.Platform.Scene;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Scene;

public class SceneGraphTests
{
    [Fact]
    public void Finds_follow_scene_order_active_only_with_spawned_objects_last()
    {
        var t = new TestWorld();
        // A prefab is a name plus a function that furnishes each new object.
        var tagged = new Prefab("esa", go => go.tag = "food");
        GameObject hidden = null!;
        t.Load("s", w =>
        {
            var a = w.CreateObject("a");
            a.tag = "food";
            var b = w.CreateObject("b");
            var bChild = w.CreateObject("b1", b.transform);
            bChild.tag = "food";
            hidden = w.CreateObject("c");
            hidden.tag = "food";
            hidden.SetActive(false);
        });
        var spawned = t.world.Instantiate(tagged);
        var names = t.world.FindGameObjectsWithTag("food").Select(g => g.name).ToArray();
        // The inactive "c" is left out though it has the tag, "b1" is found below its parent, and
        // the copy made after the load comes last.
        Assert.Equal(new[] { "a", "b1", "esa(Clone)" }, names);
        Assert.Equal("a", t.world.FindWithTag("food")!.name);
        Assert.Null(t.world.Find("c"));
        Assert.Same(hidden, t.world.FindIncludingInactive("c"));
        Assert.Equal("b1", t.world.Find("b/b1")!.name);
        // Both names exist, but "b1" is a child of "b", so this path matches nothing.
        Assert.Null(t.world.Find("a/b1"));
        Assert.Same(spawned, t.world.Find("esa(Clone)"));
    }

    [Fact]
    public void Spawned_copies_are_fresh_and_named_with_Clone_unless_renamed()
    {
        var t = new TestWorld();
        t.Load("s", w => { });
        var prefab = new Prefab("k_top_3", go =>
        {
            go.world.CreateObject("body", go.transform);
            go.AddComponent<Probe>();
        });
        var one = t.world.Instantiate(prefab, new Vector3(1, 2, 3), Quaternion.Identity);
        var two = t.world.Instantiate(prefab);
        // The "(Clone)" suffix is only the starting name; a later assignment replaces it whole.
        two.name = "renamed";
        Assert.Equal("k_top_3(Clone)", one.name);
        Assert.Equal("renamed", two.name);
        // Each copy has a Probe of its own, so state set on one does not show up in the other.
        Assert.NotSame(one.GetComponent<Probe>(), two.GetComponent<Probe>());
        Assert.Equal(new Vector3(1, 2, 3), one.transform.position);
        Assert.Equal("body", one.transform.GetChild(0).gameObject.name);
    }

    [Fact]
    public void GetComponent_family_finds_by_type_and_interface()
    {
        var t = new TestWorld();
        GameObject root = null!;
        t.Load("s", w =>
        {
            root = w.CreateObject("root");
            var child = w.CreateObject("child", root.transform);
            child.AddComponent<Probe>();
            var off = w.CreateObject("off", root.transform);
            off.AddComponent<Thrower>();
            off.SetActive(false);
        });
        // `GetComponent` looks at the object itself only; the Probe sits on a child.
        Assert.Null(root.GetComponent<Probe>());
        Assert.NotNull(root.GetComponentInChildren<Probe>());
        // The Thrower's object is inactive, so it is skipped unless inactive objects are asked
        // for.
        Assert.Null(root.GetComponentInChildren<Thrower>());
        Assert.NotNull(root.GetComponentInChildren<Thrower>(includeInactive: true));
        // Asking for the base type matches both the Probe and the Thrower.
        Assert.Equal(2, root.GetComponentsInChildren<Behaviour>(includeInactive: true).Length);
        Assert.Single(root.GetComponents<Transform>());
    }

    [Fact]
    public void Loading_a_scene_replaces_everything_except_what_is_kept()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        t.world.sceneManager.Register("one", w =>
        {
            var keep = w.CreateObject("score");
            keep.AddComponent(new Probe { label = "score", journal = journal });
            // Marks the object to outlive the scene change; "scenery" is not marked and serves as
            // the contrast.
            w.DontDestroyOnLoad(keep);
            w.CreateObject("scenery").AddComponent(new Probe { label = "scenery", journal = journal });
        });
        t.world.sceneManager.Register("two", w => w.CreateObject("other"));
        t.world.sceneManager.Switch("one");
        t.Frame();
        journal.Clear();
        // True means only that the change was accepted; the next frame carries it out.
        Assert.True(t.world.sceneManager.LoadScene("two"));
        t.Frame();
        Assert.Equal("two", t.world.sceneManager.activeSceneName);
        Assert.NotNull(t.world.Find("score"));
        Assert.Null(t.world.Find("scenery"));
        Assert.NotNull(t.world.Find("other"));
        // The replaced object gets its normal teardown callback, and the kept one must not.
        Assert.Contains("scenery.OnDestroy", journal);
        Assert.DoesNotContain("score.OnDestroy", journal);
        // The kept object comes first in scene order.
        Assert.Equal("score", t.world.OrderedObjects()[0].name);
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_over_several_frames_then_switches()
    {
        var t = new TestWorld();
        t.world.sceneManager.Register("a", w => w.CreateObject("in-a"));
        t.world.sceneManager.Register("b", w => w.CreateObject("in-b"));
        t.world.sceneManager.Switch("a");
        var op = t.world.sceneManager.LoadSceneAsync("b")!;
        var seen = new List<float>();
        // The limit of 20 keeps a load that never finishes from hanging the test; the check after
        // the loop then fails instead.
        for (var i = 0; i < 20 && !op.isDone; i++)
        {
            // Progress is read before each frame, so the list begins with 0 and ends with the last
            // value before completion, 0.9, not 1.
            seen.Add(op.progress);
            Assert.Equal("a", t.world.sceneManager.activeSceneName);
            t.Frame();
        }
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("b", t.world.sceneManager.activeSceneName);
        Assert.True(seen.Count >= 5, $"only {seen.Count} frames of loading");
        Assert.Equal(0f, seen[0]);
        Assert.Equal(0.9f, seen[^1], 4);
        // Pairs each value with its successor to show that progress does not go backwards.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
    }

    [Fact]
    public void A_second_change_while_one_runs_is_refused()
    {
        var t = new TestWorld();
        t.world.sceneManager.Register("a", w => { });
        t.world.sceneManager.Register("b", w => w.CreateObject("in-b"));
        t.world.sceneManager.Register("c", w => w.CreateObject("in-c"));
        t.world.sceneManager.Switch("a");
        Assert.NotNull(t.world.sceneManager.LoadSceneAsync("b"));
        Assert.False(t.world.sceneManager.LoadScene("c"));
        // An unknown scene name is also answered with false rather than an exception.
        Assert.False(t.world.sceneManager.LoadScene("nowhere"));
        // Enough frames for the load of "b" to finish, to show that the refused requests did not
        // disturb it.
        t.Frames(30);
        Assert.Equal("b", t.world.sceneManager.activeSceneName);
        Assert.True(t.logSink.Contains("refused"));
    }

    [Fact]
    public void The_fader_fades_out_switches_and_fades_in()
    {
        // At 0.05 seconds a frame, a fade of 0.3 seconds takes 6 frames each way.
        var t = new TestWorld { frameDelta = 0.05f };
        t.world.sceneManager.Register("a", w => { });
        t.world.sceneManager.Register("b", w => { });
        t.world.sceneManager.Switch("a");
        Assert.True(t.world.sceneManager.FadeToScene("b", 0.3f));
        t.Frames(3);
        Assert.Equal("a", t.world.sceneManager.activeSceneName);
        // After 3 frames 0.15 of 0.3 seconds have passed, so alpha is about 0.5; the range allows
        // for rounding.
        Assert.InRange(t.world.sceneManager.fader.alpha, 0.4f, 0.6f);
        t.Frames(3);
        Assert.Equal("b", t.world.sceneManager.activeSceneName);
        // The scene changes while the screen is fully covered, so alpha is still 1 here.
        Assert.Equal(1f, t.world.sceneManager.fader.alpha, 3);
        // One frame more than the 6 the fade needs, after which alpha must be exactly 0.
        t.Frames(7);
        Assert.Equal(0f, t.world.sceneManager.fader.alpha);
        Assert.False(t.world.sceneManager.isChanging);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_and_moves_the_object_out_of_the_roots()
    {
        var t = new TestWorld();
        GameObject a = null!, b = null!;
        t.Load("s", w =>
        {
            a = w.CreateObject("a");
            a.transform.position = new Vector3(10, 0, 0);
            a.transform.localScale = new Vector3(2, 2, 2);
            b = w.CreateObject("b");
            b.transform.position = new Vector3(12, 4, 0);
        });
        b.transform.SetParent(a.transform);
        Assert.Equal(new Vector3(12, 4, 0), b.transform.position);
        // The world offset from the parent is (2, 4, 0); divided by the parent's scale of 2 it
        // gives (1, 2, 0).
        Assert.Equal(new Vector3(1, 2, 0), b.transform.localPosition);
        Assert.DoesNotContain(b, t.world.roots);
        // `b` is already below `a`, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
    }
}
