using System.Numerics;
using Leopa.Platform.Scene;

namespace Leopa.Game.core;

/// <summary>The floating "+N" that rises where points were earned and goes after a second.</summary>
public sealed class ScoreTextScript : Behaviour
{
    /// <summary>Rise in local units per second.</summary>
    public const float RiseSpeed = 0.1f;

    /// <inheritdoc />
    protected override void Start() => Invoke(nameof(dest), 1f);

    /// <inheritdoc />
    protected override void Update() => transform.localPosition += new Vector3(0f, RiseSpeed * time.deltaTime, 0f);

    /// <summary>Removes the text.</summary>
    public void dest() => Destroy(gameObject);
}
