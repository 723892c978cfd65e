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

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        if (tyakuchi || collision.gameObject is not { } other || !other.CompareTag("yuka")) return;
        tyakuchi = true;
        CancelInvoke(nameof(hop));
    }
}
