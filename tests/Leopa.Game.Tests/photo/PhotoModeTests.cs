/*
 * Checks photo mode by opening a seeded Tank, sending it scripted keys, clicks and waits through
 * t.game.Run, and reading the scene's components afterwards. Several tests of the camera orbit,
 * the file names and the stamp text call PhotoOrbit, PhotoFiles and PhotoStamp directly and need
 * no tank. Saving is tested with two doubles set as world services: HeldCapture keeps a request
 * open until the test finishes it, and FakeFolder records what it is asked to open. Assertions see
 * the state left by the last Run, so the order of steps and checks matters.
 */
using System.Numerics;
using Leopa.Game.input;
using Leopa.Game.photo;
using Leopa.Game.Tests.layout;
using Leopa.Platform.Rendering;
using Leopa.Platform.Services;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.photo;

public class PhotoModeTests
{
    private static Tank Living() => new Tank().Seeded().Open();

    /// <summary>
    /// The null-forgiving operators make a missing object or component fail the test at once with a
    /// null reference.
    /// </summary>
    private static PhotoMode Mode(Tank t) => t.world.Find(PhotoMode.ObjectName)!.GetComponent<PhotoMode>()!;

    /// <summary>
    /// Objects without a canvas give null and drop out with the nested canvases, so what remains is
    /// the set photo mode has to hide or keep.
    /// </summary>
    private static List<Canvas> RootCanvases(Tank t) =>
        t.world.OrderedObjects().Select(go => go.GetComponent<Canvas>()).Where(c => c is { isRootCanvas: true }).Select(c => c!).ToList();

    private static Camera Cam(Tank t) => t.world.FindWithTag("MainCamera")!.GetComponent<Camera>()!;

    // Takes the request and answers it when told to, so a test sees the frame in between.
    private sealed class HeldCapture : IScreenCapture
    {
        /// <summary>
        /// Null means no picture is pending; a new request replaces the one held.
        /// </summary>
        public (string path, int scale, Action<ScreenCaptureResult> done)? request;
        public bool canCapture => true;
        public void CaptureNextFrame(string path, int scale, Action<ScreenCaptureResult> done) => request = (path, scale, done);

        /// <summary>
        /// Needs a pending request, since Value throws on null. The field is cleared before the
        /// callback runs, so a request made from inside the callback would be kept. Success writes
        /// just the four bytes that start a PNG; failure writes nothing and passes "disk full" as
        /// the message.
        /// </summary>
        public void Finish(bool ok)
        {
            var r = request!.Value;
            request = null;
            if (ok) File.WriteAllBytes(r.path, [0x89, 0x50, 0x4e, 0x47]);
            r.done(new ScreenCaptureResult(ok, r.path, ok ? r.path : "disk full"));
        }
    }

    private sealed class FakeFolder(string dir) : IPicturesFolder
    {
        public readonly List<string> opened = new();
        public string directory => dir;
        /// <summary>
        /// Reports success without opening anything, so the test can read the folder from the list.
        /// </summary>
        public DesktopFileResult Open(string folder) { opened.Add(folder); return new DesktopFileResult(true, folder, folder); }
    }

    [Theory]
    [InlineData("key p\nframes 1")]
    [InlineData("click config\nwait 0.6\nclick photo\nwait 0.8")]
    public void P_and_the_menu_tile_open_photo_mode_with_every_other_canvas_hidden(string steps)
    {
        using var t = Living();
        var mode = Mode(t);
        t.game.Run(steps);
        Assert.True(mode.isOpen);
        foreach (var c in RootCanvases(t))
        {
            // Photo mode's own canvases need their enabled flag on. For the others
            // isActiveAndEnabled is read, so a canvas counts as hidden whether it was disabled
            // itself or its object was switched off.
            if (c == mode.controls || c == mode.overlay) Assert.True(c.enabled, c.gameObject.name);
            else Assert.False(c.isActiveAndEnabled, c.gameObject.name + " still shows");
        }
        // The menu the tile came from has gone and let go of the tank.
        Assert.False(t.store.b_rock || t.store.b_rock2);
        // Only photo mode's own buttons are left to press.
        Assert.True(t.world.Find("photo_save")!.GetComponent<Button>()!.isActiveAndEnabled);
    }

