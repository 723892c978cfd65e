using System.Numerics;
using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Platform.Input;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Services;
using Leopa.Platform.UI;

namespace Leopa.Game.photo;

/// <summary>
/// Photo mode in the tank: the interface steps aside and the camera orbits the tank (drag, arrow
/// keys, wheel) while the geckos go on about their lives; Enter or the button saves the view as
/// a PNG in the player's pictures, with the stamp and the frame when chosen. Esc leaves, giving
/// back the interface and the camera exactly as they were.
/// </summary>
public sealed class PhotoMode : Behaviour
{
    /// <summary>The object photo mode sits on.</summary>
    public const string ObjectName = "photo_mode";
    /// <summary>Turn speed of the arrow keys, degrees a second.</summary>
    public const float KeyYawSpeed = 70f, KeyPitchSpeed = 40f;
    /// <summary>Degrees per pixel of drag.</summary>
    public const float DragDegrees = 0.3f;
    /// <summary>Distance per notch of the wheel.</summary>
    public const float WheelStep = 6f;

    /// <summary>The tank's menu button: photo mode opens only when it could be pressed (nothing else has the screen).</summary>
    public Button? menuButton;
    /// <summary>Photo mode's own controls, the only canvas left while it is open besides <see cref="overlay"/>.</summary>
    public Canvas? controls;
    /// <summary>The stamp and the frame, which go into the picture.</summary>
    public Canvas? overlay;
    /// <summary>The stamp's holder and its text.</summary>
    public GameObject? stamp;
    /// <inheritdoc cref="stamp"/>
    public Text? stampText;
    /// <summary>The frame.</summary>
    public GameObject? frame;
    /// <summary>The line saying where the picture went, or why not.</summary>
    public Text? message;
    /// <summary>Shown once a picture is saved.</summary>
    public GameObject? folderButton;
    /// <summary>The toggles' labels, to show their state.</summary>
    public Text? stampLabel, frameLabel, sizeLabel;

    /// <summary>Whether the stamp, the frame and twice the window's size are chosen.</summary>
    public bool stampOn, frameOn, large;

    /// <summary>True while photo mode has the screen.</summary>
    public bool isOpen { get; private set; }
    /// <summary>Where the camera stands while open.</summary>
    public PhotoOrbit orbit;
    /// <summary>The last picture saved, or null.</summary>
    public string? lastSaved { get; private set; }
    /// <summary>True while a picture is being taken.</summary>
    public bool busy { get; private set; }

    private readonly List<(Canvas canvas, bool enabled)> _hidden = new();
    private readonly List<(Behaviour part, bool enabled)> _paused = new();
    private Vector3 _cameraPosition;
    private Quaternion _cameraRotation;
    private float _fieldOfView;
    private Camera? _camera;
    private int _structure = -1;
    private float _openWhenFree = -1f;
    private bool _dragging;
    private Vector2 _dragFrom;
    private Action<ScreenCaptureResult>? _then;
    private string? _reserved;
    private Func<bool>? _claim;
    private KeyboardNavigation? _nav;

    private score? store => world.FindWithTag("score")?.GetComponent<score>();
    private haichi? layout => world.FindWithTag("MainCamera")?.GetComponent<haichi>();
    private bool japanese => world.systemLanguage == "Japanese";

    /// <summary>
    /// True when nothing else has the screen: the tutorial is over, no panel, dialog, bout or
    /// move is under way, the pets are alive and the menu button could be clicked.
    /// </summary>
    public bool CanOpen()
    {
        if (isOpen || isGone) return false;
        var s = store;
        var l = layout;
        if (s == null || l == null || s.tutorial != 100 || s.b_rock || s.b_rock2) return false;
        if (l.esa_tyu.Length != 0 || l.obj_idou_id != 0 || l.esa_tyu_hand) return false;
        if (l.shibou_ui is { isGone: false, activeInHierarchy: true }) return false;
        if (menuButton == null || menuButton.isGone || !menuButton.isActiveAndEnabled || !menuButton.IsInteractable()) return false;
        var events = UiEventSystem.Get(world);
        // A P typed into a text field is a letter.
        if (events?.currentSelectedGameObject?.GetComponent<InputField>() != null) return false;
        var at = menuButton.GetComponent<RectTransform>()!.screenRect.center;
        return events?.Raycast(at) is { } hit && (hit == menuButton.gameObject || hit.transform.IsChildOf(menuButton.transform));
    }

    /// <summary>Opens once the menu that asked for it has gone (within two seconds).</summary>
    public void OpenWhenFree() => _openWhenFree = 2f;

