using System.Numerics;
using Leopa.Game.pet;
using Leopa.Platform.Input;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Physics;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.input;

// The tank without a mouse: Tab reaches the geckos, droppings and furniture in view, and the keys
// work a finger of their own on the focused one. Enter presses and lifts it (a tap), Space holds it
// down as long as Space is held (a stroke, or the gauge that picks a piece up); a piece picked up
// stays in that finger, the arrow keys slide it across the screen and Enter lets it go. The finger
// goes through the same press, hold and release as the mouse, so every rule of the finger holds.
public sealed partial class tachiContoroller
{
    /// <summary>How fast the arrow keys slide a held piece, in window heights a second.</summary>
    public float keyDragSpeed = 0.45f;

    private sealed class Thing(tachiContoroller hand, GameObject go, Thing.Kind kind) : IFocusTarget
    {
        public enum Kind { Pet, Dropping, Piece }

        public readonly GameObject go = go;
        public readonly Kind kind = kind;

        public bool TryGetScreenRect(out Rect rect) => hand.Reach(this, out rect, out _);
        public void Activate() => hand.KeyTap(this);
        public void Hold(bool down) => hand.KeyHold(this, down);
    }

    private static readonly string[] PieceTags =
        ["shelter", "object", "chimo", "shower", "downlight", "esa_hand", "mizukusa1", "mizukusa2", "mizukusa3", "mizukusa4", "mizukusa5", "mizukusa6", "mizukusa7"];

    private readonly Dictionary<GameObject, Thing> _things = new();
    private readonly List<GameObject> _gone = new();
    private Action<List<IFocusTarget>>? _gather;
    private Func<bool>? _claim;
    private KeyboardNavigation? _nav;

    // The keys' finger: on what, where, whether it is down now and whether it was down last frame.
    private Thing? _keyThing;
    private Vector2 _keyAt;
    private bool _keyHeld, _keyFinger, _keyTap, _keyLatched;

    /// <summary>Whether the keys' finger is on the tank.</summary>
    public bool keyFingerDown => _keyHeld || _keyFinger;

    /// <summary>Where the keys' finger is (screen pixels).</summary>
    public Vector2 keyFingerAt => _keyAt;

    // The finger the stroke follows: the keys' while it is down, else the mouse.
    private bool PointerHeld => keyFingerDown ? _keyHeld : world.input.GetMouseButton(0);
    private Vector2 PointerAt => keyFingerDown ? _keyAt : world.input.mousePosition;