    [Fact]
    public void Esc_gives_back_every_canvas_and_the_camera_exactly_as_they_were()
    {
        using var t = Living();
        var mode = Mode(t);
        // A canvas that was hidden before stays hidden after.
        var hiddenBefore = RootCanvases(t).First(c => c != mode.controls && c != mode.overlay && c.enabled);
        // Without this, code that simply enabled every canvas on leaving would pass too.
        hiddenBefore.enabled = false;
        // One frame passes before the snapshot, so anything the game does in response to the
        // disabled canvas is already in the record.
        t.game.Run("frames 1");
        var canvases = RootCanvases(t).ToDictionary(c => c, c => c.enabled);
        var cam = Cam(t);
        var (pos, rot, fov) = (cam.transform.position, cam.transform.rotation, cam.fieldOfView);
        var zoom = t.world.FindWithTag("MainCamera")!.GetComponent<zoom_test>()!;

        // Turn, tilt and zoom are all used, so position, rotation and field of view each had a
        // chance to change before they are compared.
        t.game.Run("key p\nframes 1\nhold-key left 0.5\nhold-key up 0.3\nwheel 540 900 -3\nframes 2");
        // Proves the camera did move; otherwise the equality checks after Esc would hold
        // trivially.
        Assert.NotEqual(pos, cam.transform.position);
        Assert.False(zoom.enabled);
        t.game.Run("key escape\nframes 1");

        Assert.False(mode.isOpen);
        // The name is on both sides of the tuple so that a failure tells which canvas differs.
        foreach (var (c, enabled) in canvases) Assert.Equal((c.gameObject.name, enabled), (c.gameObject.name, c.enabled));
        // Compared without a tolerance: the old values must be put back, not worked out again from
        // the orbit.
        Assert.Equal(pos, cam.transform.position);
        Assert.Equal(rot, cam.transform.rotation);
        Assert.Equal(fov, cam.fieldOfView);
        Assert.True(zoom.enabled);
        Assert.False(mode.controls!.enabled || mode.overlay!.enabled);
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("tutorial")]
    [InlineData("bout")]
    [InlineData("moving")]
    [InlineData("dead")]
    public void P_does_nothing_while_something_else_has_the_screen(string what)
    {
        using var t = Living();
        // The menu is opened through real clicks, while the other cases set the one piece of state
        // that photo mode has to respect. Each case starts from a fresh tank, so one blocker at a
        // time is tested.
        switch (what)
        {
            case "menu": t.game.Run("click config\nwait 0.6"); break;
            case "tutorial": t.store.tutorial = 4; break;
            case "bout": t.layout.esa_tyu = "esa_hosyoku"; break;
            case "moving": t.layout.obj_idou_id = 2; break;
            case "dead": t.layout.shibou_ui!.SetActive(true); break;
        }
        t.game.Run("key p\nframes 1");
        Assert.False(Mode(t).isOpen);
        // Also catches a half-opened mode that hid the game's canvas while isOpen stayed false.
        Assert.Contains(RootCanvases(t), c => c.gameObject.name == "Canvas" && c.enabled);
    }

    [Fact]
    public void Photo_mode_gives_way_to_the_death_panel_and_the_geckos_move_on_meanwhile()
    {
        using var t = Living();
        var pet = t.Tagged("pl")[0].GetComponent<Leopa.Game.pet.PlayerController>()!;
        t.game.Run("key p\nframes 1");
        var points = t.store.score_point;
        var at = pet.transform.position;
        // Sends the gecko six units along Z, towards the side with room: from Z 12 it goes to 6,
        // from Z 3 to 9.
        pet.tap_kansu(at + new Vector3(0f, 0f, at.Z > 10f ? -6f : 6f));
        // RunUntil gives false if the gecko has not gone more than 2 units within the limit of 60
        // * 8 = 480. Asking for less than the full six leaves slack for its path.
        Assert.True(t.game.host.RunUntil(() => Vector3.Distance(at, pet.transform.position) > 2f, 60 * 8), "the gecko stood still");
        Assert.True(Mode(t).isOpen);
        // The tank's clock pays on as ever.
        Assert.True(t.store.score_point > points);
        // Shown while photo mode is open, the reverse of the "dead" case above; one frame must be
        // enough for the mode to close.
        t.layout.shibou_ui!.SetActive(true);
        t.game.Run("frames 1");
        Assert.False(Mode(t).isOpen);
        Assert.True(t.world.Find("Canvas")!.GetComponent<Canvas>()!.enabled);
    }