    /// <summary>Opens photo mode when <see cref="CanOpen"/>; false when it could not.</summary>
    public bool Open()
    {
        if (!CanOpen()) return false;
        var camObject = world.FindWithTag("MainCamera");
        _camera = camObject?.GetComponent<Camera>();
        if (_camera == null) return false;
        isOpen = true;
        _openWhenFree = -1f;
        _cameraPosition = _camera.transform.position;
        _cameraRotation = _camera.transform.rotation;
        _fieldOfView = _camera.fieldOfView;
        orbit = PhotoOrbit.Through(_cameraPosition, _fieldOfView);
        _camera.fieldOfView = PhotoOrbit.FieldOfView;

        // What else steers the camera or reads the pointer in the tank rests meanwhile.
        _paused.Clear();
        Pause(camObject!.GetComponent<Leopa.Game.input.tachiContoroller>());
        Pause(camObject.GetComponent<Leopa.Game.input.zoom_test>());
        Pause(camObject.GetComponent<Leopa.Game.input.MainCameraController>());
        Pause(world.Find("pinchi")?.GetComponent<Leopa.Game.input.pinchi>());

        _hidden.Clear();
        _structure = -1;
        HideOthers();
        if (controls != null) controls.enabled = true;
        if (overlay != null) overlay.enabled = true;
        if (stampText != null) stampText.text = PhotoStamp.Text(PhotoStamp.Names(store!, world.prefs), world.clock.Now, japanese);
        if (message != null) message.text = Say("ドラッグ・矢印キー・ホイールで見回す\nEnter で保存、Esc でもどる", "Drag, arrow keys or wheel to look around\nEnter saves, Esc leaves");
        folderButton?.SetActive(false);
        Refresh();
        Place();
        world.log.Info("photo", "Photo mode opened.");
        return true;
    }

    /// <summary>Leaves photo mode: every canvas and the camera as they were when it opened.</summary>
    public void Close()
    {
        if (!isOpen) return;
        isOpen = false;
        _dragging = false;
        foreach (var (canvas, enabled) in _hidden) if (!canvas.isGone) canvas.enabled = enabled;
        _hidden.Clear();
        foreach (var (part, enabled) in _paused) if (!part.isGone) part.enabled = enabled;
        _paused.Clear();
        if (_camera is { isGone: false })
        {
            _camera.transform.position = _cameraPosition;
            _camera.transform.rotation = _cameraRotation;
            _camera.fieldOfView = _fieldOfView;
        }
        if (controls != null) controls.enabled = false;
        if (overlay != null) overlay.enabled = false;
        world.log.Info("photo", "Photo mode closed.");
    }

    /// <summary>Saves the view in the player's pictures folder under a name no picture has yet.</summary>
    public void Save()
    {
        if (!isOpen || busy) return;
        var folder = world.GetService<IPicturesFolder>();
        var capture = world.GetService<IScreenCapture>();
        if (capture is not { canCapture: true })
        {
            Tell(Say("この画面では写真を保存できません（ウィンドウがありません）。", "Pictures can only be saved from the game's window."), false);
            return;
        }
        if (folder == null)
        {
            Tell(Say("写真の保存先がありません。", "There is no folder for pictures."), false);
            return;
        }
        string file;
        try
        {
            file = PhotoFiles.Reserve(folder.directory, world.clock.Now);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            world.log.Warn("photo", $"No room for a picture in {folder.directory}: {ex.Message}");
            Tell(Say("写真を保存できませんでした：", "Could not save the picture: ") + ex.Message, false);
            return;
        }
        _reserved = file;
        SaveTo(file, null);
    }

    /// <summary>
    /// Takes the picture into <paramref name="file"/> (written over when it exists) and then calls
    /// <paramref name="done"/>; the controls are left out of it.
    /// </summary>
    public void SaveTo(string file, Action<ScreenCaptureResult>? done)
    {
        var capture = world.GetService<IScreenCapture>();
        if (!isOpen || busy || capture == null)
        {
            done?.Invoke(new ScreenCaptureResult(false, file, isOpen ? "A picture is being taken." : "Photo mode is not open."));
            return;
        }
        busy = true;
        _then = done;
        // The controls stay out of the picture: the frame taken is the one drawn after this update.
        if (controls != null) controls.enabled = false;
        capture.CaptureNextFrame(file, large ? 2 : 1, Captured);
    }

    private void Captured(ScreenCaptureResult r)
    {
        busy = false;
        if (isOpen && controls != null && !controls.isGone) controls.enabled = true;
        if (!r.ok && _reserved != null) PhotoFiles.Release(_reserved);
        if (r.ok) lastSaved = r.path;
        if (_reserved != null)
        {
            if (r.ok) Tell(Say("保存しました：", "Saved: ") + r.path, true);
            else Tell(Say("写真を保存できませんでした：", "Could not save the picture: ") + r.message, false);
        }
        _reserved = null;
        var then = _then;
        _then = null;
        then?.Invoke(r);
    }