    private void KeysStart()
    {
        _nav = KeyboardNavigation.Get(world);
        _gather ??= Gather;
        // While the keys hold something down, or a set-down piece waits to be turned with the ring on it, the arrows and Enter are the tank's.
        _claim ??= () => keyFingerDown || (nagaoshi_on == 3 && _nav?.focused == null);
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

    /// <summary>The tank's object behind a focus target of the keys, or null for anything else.</summary>
    public static GameObject? ThingOf(IFocusTarget? target) => (target as Thing)?.go;

    private void Gather(List<IFocusTarget> into)
    {
        _gone.Clear();
        foreach (var (go, _) in _things)
            if (go.isGone) _gone.Add(go);
        foreach (var go in _gone) _things.Remove(go);
        foreach (var go in Tagged("pl"))
            if (go.GetComponent<PlayerController>() != null) Add(into, go, Thing.Kind.Pet);
        foreach (var tag in DroppingTags)
            foreach (var go in Tagged(tag))
                if (go.GetComponent<unko>() != null) Add(into, go, Thing.Kind.Dropping);
        foreach (var tag in PieceTags)
            foreach (var go in Tagged(tag)) Add(into, go, Thing.Kind.Piece);
    }

    private void Add(List<IFocusTarget> into, GameObject go, Thing.Kind kind)
    {
        if (go.isGone || !go.activeInHierarchy) return;
        if (!_things.TryGetValue(go, out var t)) _things[go] = t = new Thing(this, go, kind);
        into.Add(t);
    }

    // Where the thing shows, and the point of it a press would land on: a point where a tap or a hold
    // of the mouse would address this very thing (not a gecko standing in front, not the interface).
    private bool Reach(Thing t, out Rect rect, out Vector2 press)
    {
        rect = default;
        press = default;
        var go = t.go;
        if (score == null || haichi == null || Camera_d == null || go.isGone || !go.activeInHierarchy) return false;
        var held = keyFingerDown && _keyThing == t;
        Collider? col = null;
        Platform.Mathematics.Bounds b;
        if (t.kind == Thing.Kind.Piece)
        {
            b = PieceBounds(go);
            if (b.size == Vector3.Zero) return false;
        }
        else
        {
            col = t.kind == Thing.Kind.Pet ? go.GetComponentInChildren<Collider>() : go.GetComponent<Collider>();
            if (col == null || !col.enabled) return false;
            b = col.bounds;
        }
        if (!ScreenBox(Camera_d, b, out var centre, out var half, out _)) return false;
        var screen = new Rect(0f, 0f, world.screen.width, world.screen.height);
        rect = Rect.MinMaxRect(centre.X - half.X, centre.Y - half.Y, centre.X + half.X, centre.Y + half.Y);
        if (!rect.Overlaps(screen)) return false;
        if (held)
        {
            press = _keyAt;
            return true;
        }
        // The tank is locked (a panel, a bout): only the tweezers still snap at a gecko.
        if (score.b_rock && !(t.kind == Thing.Kind.Pet && haichi.esa_tyu == "esa_hosyoku")) return false;
        // Mid-move only the piece in hand can be reached; the ring stays on it.
        if (nagaoshi_on is 2 or 3)
        {
            press = centre;
            return go == moto_obj;
        }
        var mid = Camera_d.WorldToScreenPoint(b.center);
        for (var i = 0; i < 6; i++)
        {
            var p = i switch
            {
                0 => new Vector2(mid.X, mid.Y),
                1 => centre,
                2 => centre + new Vector2(-half.X, -half.Y) * 0.5f,
                3 => centre + new Vector2(half.X, -half.Y) * 0.5f,
                4 => centre + new Vector2(-half.X, half.Y) * 0.5f,
                _ => centre + new Vector2(half.X, half.Y) * 0.5f,
            };
            if (!screen.Contains(p) || UiEventSystem.Get(world)?.Raycast(p) != null || !Addresses(t, p)) continue;
            press = p;
            return true;
        }
        return false;
    }

    // Whether the mouse pressed at p would press this thing: what its tap, or its hold, would meet there.
    private bool Addresses(Thing t, Vector2 p)
    {
        var petHit = CastPet(p, out var pet);
        switch (t.kind)
        {
            case Thing.Kind.Pet:
                return petHit && pet.gameObject.GetComponentInParent<PlayerController>()?.gameObject == t.go;
            case Thing.Kind.Dropping:
                if (petHit) return false;
                if (NearDropping(p, out var near)) return near.gameObject == t.go;
                return Cast(p, TankMask, out var tank) && tank.gameObject == t.go;
            default:
                return Cast(p, HoldMask, out var hold) && hold.gameObject == t.go;
        }
    }

    // Enter: the finger goes down on the thing now and comes up in the next frame.
    private void KeyTap(Thing t)
    {
        if (keyFingerDown || !Reach(t, out _, out var at)) return;
        _keyThing = t;
        _keyAt = at;
        _keyHeld = _keyTap = true;
    }

    // Space: the finger stays down while Space is held, and on a piece it has picked up until Enter.
    private void KeyHold(Thing t, bool down)
    {
        if (down)
        {
            if (keyFingerDown || !Reach(t, out _, out var at)) return;
            _keyThing = t;
            _keyAt = at;
            _keyHeld = true;
            _keyTap = false;
        }
        else if (_keyThing == t && !_keyLatched && !_keyTap) _keyHeld = false;
    }

    // One frame of the keys' finger, in the mouse's order: press, hold, keys, release. False when it is not on the tank.
    private bool KeyFinger(InputState input)
    {
        if (!keyFingerDown) return false;
        // A piece in the finger is let go with Enter, or when it is gone (the bout over, the last ration eaten).
        if (_keyLatched && (input.GetKeyDown(Key.Enter) || nagaoshi_on != 2 || moto_obj is not { isGone: false }))
        {
            _keyLatched = false;
            _keyHeld = false;
        }
        var down = _keyHeld && !_keyFinger;
        var up = !_keyHeld && _keyFinger;
        _keyFinger = _keyHeld;
        if (down && !score!.b_rock)
        {
            ClickOn();
            unko_ClickOn();
            lastMousePosition = _keyAt;
        }
        if (_keyHeld)
        {
            if (_keyLatched) Steer(input);
            // A gecko may still step aside before the hold begins: the finger stays on it.
            else if (nagaoshi_on == 0 && _keyThing != null && Reach(_keyThing, out _, out var on)) _keyAt = on;
            if (!score!.b_rock && !isClick) Hold(_keyAt);
            if (nagaoshi_on == 2 && !_keyTap) _keyLatched = true;
        }
        Keys(input);
        if (up) Release(_keyAt);
        if (_keyTap)
        {
            _keyTap = false;
            _keyHeld = false;
        }
        if (!keyFingerDown) _keyThing = null;
        return true;
    }

    // The arrow keys slide the held piece at a steady pace across the screen; the finger stays on the
    // point it holds, so a piece stopped by the tank's limits moves off them at once.
    private void Steer(InputState input)
    {
        var d = Vector2.Zero;
        if (input.GetKey(Key.Left)) d.X -= 1f;
        if (input.GetKey(Key.Right)) d.X += 1f;
        if (input.GetKey(Key.Up)) d.Y += 1f;
        if (input.GetKey(Key.Down)) d.Y -= 1f;
        if (d == Vector2.Zero) return;
        if (drag_kagu is { isGone: false } pivot)
        {
            var p = Camera_d!.WorldToScreenPoint(pivot.transform.position);
            if (p.Z > 0f) _keyAt = new Vector2(p.X, p.Y);
        }
        var step = Vector2.Normalize(d) * keyDragSpeed * world.screen.height * time.deltaTime;
        _keyAt = Vector2.Clamp(_keyAt + step, Vector2.Zero, new Vector2(world.screen.width, world.screen.height));
    }
}
