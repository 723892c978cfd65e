using System.Numerics;
using Leopa.Game.input;
using Leopa.Game.pet;
using Leopa.Game.Tests.layout;
using Leopa.Platform.Navigation;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.input;

/// <summary>A living tank and a finger on it: presses, holds and drags at screen points of its objects.</summary>
internal sealed class TouchFixture : IDisposable
{
    public TouchFixture(Action<Platform.Storage.IPreferences>? seed = null, int tutorial = 100, bool shelter = true)
    {
        tank = new Tank().Seed(p =>
        {
            p.SetInt("pl3", 1);
            p.SetInt("waku1_use", 3);
            if (shelter)
            {
                p.SetInt("s_bg1_kounyu", 1);
                p.SetInt("s_bg_j", 1);
                p.SetFloat("s_bg1_t_z", 20f);
                p.SetFloat("s_bg1_r_y", 180f);
            }
            seed?.Invoke(p);
        }).Open();
        tank.store.tutorial = tutorial;
        tank.game.host.RunFrames(30);
    }

    public Tank tank { get; }
    public World world => tank.world;
    public tachiContoroller touch => world.FindWithTag("MainCamera")!.GetComponent<tachiContoroller>()!;
    public Camera cam => world.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
    public GameObject shelter => tank.Tagged("shelter")[0];
    public PlayerController? pet => tank.Tagged("pl").FirstOrDefault()?.GetComponent<PlayerController>();

    /// <summary>The pet stands still where it is, so a finger can find it.</summary>
    public PlayerController StillPet()
    {
        var p = pet!;
        p.CancelInvoke();
        p.kamakura = false;
        p.move_flag = PlayerController.stop_move;
        var agent = p.GetComponent<NavMeshAgent>()!;
        agent.ResetPath();
        agent.Warp(PetSpot);
        agent.isStopped = true;
        p.transform.rotation = Quaternion.Identity;
        Frames(2);
        return p;
    }

    /// <summary>Open sand near the front, where a still pet waits.</summary>
    public static readonly Vector3 PetSpot = new(-2f, 0f, 4f);

    /// <summary>A dropping lying still on the sand.</summary>
    public GameObject Dropping(Vector3 at)
    {
        var u = world.Instantiate(Leopa.Game.art.ArtLibrary.Of(world).Template("o_unko")!);
        u.transform.position = at;
        u.GetComponent<Platform.Physics.Rigidbody>()!.isKinematic = true;
        if (u.GetComponent<unko>() == null) u.AddComponent<unko>();
        Frames(1);
        return u;
    }

    public Vector2 Screen(Vector3 worldPoint)
    {
        var s = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

    public Vector2 Screen(GameObject go, float raise = 0.4f) => Screen(go.transform.position + new Vector3(0f, raise, 0f));

    /// <summary>The middle of a piece's highest part: its roof, where a finger surely lands on it.</summary>
    public Vector2 Roof(GameObject piece)
    {
        var top = piece.GetComponents<Platform.Physics.Collider>().MaxBy(c => c.bounds.max.Y)!.bounds;
        return Screen(new Vector3(top.center.X, top.max.Y - 0.05f, top.center.Z));
    }

    public void Press(Vector2 at) { world.input.QueuePointerDown(at); Frames(1); }
    public void Move(Vector2 to) { world.input.QueuePointerMove(to); Frames(1); }
    public void Release(Vector2 at) { world.input.QueuePointerUp(at); Frames(1); }
    public void Frames(int n) => tank.game.host.RunFrames(n);

    /// <summary>Presses, keeps the finger down <paramref name="frames"/> frames in all, releases.</summary>
    public void Hold(Vector2 at, int frames)
    {
        Press(at);
        Frames(frames - 1);
        Release(at);
    }

    /// <summary>Long-presses the piece until it hangs from the finger (the gauge full).</summary>
    public void PickUp(GameObject piece)
    {
        var at = Roof(piece);
        Press(at);
        Frames(12 + 24);
    }

    public GameObject? Find(string name) => world.Find(name);

    public Image gauge => tank.layout.gage_i!;

    public void Dispose() => tank.Dispose();
}
