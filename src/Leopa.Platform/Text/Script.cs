namespace Leopa.Platform.Text;

/// <summary>Character classes that layout and face choice depend on.</summary>
internal static class Script
{
    /// <summary>Han, kana, hangul, CJK punctuation and full/half-width forms: drawn from the CJK face
    /// and breakable between any two characters.</summary>
    public static bool IsCjk(int c) =>
        (c >= 0x2E80 && c <= 0x303F) ||   // radicals, CJK symbols and punctuation
        (c >= 0x3040 && c <= 0x30FF) ||   // hiragana, katakana
        (c >= 0x3100 && c <= 0x31FF) ||
        (c >= 0x3200 && c <= 0x4DBF) ||
        (c >= 0x4E00 && c <= 0x9FFF) ||
        (c >= 0xAC00 && c <= 0xD7AF) ||
        (c >= 0xF900 && c <= 0xFAFF) ||
        (c >= 0xFE30 && c <= 0xFE4F) ||
        (c >= 0xFF00 && c <= 0xFFEF) ||   // full- and half-width forms
        (c >= 0x1100 && c <= 0x115F) ||
        (c >= 0x20000 && c <= 0x3FFFD);

    /// <summary>Takes a full em in a monospace-ish grid (half-width katakana does not).</summary>
    public static bool IsWide(int c) => IsCjk(c) && !(c >= 0xFF61 && c <= 0xFFDC);

    /// <summary>Full- and half-width katakana with the prolonged sound mark, but not the middle dot that separates words.</summary>
    public static bool IsKatakana(int c) => (c >= 0x30A1 && c <= 0x30FF && c != 0x30FB) || (c >= 0xFF66 && c <= 0xFF9F);

    public static bool IsSpace(int c) => c == ' ' || c == '\t' || c == 0x3000 || c == 0x00A0 || (c >= 0x2000 && c <= 0x200A);

    /// <summary>May not begin a line (closing marks, small kana, prolonged sound mark, trailing punctuation).</summary>
    public static bool IsNoStart(int c) => c switch
    {
        '、' or '。' or '，' or '．' or '・' or '：' or '；' or '？' or '！' or 'ー' or '～' or '…' or '‥' or
        '」' or '』' or '）' or '】' or '〕' or '〉' or '》' or '］' or '｝' or '〟' or '’' or '”' or
        'ゝ' or 'ゞ' or 'ヽ' or 'ヾ' or '々' or
        'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ゎ' or
        'ァ' or 'ィ' or 'ゥ' or 'ェ' or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ' or 'ヮ' or 'ヵ' or 'ヶ' or
        '.' or ',' or '!' or '?' or ':' or ';' or ')' or ']' or '}' or '%' => true,
        _ => false,
    };

    /// <summary>May not end a line (opening brackets).</summary>
    public static bool IsNoEnd(int c) => c switch
    {
        '「' or '『' or '（' or '【' or '〔' or '〈' or '《' or '［' or '｛' or '〝' or '‘' or '“' or
        '(' or '[' or '{' => true,
        _ => false,
    };

    /// <summary>A soft break may sit between <paramref name="left"/> and <paramref name="right"/>
    /// (breaks after spaces are handled by the caller).</summary>
    public static bool CanBreakBetween(int left, int right)
    {
        if (IsNoStart(right) || IsNoEnd(left)) return false;
        // A run of katakana is one loanword (コオロギ, タップ): it wraps whole, like a Latin word.
        if (IsKatakana(left) && IsKatakana(right)) return false;
        return IsCjk(left) || IsCjk(right);
    }
}
