/*
 * Exercises a text field through simulated taps, keys, chords and typed text, checking its text,
 * caret, selection, events, clipboard and drawing. Make starts with an empty field and records
 * onValueChanged and onEndEdit; Holding starts with text and puts a MemoryClipboard into the
 * world. Both finish by tapping the field, so a test begins with focus, and after Holding with the
 * whole text selected. Many tests therefore press Home or End first to drop that selection. Caret
 * and selection positions count UTF-16 units, not visible characters.
 */
using System.Numerics;
using Leopa.Platform.Input;
using Leopa.Platform.Rendering;
using Leopa.Platform.Services;
using Leopa.Platform.UI;

namespace Leopa.Platform.Tests.UI;

public sealed class InputFieldTests
{
    /// <summary>
    /// A limit of 0 means no limit. The listeners are added before the tap, so they would also hear
    /// anything that focusing caused.
    /// </summary>
    private static (UiFixture f, InputField field, List<string> changed, List<string> ended) Make(int limit = 0)
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var field = UiElements.CreateInputField("name", canvas.transform, new Vector2(600, 100), "Pet name", 40, Color.white, Color.black);
        field.characterLimit = limit;
        var changed = new List<string>();
        var ended = new List<string>();
        field.onValueChanged.AddListener(changed.Add);
        field.onEndEdit.AddListener(ended.Add);
        f.Frame();
        f.Tap(UiFixture.Center(field));
        return (f, field, changed, ended);
    }

    [Fact]
    public void A_click_focuses_and_typing_edits_at_the_caret()
    {
        var (f, field, changed, _) = Make();
        Assert.True(field.isFocused);
        Assert.Equal(field.gameObject, f.events.currentSelectedGameObject);
        // Focus alone does not hide the placeholder; it stays until there is text.
        Assert.False(field.placeholder!.enabled == false);

        f.Type("abc");
        Assert.Equal("abc", field.text);
        Assert.Equal(3, field.caretPosition);
        Assert.False(field.placeholder.enabled);
        Assert.Equal("abc", field.textComponent!.text);

        f.Key(Key.Left);
        // From caret 3, Left goes to 2 and Backspace removes the b before it, leaving the caret at
        // 1.
        f.Key(Key.Backspace);
        Assert.Equal("ac", field.text);
        Assert.Equal(1, field.caretPosition);

        f.Key(Key.Home);
        f.Type("x");
        Assert.Equal("xac", field.text);
        // The typed x left the caret at 1, so Delete removes the a after it.
        f.Key(Key.Delete);
        Assert.Equal("xc", field.text);
        f.Key(Key.End);
        f.Key(Key.Delete); // nothing after the caret
        f.Key(Key.Right);
        Assert.Equal(2, field.caretPosition);
        // "abc" was typed in one go and is reported once. The Delete at the end and the caret keys
        // change no text and add nothing.
        Assert.Equal(["abc", "ac", "xac", "xc"], changed);
    }

    [Fact]
    public void The_character_limit_holds_for_typed_Japanese()
    {
        var (f, field, _, _) = Make(limit: 5);
        // Six characters against a limit of five: the input is cut to what fits, not refused as a
        // whole.
        f.Type("レオパちゃん");
        Assert.Equal("レオパちゃ", field.text);
        f.Type("ん");
        Assert.Equal("レオパちゃ", field.text);
        f.Key(Key.Backspace);
        // The line break and the tab are dropped without taking up room or ending the edit, so the
        // one free place goes to the ん.
        f.Type("\nん\t");
        Assert.Equal("レオパちん", field.text);
    }

    [Fact]
    public void Backspace_and_arrows_treat_a_surrogate_pair_as_one_character()
    {
        var (f, field, _, _) = Make();
        f.Type("a🦎b");
        // The gecko takes two units, so the text is four long: Left steps from 4 to 3 and then
        // over the pair to 1. Stopping at 2 would let an edit split the pair.
        f.Key(Key.Left);
        f.Key(Key.Left);
        Assert.Equal(1, field.caretPosition);
        f.Key(Key.Right);
        Assert.Equal(3, field.caretPosition);
        f.Key(Key.Backspace);
        Assert.Equal("ab", field.text);
    }

    [Fact]
    public void Enter_or_a_press_elsewhere_ends_the_edit()
    {
        var (f, field, _, ended) = Make();
        f.Type("Leo");
        f.Key(Key.Enter);
        Assert.False(field.isFocused);
        Assert.Null(f.events.currentSelectedGameObject);
        Assert.Equal(["Leo"], ended);
        // Typing after the end must not reach the field, nor add to ended.
        f.Type("ignored");
        Assert.Equal("Leo", field.text);

        f.Tap(UiFixture.Center(field));
        Assert.True(field.isFocused);
        // The new tap selected all of "Leo"; without End the typing would replace it instead of
        // adding to it.
        f.Key(Key.End);
        f.Type("pa");
        f.Tap(new Vector2(10, 10));
        Assert.False(field.isFocused);
        Assert.Equal(["Leo", "Leopa"], ended);
    }

    [Fact]
    public void The_caret_blinks_and_sits_after_the_typed_text()
    {
        var (f, field, _, _) = Make();
        f.Type("ab");
        var canvas = field.GetComponentInParent<Canvas>()!;
        var seen = new HashSet<bool>();
        // Seventy frames are a little over a second, long enough to see the caret both on and off.
        for (var i = 0; i < 70; i++) { f.Frame(); seen.Add(field.caretShown); }
        Assert.Equal([false, true], seen.OrderBy(x => x));

        while (!field.caretShown) f.Frame();
        var text = field.textComponent!;
        var quads = canvas.drawList.quads.ToArray();
        // Leaves out quads up to 4 units wide, because the 2 unit caret may share the text's
        // colour and must not be counted as a glyph.
        var glyphs = quads.Where(q => q.color == text.color && q.p2.X - q.p0.X > 4).ToArray();
        // The caret is drawn last, on top of the text, so it is found by position in the list. The
        // loop above has waited for a frame that shows it.
        var caret = quads.Last();
        Assert.Equal(2, glyphs.Length);
        Assert.True(caret.p0.X >= glyphs.Max(g => g.p2.X) - 1f, "caret should sit after the last glyph");
        Assert.Equal(2f, caret.p2.X - caret.p0.X, 2);
    }

    /// <summary>
    /// The clipboard is registered before the field exists, and the text is set before the tap so
    /// that focusing has something to select.
    /// </summary>
    private static (UiFixture f, InputField field, MemoryClipboard clipboard) Holding(string text, int limit = 0)
    {
        var f = new UiFixture();
        var clipboard = new MemoryClipboard();
        f.world.SetService<IClipboard>(clipboard);
        var canvas = f.Canvas();
        var field = UiElements.CreateInputField("name", canvas.transform, new Vector2(600, 100), "Pet name", 40, Color.white, Color.black);
        field.characterLimit = limit;
        field.text = text;
        f.Frame();
        f.Tap(UiFixture.Center(field));
        return (f, field, clipboard);
    }

    [Fact]
    public void Focus_selects_the_text_so_typing_replaces_it_and_the_limit_counts_from_empty()
    {
        var (f, field, _) = Holding("anonymous leopa", limit: 24);
        Assert.Equal((0, 15), (field.selectionStart, field.selectionEnd));
        f.Type("Mochi");
        Assert.Equal("Mochi", field.text);
        // Replacing the selection collapses it to the caret, behind the five new letters.
        Assert.Equal((5, 5), (field.selectionStart, field.caretPosition));

        // The selection is drawn behind the glyphs, from the first to the last selected one.
        var (g, full, _) = Holding("anonymous leopa", limit: 24);
        g.Frame();
        var canvas = full.GetComponentInParent<Canvas>()!;
        var quads = canvas.drawList.quads.ToArray();
        var text = full.textComponent!;
        var glyphs = quads.Where(q => q.color == text.color && q.p2.X - q.p0.X > 4).ToArray();
        var bandAt = Array.FindIndex(quads, q => q.color == full.selectionColor);
        // FindIndex gives -1 when there is no band, so the lower bound checks that it exists and
        // the upper that it comes before the first glyph.
        Assert.InRange(bandAt, 0, Array.FindIndex(quads, q => q.color == text.color) - 1);
        var band = quads[bandAt];
        Assert.True(band.p0.X <= glyphs.Min(q => q.p0.X) + 1f && band.p2.X >= glyphs.Max(q => q.p2.X) - 1f, "the band should cover the selected text");

        // A long name is replaced whole: the full 24 are there to type.
        var (h, named, _) = Holding("anonymous leopa", limit: 24);
        // If the 15 old characters still counted against the limit, only 9 of these would fit.
        h.Type(new string('x', 30));
        Assert.Equal(new string('x', 24), named.text);
    }

    [Theory]
    [InlineData(Key.Backspace)]
    [InlineData(Key.Delete)]
    [InlineData(Key.Left)]
    [InlineData(Key.Right)]
    public void A_held_editing_key_repeats_after_a_pause_and_stops_when_let_go(Key key)
    {
        // What the key has done: characters gone for the deleting keys, caret steps for the arrows.
        var fromEnd = key is Key.Backspace or Key.Left;
        // Counts steps from the known length of 60: characters gone for the deleting keys,
        // otherwise the caret's distance from the end it started at.
        static int Done(InputField field, Key key, bool fromEnd) => key is Key.Backspace or Key.Delete
            ? 60 - field.text.Length
            : fromEnd ? 60 - field.caretPosition : field.caretPosition;

        // Short of the pause (a third of a second) a hold is one press.
        var (g, brief, _) = Holding(new string('a', 60));
        // Puts the caret where the key has all 60 characters ahead of it; a hold manages about 35
        // at most, so the text's end never stops the count. It also drops the selection, which a
        // deleting key would otherwise remove at one stroke.
        g.Key(fromEnd ? Key.End : Key.Home);
        g.Hold(key, 20);
        Assert.Equal(1, Done(brief, key, fromEnd));

        // Held 1.5 s: the pause, then about thirty a second.
        var (f, field, _) = Holding(new string('a', 60));
        f.Key(fromEnd ? Key.End : Key.Home);
        f.Hold(key, 90);
        var done = Done(field, key, fromEnd);
        // After the pause about 1.17 s remain, some 35 repeats at thirty a second; the range
        // leaves room for frame timing.
        Assert.InRange(done, 25, 35);
        // Half a second more with the key up must add nothing.
        for (var i = 0; i < 30; i++) f.Frame();
        Assert.Equal(done, Done(field, key, fromEnd));
    }

    [Fact]
    public void The_editing_chords_select_copy_cut_paste_and_jump()
    {
        var (f, field, clipboard) = Holding("Mochi Kiwi");
        f.Key(Key.End);
        // Ctrl+Backspace removes back to the start of a word. The second time the caret follows a
        // space, and the space goes together with the word before it.
        f.Chord(Key.LeftControl, Key.Backspace);
        Assert.Equal("Mochi ", field.text);
        f.Chord(Key.LeftControl, Key.Backspace);
        Assert.Equal("", field.text);

        f.Type("Leo pa");
        f.Chord(Key.LeftControl, Key.A);
        Assert.Equal((0, 6), (field.selectionStart, field.selectionEnd));
        f.Chord(Key.LeftControl, Key.C);
        Assert.Equal("Leo pa", clipboard.GetText());
        // Home drops the selection, so the paste below inserts in front of the text instead of
        // replacing it, and leaves the caret behind the six pasted characters.
        f.Key(Key.Home);
        Assert.Equal((0, 0), (field.selectionStart, field.caretPosition));
        f.Chord(Key.LeftControl, Key.V);
        Assert.Equal("Leo paLeo pa", field.text);
        Assert.Equal(6, field.caretPosition);
        f.Key(Key.End);
        f.Chord(Key.LeftShift, Key.Left);
        f.Chord(Key.LeftShift, Key.Left);
        // Two steps with Shift selected the last two characters, "pa"; cutting takes them out of
        // the text and into the clipboard.
        f.Chord(Key.LeftControl, Key.X);
        Assert.Equal(("Leo paLeo ", "pa"), (field.text, clipboard.GetText()));
        f.Key(Key.Home);
        f.Chord(Key.LeftShift, Key.Insert);
        Assert.Equal("paLeo paLeo ", field.text);
        // The caret is at 2, behind the pasted "pa", and the selection grows from there to the end
        // at 12.
        f.Chord(Key.LeftShift, Key.End);
        Assert.Equal((2, 12), (field.selectionStart, field.selectionEnd));
        f.Key(Key.Delete);
        Assert.Equal("pa", field.text);
        // Shift+Delete cuts a selection; with none it deletes as Delete does.
        f.Key(Key.Home);
        // Nothing is selected, so only the p after the caret goes, and the clipboard keeps its old
        // "pa".
        f.Chord(Key.LeftShift, Key.Delete);
        Assert.Equal(("a", "pa"), (field.text, clipboard.GetText()));
        f.Type("p");
        f.Key(Key.End);

        // A paste keeps to the limit and drops line breaks and tabs.
        field.characterLimit = 6;
        clipboard.SetText("x\ny\tz🦎🦎");
        // "pa" and "xyz" make five of six. One unit is left, but a gecko needs two, so it is left
        // out whole rather than cut in half.
        f.Chord(Key.LeftControl, Key.V);
        Assert.Equal("paxyz", field.text);
    }

    [Fact]
    public void A_chord_whose_modifier_came_up_in_the_same_frame_still_counts()
    {
        // A slow frame: Ctrl and V both went down and up since the last one; Ctrl's release lands with V's press.
        var (f, field, clipboard) = Holding("abc");
        clipboard.SetText("Z");
        f.world.input.QueueKeyDown(Key.LeftControl);
        f.world.input.QueueKeyUp(Key.LeftControl);
        f.world.input.QueueKeyDown(Key.V);
        f.world.input.QueueKeyUp(Key.V);
        // One frame may not play out the whole queue, so there are three. Holding selected "abc",
        // which is why a paste that works leaves just "Z".
        f.Frame();
        f.Frame();
        f.Frame();
        Assert.Equal("Z", field.text);
    }
}
