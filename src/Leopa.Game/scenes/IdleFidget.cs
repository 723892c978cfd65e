using Leopa.Platform.Animation;
using Leopa.Platform.Scene;

namespace Leopa.Game.scenes;

/// <summary>Now and then sets off one of a resting pet's short moves, in turn, so scenery geckos look alive.</summary>
public sealed class IdleFidget : Behaviour
{
    /// <summary>Animator triggers to fire, in order, round and round.</summary>
    public string[] states = [];
    /// <summary>Seconds between moves.</summary>
    public float interval = 6f;
    /// <summary>Seconds before the first move.</summary>
    public float firstDelay = 2f;

    private Animator? _animator;
    private float _next;
    private int _index;

    /// <inheritdoc />
    protected override void Start()
    {
        _animator = gameObject.GetComponent<Animator>();
        _next = firstDelay;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_animator == null || states.Length == 0) return;
        _next -= time.deltaTime;
        if (_next > 0f) return;
        _next = interval;
        _animator.SetTrigger(states[_index]);
        _index = (_index + 1) % states.Length;
    }
}
