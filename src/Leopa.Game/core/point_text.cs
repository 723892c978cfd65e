using System.Numerics;
using Leopa.Platform.Scene;

namespace Leopa.Game.core;

/// <summary>
/// A floating "+N" that rises for a second and then hides, ready to be shown again: the point chain
/// pays every second, so its texts are reused rather than made anew.
/// </summary>
public sealed class point_text : Behaviour
{
    /// <summary>Rise in local units per second.</summary>
    public const float RiseSpeed = 40f;
    /// <summary>How long a text shows.</summary>
    public const float Life = 1f;

    private float _age;

    /// <summary>Whether it is free to be shown again.</summary>
    public bool free => !gameObject.activeSelf;

    /// <summary>Shows it again from the start.</summary>
    public void Show()
    {
        _age = 0f;
        gameObject.SetActive(true);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        _age += time.deltaTime;
        // Reduced motion: it stands still and goes sooner.
        var reduced = Motion.Reduced(world);
        if (_age >= (reduced ? Life * 0.5f : Life))
        {
            gameObject.SetActive(false);
            return;
        }
        if (!reduced) transform.localPosition += new Vector3(0f, RiseSpeed * time.deltaTime, 0f);
    }
}