    [Theory]
    [InlineData("hold-key left 8")]
    [InlineData("hold-key right 8")]
    [InlineData("hold-key up 5")]
    [InlineData("hold-key down 5")]
    [InlineData("wheel 540 900 -60")]
    [InlineData("wheel 540 900 60")]
    [InlineData("press 540 1200\nmove 1500 1200\nmove 2500 200\nmove -900 3000\nrelease -900 3000")]
    public void The_camera_never_leaves_the_room_whatever_the_keys_wheel_or_drag_do(string steps)
    {
        using var t = Living();
        // The added last frame lets the final input reach the camera before its position is read.
        t.game.Run("key p\nframes 1\n" + steps + "\nframes 1");
        var p = Cam(t).transform.position;
        Assert.True(Mode(t).orbit.InRoom());
        // The far limit is the wall less the clearance, and 1e-3 allows for float rounding at the
        // limit itself.
        Assert.InRange(p.Z, PhotoOrbit.RoomFront, Leopa.Game.scenes.TankSurroundings.WallZ - PhotoOrbit.Clearance + 1e-3f);
        Assert.True(p.Y > Leopa.Game.scenes.TankSurroundings.BoardTop, $"below the table at {p}");
        // Distance is measured from the orbit's centre, so this keeps the camera from being zoomed
        // through the glass.
        Assert.True(Vector3.Distance(p, PhotoOrbit.Centre) >= PhotoOrbit.MinDistance - 1e-3f, $"inside the glass at {p}");
    }

    [Fact]
    public void The_orbit_knows_the_room_as_the_scene_builds_it()
    {
        // The orbit's bounds have to agree with the scene's own numbers. If they drifted apart,
        // InRoom would judge positions against a room that is not the one drawn.
        Assert.Equal(Leopa.Game.scenes.TankSurroundings.BoardTop, PhotoOrbit.TableTop);
        Assert.Equal(Leopa.Game.scenes.TankSurroundings.WallZ, PhotoOrbit.BackWall);
        Assert.Equal(Leopa.Game.scenes.TerrariumScene.CameraPitch, PhotoOrbit.RestingPitch);
    }

    [Fact]
    public void A_long_walk_of_turns_and_zooms_stays_in_the_room_and_keeps_moving_where_it_can()
    {
        var o = PhotoOrbit.Through(Leopa.Game.scenes.TerrariumScene.CameraPosition);
        Assert.True(o.InRoom());
        var seen = new HashSet<int>();
        // A fixed walk: large steps in every direction, zooms in and out between.
        for (var i = 0; i < 4000; i++)
        {
            // The steps run from -50 to 58, -30 to 30 and -32 to 32. The moduli 13, 11 and 9 share
            // no factor, so the combinations repeat only after 1287 steps and 4000 steps go
            // through them about three times. Nothing is random, so a failing step number can be
            // reproduced.
            var k = (i * 7919) % 13;
            o.Move(k * 9f - 50f, ((i * 31) % 11) * 6f - 30f, ((i * 17) % 9) * 8f - 32f);
            Assert.True(o.InRoom(), $"step {i}: {o.position}");
            // Sorts the yaw into bins 30 wide: 44 falls in bin 1 and -50 in bin -2. Counting
            // distinct bins shows how far round the walk got.
            seen.Add((int)MathF.Round(o.yaw / 30f));
        }
        // It did go round (front and sides), not stand still at the first refusal.
        Assert.True(seen.Count >= 6, string.Join(",", seen));
    }

