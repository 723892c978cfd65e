/*
 * Times a physics step on a small scene with moving and static bodies. Setup builds the scene and
 * runs it until the loose bodies have had time to settle. Each Step then moves the kinematic pets
 * by hand and advances the physics system directly, so the rest of the world's frame is not
 * measured.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Leopa.Platform.Physics;
using Leopa.Platform.Scene;
using Leopa.TestSupport;

namespace Leopa.Bench;

/// <summary>One physics step of a terrarium: three kinematic pets walking, thirty droppings, twenty static pieces.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private TestWorld _test = null!;
    private PhysicsSystem _physics = null!;
    private readonly List<GameObject> _pets = new();
    private float _t;

    [GlobalSetup]
    public void Setup()
    {
        _test = new TestWorld { frameDelta = 0.01f };
        var world = _test.world;
        _physics = PhysicsModule.Install(world);

        var floor = world.CreateObject("floor");
        floor.transform.position = new Vector3(0, -0.5f, 10);
        floor.AddComponent<BoxCollider>(c => c.size = new Vector3(10, 1, 45));
        // With the floor these 19 make twenty static pieces. They stand five to a row, and every
        // fourth one (0, 4, 8, 12 and 16) is a trigger.
        for (var i = 0; i < 19; i++)
        {
            var piece = world.CreateObject($"piece{i}");
            piece.transform.position = new Vector3((i % 5) * 1.8f - 3.6f, 0.4f, 6 + (i / 5) * 7f);
            piece.AddComponent<BoxCollider>(c => { c.size = new Vector3(0.8f, 0.8f, 0.8f); c.isTrigger = i % 4 == 0; });
        }
        for (var i = 0; i < 3; i++)
        {
            var pet = world.CreateObject($"pet{i}");
            pet.transform.position = new Vector3(-3 + 3 * i, 0.35f, 2 + 8 * i);
            pet.AddComponent<CapsuleCollider>(c => { c.radius = 0.35f; c.height = 2f; c.direction = 2; });
            pet.AddComponent<Rigidbody>(r => r.isKinematic = true);
            _pets.Add(pet);
        }
        for (var i = 0; i < 30; i++)
        {
            var d = world.CreateObject($"dropping{i}");
            // Six to a row, at starting heights of 0.15, 0.95 and 1.75, so the upper ones have to
            // fall before they rest.
            d.transform.position = new Vector3((i % 6) * 1.3f - 3.2f, 0.15f + (i % 3) * 0.8f, 1 + (i / 6) * 5.5f);
            if (i % 2 == 0) d.AddComponent<SphereCollider>(c => c.radius = 0.12f);
            else d.AddComponent<CapsuleCollider>(c => { c.radius = 0.08f; c.height = 0.3f; c.direction = 0; });
            d.AddComponent<Rigidbody>(r => r.mass = 0.05f);
        }
        // Let the droppings settle so the measured steps look like a normal frame.
        _test.Frames(300);
    }

    [Benchmark]
    public void Step()
    {
        // Moves on by the same 0.01 that is passed to FixedStep, which keeps the pets' motion in
        // time with the simulation.
        _t += 0.01f;
        for (var i = 0; i < _pets.Count; i++)
        {
            var p = _pets[i].transform;
            var basePos = p.position;
            // x is set outright and stays within 3 of the centre, while z adds a small swing to
            // its last value. Using i as the phase keeps the pets out of step with each other.
            p.position = new Vector3(MathF.Sin(_t * 0.7f + i) * 3f, basePos.Y, basePos.Z + MathF.Cos(_t * 0.5f + i) * 0.01f);
        }
        _physics.FixedStep(0.01f);
    }

    [GlobalCleanup]
    public void Cleanup() => _test.world.Shutdown();
}
