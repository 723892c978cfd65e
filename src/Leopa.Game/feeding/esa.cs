using System.Numerics;
using Leopa.Platform.Physics;
using Leopa.Platform.Scene;

namespace Leopa.Game.feeding;

/// <summary>Terrarium food: it twitches and tumbles in little hops until it lands on the floor.</summary>
public sealed class esa : Behaviour
{
    /// <summary>Has landed on the floor.</summary>
    public bool tyakuchi;

    private Rigidbody? _body;

    /// <inheritdoc />
    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        hop();
    }

    /// <summary>One hop, and the next after up to 0.2 s while still in the air.</summary>
    public void hop()
    {
        if (tyakuchi || _body == null) return;
        _body.AddForce(new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)), ForceMode.Impulse);
        _body.AddTorque(new Vector3(MathF.PI * random.Range(-1f, 1f), MathF.PI * random.Range(-1f, 1f), MathF.PI * random.Range(-1f, 1f)));
        Invoke(nameof(hop), random.Range(0f, 0.2f));
    }

    // A hop can carry food through the glass or the sand; it is set back on the sand inside the tank
    // rather than left falling where no pet can reach it.
    private const float InsideX = 3.6f, FrontZ = -9f, BackZ = 30f;

    /// <inheritdoc />
    protected override void Update()
    {
        if (_body == null) return;
        var p = transform.position;
        if (p.Y > -0.5f && MathF.Abs(p.X) <= InsideX + 0.3f && p.Z >= FrontZ - 0.3f && p.Z <= BackZ + 0.3f) return;
        _body.velocity = Vector3.Zero;
        _body.MovePosition(new Vector3(Math.Clamp(p.X, -InsideX, InsideX), 0.3f, Math.Clamp(p.Z, FrontZ, BackZ)));
    }

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        if (tyakuchi || collision.gameObject is not { } other || !other.CompareTag("yuka")) return;
        tyakuchi = true;
        CancelInvoke(nameof(hop));
    }
}