    /// <summary>Opens the folder the last picture went to.</summary>
    public void OpenFolder()
    {
        var folder = world.GetService<IPicturesFolder>();
        if (folder == null || lastSaved == null) return;
        var r = folder.Open(Path.GetDirectoryName(lastSaved) ?? folder.directory);
        if (!r.ok) Tell(Say("フォルダを開けませんでした：", "Could not open the folder: ") + r.message, false);
    }

    /// <summary>Switches the stamp.</summary>
    public void ToggleStamp() { stampOn = !stampOn; Refresh(); }
    /// <summary>Switches the frame.</summary>
    public void ToggleFrame() { frameOn = !frameOn; Refresh(); }
    /// <summary>Switches between the window's size and twice it.</summary>
    public void ToggleSize() { large = !large; Refresh(); }

    /// <inheritdoc />
    protected override void Start()
    {
        if (controls != null) controls.enabled = false;
        if (overlay != null) overlay.enabled = false;
        // While open, the arrows and Enter steer and save rather than move a focus ring.
        _claim ??= () => isOpen;
        _nav = KeyboardNavigation.Get(world);
        _nav.AddKeyClaim(_claim);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var input = world.input;
        if (!isOpen)
        {
            if (_openWhenFree >= 0f)
            {
                _openWhenFree -= time.unscaledDeltaTime;
                Open();
            }
            else if (input.GetKeyDown(Key.P)) Open();
            return;
        }
        // The pets died meanwhile: the death panel needs the screen.
        if (layout?.shibou_ui is { isGone: false, activeInHierarchy: true }) { Close(); return; }
        HideOthers();
        if (input.GetKeyDown(Key.Escape)) { Close(); return; }
        if (input.GetKeyDown(Key.Enter)) Save();
        var dt = time.unscaledDeltaTime;
        var yaw = 0f;
        var pitch = 0f;
        if (input.GetKey(Key.Left)) yaw += KeyYawSpeed * dt;
        if (input.GetKey(Key.Right)) yaw -= KeyYawSpeed * dt;
        if (input.GetKey(Key.Up)) pitch += KeyPitchSpeed * dt;
        if (input.GetKey(Key.Down)) pitch -= KeyPitchSpeed * dt;
        var p = input.mousePosition;
        if (input.GetMouseButtonDown(0))
        {
            // A press on the controls is theirs, not a drag.
            var hit = UiEventSystem.Get(world)?.Raycast(p);
            _dragging = hit == null || controls == null || !hit.transform.IsChildOf(controls.transform);
            _dragFrom = p;
        }
        if (_dragging && input.GetMouseButton(0))
        {
            var d = p - _dragFrom;
            _dragFrom = p;
            yaw -= d.X * DragDegrees;
            pitch -= d.Y * DragDegrees;
        }
        if (!input.GetMouseButton(0)) _dragging = false;
        var wheel = input.mouseScrollDelta.Y;
        orbit.Move(yaw, pitch, -wheel * WheelStep);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (isOpen) Place();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Close();
        if (_claim != null) _nav?.RemoveKeyClaim(_claim);
    }

    private void Place()
    {
        if (_camera is not { isGone: false }) return;
        _camera.transform.position = orbit.position;
        _camera.transform.LookAt(PhotoOrbit.Centre);
    }

    private void Pause(Behaviour? part)
    {
        if (part == null) return;
        _paused.Add((part, part.enabled));
        part.enabled = false;
    }

    // Every root canvas but photo mode's own goes dark; one that comes up meanwhile (a notice)
    // is hidden too and shown again on leaving.
    private void HideOthers()
    {
        if (_structure == world.structureVersion) return;
        _structure = world.structureVersion;
        foreach (var go in world.OrderedObjects())
        {
            var c = go.GetComponent<Canvas>();
            if (c == null || !c.isRootCanvas || c == controls || c == overlay || Known(c)) continue;
            _hidden.Add((c, c.enabled));
            c.enabled = false;
        }
    }

    private bool Known(Canvas c)
    {
        foreach (var (canvas, _) in _hidden) if (canvas == c) return true;
        return false;
    }

    private void Refresh()
    {
        stamp?.SetActive(stampOn);
        frame?.SetActive(frameOn);
        if (stampLabel != null) stampLabel.text = Say(stampOn ? "スタンプ：あり" : "スタンプ：なし", stampOn ? "Stamp: on" : "Stamp: off");
        if (frameLabel != null) frameLabel.text = Say(frameOn ? "フレーム：あり" : "フレーム：なし", frameOn ? "Frame: on" : "Frame: off");
        if (sizeLabel != null) sizeLabel.text = large ? "2×" : "1×";
    }

    private void Tell(string text, bool saved)
    {
        if (message != null) message.text = text;
        folderButton?.SetActive(saved);
    }

    private string Say(string jpn, string eng) => japanese ? jpn : eng;
}
