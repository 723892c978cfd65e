using System.Numerics;
using Leopa.Platform.Input;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.feeding;

/// <summary>
/// The tweezers without a mouse: Tab reaches the handle; with the ring on it the arrow keys move
/// it at a steady pace within its limits, as a drag would, and Enter (or Space) lets go.
/// </summary>
public sealed class TweezersKeys : Behaviour, IFocusTarget
{
    /// <summary>How fast the arrow keys move the handle, in window heights a second.</summary>
    public float speed = 0.45f;

    private DragTest? _tool;
    private RectTransform? _rt;
    private KeyboardNavigation? _nav;
    private Action<List<IFocusTarget>>? _gather;
    private Func<bool>? _claim;

    /// <inheritdoc />
    protected override void Start()
    {
        _tool = GetComponent<DragTest>();
        _rt = GetComponent<RectTransform>();
        _nav = KeyboardNavigation.Get(world);
        _gather = into => into.Add(this);
        // With the ring on the handle, the arrows and Enter are the handle's.
        _claim = () => _nav?.focusedTarget == this;
        _nav.AddTargets(_gather);
        _nav.AddKeyClaim(_claim);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_nav == null) return;
        if (_gather != null) _nav.RemoveTargets(_gather);
        if (_claim != null) _nav.RemoveKeyClaim(_claim);
    }

    /// <inheritdoc />
    public bool TryGetScreenRect(out Rect rect)
    {
        rect = default;
        if (_rt == null || isGone || !gameObject.activeInHierarchy) return false;
        rect = _rt.screenRect;
        // Reached where a finger could take it: nothing drawn over its grip.
        var hit = UiEventSystem.Get(world)?.Raycast(_rt.LocalToScreen(Vector2.Zero));
        return hit != null && hit.transform.IsChildOf(transform);
    }

    /// <inheritdoc />
    public void Activate() => LetGo();

    /// <inheritdoc />
    public void Hold(bool down)
    {
        if (down) LetGo();
    }

    private void LetGo()
    {
        if (_tool is { drag_on: true }) _tool.drag_end();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_tool == null || _rt == null || _nav?.focusedTarget != this) return;
        var input = world.input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
        {
            LetGo();
            return;
        }
        var d = Vector2.Zero;
        if (input.GetKey(Key.Left)) d.X -= 1f;
        if (input.GetKey(Key.Right)) d.X += 1f;
        if (input.GetKey(Key.Up)) d.Y += 1f;
        if (input.GetKey(Key.Down)) d.Y -= 1f;
        if (d == Vector2.Zero || !TryGetScreenRect(out _)) return;
        _tool.refresh_limits();
        var to = _rt.LocalToScreen(Vector2.Zero) + Vector2.Normalize(d) * speed * world.screen.height * time.deltaTime;
        // Just inside the limits, where a drag is still followed.
        to.X = Math.Clamp(to.X, _tool.limit_pos_left.X + 1f, _tool.limit_pos_right.X - 1f);
        to.Y = Math.Clamp(to.Y, _tool.limit_old_position.Y + 1f, _tool.limit_pos_right.Y - 1f);
        _tool.drag(to);
    }
}
