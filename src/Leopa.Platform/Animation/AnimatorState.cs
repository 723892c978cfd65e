namespace Leopa.Platform.Animation;

/// <summary>A state of a controller: a motion played at a speed, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorTransition> _transitions = new();
    private Motion? _motion;
    private float _speed = 1f;
    private string? _speedParameter;

    internal AnimatorState(AnimatorController controller, string name, Motion? motion, int index)
    {
        _controller = controller;
        this.name = name;
        _motion = motion;
        this.index = index;
    }

    /// <summary>The name Play and GetCurrentStateName use.</summary>
    public string name { get; }

    /// <summary>What it plays; null holds the pose as it is.</summary>
    public Motion? motion { get => _motion; set { _motion = value; _controller.Touch(); } }

    /// <summary>Playback speed.</summary>
    public float speed { get => _speed; set { _speed = value; _controller.Touch(); } }

    /// <summary>A float parameter that multiplies the speed, or null.</summary>
    public string? speedParameter { get => _speedParameter; set { _speedParameter = value; _controller.Touch(); } }

    /// <summary>Transitions out, tried in order after the Any State ones.</summary>
    public IReadOnlyList<AnimatorTransition> transitions => _transitions;

    internal int index { get; }

    /// <summary>Adds a transition to destination.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(_controller, destination);
        _transitions.Add(t);
        _controller.Touch();
        return t;
    }
}
