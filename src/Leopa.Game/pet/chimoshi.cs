using System.Numerics;
using Leopa.Platform.Scene;

namespace Leopa.Game.pet;

/// <summary>The dish's filling: as high as the stomach is full.</summary>
public sealed class chimoshi : Behaviour
{
    public core.score? score;

    /// <inheritdoc />
    protected override void Start() => score = FindWithTag("score")?.GetComponent<core.score>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (score != null) transform.localScale = new Vector3(1f, score.manpuku_dosu * 0.01f, 1f);
    }
}
