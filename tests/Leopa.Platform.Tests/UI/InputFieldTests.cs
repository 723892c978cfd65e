/*
 * Types into a text field through simulated keys and taps and checks its text, caret, focus and
 * events. Make builds the field, attaches listeners that collect both events, and taps it, so a
 * test starts with the field focused and empty. From there typed text and keys go through the
 * fixture to the field until Enter or a press elsewhere ends the edit.
 */
using System.Numerics;
using Leopa.Platform.Input;
using Leopa.Platform.Rendering;
using Leopa.Platform.UI;

namespace Leopa.Platform.Tests.UI;

public sealed class InputFieldTests
{
    private static (UiFixture f, InputField field, List<string> changed, List<string> ended) Make(int limit = 0)
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var field = UiElements.CreateInputField("name", canvas.transform, new Vector2(600, 100), "Pet name", 40, Color.white, Color.black);
        // Zero means no limit: the tests that leave it at the default can type freely.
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
        // The double negative asks that the placeholder is still shown: focus alone does not hide
        // it, the first text does.
        Assert.False(field.placeholder!.enabled == false);

        f.Type("abc");
        Assert.Equal("abc", field.text);
        Assert.Equal(3, field.caretPosition);
        Assert.False(field.placeholder.enabled);
        Assert.Equal("abc", field.textComponent!.text);

        // The caret goes from 3 to 2, so Backspace removes the b before it and leaves the caret at
        // 1.
        f.Key(Key.Left);
        f.Key(Key.Backspace);
        Assert.Equal("ac", field.text);
        Assert.Equal(1, field.caretPosition);

        f.Key(Key.Home);
        f.Type("x");
        Assert.Equal("xac", field.text);
        // Delete takes the character after the caret, here the a, and the caret stays behind the
        // x.
        f.Key(Key.Delete);
        Assert.Equal("xc", field.text);
        f.Key(Key.End);
        f.Key(Key.Delete); // nothing after the caret
        f.Key(Key.Right);
        Assert.Equal(2, field.caretPosition);
        // One entry per actual change: "abc" arrives as a whole, and keys that only move the caret
        // or find nothing to delete add none.
        Assert.Equal(["abc", "ac", "xac", "xc"], changed);
    }

    [Fact]
    public void The_character_limit_holds_for_typed_Japanese()
    {
        var (f, field, _, _) = Make(limit: 5);
        // Six characters against a limit of five: the last is dropped and the rest kept.
        f.Type("レオパちゃん");
        Assert.Equal("レオパちゃ", field.text);
        f.Type("ん");
        Assert.Equal("レオパちゃ", field.text);
        f.Key(Key.Backspace);
        // Backspace freed a single place. If the newline were counted, it would take that place
        // and ん would be refused.
        f.Type("\nん\t");
        Assert.Equal("レオパちん", field.text);
    }

    [Fact]
    public void Backspace_and_arrows_treat_a_surrogate_pair_as_one_character()
    {
        var (f, field, _, _) = Make();
        // The emoji takes two UTF-16 units, so the text is 4 long. The caret steps 4, 3, 1 and
        // back to 3, and Backspace must remove both halves.
        f.Type("a🦎b");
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
        f.Type("ignored");
        Assert.Equal("Leo", field.text);

        f.Tap(UiFixture.Center(field));
        Assert.True(field.isFocused);
        f.Type("pa");
        // A point far outside the field, which is 600×100 at the screen centre.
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
        // Seventy frames are enough to see the caret both on and off.
        for (var i = 0; i < 70; i++) { f.Frame(); seen.Add(field.caretShown); }
        Assert.Equal([false, true], seen.OrderBy(x => x));

        while (!field.caretShown) f.Frame();
        var text = field.textComponent!;
        var quads = canvas.drawList.quads.ToArray();
        // The caret is 2 units wide, so the width test keeps it out of the glyphs even if it has
        // the text's colour. It is drawn last, which is why the loop above waits until it shows.
        var glyphs = quads.Where(q => q.color == text.color && q.p2.X - q.p0.X > 4).ToArray();
        var caret = quads.Last();
        Assert.Equal(2, glyphs.Length);
        Assert.True(caret.p0.X >= glyphs.Max(g => g.p2.X) - 1f, "caret should sit after the last glyph");
        Assert.Equal(2f, caret.p2.X - caret.p0.X, 2);
    }
}