    [Fact]
    public void Turning_to_look_from_behind_the_tank_stops_short_of_the_back_wall()
    {
        var o = PhotoOrbit.Through(Leopa.Game.scenes.TerrariumScene.CameraPosition);
        var widest = 0f;
        for (var i = 0; i < 360; i++)
        {
            // 360 steps of one make a full turn, so an orbit that nothing stopped would go beyond
            // the upper limit checked below.
            o.Move(1f, 0f, 0f);
            Assert.True(o.InRoom() && o.position.Z <= Leopa.Game.scenes.TankSurroundings.WallZ - PhotoOrbit.Clearance + 1e-3f, $"step {i}: {o.position}");
            widest = MathF.Max(widest, MathF.Abs(o.yaw));
        }
        // It swings well round to the side, then stops where the wall would be behind it.
        Assert.InRange(widest, 90f, 179f);
    }

    [Theory]
    [InlineData(new string[0], "leopa-20270104-170401.png")]
    [InlineData(new[] { "leopa-20270104-170401.png" }, "leopa-20270104-170401-2.png")]
    [InlineData(new[] { "leopa-20270104-170401.png", "leopa-20270104-170401-2.png" }, "leopa-20270104-170401-3.png")]
    // A free name in a gap is taken: only an existing file is ever passed over.
    [InlineData(new[] { "leopa-20270104-170401.png", "leopa-20270104-170401-3.png" }, "leopa-20270104-170401-2.png")]
    [InlineData(new[] { "leopa-20270104-170400.png" }, "leopa-20270104-170401.png")]
    public void Picture_names_never_take_one_that_exists(string[] existing, string expected)
    {
        var dir = Path.Combine(Path.GetTempPath(), "photos");
        // Holds full paths, because NextName asks about the whole path and not the bare name.
        var taken = existing.Select(n => Path.Combine(dir, n)).ToHashSet();
        // The existence check is passed in, so the cases need no files on disk. The time 17:04:01
        // gives the 170401 in the names.
        Assert.Equal(Path.Combine(dir, expected), PhotoFiles.NextName(dir, new DateTime(2027, 1, 4, 17, 4, 1, DateTimeKind.Local), taken.Contains));
    }

    [Fact]
    public void Reserving_a_name_makes_the_folder_and_never_writes_over_a_picture()
    {
        var root = Directory.CreateTempSubdirectory("leopa-photo-").FullName;
        try
        {
            var dir = Path.Combine(root, "Pictures", "Leopa");
            var when = new DateTime(2027, 1, 4, 9, 5, 0, DateTimeKind.Local);
            // Only the root exists at this point. Had Reserve not made Pictures/Leopa, the write
            // on the next line would throw.
            var first = PhotoFiles.Reserve(dir, when);
            File.WriteAllText(first, "picture one");
            // Same folder and same time as before, so the plain name is taken and the result must
            // carry -2.
            var second = PhotoFiles.Reserve(dir, when);
            Assert.Equal(Path.Combine(dir, "leopa-20270104-090500.png"), first);
            Assert.Equal(Path.Combine(dir, "leopa-20270104-090500-2.png"), second);
            Assert.Equal("picture one", File.ReadAllText(first));
            // A claim that never got its picture is given back; a picture is never removed.
            PhotoFiles.Release(second);
            PhotoFiles.Release(first);
            Assert.False(File.Exists(second));
            Assert.True(File.Exists(first));
        }
        finally { Directory.Delete(root, true); }
    }

    /// <summary>
    /// Without names there is no empty first line, just the date. Markup in a name is passed
    /// through unchanged, and the separator and date form follow the language. The time is 23:59,
    /// so a shift to a zone further ahead would show the 5th.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "Mochi", "Pico" }, "Mochi · Pico\n4 January 2027")]
    [InlineData(true, new[] { "モチ", "ピコ" }, "モチ・ピコ\n2027年1月4日")]
    [InlineData(false, new string[0], "4 January 2027")]
    [InlineData(true, new[] { "<b>x</b>" }, "<b>x</b>\n2027年1月4日")]
    public void The_stamp_holds_the_names_and_the_local_day(bool japanese, string[] names, string expected) =>
        Assert.Equal(expected, PhotoStamp.Text(names, new DateTime(2027, 1, 4, 23, 59, 0, DateTimeKind.Local), japanese));

