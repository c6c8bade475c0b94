/*
 * Scans C# source text in one forward pass, without a parser. Of steps over comments and hands
 * each opening quote to Read, which collects the content and returns the index where the scan goes
 * on. Comments have to be skipped first, or an apostrophe in one would open a literal.
 */
using System.Text;

namespace Dreadhouse.App.Tests.Assets;

/// <summary>The contents of the string and character literals of a C# file, comments skipped.</summary>
internal static class SourceLiterals
{
    public static IEnumerable<string> Of(string code)
    {
        var literal = new StringBuilder();
        int i = 0;
        while (i < code.Length)
        {
            char c = code[i];
            char next = i + 1 < code.Length ? code[i + 1] : '\0';
            if (c == '/' && next == '/')
            {
                // Without a further line break the comment runs to the end of the code, which ends
                // the loop.
                i = code.IndexOf('\n', i) is var end and >= 0 ? end : code.Length;
            }
            else if (c == '/' && next == '*')
            {
                i = code.IndexOf("*/", i + 2, StringComparison.Ordinal) is var end and >= 0 ? end + 2 : code.Length;
            }
            else if (c is '"' or '\'')
            {
                // Recognises @", $@" and @$" by the characters before the quote.
                bool verbatim = i > 0 && (code[i - 1] == '@' || (i > 1 && code[i - 1] == '$' && code[i - 2] == '@'));
                i = Read(code, i + 1, c, verbatim, literal);
                yield return literal.ToString();
                literal.Clear();
            }
            else
            {
                i++;
            }
        }
    }

    private static int Read(string code, int i, char quote, bool verbatim, StringBuilder into)
    {
        while (i < code.Length)
        {
            char c = code[i];
            if (!verbatim && c == '\\' && i + 1 < code.Length)
            {
                // Taking both characters at once keeps an escaped quote from ending the literal:
                // \" adds just the quote.
                into.Append(code[i + 1]);
                i += 2;
                continue;
            }
            if (c == quote)
            {
                // In a verbatim literal a doubled quote stands for one: @"a""b" gives a"b.
                if (verbatim && i + 1 < code.Length && code[i + 1] == quote)
                {
                    into.Append(quote);
                    i += 2;
                    continue;
                }
                return i + 1;
            }
            into.Append(c);
            i++;
        }
        return i;
    }
}
