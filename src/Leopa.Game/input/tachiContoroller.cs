using System.Numerics;
using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Game.pet;
using Leopa.Platform.Input;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Physics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.input;

/// <summary>
/// The player's finger in the tank, on the main camera beside the layout manager: a short tap
/// sends the nearest pet somewhere, into a shelter, or flicks a dropping; a tap on a pet opens its
/// panel; a hold strokes a pet; a long press on furniture fills a gauge and then lets the player
/// drag, rotate and set the piece down. It also keeps the tank's physics layers so that each ray
/// sees only what its step needs.
/// </summary>
public sealed partial class tachiContoroller : Behaviour
{
    public score? score;
    public haichi? haichi;
    public Camera? Camera_d;
    /// <summary>The floating "+N".</summary>
    public Prefab? score_ti;
    public Vector2 lastMousePosition;
    public Ray ray;
    public RaycastHit hit_tap;
    /// <summary>For 0.2 s after a press it still counts as a tap.</summary>
    public bool isClick;
    /// <summary>For 2 s after a press a dropping leaving the view was cleaned away.</summary>
    public bool unko_Click;
    /// <summary>The pet of the last tap.</summary>
    public PlayerController? PlayerController;
    /// <summary>Long press: 0 idle, 1 gauge filling, 2 dragging, 3 rotating.</summary>
    public int nagaoshi_on;
    public string drag_kagu_tag = "";
    /// <summary>The drag pivot.</summary>
    public GameObject? drag_kagu;
    public float z_limit, z_limit_minus;
    public obj_col? obj_col;
    public Prefab? tap_se;
    /// <summary>Degrees per pixel of pointer movement, about x and y.</summary>
    public Vector2 rotationSpeed = new(0f, 0.2f);
    public Prefab? tuch_eff, tuch_eff2;
    public GameObject? null_o;
    public GameObject? moto_obj;
    public Vector3 moto_pos;
    public float right_limit, right_limit_m;
    /// <summary>Distance from the last tapped point to the pet nearest it.</summary>
    public float tap_distance;
    public Prefab? kirakira_eff;
    public Prefab? unko_se;
    /// <summary>The floor-height marker shown while a press is held on furniture.</summary>
    public Prefab? yuka_hit;
    public GameObject? yuka_hit_i;
    public bool naderu_flug;
    /// <summary>Stroke interval: "naderumae", "naderu_interbal", "naderu_check".</summary>
    public string naderu_check = "naderumae";
    public int tuto_unko;
    public float foor_col_y;
    public GameObject? naderu_pl;

    /// <summary>The hold rays: everything but the ignoring layer and 15, 21, 24, 28, 29.</summary>
    public const int HoldMask = ~((1 << 2) | (1 << 15) | (1 << 21) | (1 << 24) | (1 << 28) | (1 << 29));
    /// <summary>Taps on a pet and the tweezers.</summary>
    public const int PetMask = 1 << 23;
    /// <summary>Taps on the tank: objects, droppings and the floor's tap surface, shelters, downlights, stones.</summary>
    public const int TankMask = (1 << 13) | (1 << 24) | (1 << 25) | (1 << 26) | (1 << 27) | (1 << 29);
    private const float Range = 500f;

    private readonly List<GameObject> _found = new();
    private ICursor? _cursor;

    /// <inheritdoc />
    protected override void Start()
    {
        world.input.multiTouchEnabled = false;
        score = FindWithTag("score")?.GetComponent<score>();
        var mc = FindWithTag("MainCamera");
        Camera_d = mc?.GetComponent<Camera>();
        haichi = mc?.GetComponent<haichi>();
        _cursor = world.GetService<ICursor>();
        KeysStart();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (score == null || haichi == null || Camera_d == null) return;
        var input = world.input;
        if (KeyFinger(input)) return;
        if (input.touchCount > 0 && UiEventSystem.Get(world)?.IsPointerOverGameObject() == true)
        {
            // A piece let go over a read-out is still let go: otherwise it stays held with no finger on it.
            if (nagaoshi_on is 1 or 2 && input.GetMouseButtonUp(0) && !score.b_rock) Release(input.mousePosition);
            return;
        }
        if (input.GetMouseButtonDown(0) && !score.b_rock)
        {
            ClickOn();
            unko_ClickOn();
            lastMousePosition = input.mousePosition;
        }
        if (input.GetMouseButton(0) && !score.b_rock && !isClick) Hold(input.mousePosition);
        Keys(input);
        if (input.GetMouseButtonUp(0)) Release(input.mousePosition);
        Cursor(input);
    }

    /// <summary>A press: it counts as a tap for 0.2 s.</summary>
    public void ClickOn()
    {
        isClick = true;
        // Each press opens its own window: an earlier press's end must not cut this one short.
        CancelInvoke(nameof(ClickOff));
        Invoke(nameof(ClickOff), 0.2f);
    }

    public void ClickOff() => isClick = false;

    /// <summary>A press: for 2 s a dropping leaving the view counts as cleaned.</summary>
    public void unko_ClickOn()
    {
        unko_Click = true;
        if (haichi != null) haichi.unko_Click = true;
        CancelInvoke(nameof(unko_ClickOff));
        Invoke(nameof(unko_ClickOff), 2f);
    }

    public void unko_ClickOff()
    {
        unko_Click = false;
        if (haichi != null) haichi.unko_Click = false;
    }

    private bool Cast(Vector2 pointer, int mask, out RaycastHit hit)
    {
        ray = Camera_d!.ScreenPointToRay(pointer);
        return Physics.Raycast(world, ray, out hit, Range, mask);
    }

    private List<GameObject> Tagged(string tag)
    {
        _found.Clear();
        world.FindGameObjectsWithTag(tag, _found);
        return _found;
    }

    private static void Show(GameObject? panel, bool on) => panel?.SetActive(on);

    /// <summary>Puts an interface element's pivot on a screen point, whatever its canvas's scale.</summary>
    internal static void PlaceAt(GameObject ui, Vector3 screen)
    {
        var rt = ui.GetComponent<RectTransform>();
        var parent = ui.transform.parent?.gameObject.GetComponent<RectTransform>();
        if (rt == null || parent == null || !parent.ScreenToLocal(new Vector2(screen.X, screen.Y), out var local))
        {
            ui.transform.position = screen;
            return;
        }
        var r = parent.rect;
        var anchor = new Vector2(r.x + r.width * (rt.anchorMin.X + rt.anchorMax.X) * 0.5f, r.y + r.height * (rt.anchorMin.Y + rt.anchorMax.Y) * 0.5f);
        rt.anchoredPosition = local - anchor;
    }

    // Where a world point shows on the interface: its screen point, as the interface's units are pixels.
    private Vector3 InterfacePosition(Vector3 worldPoint)
    {
        var p = Camera_d!.WorldToScreenPoint(worldPoint);
        return new Vector3(p.X, p.Y, 0f);
    }

    // The same, moved by an offset in the interface camera's units (half the screen's height is one).
    private Vector3 InterfacePosition(Vector3 worldPoint, Vector2 raise, float top = float.PositiveInfinity)
    {
        var p = InterfacePosition(worldPoint);
        var half = world.screen.height * 0.5f;
        var y = (p.Y - half) / half + raise.Y;
        if (y > 1f && float.IsFinite(top)) y = top;
        return new Vector3(p.X + raise.X * half, half + y * half, 0f);
    }
}