    [Fact]
    public void The_stamp_names_the_geckos_in_the_slots_in_order_and_skips_empty_ones()
    {
        using var t = new Tank().Seeded(5).Open();
        // Slot two is emptied and slot three holds pet 2, so a list that stopped at the first
        // empty slot would lose the second name.
        t.store.waku2_use = 0;
        t.store.waku3_use = 2;
        t.game.prefs.SetString(Leopa.Game.core.SaveKeys.Pet(5), "Mochi");
        // An empty saved name must fall back to the default name, not leave a gap in the stamp.
        t.game.prefs.SetString(Leopa.Game.core.SaveKeys.Pet(2), "");
        Assert.Equal(["Mochi", t.store.DefaultPetName(2)], PhotoStamp.Names(t.store, t.game.prefs));
        t.game.Run("key p\nframes 1\nclick photo_stamp_sw\nframes 1");
        Assert.True(t.world.Find("photo_stamp")!.activeInHierarchy);
        Assert.StartsWith("Mochi · " + t.store.DefaultPetName(2) + "\n", Mode(t).stampText!.text);
        // The day comes from the tank's clock, and the invariant culture keeps the expected month
        // name independent of the machine's language.
        Assert.EndsWith(t.now.ToString("d MMMM yyyy", System.Globalization.CultureInfo.InvariantCulture), Mode(t).stampText!.text);
    }

    [Fact]
    public void Saving_leaves_the_controls_out_of_the_picture_and_says_where_it_went()
    {
        using var t = Living();
        var root = Directory.CreateTempSubdirectory("leopa-photo-").FullName;
        try
        {
            var capture = new HeldCapture();
            var folder = new FakeFolder(Path.Combine(root, "Leopa"));
            // Both services are replaced before the save, so no real window or pictures folder is
            // involved.
            t.world.SetService<IScreenCapture>(capture);
            t.world.SetService<IPicturesFolder>(folder);
            var mode = Mode(t);
            // One click on the size switch gives the scale of 2 checked below, and Enter saves
            // just as the save button does later.
            t.game.Run("key p\nframes 1\nclick photo_size_sw\nclick photo_frame_sw\nkey enter");
            Assert.NotNull(capture.request);
            Assert.Equal(2, capture.request!.Value.scale);
            // The frame being taken: no controls, the chosen frame, nothing else.
            Assert.False(mode.controls!.enabled);
            Assert.True(mode.overlay!.enabled && mode.frame!.activeInHierarchy && !mode.stamp!.activeInHierarchy);
            var file = capture.request.Value.path;
            Assert.Equal(folder.directory, Path.GetDirectoryName(file));
            // Runs the callback photo mode handed over; only after it may the controls come back.
            capture.Finish(true);
            t.game.Run("frames 1");
            Assert.True(mode.controls.enabled);
            Assert.Contains(file, mode.message!.text, StringComparison.Ordinal);
            Assert.True(mode.folderButton!.activeInHierarchy);
            t.game.Run("click photo_folder");
            Assert.Equal([folder.directory], folder.opened);

            // A second picture in the same second takes the next name; a failed one leaves no file.
            t.game.Run("click photo_save");
            // Finish cleared the earlier request, so a value here proves that the click made a new
            // one.
            var second = capture.request!.Value.path;
            Assert.NotEqual(file, second);
            // The failure must remove whatever was reserved under the second name and hide the
            // folder button the first save had shown.
            capture.Finish(false);
            Assert.False(File.Exists(second));
            Assert.True(File.Exists(file));
            Assert.Contains("disk full", mode.message.text, StringComparison.Ordinal);
            Assert.False(mode.folderButton.activeSelf);
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void Without_a_window_saving_says_so_and_the_scenario_step_fails()
    {
        using var t = Living();
        var mode = Mode(t);
        // This test sets no capture service, so saving has to end in a message with the controls
        // still in place.
        t.game.Run("key p\nframes 1\nkey enter\nframes 1");
        Assert.True(mode.isOpen && mode.controls!.enabled);
        Assert.Contains("window", mode.message!.text, StringComparison.Ordinal);
        // The scenario step must throw instead of showing a message, so that a script relying on
        // the picture does not carry on without it.
        var ex = Assert.Throws<Leopa.Platform.Hosting.ScenarioException>(() => t.game.Run("photo " + Path.Combine(Path.GetTempPath(), "never.png")));
        Assert.Contains("needs the window", ex.Message, StringComparison.Ordinal);
    }
}
