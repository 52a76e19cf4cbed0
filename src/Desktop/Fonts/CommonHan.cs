using System.Text;

namespace PemoNori.Desktop.Fonts;

/// <summary>
/// The 3,755 commonest Chinese characters (level one of the GB 2312 character set), with CJK punctuation and
/// full-width forms: what the log console's Chinese lines are nearly always made of.
/// </summary>
public static class CommonHan
{
    public static IEnumerable<int> Characters()
    {
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        var gb = Encoding.GetEncoding("GB2312");
        var pair = new byte[2];
        // Rows 0xA1 (punctuation), 0xA3 (full-width forms) and 0xB0 to 0xD7 (level one).
        foreach (int row in new[] { 0xA1, 0xA3 }.Concat(Enumerable.Range(0xB0, 0xD8 - 0xB0)))
        {
            for (int cell = 0xA1; cell <= 0xFE; cell++)
            {
                pair[0] = (byte)row;
                pair[1] = (byte)cell;
                var text = gb.GetString(pair);
                if (text.Length == 1 && text[0] != '\uFFFD' && text[0] != '?') yield return text[0];
            }
        }
    }
}
